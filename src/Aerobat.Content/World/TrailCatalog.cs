using Aerobat.Game.Frontend;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.World;

/// <summary>
/// The pilot's smoke trails of the item store, by store index. Trail n belongs with jet n of the
/// <see cref="JetCatalog"/>: one ownership key serves both, so buying either gives the other too.
/// That is why a trail costs what its jet costs, read from the jet's entry: a cheaper trail would sell
/// the jet below its price.
/// </summary>
public static class TrailCatalog
{
    public static IReadOnlyList<TrailInfo> All { get; } = PricedByJet(
    [
        ("White Smoke", new TrailStyle(Color.FromHex("#E8EEF4"), Length: 0.35f, Density: 0.4f, Glow: 0.1f)),
        ("Sky Ribbon", new TrailStyle(Color.FromHex("#3FD0FF"), Length: 0.5f, Density: 0.55f, Glow: 0.35f)),
        ("Jungle Haze", new TrailStyle(Color.FromHex("#3DDC84"), Length: 0.7f, Density: 0.45f, Glow: 0.3f)),
        ("Flare Red", new TrailStyle(Color.FromHex("#FF4D4D"), Length: 0.55f, Density: 0.8f, Glow: 0.6f)),
        ("Gold Streak", new TrailStyle(Color.FromHex("#FFB020"), Length: 0.85f, Density: 0.7f, Glow: 0.8f)),
        ("Violet Comet", new TrailStyle(Color.FromHex("#B57BFF"), Length: 1f, Density: 1f, Glow: 1f)),
    ]);

    private static TrailInfo[] PricedByJet((string Name, TrailStyle Style)[] trails)
    {
        if (trails.Length != JetCatalog.All.Count)
            throw new InvalidOperationException($"{trails.Length} smoke trails for {JetCatalog.All.Count} jets: each trail shares its jet's ownership, so the two lists must match");
        var priced = new TrailInfo[trails.Length];
        for (int i = 0; i < trails.Length; i++)
            priced[i] = new TrailInfo(trails[i].Name, JetCatalog.All[i].Price, trails[i].Style);
        return priced;
    }
}
