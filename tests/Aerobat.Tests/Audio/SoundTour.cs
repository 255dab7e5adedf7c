using Aerobat.Game.Frontend;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;

namespace Aerobat.Tests.Audio;

/// <summary>
/// A player's first minutes, recorded to a WAV file as --audio-out writes it: the splash, 30 s of the main
/// menu, then a minute of level 8 (its siren and radio cue, with captions on): a first flight straight into
/// a tower, the retry, and a second flight on the autopilot that takes the rings and the gate, boosts, and is
/// paused for a moment. The volume sliders are set in the menu as a player sets them.
/// </summary>
public sealed class SoundTour
{
    public const double MenuSeconds = 30;
    public const double LevelSeconds = 60;
    public const double PausedSeconds = 1.5;

    private SoundTour(WavFile wav, IReadOnlyList<MixRecording.SoundStart> starts, IReadOnlyList<(string Text, double At)> captions)
    {
        Wav = wav;
        Starts = starts;
        Captions = captions;
    }

    public WavFile Wav { get; }

    public IReadOnlyList<MixRecording.SoundStart> Starts { get; }

    /// <summary>Each caption line as it first showed, with its time in the file.</summary>
    public IReadOnlyList<(string Text, double At)> Captions { get; }

    public double MenuAt { get; private set; }

    public double LevelAt { get; private set; }

    public double CrashAt { get; private set; }

    public double RetryAt { get; private set; }

    public double PauseAt { get; private set; }

    public double ResumeAt { get; private set; }

    public double End { get; private set; }

    public IEnumerable<double> StartsOf(string clip) => Starts.Where(s => s.Clip == clip).Select(s => s.At);

    /// <summary>Plays the tour with the music and effects sliders at these decibels (−80 is mute).</summary>
    public static SoundTour Play(float musicDb = 0f, float soundsDb = 0f)
    {
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = null });
        engine.MakeCurrent();
        var game = new GameDriver(engine);
        using var rec = new MixRecording(game);
        engine.Prefs.SetInt("Captions", 1);
        rec.Line = () => SoundCaptions.instance is { Line: { } line } c && (c.Plate ?? line.GameObject).ActiveInHierarchy ? line.Text : null;

        game.BootGame();
        game.Until(() => game.Scene == "MainMenu", 20, "the main menu");
        var sounds = SoundsManager.instance!;
        sounds.MusicSlider!.Value = musicDb;
        sounds.SoundsSlider!.Value = soundsDb;
        double menuAt = rec.Now;
        game.Seconds(MenuSeconds);

        engine.Prefs.SetInt("Level_Number", 8);
        engine.Prefs.SetInt("Demo", 1);
        engine.Prefs.SetInt("EquipedItem", 0);
        game.Boot("GamePlay", frames: 2);
        double levelAt = rec.Now;
        game.Press("OK_Objective");
        // Nothing steers: the jet flies the middle of the course into the tower that stands on it.
        game.Until(() => JetHorizontalController.instance is { isDestroy: true }, 30, "the crash into the tower");
        double crashAt = rec.Now;
        game.Click("FailedDialog/Retry", patience: 10);
        double retryAt = rec.Now;
        game.Until(() => !engine.Loader.IsLoading && gameManager.instance is { } gm && !gm.isGameOver && JetHorizontalController.instance is { isDestroy: false }, 10, "the level again");
        game.Frames(2);
        JetHorizontalController.instance!.GameObject.AddComponent(new JetAutopilot());
        game.Press("OK_Objective");
        game.Seconds(1);
        game.Hold(Key.LEFT_SHIFT, true);
        game.Frames(15);
        game.Hold(Key.LEFT_SHIFT, false);
        game.Seconds(levelAt + 30 - rec.Now);
        // Escape pauses in the first frame of its tap.
        double pauseAt = rec.Now;
        game.Tap(Key.ESCAPE);
        game.Seconds(PausedSeconds);
        // The pause may bring an interstitial: the resume waits for its button to show, and is pressed in the last frame.
        game.Click("PauseDialog/Resume", patience: 10);
        double resumeAt = rec.Now - 1.0 / 60;
        game.Seconds(levelAt + LevelSeconds - rec.Now);
        double end = rec.Now;
        var wav = rec.Stop();
        return new SoundTour(wav, rec.Starts.ToList(), rec.Lines.ToList())
        {
            MenuAt = menuAt,
            LevelAt = levelAt,
            CrashAt = crashAt,
            RetryAt = retryAt,
            PauseAt = pauseAt,
            ResumeAt = resumeAt,
            End = end,
        };
    }
}
