/*
 * Builds the sound settings object and checks its sliders, mixer parameters, stored levels and
 * choice of track. A slider value is a level in decibels that goes to the mixer and to the
 * preferences, from which the next start reads it back. Play_Sound takes a location and starts,
 * stops or pauses tracks to suit it. Each test gets its manager from Spawn, which steps one frame
 * so that the component has started before it is used.
 */
using Aerobat.Content.Frontend;
using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;

namespace Aerobat.Tests.Frontend;

public sealed class SoundsManagerTests : EngineTest
{
    private SoundsManager Spawn()
    {
        var root = SoundsManagerPrefab.Build(Engine);
        Engine.Attach(root);
        Frames(1);
        return root.GetComponent<SoundsManager>()!;
    }

    /// <summary>
    /// Fails at once if the mixer has no parameter of that name, so a wrong name cannot pass for a
    /// level of 0.
    /// </summary>
    private float Parameter(string name)
    {
        Assert.True(Engine.Audio.Mixer.GetFloat(name, out float db));
        return db;
    }

    /// <summary>
    /// Zero decibels is unchanged volume, so with nothing stored both channels play at full level.
    /// </summary>
    [Fact]
    public void A_fresh_install_sets_both_sliders_and_both_parameters_to_zero()
    {
        var m = Spawn();
        Assert.Equal(0f, m.SoundsSlider!.Value);
        Assert.Equal(0f, m.MusicSlider!.Value);
        Assert.Equal(0f, Parameter("BG_Sound"));
        Assert.Equal(0f, Parameter("Music"));
    }

    [Fact]
    public void Moving_a_slider_sets_its_parameter_and_stores_it_for_the_next_start()
    {
        var m = Spawn();
        // The panel is opened because the first slider is moved through the interface; the second
        // is set directly, and both ways must reach the mixer and the store.
        m.SettingsPanel();
        Frames(1);
        Assert.True(Engine.Ui.ScriptSlider("SoundsSlider", -30f, out var problem), problem);
        m.MusicSlider!.Value = -12.5f;
        Assert.Equal(-30f, Parameter("BG_Sound"));
        Assert.Equal(-12.5f, Parameter("Music"));
        Assert.Equal(-30f, Engine.Prefs.GetFloat(StoredKeys.G_Sound));
        Assert.Equal(-12.5f, Engine.Prefs.GetFloat(StoredKeys.G_Music));
        // Music at −12.5 dB is heard at about a quarter of full volume.
        var music = Engine.Audio.Mixer.FindGroup("Music")!;
        // Decibels become gain as 10^(dB / 20): 10^(-12.5 / 20) is about 0.237. The comparison
        // uses two decimals.
        Assert.Equal(0.237f, music.EffectiveGain, 2);

        // The next run: a new engine on the same values.
        using var next = new Engine(new EngineOptions { Headless = true });
        // The new engine must be the current one while its manager is built and started; the
        // test's own engine is made current again at the end.
        next.MakeCurrent();
        next.Prefs.SetFloat(StoredKeys.G_Sound, -30f);
        next.Prefs.SetFloat(StoredKeys.G_Music, -12.5f);
        var root = SoundsManagerPrefab.Build(next);
        next.Attach(root);
        next.StepFrames(1);
        var restored = root.GetComponent<SoundsManager>()!;
        Assert.Equal(-30f, restored.SoundsSlider!.Value);
        Assert.Equal(-12.5f, restored.MusicSlider!.Value);
        Assert.True(next.Audio.Mixer.GetFloat("BG_Sound", out float db) && db == -30f);
        Engine.MakeCurrent();
    }

    [Fact]
    public void The_settings_panel_opens_and_closes_without_storing_anything()
    {
        var m = Spawn();
        Assert.False(m.Settings!.ActiveSelf);
        m.SettingsPanel();
        Assert.True(m.Settings.ActiveInHierarchy);
        // The panel's default control closes it. No slider has moved, so no level may have been
        // written.
        Assert.True(Engine.Ui.PressDefault());
        Frames(1);
        Assert.False(m.Settings.ActiveSelf);
        Assert.False(Engine.Prefs.HasKey(StoredKeys.G_Sound));
    }

    [Fact]
    public void Pause_then_resume_pauses_the_level_track_under_the_pause_sound_then_brings_it_back()
    {
        var m = Spawn();
        m.Play_Sound(SoundsLocation.GamePlayMusic);
        Frames(5);
        m.Play_Sound(SoundsLocation.Pause);
        Assert.True(m.GamePlayMusic!.IsPaused);
        Assert.True(m.Pause_DS!.IsPlaying);
        // Noted while the track is paused. Five more frames pass under the pause sound, and the
        // track must go on from this same point, neither restarted nor moved ahead.
        float at = m.GamePlayMusic.PlaybackTime;
        Frames(5);
        m.Play_Sound(SoundsLocation.Resume);
        Assert.False(m.Pause_DS.IsPlaying);
        Assert.True(m.GamePlayMusic.IsClipPlaying);
        Assert.Equal(at, m.GamePlayMusic.PlaybackTime, 4);
    }

    /// <summary>
    /// The main menu is the one location here with two tracks; the other rows give null for the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(SoundsLocation.MainMenu, "MainMenuMusic", "MainMenuSounds")]
    [InlineData(SoundsLocation.GamePlayMusic, "GamePlayMusic", null)]
    [InlineData(SoundsLocation.LevelSelection, "LevelSelectionMusic", null)]
    [InlineData(SoundsLocation.Store, "StoreMusic", null)]
    public void A_screen_track_plays_alone(SoundsLocation where, string track, string? alsoTrack)
    {
        var m = Spawn();
        // Starts every screen's sound in turn first, so the location under test has to silence
        // whatever was left playing.
        foreach (var other in new[] { SoundsLocation.Store, SoundsLocation.MainMenu, SoundsLocation.GamePlayMusic, SoundsLocation.LevelSelection })
            m.Play_Sound(other);
        m.Play_Sound(where);
        string[] tracks = ["MainMenuMusic", "MainMenuSounds", "GamePlayMusic", "LevelSelectionMusic", "StoreMusic"];
        foreach (var name in tracks)
        {
            bool playing = m.GameObject.Child(name).GetComponent<AudioSource>()!.IsClipPlaying;
            Assert.Equal(name == track || name == alsoTrack, playing);
        }
    }

    /// <summary>
    /// 42 is no defined location. The two sounds still playing are the main menu's pair,
    /// MainMenuMusic and MainMenuSounds.
    /// </summary>
    [Fact]
    public void A_location_outside_the_table_changes_nothing()
    {
        var m = Spawn();
        m.Play_Sound(SoundsLocation.MainMenu);
        m.Play_Sound((SoundsLocation)42);
        Assert.True(m.MainMenuMusic!.IsClipPlaying);
        Assert.Equal(2, Engine.Audio.PlayingCount);
    }
}
