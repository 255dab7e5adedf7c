using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Game.Cameras;

/// <summary>Pulses the object's emission between green and black, sampled once a second; steady green while flashing is reduced.</summary>
public sealed class Emission : Component
{
    public MeshRenderer? ThisMesh;

    protected override void Start()
    {
        ThisMesh = GetComponent<MeshRenderer>();
        InvokeRepeating(OnEmission, 1f, 1f);
    }

    public void OnEmission()
    {
        ThisMesh?.Material.SetColor(Material.EmissionProperty, Color.Lerp(Color.Green, Color.Black,
            PlayerSettings.IsOn(Engine.Prefs, StoredKeys.ReduceFlashing) ? 0f : Interpolation.Phase(Time.Time)));
    }
}
