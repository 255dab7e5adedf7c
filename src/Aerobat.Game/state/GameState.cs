using Aerobat.Platform.Storage;

namespace Aerobat.Game.State;

/// <summary>
/// Reads and writes of the composed keys, so that no screen builds them by hand. Every read goes to the
/// store at the moment it is made; nothing is cached across scenes.
/// </summary>
public static class GameState
{
    /// <summary>The unlock key of a level in the current level set ("SceneNumber").</summary>
    public static string CurrentSetUnlockKey(this PrefsStore prefs, int levelIndex) =>
        StoredKeys.LevelUnlock(prefs.GetInt(StoredKeys.SceneNumber), levelIndex);

    public static bool IsLevelUnlocked(this PrefsStore prefs, int levelIndex) =>
        prefs.GetInt(prefs.CurrentSetUnlockKey(levelIndex)) == 1;

    public static void UnlockLevel(this PrefsStore prefs, int levelIndex) =>
        prefs.SetInt(prefs.CurrentSetUnlockKey(levelIndex), 1);

    /// <summary>
    /// The highest level the player has reached (1-based): the higher of "Level_Number" and the highest level
    /// of the <paramref name="levelCount"/> whose unlock key is set. Replaying level 1 after reaching level 10
    /// leaves it at 10, so that what it made free stays free.
    /// </summary>
    public static int HighestLevelReached(this PrefsStore prefs, int levelCount)
    {
        int highest = prefs.GetInt(StoredKeys.Level_Number);
        for (int i = levelCount - 1; i >= highest; i--)
        {
            if (prefs.IsLevelUnlocked(i))
                return i + 1;
        }
        return highest;
    }

    public static bool IsItemOwned(this PrefsStore prefs, int itemIndex) =>
        prefs.GetInt(StoredKeys.BuyItem(itemIndex)) == 1;

    public static void SetItemOwned(this PrefsStore prefs, int itemIndex) =>
        prefs.SetInt(StoredKeys.BuyItem(itemIndex), 1);

    /// <summary>Adds to a stored count, stopping at the integer's limits: a balance near the top must not wrap to a debt.</summary>
    public static void AddInt(this PrefsStore prefs, string key, int amount) =>
        prefs.SetInt(key, (int)Math.Clamp((long)prefs.GetInt(key) + amount, int.MinValue, int.MaxValue));
}
