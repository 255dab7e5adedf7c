/*
 * Checks which control has the keyboard and gamepad focus, and which clicks follow, on small
 * canvases built for each test. A test builds its controls, attaches the canvas and runs one frame
 * before it sends input, so the first assertions see a focus already assigned. Input then goes
 * through the engine's keys, pad or pointer, and the outcome is read from the live focus or from
 * counters hooked to the controls' events. Positions are canvas units with y growing downward, and
 * they decide the expected order and moves.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.UI;

/// <summary>Keyboard and gamepad focus on hand-built panels: order, moves, presses, covering and the way back.</summary>
public sealed class FocusTests : EngineTest
{
    /// <summary>
    /// Reads the name anew on each use, so it reflects the last frame run. With no focus it gives
    /// "none", which lets a test compare that case as text too.
    /// </summary>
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
        // Active but not interactable, so it is drawn yet must be left out of the focus order;
        // Hidden below is left out because it is inactive.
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

        // Rows run top to bottom, and left to right within a row. BottomRight was built first and
        // still comes last, so the order follows position and not the tree.
        Assert.Equal(new[] { "TopLeft", "TopRight", "Middle", "BottomLeft", "BottomRight" }, Order);
        Assert.Equal("TopLeft", Focused); // no default button: the first one
        var seen = new List<string>();
        // Five tabs for five controls: the fifth goes from the last one round to the first.
        for (int i = 0; i < 5; i++)
        {
            Tap(Key.TAB);
            seen.Add(Focused);
        }
        Assert.Equal(new[] { "TopRight", "Middle", "BottomLeft", "BottomRight", "TopLeft" }, seen);

        // Shift stays down while Tab is tapped, which reverses the direction. The focus is back on
        // TopLeft here, so one step backwards also shows the wrap from first to last.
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
        // Sets the starting point directly, so a case depends on one arrow only and not on the
        // route to its first control.
        Engine.Ui.Focus(menu.Child(from).GetComponent<UiButton>()!);

        Tap(key);

        Assert.Equal(expected, Focused);
    }

    /// <summary>
    /// Rows the shipped menus have: a wide button over two half-width ones, with a wide one under them, and a
    /// pair over a narrower centred one. A control in the same row (overlapping across the move) wins over a
    /// nearer one in the next row; among the rest, along plus twice the gap across; ties go up, then left.
    /// </summary>
    [Theory]
    [InlineData("Half1", Key.RIGHT, "Half2")] // not the wide one under them, though its centre is nearer
    [InlineData("Half2", Key.LEFT, "Half1")]
    [InlineData("Wide", Key.DOWN, "Half1")] // both halves face it at the same distance: the left one
    [InlineData("Under", Key.UP, "Half1")]
    [InlineData("Half2", Key.DOWN, "Under")]
    [InlineData("Yes", Key.RIGHT, "No")] // not the centred link under them
    [InlineData("Link", Key.UP, "Yes")]
    [InlineData("Link", Key.RIGHT, "No")]
    [InlineData("No", Key.DOWN, "Link")]
    [InlineData("Tie", Key.LEFT, "TieUp")] // the upper of two at equal cost
    public void An_arrow_prefers_the_row_it_is_in_then_the_nearest_counting_the_gap_across_double(string from, Key key, string expected)
    {
        var canvas = UiBuild.Canvas();
        var menu = UiBuild.Dialog(canvas, "Menu");
        // Wide spans x 70 to 480, which covers both halves below it, and ends 22 units above them.
        // Down therefore finds Half1 and Half2 at equal cost, and the tie goes to the left one.
        UiBuild.Button(menu, "Wide", new Vector2(70, 262), new Vector2(410, 92));
        UiBuild.Button(menu, "Half1", new Vector2(70, 376), new Vector2(200, 54));
        UiBuild.Button(menu, "Half2", new Vector2(280, 376), new Vector2(200, 54));
        // From Half1's centre at (170, 403), Under's centre is about 123 units away and Half2's is
        // 210. Right still has to reach Half2, because it shares the row.
        UiBuild.Button(menu, "Under", new Vector2(70, 440), new Vector2(410, 54));
        UiBuild.Button(menu, "Yes", new Vector2(560, 451), new Vector2(330, 70));
        UiBuild.Button(menu, "No", new Vector2(900, 451), new Vector2(330, 70));
        // Spans x 730 to 1060 and so overlaps both Yes and No, which makes Up a tie that Yes wins
        // by being further left. Its top is 26 units below their row, so Right finds nothing in
        // its own row and reaches No by cost.
        UiBuild.Button(menu, "Link", new Vector2(730, 547), new Vector2(330, 54));
        // Two at the same cost from the third: one above its row, one below.
        UiBuild.Button(menu, "Tie", new Vector2(1180, 200), new Vector2(80, 40));
        // TieUp ends 20 units above Tie's top edge and TieDown starts 20 below its bottom edge.
        // Both lie equally far to the left, so only the rule for ties can separate them.
        UiBuild.Button(menu, "TieUp", new Vector2(960, 140), new Vector2(80, 40));
        UiBuild.Button(menu, "TieDown", new Vector2(960, 260), new Vector2(80, 40));
        Engine.Attach(canvas);
        Frames(1);
        Engine.Ui.Focus(menu.Child(from).GetComponent<UiButton>()!);

        Tap(key);

        Assert.Equal(expected, Focused);
    }

    /// <summary>
    /// Moving the focus must stay separate from activating. Clicks and value changes are counted
    /// while arrows are held long enough to repeat, over two buttons and a toggle.
    /// </summary>
    [Fact]
    public void Held_arrows_never_press_a_button_or_flip_a_switch()
    {
        var canvas = UiBuild.Canvas();
        var menu = UiBuild.Dialog(canvas, "Menu");
        var ok = UiBuild.Button(menu, "Ok", new Vector2(500, 600));
        var mode = UiBuild.Button(menu, "Mode", new Vector2(700, 520));
        var flipRow = UiBuild.Widget(menu, "Flip", Anchor.TopLeft, new Vector2(300, 520), new Vector2(200, 44));
        flipRow.AddComponent(new UiImage());
        var flip = flipRow.AddComponent(new UiToggle());
        // The focus starts on a control that can be pressed, so a press wrongly caused by the
        // first arrow would be counted.
        menu.GetComponent<UiPanel>()!.DefaultButton = ok;
        int presses = 0, flips = 0;
        ok.OnClick.Add(() => presses++);
        mode.OnClick.Add(() => presses++);
        flip.OnValueChanged.Add(_ => flips++);
        Engine.Attach(canvas);
        Frames(1);

        foreach (var key in new[] { Key.RIGHT, Key.UP, Key.LEFT, Key.DOWN, Key.RIGHT })
        {
            Hold(key, true);
            // 90 frames are 1.5 s at 60 frames a second. Each key is released before the next goes
            // down, so the directions do not mix.
            Frames(90); // well past the repeat delay
            Hold(key, false);
        }

        Assert.Equal(0, presses);
        Assert.Equal(0, flips);
    }

    /// <summary>
    /// Follows one route round the grid, first with the d-pad and then with the stick, and ends
    /// with presses. Each step starts where the last one ended, so a changed step shifts the
    /// expectations after it.
    /// </summary>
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
        // The old axis is centred and the new one pushed with no frame between, so the new
        // direction has to move the focus at once and not wait for a frame at rest. Negative Y is
        // up.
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
        // X is not back at zero, yet it must not count as a push: only Y steers, and the focus
        // goes down from TopRight to BottomRight.
        Engine.Input.SetPadAxis(PadAxis.LEFT_X, 0.3f); // inside the rest band
        Engine.Input.SetPadAxis(PadAxis.LEFT_Y, 0.9f);
        Frames(1);
        Assert.Equal("BottomRight", Focused);
        Engine.Input.SetPadAxis(PadAxis.LEFT_Y, 0f);

        // South and Enter are two ways to the same press, so the focused button is listed twice.
        Tap(PadButton.RIGHT_FACE_DOWN);
        Tap(Key.ENTER);
        Assert.Equal(new[] { "BottomRight", "BottomRight" }, presses);
    }

    /// <summary>
    /// The focus has to survive a dialog opening and closing above it. It is moved to Middle first,
    /// which is neither the menu's first control nor its last, so a mere reset on closing would
    /// show.
    /// </summary>
    [Fact]
    public void A_dialog_takes_the_focus_to_its_default_and_gives_it_back_where_it_was()
    {
        var (canvas, menu) = Grid();
        var dialog = UiBuild.Dialog(canvas, "Dialog");
        var yes = UiBuild.Button(dialog, "Yes", new Vector2(300, 400));
        var no = UiBuild.Button(dialog, "No", new Vector2(500, 400));
        dialog.GetComponent<UiPanel>()!.DefaultButton = no;
        // Hidden before the canvas is attached, so the menu gets the focus first and the later
        // SetActive is a real opening.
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
        // No is the default, so Enter alone would not count. The step left to Yes shows that
        // arrows work among the dialog's own controls.
        Tap(Key.LEFT);
        Tap(Key.ENTER);
        Assert.Equal(1, yeses);

        dialog.SetActive(false);
        Frames(1);
        Assert.Equal("Middle", Focused);
    }

    /// <summary>
    /// The button sits directly on the canvas and not in a panel, so it takes no part in the focus:
    /// Tab and the arrow find nothing, and Enter has nothing to press.
    /// </summary>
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

    /// <summary>
    /// The focused button is disabled, not hidden, and the next frame has to find a new place for
    /// the focus.
    /// </summary>
    [Fact]
    public void A_focus_that_goes_away_moves_to_the_nearest_control()
    {
        var (canvas, menu) = Grid();
        Engine.Attach(canvas);
        Frames(1);
        Engine.Ui.Focus(menu.Child("BottomRight").GetComponent<UiButton>()!);

        menu.Child("BottomRight").GetComponent<UiButton>()!.Interactable = false;
        Frames(1);

        // From BottomRight, Middle is 250 across and 200 up, about 320 units away, against 390 for
        // TopRight and 500 for BottomLeft. Locked is nearer still, at about 269, but cannot take
        // the focus.
        Assert.Equal("Middle", Focused);
    }

    [Fact]
    public void Moving_the_mouse_onto_a_control_focuses_it_and_a_still_mouse_leaves_the_keys_alone()
    {
        var (canvas, menu) = Grid();
        Engine.Attach(canvas);
        Frames(1);
        var middle = UiRect.Of(menu.Child("Middle")).Rect.Center;

        // The button stays up, so this is only a hover. The pointer then rests on Middle for the
        // remaining frames, and Tab must still be able to carry the focus away from it.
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
        // The way back is an ordinary button named by the panel, so going back runs its click
        // handlers. The focus need not be on it.
        panel.CancelButton = back;
        Engine.Attach(canvas);
        Frames(1);

        Tap(Key.BACKSPACE);
        Tap(PadButton.RIGHT_FACE_RIGHT);
        Assert.Equal(2, backs);

        // A disabled way back swallows the key: the count stays at 2.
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
        // Each tap moves the value by 4, a twentieth of the 80-unit range: two to the right take
        // -40 to -32, and one back gives -36.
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
        // The slider uses left and right for its value, so up and down are what leads off it.
        // Leaving must not alter the value.
        Tap(Key.DOWN);
        Assert.Equal("Ok", Focused);
        Assert.Equal(-36f, slider.Value, 3);
        _ = ok;
    }

    [Fact]
    public void A_carousel_pages_with_left_and_right_only_from_its_arrows_and_with_page_keys_from_anywhere()
    {
        var canvas = UiBuild.Canvas();
        var screen = canvas.AddChild(new GameObject("Screen"));
        UiRect.Of(screen).Fill();
        var carousel = UiBuild.Dialog(screen, "Carousel");
        var previous = UiBuild.Button(carousel, "Previous", new Vector2(20, 300));
        var select = UiBuild.Button(carousel, "Select", new Vector2(500, 600));
        var next = UiBuild.Button(carousel, "Next", new Vector2(1100, 300));
        UiBuild.Button(carousel, "Play", new Vector2(1000, 600));
        // Header buttons over the carousel's panel, outside it.
        UiBuild.Button(screen, "TabA", new Vector2(400, 20));
        UiBuild.Button(screen, "TabB", new Vector2(600, 20));
        var panel = carousel.GetComponent<UiPanel>()!;
        panel.PageBack = previous;
        panel.PageForward = next;
        // Select receives the first focus although Previous lies higher up and would come before
        // it in reading order.
        panel.FirstFocus = select;
        var pages = new List<int>();
        previous.OnClick.Add(() => pages.Add(-1));
        next.OnClick.Add(() => pages.Add(1));
        Engine.Attach(canvas);
        Frames(1);
        Assert.Equal("Select", Focused);

        // Off the carousel the arrows move the focus, in the row first.
        Tap(Key.RIGHT);
        Assert.Equal("Play", Focused);
        Tap(Key.UP);
        Assert.Equal("Next", Focused);
        Assert.Empty(pages);

        // On it they page, both ways, and the focus stays.
        Tap(Key.RIGHT);
        Tap(Key.RIGHT);
        Tap(Key.LEFT);
        // The key's direction chooses the page, not the arrow button in focus: Left pages back
        // while Next keeps the focus.
        Assert.Equal(new[] { 1, 1, -1 }, pages);
        Assert.Equal("Next", Focused);

        // PgUp and PgDn, and the shoulders, from anywhere on the screen, a header button too.
        Engine.Ui.Focus(screen.Child("TabA").GetComponent<UiButton>()!);
        Tap(Key.PAGE_DOWN);
        Tap(Key.PAGE_UP);
        Tap(PadButton.RIGHT_TRIGGER_1);
        Tap(PadButton.LEFT_TRIGGER_1);
        Assert.Equal(new[] { 1, 1, -1, 1, -1, 1, -1 }, pages);
        Assert.Equal("TabA", Focused);
        // The header buttons lie outside the panel, so here an arrow moves the focus and adds no
        // page; the list stays at 7.
        Tap(Key.RIGHT);
        Assert.Equal("TabB", Focused);
        Assert.Equal(7, pages.Count);
    }

    /// <summary>
    /// Here the cards hold the focus, unlike a carousel whose arrow buttons do the paging. Left and
    /// right page only when the strip has no further card that way.
    /// </summary>
    [Fact]
    public void A_strip_moves_the_focus_along_and_pages_only_at_its_end()
    {
        var canvas = UiBuild.Canvas();
        var screen = UiBuild.Dialog(canvas, "Screen");
        var back = UiBuild.Button(screen, "Back", new Vector2(500, 600));
        var forward = UiBuild.Button(screen, "Forward", new Vector2(700, 600));
        var strip = screen.AddChild(new GameObject("Strip"));
        UiRect.Of(strip).Fill();
        UiBuild.Button(strip, "Card1", new Vector2(100, 200));
        UiBuild.Button(strip, "Card2", new Vector2(300, 200));
        var panel = screen.GetComponent<UiPanel>()!;
        panel.PageBack = back;
        panel.PageForward = forward;
        panel.PageOnlyAtEdge = true;
        // Limits which controls an arrow may reach before it pages. Back and Forward are children
        // of the screen and not of the strip, so they do not count as further cards.
        panel.PageArea = strip;
        int forwards = 0;
        forward.OnClick.Add(() => forwards++);
        Engine.Attach(canvas);
        Frames(1);
        Assert.Equal("Card1", Focused);
        // The strip was added after the two buttons, yet its cards come first because they lie
        // higher.
        Assert.Equal(new[] { "Card1", "Card2", "Back", "Forward" }, Order);

        Tap(Key.RIGHT);
        Assert.Equal("Card2", Focused);
        Assert.Equal(0, forwards);
        Tap(Key.RIGHT); // the arrows lie to the right too, but off the strip: a page
        Assert.Equal("Card2", Focused);
        Assert.Equal(1, forwards);
    }
}
