using Aerobat.Content.Audio;
using Aerobat.Content.World;
using Aerobat.Game.Frontend;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;

namespace Aerobat.Tests.Audio;

/// <summary>
/// The game's sound as a speaker would play it, read back from WAV files written by the game's own frame-clock
/// mixer (what --audio-out writes headless). Loudness is the RMS over a sound's playing time, in dBFS, unweighted.
/// </summary>
public sealed class SoundMixTests(SoundMixTests.Recordings recorded) : IClassFixture<SoundMixTests.Recordings>
{
    /// <summary>The one loudness the menu's music, the flight's music and the showcase's clips are made to.</summary>
    public const double TargetDb = -21;

    /// <summary>The sound tour three times (both sliders up; effects muted; music muted) and the two smaller runs, made at once.</summary>
    public sealed class Recordings
    {
        public Recordings()
        {
            var full = Task.Run(() => SoundTour.Play());
            var music = Task.Run(() => SoundTour.Play(soundsDb: -80f));
            var sounds = Task.Run(() => SoundTour.Play(musicDb: -80f));
            var showcase = Task.Run(RecordShowcase);
            var sliders = Task.Run(RecordSliders);
            Full = full.Result;
            MusicOnly = music.Result;
            SoundsOnly = sounds.Result;
            Showcase = showcase.Result;
            Sliders = sliders.Result;
            SoundReport.WriteIfAsked(this);
        }

        public SoundTour Full { get; }

        public SoundTour MusicOnly { get; }

        public SoundTour SoundsOnly { get; }

        /// <summary>Each of the showcase's six keys pressed twice, a second apart.</summary>
        public (WavFile Wav, List<MixRecording.SoundStart> Starts) Showcase { get; }

        /// <summary>The menu's music at 0 dB, −20 dB and muted (20 s, 20 s, 2 s), then the settings' OK click at the three.</summary>
        public (WavFile Wav, double[] MusicAt, List<MixRecording.SoundStart> Starts) Sliders { get; }

