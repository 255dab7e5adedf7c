using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.UI;

/// <summary>Keyboard and gamepad focus on hand-built panels: order, moves, presses, covering and the way back.</summary>
public sealed class FocusTests : EngineTest
{
    private string Focused => Engine.Ui.Focused?.GameObject.Name ?? "none";

    private string[] Order => Engine.Ui.FocusOrder.Select(c => c.GameObject.Name).ToArray();

    /// <summary>A panel of five buttons placed out of reading order, a locked one and a hidden one.</summary>
    private static (GameObject Canvas, GameObject Menu) Grid()
    {
        var canvas = UiBuild.Canvas();
        var menu = UiBuild.Dialog(canvas, "Menu");
        // Built out of order on purpose; the two in the first row differ a little in height.
        UiBuild.Button(menu, "BottomRight", new Vector2(600, 500));
        UiBuild.Button(menu, "TopRight", new Vector2(600, 110));
        UiBuild.Button(menu, "TopLeft", new Vector2(100, 100));
        UiBuild.Button(menu, "BottomLeft", new Vector2(100, 500));
        UiBuild.Button(menu, "Middle", new Vector2(350, 300));
        UiBuild.Button(menu, "Locked", new Vector2(350, 600)).Interactable = false;
        UiBuild.Button(menu, "Hidden", new Vector2(350, 650)).GameObject.SetActive(false);
        return (canvas, menu);
    }

    [Fact]
    public void The_focus_goes_through_the_pressable_controls_in_reading_order_and_tab_wraps()
    {
        var (canvas, _) = Grid();
        Engine.Attach(canvas);
        Frames(1);

        Assert.Equal(new[] { "TopLeft", "TopRight", "Middle", "BottomLeft", "BottomRight" }, Order);
        Assert.Equal("TopLeft", Focused); // no default button: the first one
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            Tap(Key.TAB);
            seen.Add(Focused);
        }
        Assert.Equal(new[] { "TopRight", "Middle", "BottomLeft", "BottomRight", "TopLeft" }, seen);

