/*
 * Turns finished sound recordings into WAV files and a Markdown report, and does nothing unless an
 * environment variable names a folder. The Recordings fixture calls WriteIfAsked last in its
 * constructor, because the report reads the tour, music-only, effects-only and showcase runs it
 * has just set. Jukebox then plays the listed remaining clips in an engine of its own and hands
 * back finished table rows. The rows gather in one StringBuilder that is written at the very end,
 * so an exception on the way leaves WAV files but no new sounds.md.
 */
using System.Globalization;
using System.Text;
using Aerobat.Content.Audio;
using Aerobat.Host.Audio;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;

namespace Aerobat.Tests.Audio;

/// <summary>
/// For docs/SOUND.md: with AEROBAT_SOUND_DIR set, the sound tests write their recordings there as WAV files, and
/// a table of every sound measured from them (sounds the recordings do not reach are played one by one at
/// their sources' volumes into a file of their own, "jukebox.wav"). Spectrograms: sox FILE.wav -n spectrogram.
/// </summary>
internal static class SoundReport
{
    public const string Variable = "AEROBAT_SOUND_DIR";

    /// <summary>The sounds no recording reaches: how loud their sources play them, and through which group.</summary>
    private static readonly (Func<Engine, AudioClip> Clip, float Volume, bool Music)[] Elsewhere =
    [
        (GameAudio.LevelSelectionMusic, 0.7f, true),
        (GameAudio.StoreMusic, 0.7f, true),
        (GameAudio.Win, 0.9f, false),
        (GameAudio.Fail, 0.9f, false),
        (GameAudio.Pause, 0.8f, false),
        (GameAudio.Thunder, 0.8f, false),
        (GameAudio.Horn, 0.8f, false),
        (GameAudio.Heal, 0.6f, false),
        (GameAudio.Charge, 0.45f, false),
        (GameAudio.Step, 0.35f, false),
        (GameAudio.Splash, 0.5f, false),
    ];

