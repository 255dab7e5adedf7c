using Aerobat.Game.Frontend;

namespace Aerobat.Content.World;

/// <summary>One smoke trail of the item store: its name, price in coins and look.</summary>
public sealed record TrailInfo(string Name, int Price, TrailStyle Style);