        Engine.Input.SetKey(Key.LEFT_SHIFT, true);
        Tap(Key.TAB);
        Assert.Equal("BottomRight", Focused);
    }

    [Theory]
    [InlineData("TopLeft", Key.RIGHT, "TopRight")]
    [InlineData("TopLeft", Key.DOWN, "BottomLeft")]
    [InlineData("TopLeft", Key.LEFT, "TopLeft")] // nothing that way: it stays
    [InlineData("BottomLeft", Key.UP, "TopLeft")]
    [InlineData("BottomRight", Key.LEFT, "BottomLeft")]
    [InlineData("BottomRight", Key.UP, "TopRight")]
    public void An_arrow_moves_the_focus_to_the_nearest_control_that_way(string from, Key key, string expected)
    {
        var (canvas, menu) = Grid();
        Engine.Attach(canvas);
        Frames(1);
        Engine.Ui.Focus(menu.Child(from).GetComponent<UiButton>()!);

        Tap(key);

        Assert.Equal(expected, Focused);
    }

    [Fact]
    public void The_pad_moves_with_the_d_pad_and_the_stick_which_repeats_while_held_and_presses_with_south()
    {
        var (canvas, menu) = Grid();
        var presses = new List<string>();
        foreach (var b in menu.GetComponentsInChildren<UiButton>())
            b.OnClick.Add(() => presses.Add(b.GameObject.Name));
        Engine.Attach(canvas);
        Frames(1);

        Tap(PadButton.LEFT_FACE_RIGHT);
        Assert.Equal("TopRight", Focused);
        Tap(PadButton.LEFT_FACE_DOWN);
        Assert.Equal("BottomRight", Focused);

        // The stick: one push moves once; held past the delay it moves again.
        Engine.Input.SetPadAxis(PadAxis.LEFT_X, -0.9f);
        Frames(3);
        Assert.Equal("BottomLeft", Focused);
        Engine.Input.SetPadAxis(PadAxis.LEFT_X, 0f);
        Engine.Input.SetPadAxis(PadAxis.LEFT_Y, -0.9f);
        Frames(1);
        Assert.Equal("TopLeft", Focused);
        Engine.Input.SetPadAxis(PadAxis.LEFT_Y, 0f);
        Engine.Input.SetPadAxis(PadAxis.LEFT_X, 0.9f);
        Frames(1);
        Assert.Equal("TopRight", Focused);
        Frames(30); // half a second held: it repeats, and there is nothing further right
        Assert.Equal("TopRight", Focused);
        Engine.Input.SetPadAxis(PadAxis.LEFT_X, 0.3f); // inside the rest band
        Engine.Input.SetPadAxis(PadAxis.LEFT_Y, 0.9f);
        Frames(1);
        Assert.Equal("BottomRight", Focused);
        Engine.Input.SetPadAxis(PadAxis.LEFT_Y, 0f);

        Tap(PadButton.RIGHT_FACE_DOWN);
        Tap(Key.ENTER);
        Assert.Equal(new[] { "BottomRight", "BottomRight" }, presses);
    }

    [Fact]
    public void A_dialog_takes_the_focus_to_its_default_and_gives_it_back_where_it_was()
    {
        var (canvas, menu) = Grid();
        var dialog = UiBuild.Dialog(canvas, "Dialog");
        var yes = UiBuild.Button(dialog, "Yes", new Vector2(300, 400));
        var no = UiBuild.Button(dialog, "No", new Vector2(500, 400));
        dialog.GetComponent<UiPanel>()!.DefaultButton = no;
        dialog.SetActive(false);
        int yeses = 0;
        yes.OnClick.Add(() => yeses++);
        Engine.Attach(canvas);
        Frames(1);
        Tap(Key.TAB);
        Tap(Key.TAB);
        Assert.Equal("Middle", Focused);

        dialog.SetActive(true);
        Frames(1);
        Assert.Equal(new[] { "Yes", "No" }, Order); // the menu's controls are covered
        Assert.Equal("No", Focused);
        Tap(Key.LEFT);
        Tap(Key.ENTER);
        Assert.Equal(1, yeses);

        dialog.SetActive(false);
        Frames(1);
        Assert.Equal("Middle", Focused);
    }

    [Fact]
    public void Without_an_open_panel_nothing_has_the_focus_and_the_keys_press_nothing()
    {
        var canvas = UiBuild.Canvas();
        var pause = UiBuild.Button(canvas, "Pause", new Vector2(1100, 20));
        int pauses = 0;
        pause.OnClick.Add(() => pauses++);
        Engine.Attach(canvas);
        Frames(1);

        Tap(Key.TAB);
        Tap(Key.DOWN);
        Tap(Key.ENTER);

        Assert.Equal("none", Focused);
        Assert.Equal(0, pauses);
    }

    [Fact]
    public void A_focus_that_goes_away_moves_to_the_nearest_control()
    {
        var (canvas, menu) = Grid();
        Engine.Attach(canvas);
        Frames(1);
        Engine.Ui.Focus(menu.Child("BottomRight").GetComponent<UiButton>()!);

        menu.Child("BottomRight").GetComponent<UiButton>()!.Interactable = false;
        Frames(1);

        Assert.Equal("Middle", Focused);
    }

    [Fact]
    public void Moving_the_mouse_onto_a_control_focuses_it_and_a_still_mouse_leaves_the_keys_alone()
    {
        var (canvas, menu) = Grid();
        Engine.Attach(canvas);
        Frames(1);
        var middle = UiRect.Of(menu.Child("Middle")).Rect.Center;

        Engine.Input.SetPointer(middle, false);
        Frames(1);
        Assert.Equal("Middle", Focused);
        Tap(Key.TAB);
        Frames(5);
        Assert.Equal("BottomLeft", Focused);
    }

    [Fact]
    public void Backspace_and_the_pads_east_button_press_the_top_panels_way_back()
    {
        var (canvas, menu) = Grid();
        var panel = menu.GetComponent<UiPanel>()!;
        int backs = 0;
        var back = menu.Child("TopLeft").GetComponent<UiButton>()!;
        back.OnClick.Add(() => backs++);
        panel.CancelButton = back;
        Engine.Attach(canvas);
        Frames(1);

        Tap(Key.BACKSPACE);
        Tap(PadButton.RIGHT_FACE_RIGHT);
        Assert.Equal(2, backs);

        back.Interactable = false;
        Tap(Key.BACKSPACE);
        Assert.Equal(2, backs);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_and_up_and_down_leave_it()
    {
        var canvas = UiBuild.Canvas();
        var menu = UiBuild.Dialog(canvas, "Menu");
        var go = UiBuild.Widget(menu, "Volume", Anchor.TopLeft, new Vector2(100, 100), new Vector2(300, 30));
        var slider = go.AddComponent(new UiSlider { MinValue = -80f, MaxValue = 0f });
        slider.Value = -40f;
        var ok = UiBuild.Button(menu, "Ok", new Vector2(100, 300));
        Engine.Attach(canvas);
        Frames(1);
        Assert.Equal("Volume", Focused);

        Tap(Key.RIGHT);
        Tap(Key.RIGHT);
        Assert.Equal(-32f, slider.Value, 3);
        Tap(Key.LEFT);
        Assert.Equal(-36f, slider.Value, 3);
        Tap(Key.DOWN);
        Assert.Equal("Ok", Focused);
        Assert.Equal(-36f, slider.Value, 3);
        _ = ok;
    }

    [Fact]
    public void A_carousel_pages_with_left_and_right_from_its_own_controls_only()
    {
        var canvas = UiBuild.Canvas();
        var screen = canvas.AddChild(new GameObject("Screen"));
        UiRect.Of(screen).Fill();
        var carousel = UiBuild.Dialog(screen, "Carousel");
        var previous = UiBuild.Button(carousel, "Previous", new Vector2(20, 300));
        var select = UiBuild.Button(carousel, "Select", new Vector2(500, 600));
        var next = UiBuild.Button(carousel, "Next", new Vector2(1100, 300));
        // Header buttons over the carousel's panel, outside it.
        UiBuild.Button(screen, "TabA", new Vector2(400, 20));
        UiBuild.Button(screen, "TabB", new Vector2(600, 20));
        var panel = carousel.GetComponent<UiPanel>()!;
        panel.PageBack = previous;
        panel.PageForward = next;
        panel.FirstFocus = select;
        var pages = new List<int>();
        previous.OnClick.Add(() => pages.Add(-1));
        next.OnClick.Add(() => pages.Add(1));
        Engine.Attach(canvas);
        Frames(1);
        Assert.Equal("Select", Focused);

        Tap(Key.RIGHT);
        Tap(Key.RIGHT);
        Tap(Key.LEFT);
        Assert.Equal(new[] { 1, 1, -1 }, pages);
        Assert.Equal("Select", Focused);

        Tap(Key.UP);
        Assert.StartsWith("Tab", Focused);
        string tab = Focused;
        Tap(tab == "TabA" ? Key.RIGHT : Key.LEFT);
        Assert.NotEqual(tab, Focused);
        Assert.Equal(3, pages.Count);
    }

    [Fact]
    public void A_strip_moves_the_focus_along_and_pages_only_at_its_end()
    {
        var canvas = UiBuild.Canvas();
        var strip = UiBuild.Dialog(canvas, "Strip");
        var back = UiBuild.Button(strip, "Back", new Vector2(500, 600));
        var forward = UiBuild.Button(strip, "Forward", new Vector2(700, 600));
        UiBuild.Button(strip, "Card1", new Vector2(100, 200));
        UiBuild.Button(strip, "Card2", new Vector2(300, 200));
        var panel = strip.GetComponent<UiPanel>()!;
        panel.PageBack = back;
        panel.PageForward = forward;
        panel.PageOnlyAtEdge = true;
        int forwards = 0;
        forward.OnClick.Add(() => forwards++);
        Engine.Attach(canvas);
        Frames(1);
        Assert.Equal("Card1", Focused);
        Assert.Equal(new[] { "Card1", "Card2", "Back", "Forward" }, Order);

        Tap(Key.RIGHT);
        Assert.Equal("Card2", Focused);
        Assert.Equal(0, forwards);
        Tap(Key.RIGHT); // the arrows lie to the right too, but far below: not that way
        Assert.Equal("Card2", Focused);
        Assert.Equal(1, forwards);
    }
}
