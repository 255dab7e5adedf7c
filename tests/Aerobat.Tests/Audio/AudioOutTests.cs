using Aerobat.Content;
using Aerobat.Host.Audio;
using Aerobat.Tests.Storage;

namespace Aerobat.Tests.Audio;

/// <summary>--audio-out on the shipped game, headless: the mix the device would get, written by the frame clock.</summary>
public sealed class AudioOutTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private WavFile Record(params string[] args)
    {
        string file = _folder.File("mix.wav");
        var stderr = new StringWriter();
        int code = Runner.Run([.. args, "--headless", "--data-dir", _folder.File("data"), "--audio-out", file], TextWriter.Null, stderr, GameScenes.RegisterAll);
        Assert.True(code == Runner.ExitOk, stderr.ToString());
        return WavFile.Read(file);
    }

    [Fact]
    public void A_minute_of_level_8_is_written_whole_at_the_mixers_rate_and_peaks_under_minus_1_dBFS()
    {
        var wav = Record("--level", "8", "--autopilot", "--seconds", "60");

        Assert.Equal(VoiceMixer.OutputRate, wav.Rate);
        // The frame clock owes no sample: 3600 frames of 1/60 s are exactly 60 s.
        Assert.Equal(60 * VoiceMixer.OutputRate, wav.Samples.Length);
        Assert.True(wav.PeakDb() < -1.0, $"peak {wav.PeakDb():F2} dBFS");
        // The flight is heard (engine and music), not a silent file of the right length.
        Assert.True(wav.RmsDb(10, 40) > -35, $"RMS {wav.RmsDb(10, 40):F1} dBFS");
    }

    [Fact]
    public void A_file_that_fills_up_costs_the_sound_not_the_run_and_says_so_in_one_line()
    {
        // /dev/full takes the file's opening and refuses every write: a disk that is full from the start.
        if (!File.Exists("/dev/full"))
            return;
        var stderr = new StringWriter();
        int code = Runner.Run(["--headless", "--seconds", "2", "--data-dir", _folder.File("data"), "--audio-out", "/dev/full"], TextWriter.Null, stderr, GameScenes.RegisterAll);
        string said = stderr.ToString().ReplaceLineEndings("\n");
        Assert.StartsWith("aerobat: cannot write the audio file /dev/full: ", said, StringComparison.Ordinal);
        Assert.Equal(1, said.Count(c => c == '\n'));
        Assert.Equal(Runner.ExitFailed, code);
    }

    public void Dispose() => _folder.Dispose();
}
