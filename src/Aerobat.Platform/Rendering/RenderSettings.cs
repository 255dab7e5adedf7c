using System.Numerics;

namespace Aerobat.Platform.Rendering;

/// <summary>A scene's fog and sky.</summary>
public sealed class RenderSettings
{
    public bool Fog { get; set; }

    public Vector4 FogColor { get; set; } = new(0.7f, 0.8f, 0.9f, 1f);

    public float FogDensity { get; set; } = 0.002f;
}