        private static (WavFile, List<MixRecording.SoundStart>) RecordShowcase()
        {
            using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = null });
            engine.MakeCurrent();
            var game = new GameDriver(engine);
            using var rec = new MixRecording(game);
            game.Boot("Showcase", frames: 2);
            foreach (var key in new[] { Key.ONE, Key.TWO, Key.THREE, Key.FOUR, Key.FIVE, Key.SIX, Key.ONE, Key.TWO, Key.THREE, Key.FOUR, Key.FIVE, Key.SIX })
            {
                game.Tap(key);
                game.Seconds(1);
            }
            var wav = rec.Stop();
            return (wav, rec.Starts.ToList());
        }

        private static (WavFile, double[], List<MixRecording.SoundStart>) RecordSliders()
        {
            using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = null });
            engine.MakeCurrent();
            var game = new GameDriver(engine);
            using var rec = new MixRecording(game);
            // A player who has answered the privacy and consent questions before: nothing lies over the menu.
            engine.Prefs.SetInt("Privacy", 1);
            engine.Prefs.SetInt("ConsentSet", 1);
            // The menu stands untouched for 40 s: its music is what is measured, not the title's flight.
            Aerobat.Game.Frontend.AttractMode.Hold(engine);
            game.BootGame();
            game.Until(() => game.Scene == "MainMenu", 20, "the main menu");
            var sounds = SoundsManager.instance!;
            sounds.SoundsSlider!.Value = -80f;
            var at = new List<double>();
            foreach (float db in new[] { 0f, -20f, -80f })
            {
                sounds.MusicSlider!.Value = db;
                at.Add(rec.Now);
                game.Seconds(db > -80f ? 20 : 2);
            }
            // The sound settings as a player uses them: open, set the effects slider, OK (whose click is heard at it).
            foreach (float db in new[] { 0f, -20f, -80f })
            {
                game.Click("MainMenuHud/SettingsPanel", patience: 5);
                sounds.SoundsSlider.Value = db;
                game.Click("SettingsPanelOk");
                game.Seconds(0.5);
            }
            var wav = rec.Stop();
            return (wav, at.ToArray(), rec.Starts.Where(s => s.Source == "ButtonSound").ToList());
        }
    }

    private static double PowerDb(double power) => power <= 1e-20 ? -200 : 10 * Math.Log10(power);

    private static double Power(ReadOnlySpan<float> s)
    {
        double r = WavFile.Rms(s);
        return r * r;
    }

    [Fact]
    public void The_menu_and_a_minute_of_level_8_with_a_crash_a_boost_and_rings_peak_under_minus_1_dBFS()
    {
        var tour = recorded.Full;
        // The minute had what it claims: a crash, the boost, rings, the siren and radio cue, the gate.
        foreach (string clip in new[] { "Crash", "Boost", "Pickup", "Siren", "Radio", "DoorSlide", "GamePlayMusic", "MenuMusic" })
            Assert.Contains(clip, tour.Starts.Select(s => s.Clip));
        Assert.True(tour.StartsOf("Pickup").Count() >= 2, "fewer than two rings");
        Assert.InRange(tour.End - tour.LevelAt, SoundTour.LevelSeconds - 0.02, SoundTour.LevelSeconds + 0.02);

        double menu = tour.Wav.PeakDb(tour.MenuAt, tour.LevelAt);
        double level = tour.Wav.PeakDb(tour.LevelAt, tour.End);
        Assert.True(menu < -1.0, $"the menu peaks at {menu:F2} dBFS");
        Assert.True(level < -1.0, $"level 8 peaks at {level:F2} dBFS");
        // Heard, not silent: the mix is within reach of its loudness all along.
        Assert.True(tour.Wav.RmsDb(tour.LevelAt, tour.End) > TargetDb - 6);
    }

    [Fact]
    public void Menu_music_flight_music_and_showcase_clips_each_play_within_3_dB_of_one_loudness()
    {
        var music = recorded.MusicOnly;
        var loudness = new List<(string What, double Db)>
        {
            ("menu music", music.Wav.RmsDb(music.MenuAt + 0.5, music.LevelAt)),
            ("flight music", music.Wav.RmsDb(music.LevelAt + 0.5, music.CrashAt)),
        };
        var (wav, starts) = recorded.Showcase;
        Assert.Equal(12, starts.Count);
        foreach (var clip in starts)
            loudness.Add((clip.Clip, wav.RmsDb(clip.At, clip.At + clip.Length)));

        foreach (var (what, db) in loudness)
            Assert.True(Math.Abs(db - TargetDb) <= 3, $"{what} plays at {db:F1} dBFS RMS, not within 3 dB of {TargetDb}");
    }

    [Fact]
    public void The_volume_sliders_at_0_dB_minus_20_dB_and_mute_give_those_levels_in_the_file()
    {
        var (wav, at, clicks) = recorded.Sliders;
        double full = wav.RmsDb(at[0] + 0.1, at[1]);
        double down = wav.RmsDb(at[1] + 0.1, at[2]);
        // Twenty seconds is the whole of the menu's music loop either way, so the two hold the same music.
        Assert.InRange(down - full, -20.5, -19.5);
        Assert.True(wav.PeakDb(at[2] + 0.1, at[2] + 2) < -120, "the music muted is not silent");

        Assert.Equal(3, clicks.Count);
        double[] click = clicks.Select(c => wav.RmsDb(c.At, c.At + c.Length)).ToArray();
        Assert.InRange(click[0], TargetDb - 12, TargetDb + 6);
        Assert.InRange(click[1] - click[0], -20.2, -19.8);
        Assert.True(wav.PeakDb(clicks[2].At, clicks[2].At + clicks[2].Length) < -120, "the effects muted are not silent");
    }

    [Theory]
    [InlineData("Pickup")]
    [InlineData("Crash")]
    [InlineData("Boost")]
    [InlineData("Siren")]
    [InlineData("DoorSlide")]
    public void A_cue_stands_at_least_6_dB_over_the_music_in_its_first_100_ms(string clip)
    {
        // The two runs differ only in the music slider, so the full mix less the effects alone is the music as
        // it is heard under the cue, dipped or not; the effects alone less their quietest moment of the two
        // seconds before are the cue itself (the engine's drone goes on under it).
        var full = recorded.Full.Wav;
        var sounds = recorded.SoundsOnly.Wav;
        var onsets = recorded.Full.StartsOf(clip).ToList();
        Assert.NotEmpty(onsets);
        Assert.Equal(onsets, recorded.SoundsOnly.StartsOf(clip));
        foreach (double t in onsets)
        {
            var (cue, music) = CueAndMusic(full, sounds, t);
            Assert.True(cue - music >= 6, $"{clip} at {t:F2} s stands {cue - music:F1} dB over the music ({cue:F1} over {music:F1} dBFS)");
        }
    }

    /// <summary>The loudness of a cue starting at <paramref name="t"/> and of the music under it, over their first 100 ms, in dBFS.</summary>
    internal static (double Cue, double Music) CueAndMusic(WavFile full, WavFile sounds, double t)
    {
        var mix = full.Span(t, t + 0.1);
        var fx = sounds.Span(t, t + 0.1);
        double music = 0;
        for (int i = 0; i < mix.Length; i++)
            music += (double)(mix[i] - fx[i]) * (mix[i] - fx[i]);
        music /= mix.Length;
        double bed = double.MaxValue;
        for (double b = t - 2; b < t - 0.1; b += 0.05)
            bed = Math.Min(bed, Power(sounds.Span(b, b + 0.1)));
        return (PowerDb(Power(fx) - bed), PowerDb(music));
    }

    [Fact]
    public void Every_caption_shows_within_100_ms_of_its_sound_starting_in_the_file()
    {
        // The effects alone, each sound found in the file by its own first 50 ms (alike where it lines up, even
        // under another sound; noise elsewhere is not alike at all).
        var tour = recorded.SoundsOnly;
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = null });
        Content.Languages.GameLanguages.Load(engine);
        var named = new Dictionary<string, AudioClip>
        {
            [engine.Texts[LevelLiving.CaptionOf(Game.Courses.CourseSound.Siren)]] = GameAudio.Siren(engine),
            [engine.Texts[LevelLiving.CaptionOf(Game.Courses.CourseSound.Radio)]] = GameAudio.Radio(engine),
            [engine.Texts[Game.Mechanics.TweenDoor.OpenCaption]] = GameAudio.DoorSlide(engine),
        };
        Assert.True(tour.Captions.Count >= 5, $"only {tour.Captions.Count} captions showed");
        foreach (var (text, at) in tour.Captions)
        {
            Assert.True(named.TryGetValue(text, out var clip), $"a caption no sound of the tour goes with: {text}");
            Assert.Equal(tour.Wav.Rate, clip.SampleRate);
            var (start, likeness) = tour.Wav.Find(clip.Samples.AsSpan(0, clip.SampleRate / 20), at - 0.2, at + 0.2);
            Assert.True(likeness > 0.3, $"\"{text}\" shows at {at:F2} s, and its sound is not in the file around it (likeness {likeness:F2})");
            Assert.True(Math.Abs(start - at) <= 0.1, $"\"{text}\" shows at {at:F2} s; its sound starts at {start:F2} s");
        }
    }

    [Fact]
    public void The_pause_sounds_its_own_sound_silences_the_flight_within_100_ms_and_the_resume_brings_it_back_where_it_was()
    {
        var tour = recorded.Full;
        Assert.True(tour.Wav.RmsDb(tour.PauseAt - 0.5, tour.PauseAt) > TargetDb - 6, "the flight was not heard before the pause");
        // The pause's own sound opens it (on its own source); the flight's music is silent from 100 ms on, and
        // once that sound is over nothing at all is heard.
        var sting = tour.Starts.Single(s => s.Source == "Pause_DS");
        Assert.True(Math.Abs(sting.At - tour.PauseAt) < 0.05, $"the pause's sound starts at {sting.At:F2} s, the pause at {tour.PauseAt:F2} s");
        Assert.True(tour.Wav.RmsDb(sting.At, sting.At + sting.Length) > TargetDb - 20, "the pause's own sound is not heard");
        double musicPeak = recorded.MusicOnly.Wav.PeakDb(tour.PauseAt + 0.1, tour.ResumeAt);
        Assert.True(musicPeak < -120, $"the pause lets the music through at {musicPeak:F1} dBFS after 100 ms");
        double paused = tour.Wav.PeakDb(sting.At + sting.Length + 0.1, tour.ResumeAt);
        Assert.True(paused < -120, $"the pause lets {paused:F1} dBFS through after its own sound");

        // The music goes on from the sample it stopped at. Its loop has played once before, so one loop length
        // before the pause the file holds the music at the same place: after the resume it must follow on from
        // there, to within rounding, and fit nowhere else as well a little before or after.
        var music = recorded.MusicOnly;
        var wav = music.Wav;
        Assert.Equal(tour.PauseAt, music.PauseAt, 3);
        var loop = music.Starts.Last(s => s.Clip == "GamePlayMusic");
        int loopSamples = (int)Math.Round(loop.Length * wav.Rate);
        int stop = wav.SampleAt(music.PauseAt);
        int earlier = stop - loopSamples;
        Assert.True(earlier > wav.SampleAt(loop.At), "the music has not looped once before the pause");
        int go = wav.SampleAt(music.ResumeAt);
        int n = wav.Rate / 10;
        var after = wav.Samples.AsSpan(go, n);
        double heard = WavFile.Rms(after);
        Assert.True(WavFile.Db(heard) > TargetDb - 8, "no music after the resume");
        int best = 0;
        double bestError = double.MaxValue;
        for (int shift = -wav.Rate / 5; shift <= wav.Rate / 5; shift++)
        {
            double e = 0;
            for (int i = 0; i < n; i++)
            {
                float x = wav.Samples[earlier + shift + i] - after[i];
                e += x * x;
            }
            if (e < bestError)
            {
                bestError = e;
                best = shift;
            }
        }
        Assert.True(Math.Abs(best) <= wav.Rate / 10, $"the music resumes {best / (double)wav.Rate:F3} s away from where it stopped");
        Assert.True(WavFile.Db(Math.Sqrt(bestError / n)) < WavFile.Db(heard) - 40, "the music after the resume is not the music that was paused");
    }

    /// <summary>Every clip the game loops, by the name it is made with.</summary>
    public static TheoryData<string> Loops => new() { "MenuMusic", "MenuAmbience", "LevelSelectionMusic", "StoreMusic", "GamePlayMusic", "Jet engine" };

    private static AudioClip Loop(Engine engine, string name) => name switch
    {
        "MenuMusic" => GameAudio.MenuMusic(engine),
        "MenuAmbience" => GameAudio.MenuAmbience(engine),
        "LevelSelectionMusic" => GameAudio.LevelSelectionMusic(engine),
        "StoreMusic" => GameAudio.StoreMusic(engine),
        "GamePlayMusic" => GameAudio.GamePlayMusic(engine),
        _ => PlayerJets.EngineHum(engine),
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_looping_clip_steps_no_further_from_its_last_sample_to_its_first_than_its_neighbours_do(string name)
    {
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = null });
        var clip = Loop(engine, name);
        var s = clip.Samples;
        int n = s.Length;
        float seam = Math.Abs(s[0] - s[n - 1]);
        // The 20 ms on either side: longer than a cycle of the lowest note, so a wave's own steps are among them.
        int w = clip.SampleRate / 50;
        float around = 0f;
        for (int i = 1; i < w; i++)
            around = Math.Max(around, Math.Max(Math.Abs(s[i] - s[i - 1]), Math.Abs(s[n - i] - s[n - 1 - i])));
        Assert.True(seam <= around, $"{name} steps {seam:F4} at its loop point; its neighbours step at most {around:F4}");
    }

    [Fact]
    public void The_menu_music_in_the_file_has_no_click_where_it_loops()
    {
        var tour = recorded.MusicOnly;
        var wav = tour.Wav;
        var start = tour.Starts.First(s => s.Clip == "MenuMusic");
        int seam = wav.SampleAt(start.At + start.Length);
        Assert.True(seam < wav.SampleAt(tour.LevelAt));
        float at = 0f, around = 0f;
        for (int i = seam - 2000; i < seam + 2000; i++)
        {
            float step = Math.Abs(wav.Samples[i + 1] - wav.Samples[i]);
            if (Math.Abs(i - seam) <= 4)
                at = Math.Max(at, step);
            else
                around = Math.Max(around, step);
        }
        Assert.True(at <= around, $"a step of {at:F4} at the loop point, {around:F4} around it");
    }
}
