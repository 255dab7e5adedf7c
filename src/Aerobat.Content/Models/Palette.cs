/*
 * Holds one fixed colour set per course environment and looks up both palettes and skies. For
 * turns an environment into its palette, which the prop meshes read for towers, rocks and clouds.
 * Sky goes by name instead: it walks All and, within each palette, Skies, which puts a preset made
 * from the palette's own sky and fog values ahead of OtherSkies. The palettes are shared static
 * instances whose properties can be set only during initialisation, so callers may hold on to
 * them.
 */
using Aerobat.Game.Courses;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.Models;

/// <summary>The colours of one country: ground, rock, obstacles, sky and fog.</summary>
internal sealed record Palette
{
    public required Color Ground { get; init; }
    public required Color GroundHigh { get; init; }
    public required Color Rock { get; init; }
    /// <summary>
    /// MeshBuilder.Rock gives this to facets whose three corners average above 0.55 in unit height.
    /// The four around the top corner average (1 + 0.707 + 0.707) / 3 = 0.80 and qualify; the next
    /// ones down reach only 0.47 and take Rock, slightly shaded.
    /// </summary>
    public required Color RockTop { get; init; }
    /// <summary>
    /// Tower bands alternate from the ground up: with six bands, TowerA colours 0, 2 and 4 and
    /// TowerB 1, 3 and 5. PropMeshes.Tower replaces both with its own colours for CityTowers, but
    /// still takes TowerTop from here.
    /// </summary>
    public required Color TowerA { get; init; }
    public required Color TowerB { get; init; }
    public required Color TowerTop { get; init; }
    /// <summary>
    /// The fourth component is alpha, between 0.28 and 0.35 in these palettes. MeshBuilder.Shade
    /// passes it through unchanged, so the lighter tops of a cloud's lumps stay as see-through as
    /// the rest.
    /// </summary>
    public required Color Hazard { get; init; }
    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }
    public required Color Fog { get; init; }
    /// <summary>
    /// Applies to the palette's own sky only, since each entry in OtherSkies carries its own
    /// density. Country and Mountains keep this default.
    /// </summary>
    public float FogDensity { get; init; } = 0.0012f;
    public Color Ambient { get; init; } = new(0.42f, 0.44f, 0.5f);

    /// <summary>The name of the country's own sky: the palette's sky and fog as they stand.</summary>
    public required string DaySky { get; init; }

    /// <summary>The country's other skies, in the same colours: its haze, its evening.</summary>
    public IReadOnlyList<SkyPreset> OtherSkies { get; init; } = [];

    /// <summary>Every sky of the country, its own first.</summary>
    public IReadOnlyList<SkyPreset> Skies => [new SkyPreset(DaySky, SkyTop, SkyHorizon, Fog, FogDensity), .. OtherSkies];

    /// <summary>Every country's palette.</summary>
    public static IReadOnlyList<Palette> All => [Country, Sea, Canyon, City, Mountains];

    /// <summary>The sky of that name in any country, or null.</summary>
    public static SkyPreset? Sky(string name)
    {
        // All and Skies build new lists on each read, so a lookup allocates as it goes; keep the
        // result rather than calling this in a tight loop.
        foreach (var palette in All)
        {
            foreach (var sky in palette.Skies)
            {
                // The match is exact and case-sensitive, and the first hit wins, so a sky name
                // must be unique across all countries. "SeaHaze" fails against Country's three
                // skies and "SeaNoon", then matches Sea's second entry.
                if (sky.Name == name)
                    return sky;
            }
        }
        return null;
    }

    /// <summary>
    /// An environment without an arm here falls back to Country without an error. A new palette
    /// needs an arm here and also an entry in All, or Sky will not find its skies.
    /// </summary>
    public static Palette For(CourseEnvironment env) => env switch
    {
        CourseEnvironment.SeaIslands => Sea,
        CourseEnvironment.Canyon => Canyon,
        CourseEnvironment.CityTowers => City,
        CourseEnvironment.Mountains => Mountains,
        _ => Country,
    };

    /// <summary>
    /// All stands above these fields but reads them when called. Turned into a stored, initialised
    /// property at its present place, it would run before them and capture nulls.
    /// </summary>
    private static readonly Palette Country = new()
    {
        DaySky = "CountryNoon",
        OtherSkies =
        [
            new("CountryMorning", new Color(0.42f, 0.6f, 0.84f), new Color(0.95f, 0.9f, 0.8f), new Color(0.9f, 0.88f, 0.82f), 0.0022f),
            new("CountryEvening", new Color(0.25f, 0.35f, 0.65f), new Color(1f, 0.72f, 0.45f), new Color(0.92f, 0.7f, 0.52f), 0.0016f),
        ],
        Ground = new Color(0.36f, 0.58f, 0.27f),
        GroundHigh = new Color(0.5f, 0.66f, 0.3f),
        Rock = new Color(0.5f, 0.5f, 0.48f),
        RockTop = new Color(0.4f, 0.6f, 0.3f),
        TowerA = new Color(0.72f, 0.22f, 0.16f),
        TowerB = new Color(0.9f, 0.88f, 0.82f),
        TowerTop = new Color(0.35f, 0.35f, 0.38f),
        Hazard = new Color(0.95f, 0.85f, 0.3f, 0.28f),
        SkyTop = new Color(0.28f, 0.52f, 0.9f),
        SkyHorizon = new Color(0.76f, 0.87f, 0.97f),
        Fog = new Color(0.76f, 0.86f, 0.95f),
    };

    /// <summary>
    /// TowerA is close to white: a band factor near 1.08 would lift 0.93 just past 1, and
    /// MeshBuilder.Shade clamps it there.
    /// </summary>
    private static readonly Palette Sea = new()
    {
        DaySky = "SeaNoon",
        OtherSkies =
        [
            new("SeaHaze", new Color(0.36f, 0.56f, 0.78f), new Color(0.84f, 0.9f, 0.94f), new Color(0.8f, 0.87f, 0.92f), 0.0022f),
            new("SeaSunset", new Color(0.22f, 0.3f, 0.6f), new Color(1f, 0.62f, 0.42f), new Color(0.9f, 0.64f, 0.5f), 0.0014f),
        ],
        Ground = new Color(0.85f, 0.78f, 0.55f),
        GroundHigh = new Color(0.35f, 0.6f, 0.3f),
        Rock = new Color(0.38f, 0.37f, 0.36f),
        RockTop = new Color(0.32f, 0.55f, 0.28f),
        TowerA = new Color(0.93f, 0.93f, 0.9f),
        TowerB = new Color(0.8f, 0.15f, 0.12f),
        TowerTop = new Color(0.2f, 0.2f, 0.22f),
        Hazard = new Color(0.92f, 0.95f, 1f, 0.35f),
        SkyTop = new Color(0.2f, 0.48f, 0.86f),
        SkyHorizon = new Color(0.72f, 0.86f, 0.96f),
        Fog = new Color(0.7f, 0.83f, 0.93f),
        FogDensity = 0.001f,
    };

    private static readonly Palette Canyon = new()
    {
        DaySky = "CanyonNoon",
        OtherSkies =
        [
            new("CanyonDust", new Color(0.55f, 0.55f, 0.6f), new Color(0.92f, 0.72f, 0.5f), new Color(0.86f, 0.66f, 0.46f), 0.0026f),
            new("CanyonDusk", new Color(0.28f, 0.24f, 0.5f), new Color(0.98f, 0.55f, 0.3f), new Color(0.85f, 0.5f, 0.34f), 0.0016f),
        ],
        Ground = new Color(0.78f, 0.52f, 0.32f),
        GroundHigh = new Color(0.7f, 0.4f, 0.25f),
        Rock = new Color(0.72f, 0.42f, 0.26f),
        RockTop = new Color(0.85f, 0.62f, 0.4f),
        TowerA = new Color(0.74f, 0.45f, 0.28f),
        TowerB = new Color(0.62f, 0.34f, 0.22f),
        TowerTop = new Color(0.86f, 0.66f, 0.44f),
        Hazard = new Color(0.9f, 0.55f, 0.25f, 0.3f),
        SkyTop = new Color(0.32f, 0.52f, 0.84f),
        SkyHorizon = new Color(0.95f, 0.8f, 0.62f),
        Fog = new Color(0.92f, 0.78f, 0.62f),
        FogDensity = 0.0014f,
    };

    private static readonly Palette City = new()
    {
        DaySky = "CityDay",
        OtherSkies =
        [
            new("CitySmog", new Color(0.45f, 0.47f, 0.52f), new Color(0.78f, 0.74f, 0.66f), new Color(0.72f, 0.69f, 0.63f), 0.0028f),
            new("CityDusk", new Color(0.18f, 0.2f, 0.42f), new Color(0.94f, 0.56f, 0.46f), new Color(0.7f, 0.52f, 0.5f), 0.0018f),
        ],
        Ground = new Color(0.42f, 0.42f, 0.44f),
        GroundHigh = new Color(0.5f, 0.5f, 0.52f),
        Rock = new Color(0.55f, 0.55f, 0.55f),
        RockTop = new Color(0.65f, 0.65f, 0.65f),
        TowerA = new Color(0.3f, 0.42f, 0.58f),
        TowerB = new Color(0.7f, 0.82f, 0.92f),
        TowerTop = new Color(0.25f, 0.27f, 0.3f),
        Hazard = new Color(1f, 0.3f, 0.25f, 0.3f),
        SkyTop = new Color(0.34f, 0.45f, 0.7f),
        SkyHorizon = new Color(0.82f, 0.76f, 0.74f),
        Fog = new Color(0.78f, 0.74f, 0.74f),
        FogDensity = 0.0016f,
    };

    /// <summary>
    /// TowerTop and RockTop share one near-white, and both reach the mesh unshaded, so tower tops
    /// and rock crowns match exactly.
    /// </summary>
    private static readonly Palette Mountains = new()
    {
        DaySky = "MountainsNoon",
        OtherSkies =
        [
            new("MountainsMist", new Color(0.5f, 0.58f, 0.7f), new Color(0.86f, 0.89f, 0.93f), new Color(0.84f, 0.87f, 0.91f), 0.003f),
            new("MountainsAlpenglow", new Color(0.3f, 0.3f, 0.62f), new Color(0.98f, 0.7f, 0.62f), new Color(0.9f, 0.76f, 0.74f), 0.0014f),
        ],
        Ground = new Color(0.33f, 0.45f, 0.28f),
        GroundHigh = new Color(0.55f, 0.54f, 0.52f),
        Rock = new Color(0.48f, 0.47f, 0.47f),
        RockTop = new Color(0.95f, 0.96f, 0.98f),
        TowerA = new Color(0.45f, 0.44f, 0.44f),
        TowerB = new Color(0.38f, 0.37f, 0.38f),
        TowerTop = new Color(0.95f, 0.96f, 0.98f),
        Hazard = new Color(0.9f, 0.92f, 0.95f, 0.35f),
        SkyTop = new Color(0.18f, 0.38f, 0.8f),
        SkyHorizon = new Color(0.84f, 0.9f, 0.98f),
        Fog = new Color(0.84f, 0.89f, 0.96f),
    };
}
