using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Cameras;

/// <summary>
/// Blinks whatever its object shows, on the ping-pong phase of game time: a sprite between
/// <see cref="col1"/> and <see cref="col2"/>, a mesh and a light between red and yellow, a canvas
/// group's alpha between 0.4 and 1. With the settings' "Reduce flashing" it holds still at its brightest.
/// </summary>
public sealed class flasher : Component
{
    public float speed;
    public Color col1 = Color.White;
    public Color col2 = Color.White;

    protected override void Update()
    {
        float p = PlayerSettings.IsOn(Engine.Prefs, StoredKeys.ReduceFlashing) ? 1f : Interpolation.Phase(Time.Time * speed);
        if (GetComponent<SpriteRenderer>() is { } sprite)
            sprite.Color = Color.Lerp(col1, col2, p);
        if (GetComponent<MeshRenderer>() is { } mesh)
            mesh.Material.Color = Color.Lerp(Color.Red, Color.Yellow, p);
        if (GetComponent<Light>() is { } light)
            light.Color = Color.Lerp(Color.Red, Color.Yellow, p);
        if (GetComponent<CanvasGroup>() is { } group)
            group.Alpha = 0.4f + 0.6f * p;
    }
}
