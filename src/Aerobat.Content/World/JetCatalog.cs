namespace Aerobat.Content.World;

/// <summary>What the vehicle store shows of each jet, by store index: name, price and three stats out of 10.</summary>
public static class JetCatalog
{
    public static IReadOnlyList<JetInfo> All { get; } =
    [
        new(0, "Sparrow", 0, Speed: 5, Handling: 6, Armour: 5),
        new(1, "Falcon", 1500, Speed: 6, Handling: 7, Armour: 5),
        new(2, "Delta", 3000, Speed: 7, Handling: 6, Armour: 6),
        new(3, "Raptor", 5000, Speed: 7, Handling: 7, Armour: 8),
        new(4, "Bolt", 8000, Speed: 9, Handling: 8, Armour: 6),
        new(5, "Manta", 12000, Speed: 9, Handling: 9, Armour: 9),
    ];
}
