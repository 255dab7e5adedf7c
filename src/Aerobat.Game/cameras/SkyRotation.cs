using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Game.Cameras;

/// <summary>Turns the active scene's sky, whichever sky material is current.</summary>
public sealed class SkyRotation : Component
{
    public float x;
    public float offsetSpeed;

    protected override void FixedUpdate()
    {
        x += offsetSpeed * Time.FixedDeltaTime;
        Engine.ActiveScene.Render.SkyMaterial?.SetFloat(RenderSettings.SkyRotationProperty, x);
    }
}
