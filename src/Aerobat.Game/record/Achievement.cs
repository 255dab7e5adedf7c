namespace Aerobat.Game.Record;

/// <summary>
/// One achievement: its stored id and its badge. Its name and the one line that says how it is earned are in the
/// language tables, under <see cref="NameId"/> and <see cref="ConditionId"/>.
/// </summary>
public sealed record Achievement(string Id, AchievementIcon Icon)
{
    /// <summary>The table id of its name ("achievement.first_win.name").</summary>
    public string NameId { get; } = "achievement." + Id.Replace('-', '_') + ".name";

    /// <summary>The table id of the line that says how it is earned.</summary>
    public string ConditionId { get; } = "achievement." + Id.Replace('-', '_') + ".condition";
}
