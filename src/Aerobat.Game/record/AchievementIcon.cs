namespace Aerobat.Game.Record;

/// <summary>The picture on an achievement's badge (drawn by the game's content as a pixel sprite).</summary>
public enum AchievementIcon
{
    Wings,
    Flag,
    Trophy,
    Medal,
    Star,
    Arrow,
    Shield,
    Feather,
    Ring,
    Boot,
    Ghost,
    Trail,
    Wrench,
}
