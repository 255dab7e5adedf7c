using Aerobat.Game.Frontend;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.World;

/// <summary>
/// The pilot's smoke trails of the item store, by store index. Trail n belongs with jet n of the
/// <see cref="JetCatalog"/>: one ownership key serves both, so buying either gives the other too.
/// </summary>
public static class TrailCatalog
{
    public static IReadOnlyList<TrailInfo> All { get; } =
    [
        new("White Smoke", 0, new TrailStyle(Color.FromHex("#E8EEF4"), Length: 0.35f, Density: 0.4f, Glow: 0.1f)),
        new("Sky Ribbon", 250, new TrailStyle(Color.FromHex("#3FD0FF"), Length: 0.5f, Density: 0.55f, Glow: 0.35f)),
        new("Jungle Haze", 500, new TrailStyle(Color.FromHex("#3DDC84"), Length: 0.7f, Density: 0.45f, Glow: 0.3f)),
        new("Flare Red", 900, new TrailStyle(Color.FromHex("#FF4D4D"), Length: 0.55f, Density: 0.8f, Glow: 0.6f)),
        new("Gold Streak", 1500, new TrailStyle(Color.FromHex("#FFB020"), Length: 0.85f, Density: 0.7f, Glow: 0.8f)),
        new("Violet Comet", 2500, new TrailStyle(Color.FromHex("#B57BFF"), Length: 1f, Density: 1f, Glow: 1f)),
    ];
}
