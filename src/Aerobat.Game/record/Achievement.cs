namespace Aerobat.Game.Record;

/// <summary>One achievement: its stored id, its name, the one line that says how it is earned, and its badge.</summary>
public sealed record Achievement(string Id, string Name, string Condition, AchievementIcon Icon);
