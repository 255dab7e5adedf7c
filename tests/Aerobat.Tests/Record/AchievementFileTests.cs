/*
 * Earns two achievements, damages the saved file on disk and opens the store again over the same
 * folder. Each Open builds a new Achievements, so the second one can know only what the folder
 * holds, while both log into one sink.
 */
using Aerobat.Game.Record;
using Aerobat.Platform.Logging;
using Aerobat.Tests.Storage;

namespace Aerobat.Tests.Record;

/// <summary>achievements.json: every achievement earned survives a restart and a damaged file.</summary>
public sealed class AchievementFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();

    private Achievements Open()
    {
        var log = new EngineLog();
        log.AddSink(_log.Write);
        return new Achievements(_folder.Path, log);
    }

    [Fact]
    public void Each_achievement_is_earned_once_and_all_survive_a_damaged_file()
    {
        var first = Open();
        Assert.True(first.Earn(AchievementBook.School));
        Assert.True(first.Earn(AchievementBook.Gold));
        Assert.False(first.Earn(AchievementBook.Gold));
        var main = _folder.File(Achievements.FileName);
        var bytes = File.ReadAllBytes(main);
        // XOR with a set bit is certain to change the byte, and the file keeps its length.
        bytes[^8] ^= 0x04;
        File.WriteAllBytes(main, bytes);

        var again = Open();
        Assert.True(again.Has(AchievementBook.School));
        Assert.True(again.Has(AchievementBook.Gold));
        // A copy saved before the second Earn would hold School alone, so the count of 2 requires
        // that recovery loses not even the latest achievement.
        Assert.Equal(2, again.Count);
        Assert.Single(_log.Lines, l => l.Contains("damaged achievements file achievements.json", StringComparison.Ordinal));
        Assert.False(again.Earn(AchievementBook.Gold));
    }

    public void Dispose() => _folder.Dispose();
}
