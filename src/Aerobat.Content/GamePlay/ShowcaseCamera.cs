using Aerobat.Game.Level;
using Aerobat.Platform.Camera;
using Aerobat.Platform.Core;

namespace Aerobat.Content.GamePlay;

/// <summary>Scene wiring: points the orbit camera at whichever jet the level controller chose.</summary>
internal sealed class ShowcaseCamera : Component
{
    protected override void Start()
    {
        var cam = GetComponent<VehicleCamera>();
        var jet = gameManager.instance?.SelectedPlayer;
        if (cam is not null && jet is not null)
            cam.Target = jet.Transform;
    }
}
