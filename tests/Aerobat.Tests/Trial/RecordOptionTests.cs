/*
 * Drives the game through Runner.Run with command-line arguments and judges it by exit code,
 * captured output and the files it leaves. One test records a flight, then feeds that same file to
 * the replay and ghost options; the other feeds them a file that is no recording. All paths lie in
 * one temporary folder per test instance, which is disposed with it.
 */
using Aerobat.Content;
using Aerobat.Game.Trial;
using Aerobat.Tests.Storage;

namespace Aerobat.Tests.Trial;

/// <summary>--record, --replay and --ghost on the shipped game, headless.</summary>
public sealed class RecordOptionTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Runs the game in this process with its own writers, so that a test can read standard output
    /// and errors apart.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Runner.Run(args, stdout, stderr, GameScenes.RegisterAll);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void A_run_recorded_with_record_replays_headless_to_the_same_time_and_races_as_a_ghost()
    {
        string file = _folder.File("level2.run");
        var flown = Run("--headless", "--autopilot", "--level", "2", "--seconds", "70", "--data-dir", _folder.File("data"), "--record", file);
        Assert.Equal(0, flown.Code);
        // The game's own autopilot flew it: recorded, but no record of the player's.
        Assert.False(File.Exists(_folder.File("data/times.json")));
        var run = RunRecording.FromBytes(File.ReadAllBytes(file), out var problem);
        Assert.True(run is not null, problem);

        var replay = Run("--replay", file);
        Assert.Equal(0, replay.Code);
        Assert.Contains($"replay: level 2, recorded {TrialTime.Format(run.FlightHundredths)}, replayed {TrialTime.Format(run.FlightHundredths)}", replay.Out, StringComparison.Ordinal);

        // Given alone, --ghost plays the recording's level; another level's recording is ignored with one line.
        var raced = Run("--headless", "--seconds", "2", "--data-dir", _folder.File("fresh"), "--ghost", file);
        Assert.Equal(0, raced.Code);
        Assert.Contains("Level_Number", File.ReadAllText(_folder.File("fresh/prefs.json")), StringComparison.Ordinal);
        // The same data folder again, now with a level that contradicts the recording: the
        // mismatch costs one output line, and the exit code stays 0.
        var other = Run("--headless", "--seconds", "2", "--level", "3", "--data-dir", _folder.File("fresh"), "--ghost", file);
        Assert.Equal(0, other.Code);
        Assert.Single(other.Out.Split('\n'), l => l.Contains("level2.run is a run of level 2, not of level 3", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--replay")]
    [InlineData("--ghost")]
    public void A_file_that_is_no_recording_is_refused_before_the_game_starts(string option)
    {
        string file = _folder.File("junk.run");
        File.WriteAllText(file, "{\"format\": 1}");

        // --replay is given alone, while --ghost comes with the options of a short headless run;
        // the data folder it names must not exist afterwards, which shows the refusal came before
        // anything was stored there.
        var result = option == "--replay" ? Run(option, file) : Run(option, file, "--headless", "--seconds", "1", "--data-dir", _folder.File("data"));

        Assert.Equal(2, result.Code);
        Assert.Contains($"{option}: {file} is not a run recording", result.Err, StringComparison.Ordinal);
        Assert.False(Directory.Exists(_folder.File("data")));
    }

    public void Dispose() => _folder.Dispose();
}
