namespace Aerobat.Content.World;

/// <summary>One jet of the store: its index, name, price in coins and stats (1 to 10).</summary>
public sealed record JetInfo(int Index, string Name, int Price, int Speed, int Handling, int Armour);
