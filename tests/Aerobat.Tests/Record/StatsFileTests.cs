/*
 * Runs the pilot's record against a real folder, opening one engine after another on it as
 * restarts would. Tests either let a flight write stats.json or plant a sealed file themselves,
 * then read the counts through a new engine or straight from the file. The rest call PilotStats
 * directly for its adding and parsing rules.
 */
using System.Text;
using Aerobat.Game.Level;
using Aerobat.Game.Record;
using Aerobat.Platform.Core;
using Aerobat.Platform.Logging;
using Aerobat.Platform.Storage;
using Aerobat.Tests.Storage;

namespace Aerobat.Tests.Record;

/// <summary>stats.json: kept across runs through the checked write, a damaged copy set aside, counts that never wrap.</summary>
public sealed class StatsFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// Every engine shares the folder and the sink, so log assertions cover all the openings of a
    /// test together. Dispose one engine before opening the next, as a restart would.
    /// </summary>
    private Engine Open()
    {
        var log = new EngineLog();
        log.AddSink(_log.Write);
        var engine = new Engine(new EngineOptions { Headless = true, DataFolder = _folder.Path, Log = log });
        engine.MakeCurrent();
        return engine;
    }

    /// <summary>
    /// Flies one player's flight that passes the given number of rings and ends by running out of
    /// time, so each call adds one start and one crash.
    /// </summary>
    private static PilotRecord Fly(Engine engine, int rings)
    {
        var record = PilotRecord.For(engine);
        record.FlightStarted(1, assisted: false, autopilot: false);
        for (int i = 0; i < rings; i++)
            record.RingPassed();
        record.Failed(FailureCause.OutOfTime);
        return record;
    }

    [Fact]
    public void The_counts_survive_a_restart_and_a_damaged_file_gives_way_to_its_backup_with_one_line()
    {
        using (var engine = Open())
            Fly(engine, rings: 3);
        using (var engine = Open())
            Fly(engine, rings: 4);
        var main = _folder.File(PilotRecord.FileName);
        var bytes = File.ReadAllBytes(main);
        bytes[bytes.Length / 2] ^= 0x20;
        File.WriteAllBytes(main, bytes);

        using var again = Open();
        var stats = PilotRecord.For(again).Stats;
        // 3 + 4 rings: the backup must include the second run, since a copy one flight behind
        // would give 3.
        Assert.Equal(7, stats.Rings);
        Assert.Equal(2, stats.FlightsStarted);
        Assert.Equal(2, stats.Crashes[FailureCause.OutOfTime]);
        Assert.Single(_log.Lines, l => l.Contains("damaged stats file stats.json", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(_folder.Path, "stats.json.damaged*"));
    }

    [Fact]
    public void With_no_sound_copy_counting_starts_again_from_zero_and_the_store_is_left_alone()
    {
        using (var engine = Open())
        {
            engine.Prefs.SetInt("Cash", 123);
            engine.Prefs.Flush();
        }
        // The content is properly sealed, so the file passes the integrity check and only the
        // parser can reject it, for its negative count. There is no backup to fall back on.
        File.WriteAllBytes(_folder.File(PilotRecord.FileName), CheckedFile.Seal(Encoding.UTF8.GetBytes("{\"version\": 1, \"rings\": -4}")));

        using var again = Open();
        Assert.Equal(0, PilotRecord.For(again).Stats.Rings);
        Assert.Equal(123, again.Prefs.GetInt("Cash"));
        Assert.Contains(_log.Lines, l => l.Contains("\"rings\" is not a count", StringComparison.Ordinal));
        Fly(again, rings: 1);
        // The engine is still open here, so the end of the flight must itself have written the
        // file.
        Assert.Equal(1, PilotStats.Parse(Unsealed(_folder.File(PilotRecord.FileName))).Rings);
    }

    /// <summary>
    /// A sum past the top stops there: long.MaxValue - 2 plus 5 gives long.MaxValue. A negative
    /// amount is ignored, so 7 and -5 stay 7.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue, 1, long.MaxValue)]
    [InlineData(long.MaxValue - 2, 5, long.MaxValue)]
    [InlineData(7, 5, 12)]
    [InlineData(7, -5, 7)]
    public void Counts_saturate_and_never_wrap(long count, long add, long expected) =>
        Assert.Equal(expected, PilotStats.Add(count, add));

    [Fact]
    public void A_count_at_its_largest_stays_there_through_play_and_the_file()
    {
        var full = new PilotStats { Rings = long.MaxValue, DistanceFlown = PilotStats.MaxAmount };
        File.WriteAllBytes(_folder.File(PilotRecord.FileName), CheckedFile.Seal(full.ToJson()));
        using var engine = Open();
        var record = PilotRecord.For(engine);
        record.FlightStarted(1, assisted: false, autopilot: false);
        // A wrapping add would turn the ring count negative here, and the parser refuses a
        // negative count on the next load.
        record.RingPassed();
        record.Flew(500f, 1f);
        record.Completed();
        var kept = PilotStats.Parse(Unsealed(_folder.File(PilotRecord.FileName)));
        Assert.Equal(long.MaxValue, kept.Rings);
        Assert.Equal(PilotStats.MaxAmount, kept.DistanceFlown);
    }

    private static byte[] Unsealed(string path)
    {
        CheckedFile.Unseal(File.ReadAllBytes(path), out var content);
        return content;
    }

    [Fact]
    public void Causes_an_earlier_version_kept_in_english_words_count_under_their_ids()
    {
        // Words and id for the same cause are merged, not overwritten: 2 under "Out of time" and 1
        // under "fail.out_of_time" make 3.
        var stats = PilotStats.Parse(Encoding.UTF8.GetBytes(
            """{"version": 1, "crashes": {"Out of time": 2, "fail.out_of_time": 1, "Crashed into a tower": 4, "Crashed into an arch": 1, "Flew into a cloud": 1}}"""));

        Assert.Equal(new Dictionary<string, long>
        {
            [FailureCause.OutOfTime] = 3,
            [FailureCause.Crash("Tower_01")] = 4,
            [FailureCause.Crash("Arch_01")] = 1,
            [FailureCause.Zone("Cloud_01")] = 1,
        }, stats.Crashes);
    }

    public void Dispose() => _folder.Dispose();
}
