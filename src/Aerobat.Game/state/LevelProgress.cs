using Aerobat.Platform.Storage;

namespace Aerobat.Game.State;

/// <summary>
/// The stored level progress a completion moves on and a retry after it moves back: one step either way over
/// "Level_Number", "Level_Completed" and the unlock keys, so that the two can never drift apart.
/// </summary>
public static class LevelProgress
{
    /// <summary>Moves the progress on past the level at <paramref name="levelIndex"/>; returns the index that now plays.</summary>
    public static int Advance(PrefsStore prefs, int levelIndex, int levelCount) => Step(prefs, levelIndex, levelCount, +1);

    /// <summary>Undoes <see cref="Advance"/>: <paramref name="levelIndex"/> is the one it returned; returns the level replayed.</summary>
    public static int RollBack(PrefsStore prefs, int levelIndex, int levelCount) => Step(prefs, levelIndex, levelCount, -1);

    private static int Step(PrefsStore prefs, int levelIndex, int levelCount, int step)
    {
        int n = prefs.GetInt(StoredKeys.Level_Number);
        int c = prefs.GetInt(StoredKeys.Level_Completed);
        // A save whose completed count runs one ahead of the chosen level moves both.
        if (n < c && c - n == 1)
        {
            prefs.SetInt(StoredKeys.Level_Completed, c + step);
            prefs.SetInt(StoredKeys.Level_Number, n + step);
        }
        if (levelIndex < levelCount)
        {
            levelIndex += step;
            // Forward this opens the next level; back it writes the replayed one's key again (already open),
            // and the next level stays open.
            prefs.UnlockLevel(levelIndex);
            prefs.AddInt(StoredKeys.Level_Number, step);
        }
        return levelIndex;
    }
}
