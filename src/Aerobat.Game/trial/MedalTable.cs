namespace Aerobat.Game.Trial;

/// <summary>The medal times of every level (index 0 = level 1), generated from the courses and shipped as data.</summary>
public sealed class MedalTable
{
    private readonly MedalTimes[] _levels;

    public MedalTable(IReadOnlyList<MedalTimes> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        _levels = [.. levels];
    }

    public static MedalTable Empty { get; } = new([]);

    public int Count => _levels.Length;

    /// <summary>The medal times of 0-based level <paramref name="index"/>; all zero (no medals) for a level the table lacks.</summary>
    public MedalTimes this[int index] => (uint)index < (uint)_levels.Length ? _levels[index] : default;

    public Medal MedalFor(int index, int hundredths) => this[index].For(hundredths);

    /// <summary>The medal's letter, for a badge that does not rely on its colour alone.</summary>
    public static string Letter(Medal medal) => medal switch
    {
        Medal.Bronze => "B",
        Medal.Silver => "S",
        Medal.Gold => "G",
        Medal.Ace => "A",
        _ => "",
    };

    /// <summary>The medal's name ("GOLD"), as an id of the language tables; empty for none.</summary>
    public static string Title(Medal medal) => medal switch
    {
        Medal.Bronze => "trial.bronze",
        Medal.Silver => "trial.silver",
        Medal.Gold => "trial.gold",
        Medal.Ace => "trial.ace",
        _ => "",
    };

    /// <summary>"GOLD MEDAL", as an id of the language tables; empty for none.</summary>
    public static string MedalName(Medal medal) => medal == Medal.None ? "" : Title(medal) + "_medal";
}
