/*
 * Runs the splash screen on a headless engine and checks its typed message, its ticking sound, its
 * time limit and the sound manager it hands on to the menu. An empty scene registered as MainMenu
 * stands at the end of the path, so reaching it shows only that the splash asked for it. Tests
 * load the splash at once, then step frames to chosen moments on either side of the expected
 * change.
 */
using Aerobat.Content.Frontend;
using Aerobat.Game.Frontend;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Frontend;

public sealed class SplashTests : EngineTest
{
    public SplashTests()
    {
        SplashScene.Register(Engine);
        Engine.Scenes.Register("MainMenu", static _ => { });
    }

    /// <summary>
    /// Sets the scene time after the load but before any frame runs, so the splash starts with it;
    /// null keeps its own value.
    /// </summary>
    private Splash LoadSplash(float? sceneTime = null)
    {
        Engine.LoadSceneNow(SplashScene.Name);
        var splash = Engine.FindObjectOfType<Splash>()!;
        if (sceneTime is float t)
            splash.SceneTime = t;
        return splash;
    }

    private UiText Typed => Engine.Find("LoadingText")!.GetComponent<UiText>()!;

    /// <summary>
    /// Compared as a difference from the value at load: it grows by one with each play.
    /// </summary>
    private static long Ticks(Splash splash) => splash.GetComponent<AudioSource>()!.PlayId;

    [Fact]
    public void The_message_is_typed_with_one_tick_per_character_then_the_menu_loads()
    {
        var splash = LoadSplash();
        long before = Ticks(splash);
        // One character is typed by now, and the message starts with a space.
        Frames(1 + 12); // the start frame, then 0.2 s
        Assert.Equal(" ", Typed.Text);

        Seconds(2.4); // 2.6 s since the start: every letter typed, line breaks included
        Assert.Equal(" LOADING\nPLEASE WAIT\n...", Typed.Text);
        Assert.Equal(24, Splash.Message.Length);
        Assert.Equal(before + 24, splash.GetComponent<AudioSource>()!.PlayId);
        Assert.Equal(SplashScene.Name, Engine.ActiveScene.Name);

        Seconds(0.4); // past the scene time of 3 s
        Assert.Equal("MainMenu", Engine.ActiveScene.Name);
    }

    [Fact]
    public void A_short_scene_time_cuts_the_message_short()
    {
        LoadSplash(sceneTime: 1f);
        // Fetched while the splash is loaded, because the lookup would find no LoadingText once
        // the menu has replaced it.
        var text = Typed;
        Seconds(1.0);
        Assert.Equal(SplashScene.Name, Engine.ActiveScene.Name);
        Frames(2);
        Assert.Equal("MainMenu", Engine.ActiveScene.Name);
        Assert.StartsWith(" LOADING", text.Text);
        Assert.True(text.Text.Length < Splash.Message.Length);
    }

    [Fact]
    public void The_splash_sets_the_time_scale_to_one()
    {
        // Stopped before the load, so the value of 1 after one frame can only come from the
        // splash.
        Engine.Time.TimeScale = 0f;
        LoadSplash();
        Frames(1);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void The_sound_settings_made_in_the_splash_survive_into_the_menu_and_log_each_load()
    {
        LoadSplash();
        Seconds(3.1);
        Assert.Equal("MainMenu", Engine.ActiveScene.Name);
        var manager = SoundsManager.instance;
        Assert.NotNull(manager);
        Assert.NotNull(manager.Settings);
        Assert.True(manager.MusicSlider!.IsAlive);
        Assert.Equal(1, Log.Count("info Start Function   MainMenu"));

        // Loading the splash again makes a second manager, which removes itself.
        Engine.LoadSceneNow(SplashScene.Name);
        // The second manager needs a frame to remove itself; only then can the first be the single
        // one alive.
        Frames(1);
        Assert.Same(manager, SoundsManager.instance);
        Assert.Single(Engine.AllObjects(), o => o.Name == "SoundsManager" && o.IsAlive);
        Assert.Equal(1, Log.Count("info Start Function   Splash"));
    }
}
