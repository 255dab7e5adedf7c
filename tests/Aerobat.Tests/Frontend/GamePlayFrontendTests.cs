/*
 * Boots the level scene and checks the front end around the flight: music and stings, the settings
 * opened from the pause dialog, the sky, the rating prompt and the cloud deck. LoadLevel attaches
 * the sound manager before booting; a test that boots the level without it sees the pause dialog
 * lose its settings button. Most flows first close the objective with OK_Objective, wait a second
 * and then pause. Panels stack, so several checks ask which one is on top and whether closing it
 * leaves the one below.
 */
using Aerobat.Content.Frontend;
using Aerobat.Game.Cameras;
using Aerobat.Game.Frontend;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Game.State;
using Aerobat.Platform.Input;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Frontend;

/// <summary>What the front end adds to the shipped level scene: music, the pause dialog's settings, the rating prompt, the sky.</summary>
public sealed class GamePlayFrontendTests : EngineTest
{
    private void LoadLevel(int level)
    {
        // Attached before the boot, so the manager is there when the level sets up its music and
        // its pause dialog.
        Engine.Attach(SoundsManagerPrefab.Build(Engine));
        Game.BootLevel(level, frames: 2);
    }

    [Fact]
    public void The_level_plays_its_music_and_its_pause_dialog_opens_the_sound_settings()
    {
        LoadLevel(1);
        var sounds = SoundsManager.instance!;
        Assert.True(sounds.GamePlayMusic!.IsClipPlaying);
        Assert.False(sounds.MainMenuMusic!.IsClipPlaying);

        Click("OK_Objective");
        Seconds(1);
        Click("Pause");
        Click("PauseDialog/SettingsPanel");
        Assert.True(sounds.Settings!.ActiveInHierarchy);
        Assert.Same(sounds.Settings, Engine.Ui.TopPanel!.GameObject); // above the pause dialog
        // Presses the top panel's default button, which closes the settings and must leave the
        // pause dialog in place.
        Assert.True(Engine.Ui.PressDefault());
        Assert.False(sounds.Settings.ActiveSelf);
        Assert.True(Engine.Find("PauseDialog") is not null);
    }

    /// <summary>
    /// The pause and the failure each sound their own sting where the player meets them, on its own source:
    /// the pause's while everything else is held, the failure's although the listener falls silent with its
    /// dialog; the flight music is held, not stopped.
    /// </summary>
    [Fact]
    public void The_pause_and_the_failure_are_heard_over_the_silenced_listener()
    {
        LoadLevel(1);
        var sounds = SoundsManager.instance!;
        Click("OK_Objective");
        Seconds(1);
        // PlayId changes with each new play, so comparing it before and after proves that the
        // sting started now.
        long pause = sounds.Pause_DS!.PlayId;
        Tap(Key.ESCAPE);
        Assert.True(gameManager.instance!.IsPause);
        Assert.True(sounds.GamePlayMusic!.IsPaused); // everything else is held
        Assert.NotEqual(pause, sounds.Pause_DS.PlayId);
        Assert.True(sounds.Pause_DS.IsPlaying);
        Assert.True(sounds.Pause_DS.EffectiveVolume > 0f);
        // The flight must be running again before the failure can be tried in the same level.
        Click("PauseDialog/Resume");

        long fail = sounds.LevelFail_DS!.PlayId;
        gameManager.instance.OnLevelFail(FailureCause.Unknown);
        Until(() => gameManager.instance.FailDialog!.ActiveInHierarchy, 5, "the failure dialog");
        // The listener is at zero while the sting's effective volume is above it, so that source
        // does not depend on the listener.
        Assert.Equal(0f, Engine.Audio.ListenerVolume);
        Assert.NotEqual(fail, sounds.LevelFail_DS.PlayId);
        Assert.True(sounds.LevelFail_DS.EffectiveVolume > 0f);
        // Playing or paused both pass; only stopped music fails.
        Assert.True(sounds.GamePlayMusic.IsClipPlaying || sounds.GamePlayMusic.IsPaused);
    }

    /// <summary>Flies level 1, pauses, and opens the settings from the pause dialog.</summary>
    private SoundsManager OpenPauseSettings()
    {
        LoadLevel(1);
        Click("OK_Objective");
        Seconds(1);
        Click("Pause");
        Click("PauseDialog/SettingsPanel");
        Frames(1);
        return SoundsManager.instance!;
    }