    /// <summary>
    /// Runs inside the fixture's constructor, so an exception here fails the tests that share the
    /// fixture, not only the report.
    /// </summary>
    public static void WriteIfAsked(SoundMixTests.Recordings r)
    {
        // An unset variable and an empty one both end here.
        if (Environment.GetEnvironmentVariable(Variable) is not { Length: > 0 } dir)
            return;
        Directory.CreateDirectory(dir);
        Save(r.Full.Wav, Path.Combine(dir, "tour.wav"));
        Save(r.MusicOnly.Wav, Path.Combine(dir, "tour-music.wav"));
        Save(r.SoundsOnly.Wav, Path.Combine(dir, "tour-effects.wav"));
        Save(r.Showcase.Wav, Path.Combine(dir, "showcase.wav"));

        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.AppendLine(c, $"tour: menu {r.Full.MenuAt:F2} s, level 8 {r.Full.LevelAt:F2} s, crash {r.Full.CrashAt:F2} s, retry {r.Full.RetryAt:F2} s, pause {r.Full.PauseAt:F2}..{r.Full.ResumeAt:F2} s, end {r.Full.End:F2} s");
        // Music is measured where the effects are muted and the engine where the music is muted,
        // so neither figure contains the other. The music windows match those of the loudness
        // test.
        text.AppendLine(c, $"tour peak {r.Full.Wav.PeakDb():F1} dBFS; menu RMS {r.MusicOnly.Wav.RmsDb(r.MusicOnly.MenuAt + 0.5, r.MusicOnly.LevelAt):F1}; flight music RMS {r.MusicOnly.Wav.RmsDb(r.MusicOnly.LevelAt + 0.5, r.MusicOnly.CrashAt):F1}; engine RMS {r.SoundsOnly.Wav.RmsDb(r.SoundsOnly.LevelAt + 0.5, r.SoundsOnly.LevelAt + 3):F1}");
        text.AppendLine("| clip | source | times | first at (s) | length (s) | RMS over its length (dBFS) | peak (dBFS) | file |");
        // Decides which run a clip is measured in. A music clip missing from this list would be
        // read from the run whose music slider is at −80 dB.
        string[] music = ["MenuMusic", "MenuAmbience", "GamePlayMusic"];
        foreach (var (tour, file, isMusic) in new[] { (r.MusicOnly, "tour-music.wav", true), (r.SoundsOnly, "tour-effects.wav", false) })
        {
            foreach (var group in tour.Starts.GroupBy(s => s.Clip))
            {
                var first = group.First();
                // Keeps a clip only in the run that suits its kind: "Crash" gives false != true in
                // the music run and is skipped, then false != false in the effects run and is
                // kept.
                if (music.Contains(first.Clip) != isMusic)
                    continue;
                // A clip still playing when the recording ends is measured up to that end, though
                // its length column shows the whole clip.
                double to = Math.Min(first.At + first.Length, tour.Wav.Seconds);
                text.AppendLine(c, $"| {first.Clip} | {first.Source} | {group.Count()} | {first.At:F2} | {first.Length:F2} | {tour.Wav.RmsDb(first.At, to):F1} | {tour.Wav.PeakDb(first.At, to):F1} | {file} |");
            }
        }
        foreach (var group in r.Showcase.Starts.GroupBy(s => s.Clip))
        {
            var first = group.First();
            text.AppendLine(c, $"| {first.Clip} | {first.Source} | {group.Count()} | {first.At:F2} | {first.Length:F2} | {r.Showcase.Wav.RmsDb(first.At, first.At + first.Length):F1} | {r.Showcase.Wav.PeakDb(first.At, first.At + first.Length):F1} | showcase.wav |");
        }
        text.AppendLine("| cue | at (s) | cue, first 100 ms (dBFS) | music under it (dBFS) | music alone there (dBFS) |");
        // Two sources are left out by source name and "Tick" by clip name. Starting after LevelAt
        // also leaves the menu's 30 s in front, enough for the two seconds CueAndMusic looks back.
        foreach (var start in r.Full.Starts.Where(s => s.Source is not "GamePlayMusic" and not "Jet_Sparrow" && s.At > r.Full.LevelAt && s.Clip != "Tick"))
        {
            // Subtracts the effects run from the full run sample by sample, so both must keep
            // identical timing.
            var (cue, under) = SoundMixTests.CueAndMusic(r.Full.Wav, r.SoundsOnly.Wav, start.At);
            text.AppendLine(c, $"| {start.Clip} | {start.At:F2} | {cue:F1} | {under:F1} | {r.MusicOnly.Wav.RmsDb(start.At, start.At + 0.1):F1} |");
        }
        foreach (var line in Jukebox(Path.Combine(dir, "jukebox.wav")))
            text.AppendLine(line);
        File.WriteAllText(Path.Combine(dir, "sounds.md"), text.ToString());
    }

    private static void Save(WavFile wav, string path)
    {
        using var writer = new WavWriter(path, wav.Rate);
        writer.Write(wav.Samples);
    }

    /// <summary>
    /// An iterator: nothing plays until the caller enumerates it, and the engine lives until that
    /// enumeration ends.
    /// </summary>
    private static IEnumerable<string> Jukebox(string path)
    {
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = null });
        engine.MakeCurrent();
        var game = new GameDriver(engine);
        var placed = new List<(string Name, double At, double Length)>();
        WavFile wav;
        using (var rec = new MixRecording(game))
        {
            var speaker = new GameObject("Jukebox");
            engine.Attach(speaker);
            foreach (var (make, volume, music) in Elsewhere)
            {
                var clip = make(engine);
                string name = clip.Name;
                var source = GameAudio.Source(speaker, name, clip, music ? engine.Audio.Music : engine.Audio.Cues, volume);
                // Caps long clips, so a 45 s clip is played, measured and listed as 20 s.
                double length = Math.Min(clip.Length, 20);
                source.Play();
                // The time is read before the game clock moves on, so it marks the clip's start. A
                // 2 s clip placed at 10.00 is measured to 12.00, and the next starts near 12.50.
                placed.Add((name, rec.Now, length));
                game.Seconds(length + 0.5);
                source.Stop();
            }
            // Rows are measured from this finished recording, which is why they are yielded only
            // after the last clip has played.
            wav = rec.Stop();
            File.Copy(rec.Path, path, overwrite: true);
        }
        var c = CultureInfo.InvariantCulture;
        foreach (var (name, at, length) in placed)
            yield return string.Create(c, $"| {name} | (jukebox) | 1 | {at:F2} | {length:F2} | {wav.RmsDb(at, at + length):F1} | {wav.PeakDb(at, at + length):F1} | jukebox.wav |");
    }
}
