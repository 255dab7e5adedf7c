using Aerobat.Game.Frontend;

namespace Aerobat.Content.World;

/// <summary>One smoke trail of the item store: its name, price in coins and look.</summary>
/// <remarks><see cref="Name"/> is the trail's own name (logs, the jet's object); the player reads the words of <see cref="NameId"/>.</remarks>
public sealed record TrailInfo(string Name, int Price, TrailStyle Style)
{
    /// <summary>The id of the name the player reads ("trails.white_smoke"); its title in capitals is under <see cref="TitleId"/>.</summary>
    public string NameId { get; } = "trails." + Name.ToLowerInvariant().Replace(' ', '_');

    public string TitleId => NameId + "_title";
}