    [Fact]
    public void The_back_key_over_the_pause_settings_closes_them_and_the_level_stays_paused()
    {
        var sounds = OpenPauseSettings();

        // Escape reaches the settings on top and goes no further. Time scale 0 shows that the
        // level is still paused, and Resume brings it back to 1.
        Tap(Key.ESCAPE);
        Assert.False(sounds.Settings!.ActiveSelf);
        Assert.True(Engine.Find("PauseDialog")!.ActiveInHierarchy);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Click("PauseDialog/Resume"); // live again once the settings are gone
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    private string[] FocusOrder => Engine.Ui.FocusOrder.Select(c => c.GameObject.Name).ToArray();

    [Fact]
    public void The_pause_settings_hold_sound_and_display_only_and_the_menus_keep_every_row()
    {
        var sounds = OpenPauseSettings();
        // Eight controls in flight against eleven in the menu: ButtonClicks, Ghosts and SuitedAds
        // are left out.
        string[] inFlight = ["AboutPageOpen", "SoundsSlider", "MusicSlider", "FullScreen", "Mode", "ControlsPageOpen", "SettingsPanelOk", "AccessPageOpen"];
        Assert.Equal(inFlight, FocusOrder);
        // The display rows close up under the music, clear of it.
        var music = UiRect.Of(sounds.MusicSlider!.GameObject).Rect;
        var fullScreen = UiRect.Of(sounds.Settings!.FindDescendant("FullScreen")!).Rect;
        // The gap runs from the lower edge of the music slider to the upper edge of the display
        // row. Under 20 the two crowd or overlap; over 120 the hidden rows have left a hole.
        Assert.InRange(fullScreen.Y - music.YMax, 20f, 120f);

        Assert.True(Engine.Ui.PressDefault());
        Frames(1);
        Click("PauseDialog/Menu");
        Until(() => Engine.ActiveScene.Name == "MainMenu", 10, "the main menu");
        // The same manager lives on into the main menu, so the rows it hid in flight must come
        // back.
        sounds.SettingsPanel();
        Frames(1);
        Assert.Equal(["AboutPageOpen", "SoundsSlider", "MusicSlider", "ButtonClicks", "Ghosts", "SuitedAds", "FullScreen", "Mode", "ControlsPageOpen", "SettingsPanelOk", "AccessPageOpen"], FocusOrder);
    }

    [Fact]
    public void Without_the_sound_settings_the_pause_dialog_shows_no_settings_button()
    {
        // Boots without LoadLevel, so no sound manager is attached.
        Game.BootLevel(1, frames: 2);
        Click("OK_Objective");
        Seconds(1);
        Click("Pause");
        Assert.True(Engine.Find("PauseDialog")!.ActiveInHierarchy);
        Assert.False(Engine.Find("PauseDialog")!.Child("SettingsPanel").ActiveSelf);
    }

    [Fact]
    public void Each_level_start_picks_one_of_the_sky_presets()
    {
        LoadLevel(2);
        var atmosphere = Engine.FindObjectOfType<AtmosphareController>()!;
        var render = Engine.ActiveScene.Render;
        Assert.True(atmosphere.AtmosData.Length >= 2);
        // Num is the index that was picked. Comparing against that entry lets the test pass
        // whichever preset comes up.
        var preset = atmosphere.AtmosData[atmosphere.Num];
        Assert.Same(preset.skyBox, render.SkyMaterial);
        Assert.Equal(preset.FogColor, render.FogColor);
        Assert.Equal(preset.FogValue, render.FogDensity);
        Frames(60);
        Assert.True(render.SkyMaterial!.GetFloat(RenderSettings.SkyRotationProperty) > 0f); // the sky turns
    }

    [Fact]
    public void The_third_completed_level_asks_for_a_rating()
    {
        // Two levels already counted, so completing this one makes three.
        Engine.Prefs.SetInt(StoredKeys.Rate, 2);
        LoadLevel(1);
        var prompt = Engine.AllObjects().First(o => o.Name == "RateUsPopup");
        Assert.False(prompt.ActiveSelf);
        // The autopilot flies the level, so completion comes from real play and not from a call.
        JetHorizontalController.instance!.GameObject.AddComponent(new JetAutopilot());
        var level = gameManager.instance!;
        level.OK_Objective();
        // Up to 240 rounds of 30 frames, 7200 in all, ending as soon as the level is complete.
        for (int i = 0; i < 240 && !level.IsLevelComplete; i++)
            Frames(30);
        Assert.True(level.IsLevelComplete);
        Assert.Equal(3, Engine.Prefs.GetInt(StoredKeys.Rate));
        Assert.True(prompt.ActiveInHierarchy);
        // Leaves time for the completion dialog to appear, so the next check shows the prompt
        // staying above it.
        Seconds(2);
        Assert.Same(prompt, Engine.Ui.TopPanel!.GameObject); // over the completion dialog
        // Declining also sets Rated to 1.
        Assert.True(Engine.Ui.PressDefault()); // No
        Assert.Equal(1, Engine.Prefs.GetInt(StoredKeys.Rated));
    }
    [Theory]
    [InlineData("GamePlay", "CloudDeck")]
    [InlineData("MainMenu", "Clouds")]
    public void The_cloud_deck_thins_out_before_its_edge_instead_of_ending_at_a_line(string scene, string deck)
    {
        if (scene == "GamePlay")
            LoadLevel(1);
        else
            Game.Boot(scene);
        var mesh = Engine.Find(deck)!.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.NotNull(mesh.Colors);
        float centre = 0f, rim = 0f;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var v = mesh.Vertices[i];
            float a = mesh.Colors![i].A;
            // The deck is a square around the origin with edges at 0.5, and 0.499 allows for
            // rounding. The highest alpha is kept, so a rim of 0 means that no edge point is
            // visible.
            if (MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Z)) >= 0.499f)
                rim = MathF.Max(rim, a); // every point on the square's edge is clear sky
            // Compares squared distances: 0.01 is a radius of 0.1 around the middle.
            if (v.X * v.X + v.Z * v.Z < 0.01f)
                centre = MathF.Max(centre, a);
        }
        Assert.Equal(0f, rim);
        Assert.Equal(1f, centre);
    }
}
