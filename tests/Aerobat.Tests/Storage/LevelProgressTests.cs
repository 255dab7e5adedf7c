using Aerobat.Game.State;
using Aerobat.Platform.Storage;

namespace Aerobat.Tests.Storage;

public sealed class LevelProgressTests : EngineTest
{
    /// <summary>
    /// A completion and the retry after it leave the store as it was, the next level's key aside. (A save whose
    /// completed count runs one ahead is not among them: there the completion moves the level two on, the retry one back.)
    /// </summary>
    [Theory]
    [InlineData(5, 0, 4, 6)]
    [InlineData(5, 9, 4, 6)]
    [InlineData(1, 0, 0, 2)]
    public void A_retry_after_a_completion_undoes_exactly_what_the_completion_moved(int number, int completed, int index, int numberAfter)
    {
        using var prefs = new PrefsStore(null, Engine.Log);
        prefs.SetInt(StoredKeys.Level_Number, number);
        prefs.SetInt(StoredKeys.Level_Completed, completed);

        int next = LevelProgress.Advance(prefs, index, 20);
        Assert.Equal(index + 1, next);
        Assert.Equal(numberAfter, prefs.GetInt(StoredKeys.Level_Number));
        Assert.True(prefs.IsLevelUnlocked(next));

        Assert.Equal(index, LevelProgress.RollBack(prefs, next, 20));
        Assert.Equal(number, prefs.GetInt(StoredKeys.Level_Number));
        Assert.Equal(completed, prefs.GetInt(StoredKeys.Level_Completed));
        Assert.True(prefs.IsLevelUnlocked(index));
        Assert.True(prefs.IsLevelUnlocked(next));
    }
}
