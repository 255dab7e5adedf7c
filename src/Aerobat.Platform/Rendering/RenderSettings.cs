using System.Numerics;

namespace Aerobat.Platform.Rendering;

/// <summary>
/// A scene's fog, sky and ambient light. The sky is a vertical gradient from <see cref="SkyHorizon"/> to
/// <see cref="SkyTop"/>; a <see cref="SkyMaterial"/>, when set, overrides them with its "_SkyTop" and
/// "_SkyHorizon" colours (or its main colour and texture) and turns by its float "_Rotation" in degrees.
/// </summary>
public sealed class RenderSettings
{
    public const string SkyRotationProperty = "_Rotation";
    public const string SkyTopProperty = "_SkyTop";
    public const string SkyHorizonProperty = "_SkyHorizon";

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.7f, 0.8f, 0.9f);

    /// <summary>Exponential-squared fog density per world unit.</summary>
    public float FogDensity { get; set; } = 0.002f;

    public Color SkyTop { get; set; } = new(0.25f, 0.45f, 0.85f);

    public Color SkyHorizon { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>The sky material; its float "_Rotation" (degrees about the vertical) turns the sky.</summary>
    public Material? SkyMaterial { get; set; }

    public Color AmbientColor { get; set; } = new(0.4f, 0.4f, 0.45f);

    /// <summary>Direction the sunlight travels (from the sun towards the ground) when the scene has no directional light.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.9f);

    /// <summary>The sky's turn in degrees: the sky material's "_Rotation", or 0.</summary>
    public float SkyRotation =>
        SkyMaterial is { } m && m.HasFloat(SkyRotationProperty) ? m.GetFloat(SkyRotationProperty) : 0f;

    /// <summary>The sky's top colour after the sky material's override.</summary>
    public Color EffectiveSkyTop =>
        SkyMaterial is { } m && m.HasColor(SkyTopProperty) ? m.GetColor(SkyTopProperty) : SkyTop;

    /// <summary>The sky's horizon colour after the sky material's override.</summary>
    public Color EffectiveSkyHorizon =>
        SkyMaterial is { } m && m.HasColor(SkyHorizonProperty) ? m.GetColor(SkyHorizonProperty) : SkyHorizon;
}
