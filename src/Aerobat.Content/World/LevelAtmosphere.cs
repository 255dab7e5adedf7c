using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.World;

/// <summary>The level's sky, fog and light: put on the scene when the level is switched on.</summary>
public sealed class LevelAtmosphere : Component
{
    public Color SkyTop { get; set; }

    public Color SkyHorizon { get; set; }

    public Color FogColor { get; set; }

    public float FogDensity { get; set; }

    public Color Ambient { get; set; }

    /// <summary>False: the level starts clear and a cue brings the fog down.</summary>
    public bool FogAtStart { get; set; } = true;

    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    protected override void OnEnable()
    {
        var render = GameObject.Scene?.Render;
        if (render is null)
            return;
        render.SkyTop = SkyTop;
        render.SkyHorizon = SkyHorizon;
        render.Fog = FogAtStart;
        render.FogColor = FogColor;
        render.FogDensity = FogDensity;
        render.AmbientColor = Ambient;
        render.SunDirection = SunDirection;
    }
}
