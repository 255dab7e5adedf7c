/*
 * Drives on-screen controls with simulated pointer, Enter and gamepad input and checks which one
 * reacts. Apart from the loading-screen test, which goes through registered scenes, each test
 * builds a widget tree with UiBuild, adds handlers that count or log, and attaches the canvas to
 * the engine. Input is then set and frames are stepped, so the effect can be asserted straight
 * afterwards. Overlap comes from sibling order: a dialog added after a button lies over it.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.UI;

public sealed class PointerTests : EngineTest
{
    /// <summary>
    /// Sets the pointer state and then runs one frame, which gives the UI its turn to act on the
    /// change before the caller asserts anything.
    /// </summary>
    private void Press(Vector2 at)
    {
        Engine.Input.SetPointer(at, true);
        Frames(1);
    }

    private void Release(Vector2 at)
    {
        Engine.Input.SetPointer(at, false);
        Frames(1);
    }

    /// <summary>
    /// Down and up each get their own frame, so a test sees a full click. Calls with a Key go to
    /// the overload inherited from EngineTest instead.
    /// </summary>
    private void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>
    /// Reads the laid-out rectangle at the time of the call. A default UiBuild button at (100, 100)
    /// is 100 by 40, so its centre is (150, 120).
    /// </summary>
    private static Vector2 CentreOf(Selectable s) => UiRect.Of(s.GameObject).Rect.Center;

    [Fact]
    public void A_button_clicks_on_release_over_itself()
    {
        var canvas = UiBuild.Canvas();
        var button = UiBuild.Button(canvas, "Play", new Vector2(100, 100));
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        Engine.Attach(canvas);

        Press(CentreOf(button));
        // The count must still be zero here: the press alone only sets IsPressed, and the click
        // comes with the release.
        Assert.Equal(0, clicks);
        Assert.True(button.IsPressed);
        Release(CentreOf(button));
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);

        // Dragged off before the release: no click, as with a mouse.
        Press(CentreOf(button));
        // The button spans 100 to 200 across and 100 to 140 down, so (900, 600) is well outside it
        // and the count stays at 1.
        Release(new Vector2(900, 600));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_on_a_button_behind_an_open_dialog_does_nothing()
    {
        var canvas = UiBuild.Canvas();
        var behind = UiBuild.Button(canvas, "Pause", new Vector2(100, 100));
        int behindClicks = 0;
        behind.OnClick.Add(() => behindClicks++);
        var dialog = UiBuild.Dialog(canvas, "PauseDialog");
        var resume = UiBuild.Button(dialog, "Resume", new Vector2(600, 400));
        int resumeClicks = 0;
        resume.OnClick.Add(() => resumeClicks++);
        Engine.Attach(canvas);

        // The backdrop is the topmost thing at this point, so it is the blocker, but it carries no
        // control. The hit test must not fall through to the button beneath.
        var hit = Engine.Ui.HitTest(CentreOf(behind));
        Assert.Equal(dialog, hit.Blocker);
        Assert.Null(hit.Control);
        Tap(CentreOf(behind));
        Assert.Equal(0, behindClicks);
        Assert.False(behind.IsPressed);

        // Resume is a child of the dialog and so lies above the backdrop, which must not block its
        // own contents.
        Tap(CentreOf(resume));
        Assert.Equal(1, resumeClicks);

        // With the dialog inactive the same tap gets through, which shows that the dialog alone
        // was holding it back.
        dialog.SetActive(false);
        Tap(CentreOf(behind));
        Assert.Equal(1, behindClicks);
    }

    [Fact]
    public void A_dialog_on_a_survivors_canvas_covers_the_scene_whatever_the_hierarchy_order()
    {
        var sceneCanvas = UiBuild.Canvas("Level");
        var button = UiBuild.Button(sceneCanvas, "Boost", new Vector2(100, 100));
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        var settings = UiBuild.Canvas("Settings");
        UiBuild.Dialog(settings, "SettingsPanel");
        // The settings canvas is attached before the level canvas, so attachment order alone would
        // put the level on top. The tap must still be stopped, because a canvas kept across scene
        // loads covers those of the scene.
        Engine.Attach(settings);
        Component.DontDestroyOnLoad(settings);
        Engine.Attach(sceneCanvas);

        Tap(CentreOf(button));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_loading_screen_blocks_the_scene_and_shows_the_progress()
    {
        Engine.Scenes.Register("Menu", s =>
        {
            var canvas = UiBuild.Canvas();
            UiBuild.Button(canvas, "Play", new Vector2(100, 100));
            s.Add(canvas);
        });
        // This loader yields its progress step by step, unlike the Menu one, so the load can still
        // be running after a single frame.
        Engine.Scenes.Register("Level", s => Steps(s));
        Engine.LoadSceneNow("Menu");
        var play = Engine.Find("Play")!.GetComponent<UiButton>()!;
        int clicks = 0;
        play.OnClick.Add(() => clicks++);
        Engine.Loader.LoadScene("Level");
        Frames(1);

        Assert.True(Engine.Loader.IsLoading);
        Assert.True(Engine.Ui.LoadingScreen.ActiveInHierarchy);
        // Laid out explicitly so that the draw items read next include the loading screen.
        Engine.Ui.Layout();
        Assert.Contains(Engine.Ui.DrawItems.ToArray(), i => i.Graphic is UiText { Text: "LOADING" });
        var fill = Engine.Ui.LoadingScreen.FindChild("ProgressBar/Fill")!.GetComponent<UiImage>()!;
        // Compared with the loader's own figure and not a fixed number, so the test doesn't depend
        // on how many steps one frame gets through.
        Assert.Equal(Engine.Loader.Progress, fill.FillAmount);
        // (150, 120) is the centre of the Play button, which the loading screen has to cover.
        Assert.Equal(Engine.Ui.LoadingScreen, Engine.Ui.HitTest(new Vector2(150, 120)).Blocker);

        // Sixty frames are ample for the eight steps. The Level scene adds no canvas, so nothing
        // blocks the point once the loading screen is gone.
        Frames(60);
        Assert.False(Engine.Loader.IsLoading);
        Assert.False(Engine.Ui.LoadingScreen.ActiveInHierarchy);
        Assert.Null(Engine.Ui.HitTest(new Vector2(150, 120)).Blocker);

        // Yields 0.125, 0.25 and so on up to 1.
        static IEnumerable<float> Steps(Scene s)
        {
            for (int i = 1; i <= 8; i++)
                yield return i / 8f;
        }
    }

    [Fact]
    public void A_press_on_a_label_goes_to_its_button_and_a_disabled_button_takes_the_press_without_acting()
    {
        var canvas = UiBuild.Canvas();
        var button = UiBuild.Button(canvas, "Next", new Vector2(100, 100), new Vector2(200, 60));
        var label = button.GameObject.AddChild(new GameObject("Label"));
        UiRect.Of(label).Fill();
        label.AddComponent(new UiText { Text = "NEXT" });
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        Engine.Attach(canvas);

        // The label fills the button and is hit first, so it is the blocker. It has no control of
        // its own, and the hit resolves to the button that is its parent.
        var hit = Engine.Ui.HitTest(CentreOf(button));
        Assert.Equal(label, hit.Blocker);
        Assert.Equal(button, hit.Control);
        Tap(CentreOf(button));
        Assert.Equal(1, clicks);

        button.Interactable = false;
        Tap(CentreOf(button));
        Assert.Equal(1, clicks);
        // Click reports false when the button refuses, so calling it directly gets no further than
        // a tap does.
        Assert.False(button.Click());

        button.Interactable = true;
        // The button itself is interactable again here; the group on the canvas above it is enough
        // to stop the click.
        canvas.AddComponent(new CanvasGroup { Interactable = false });
        Tap(CentreOf(button));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_the_pointer_through()
    {
        var canvas = UiBuild.Canvas();
        var button = UiBuild.Button(canvas, "Steer", new Vector2(100, 100));
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        var fade = UiBuild.Dialog(canvas, "Fade");
        // Fully transparent and not blocking, so the tap passes through to the button although the
        // dialog lies over it.
        var group = fade.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        Engine.Attach(canvas);

        Tap(CentreOf(button));
        Assert.Equal(1, clicks);
        // Alpha is still 0, so an invisible group does stop the pointer once it blocks: visibility
        // plays no part in the hit.
        group.BlocksRaycasts = true;
        Tap(CentreOf(button));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Enter_presses_only_the_topmost_open_panels_default()
    {
        var canvas = UiBuild.Canvas();
        var menu = UiBuild.Dialog(canvas, "Menu");
        var play = UiBuild.Button(menu, "Play", new Vector2(100, 100));
        menu.GetComponent<UiPanel>()!.DefaultButton = play;
        var exit = UiBuild.Dialog(canvas, "ExitPanel");
        var yes = UiBuild.Button(exit, "Yes", new Vector2(500, 300));
        exit.GetComponent<UiPanel>()!.DefaultButton = yes;
        var log = new List<string>();
        play.OnClick.Add(() => log.Add("play"));
        yes.OnClick.Add(() => log.Add("yes"));
        Engine.Attach(canvas);

        // Both panels are open and each has a default button. ExitPanel was added later and is on
        // top, so only "yes" may be logged.
        Tap(Key.ENTER);
        Assert.Equal(new[] { "yes" }, log);

        // Enter presses the focused control, which started on the default; the panel below stays covered.
        exit.GetComponent<UiPanel>()!.DefaultButton = null;
        Engine.Input.GamepadSubmitPressed = true;
        Frames(1);
        Assert.Equal(new[] { "yes", "yes" }, log);

        // Closing the top panel uncovers the menu, and the next submit goes to the menu's own
        // default.
        exit.SetActive(false);
        Engine.Input.GamepadSubmitPressed = true;
        Frames(1);
        Assert.Equal(new[] { "yes", "yes", "play" }, log);
    }

    [Fact]
    public void Hold_button_reports_down_and_up_and_a_toggle_flips_on_click()
    {
        var canvas = UiBuild.Canvas();
        var go = UiBuild.Widget(canvas, "Boost", Anchor.TopLeft, new Vector2(0, 0), new Vector2(100, 100));
        var hold = go.AddComponent<HoldButton>();
        var log = new List<string>();
        hold.OnDown.Add(() => log.Add("down"));
        hold.OnUp.Add(() => log.Add("up"));
        var tgo = UiBuild.Widget(canvas, "Control", Anchor.TopLeft, new Vector2(200, 0), new Vector2(100, 100));
        var toggle = tgo.AddComponent<UiToggle>();
        toggle.OnValueChanged.Add(v => log.Add("toggle " + v));
        Engine.Attach(canvas);

        Press(new Vector2(50, 50));
        Assert.True(hold.IsHeld);
        // Holding for three more frames must not repeat "down"; it is reported once for each
        // press.
        Frames(3);
        Assert.Equal(new[] { "down" }, log);
        Release(new Vector2(700, 500)); // released anywhere: still up
        Assert.Equal(new[] { "down", "up" }, log);

        Tap(new Vector2(250, 50));
        // The toggle starts on, so the first click turns it off and logs "toggle False". Setting
        // it silently afterwards must leave the log as it was.
        Assert.False(toggle.IsOn);
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { "down", "up", "toggle False" }, log);
    }

    [Fact]
    public void Slider_follows_the_pointer_within_its_range_and_notifies_changes()
    {
        var canvas = UiBuild.Canvas();
        var go = UiBuild.Widget(canvas, "MusicSlider", Anchor.TopLeft, new Vector2(100, 100), new Vector2(400, 40));
        var slider = go.AddComponent(new UiSlider { MinValue = -80, MaxValue = 0 });
        var fill = go.AddChild(new GameObject("Fill"));
        fill.AddComponent(new UiImage { RaycastTarget = false });
        slider.FillRect = UiRect.Of(fill);
        var values = new List<float>();
        slider.OnValueChanged.Add(values.Add);
        Engine.Attach(canvas);

        // The track runs from x = 100 to 500, so x = 200 is (200 - 100) / 400 = 0.25 along. That
        // gives -80 + 0.25 * 80 = -60, and a fill 0.25 * 400 = 100 wide.
        Press(new Vector2(200, 120)); // a quarter along
        Assert.Equal(-60f, slider.Value, 3);
        Assert.Equal(new Rect(100, 100, 100, 40), UiRect.Of(fill).Rect);
        Engine.Input.SetPointer(new Vector2(900, 120), true); // dragged past the end
        Frames(1);
        Assert.Equal(0f, slider.Value);
        Release(new Vector2(900, 120));
        // Two entries only: releasing at the point already reached changes nothing and so doesn't
        // notify.
        Assert.Equal(new[] { -60f, 0f }, values);

        // 7 is above the maximum and is clamped to 0, which is the value already held, so no third
        // notification follows.
        slider.Value = 7f;
        Assert.Equal(0f, slider.Value);
        Assert.Equal(2, values.Count);
    }

    [Fact]
    public void A_control_hidden_while_pressed_lets_go_and_a_fault_in_a_handler_is_logged()
    {
        var canvas = UiBuild.Canvas();
        var button = UiBuild.Button(canvas, "Broken", new Vector2(100, 100));
        int after = 0;
        // The throwing handler is added first on purpose, so the second one runs only if the fault
        // is contained for each handler.
        button.OnClick.Add(() => throw new InvalidOperationException("boom"));
        button.OnClick.Add(() => after++);
        Engine.Attach(canvas);

        Press(CentreOf(button));
        // Hiding the button drops the press at once, without a frame in between. Showing it again
        // before the release must not bring the press back, so that release is no click.
        button.GameObject.SetActive(false);
        Assert.False(button.IsPressed);
        button.GameObject.SetActive(true);
        Release(CentreOf(button));
        Assert.Equal(0, after);

        Tap(CentreOf(button));
        Assert.Equal(1, after);
        Assert.Contains(Log.Lines, l => l.Contains("boom"));
    }
}
