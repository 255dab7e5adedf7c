using Aerobat.Platform.Core;

namespace Aerobat.Platform.Rendering;

/// <summary>A light: directional lights shine along their object's forward; point lights fade out at <see cref="Range"/>.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public float Range { get; set; } = 10f;

    protected override void OnEnable() => Engine.Render.Lights.Add(this);

    protected override void OnDisable() => Engine.Render.Lights.Remove(this);
}
