/*
 * Builds the CONTROLS page and the dialog that captures a new binding, and returns the
 * ControlsPage component, not the root as the other settings pages do. Build fills that component
 * with the slot texts, sliders, toggle and message, and points the buttons at its methods.
 * BuildCapture then adds the prompt and its dialog to the same component. Both roots are left
 * hidden. Heading, SideText and Slider are layout helpers.
 */
using System.Numerics;
using Aerobat.Content.Ui;
using Aerobat.Game.Frontend;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Frontend;

/// <summary>
/// The settings' CONTROLS page, over the settings dialog: a table of actions with two key slots and a pad
/// slot each (a click or Enter opens the press-to-bind dialog), and beside it the steering's sensitivity,
/// invert and the pad's dead zone, a reset and the way back.
/// </summary>
internal static class ControlsScreen
{
    private const float RowTop = 128f;
    private const float RowStep = 46f;
    private static readonly Vector2 CardSize = new(1200f, 660f);

    public static ControlsPage Build(GameObject canvas)
    {
        var dialog = CardDialog.Create(canvas, "ControlsPage", "controls.controls", Sky, CardSize);
        var page = dialog.Root.AddComponent(new ControlsPage());

        Heading(dialog, "KeyHeading", "controls.key", -255f, 96f, 160f);
        Heading(dialog, "Key2Heading", "controls.key_2", -85f, 96f, 160f);
        Heading(dialog, "PadHeading", "controls.pad", 105f, 96f, 210f);
        foreach (var action in InputBindings.Actions)
        {
            // The row comes from the action's numeric value, not from its place in the loop, so
            // the values must run from 0 without gaps to fill the table evenly. Action 3 sits at
            // 128 + 3 * 46 = 266.
            float top = RowTop + ((int)action * RowStep);
            var name = dialog.Place("Name_" + action, -460f, top, new Vector2(240f, 40f));
            name.AddComponent(new UiText { Text = ControlNames.Of(action), FontSize = 22f, Color = Muted, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
            for (int slot = 0; slot <= ControlsPage.PadSlot; slot++)
            {
                bool pad = slot == ControlsPage.PadSlot;
                string slotName = pad ? "Pad" : "Key" + (slot + 1);
                // Key slots 0 and 1 land at -255 and -85, under their headings; the pad slot has
                // its own place and width. Moving a column means changing its heading too.
                var button = dialog.Button("Bind_" + action + "_" + slotName, "-", pad ? 105f : -255f + (slot * 170f), top,
                    new Vector2(pad ? 210f : 160f, 40f), Edge, Text, 20f);
                // The copies matter for slot: a for loop has one variable for all its rounds, so a
                // handler that captured it would see the value left after the loop, whichever
                // button was clicked.
                var (a, s) = (action, slot);
                button.OnClick.Add(() => page.Rebind(a, s));
                // The texts lie in one flat array, row by row. With three slots to an action,
                // action 3 and slot 1 give 3 * 3 + 1 = 10. SlotTexts must already be long enough,
                // as it is only written to here.
                page.SlotTexts[((int)action * (ControlsPage.PadSlot + 1)) + slot] = button.GameObject.Child("Caption")!.GetComponent<UiText>();
            }
        }
        // Placed one step below the last row, so it moves down by itself when an action is added.
        var note = dialog.Place("FootNote", -240f, RowTop + (InputBindings.Actions.Count * RowStep), new Vector2(680f, 30f));
        note.AddComponent(new UiText { Text = "controls.on_foot_steer_left", FontSize = 18f, Color = Muted, Alignment = TextAlign.Left, RaycastTarget = false });

        const float side = 400f;
        page.SensitivityText = SideText(dialog, "SensitivityLabel", side, 96f);
        page.SensitivitySlider = Slider(dialog, "Sensitivity", side, 138f, 340f, 50f, 150f);
        page.DeadZoneText = SideText(dialog, "DeadZoneLabel", side, 196f);
        page.DeadZoneSlider = Slider(dialog, "DeadZone", side, 238f, 340f, 5f, 50f);
        page.InvertToggle = SoundsManagerPrefab.ToggleRow(dialog, "InvertSteering", "controls.invert_steering", 290f, side, 340f);
        page.Message = dialog.Text("Message", "", 350f, 150f, 20f, Text);
        // The text is made through the card's own helper, then moved here into the side column and
        // narrowed to its 340.
        UiRect.Of(page.Message.GameObject).SetAnchored(Anchor.Top, new Vector2(side, 350f), new Vector2(340f, 150f));

        var reset = dialog.Button("ResetControls", "controls.reset_to_defaults", side, 510f, new Vector2(340f, 54f), Edge, Text, 22f);
        reset.OnClick.Add(page.ResetDefaults);
        var back = dialog.Button("ControlsBack", "controls.back", side, 580f, new Vector2(340f, 58f), Amber, InkSolid);
        back.OnClick.Add(() => dialog.Root.SetActive(false));
        dialog.Panel.DefaultButton = back;
        BackKeyCloses.AddTo(dialog.Root, back);

        // Comes before the return because a click on a slot needs the capture dialog and prompt to
        // be set on the page.
        BuildCapture(canvas, page);
        dialog.Root.SetActive(false);
        return page;
    }

    /// <summary>The press-to-bind dialog: a prompt, CLEAR to empty the slot and CANCEL (Escape) to keep it.</summary>
    private static void BuildCapture(GameObject canvas, ControlsPage page)
    {
        var dialog = CardDialog.Create(canvas, "BindDialog", "controls.press_to_bind", Amber, new Vector2(640f, 330f));
        page.CapturePrompt = dialog.Text("Prompt", "", 100f, 100f, 24f, Text);
        dialog.ButtonFromBottom("ClearBinding", "controls.clear", -150f, 60f, new Vector2(240f, 60f), Edge, Text).OnClick.Add(page.ClearSlot);
        dialog.ButtonFromBottom("CancelBinding", "controls.cancel", 150f, 60f, new Vector2(240f, 60f), Amber, InkSolid).OnClick.Add(page.CancelRebind);
        page.CaptureDialog = dialog.Root;
        dialog.Root.SetActive(false);
    }

    private static void Heading(CardDialog dialog, string name, string text, float x, float top, float width)
    {
        var go = dialog.Place(name, x, top, new Vector2(width, 28f));
        go.AddComponent(new UiText { Text = text, FontSize = 18f, Color = Muted, Bold = true, RaycastTarget = false });
    }

    private static UiText SideText(CardDialog dialog, string name, float x, float top)
    {
        var go = dialog.Place(name, x, top, new Vector2(340f, 32f));
        return go.AddComponent(new UiText { FontSize = 20f, Color = Muted, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
    }

    /// <summary>A slider of the settings: a rounded track, its fill and a round handle.</summary>
    internal static UiSlider Slider(CardDialog dialog, string name, float x, float top, float width, float min, float max, bool wholeNumbers = true)
    {
        var track = dialog.Place(name, x, top, new Vector2(width, 26f));
        Image(track, Edge, ImageShape.RoundedRect, 13f);
        var fill = Node(track, "Fill");
        // The fill ignores the pointer, so a press on the coloured part still reaches the track
        // beneath it.
        Image(fill, Sky, ImageShape.RoundedRect, 13f).RaycastTarget = false;
        // The knob takes presses over all of it, also where it stands out past the track's ends.
        var handle = Node(track, "Handle", Anchor.Center, Vector2.Zero, new Vector2(40f, 40f));
        Image(handle, UiKit.Text, ImageShape.Circle);
        // The slider sits on the track and gets the rects of both children, so it can move them as
        // its value changes.
        return track.AddComponent(new UiSlider
        {
            MinValue = min,
            MaxValue = max,
            WholeNumbers = wholeNumbers,
            FillRect = UiRect.Of(fill),
            HandleRect = UiRect.Of(handle),
        });
    }
}
