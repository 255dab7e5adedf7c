/*
 * Builds the ACCESS card from the top down and returns its root hidden until something activates
 * it. Build places the text size and language rows by hand, then calls Switch for each on/off
 * setting. A running offset, top, carries the layout from row to row, so the order of the calls is
 * the order on the card. The behaviour sits in the components added to the root, which are given
 * the controls they drive.
 */
using System.Numerics;
using Aerobat.Content.Ui;
using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Frontend;

/// <summary>The settings' ACCESS page, over the settings dialog: switches kept in the store, each with a line saying what it does.</summary>
internal static class AccessScreen
{
    private static readonly Vector2 CardSize = new(760f, 690f);

    public static GameObject Build(GameObject canvas)
    {
        var dialog = CardDialog.Create(canvas, "AccessPage", "access.access", Go, CardSize);
        float top = 104f;
        var sizeRow = dialog.Place("TextSizeRow", 0f, top, new Vector2(640f, 48f));
        var sizeCaption = UiKit.Node(sizeRow, "Caption", Anchor.Left, Vector2.Zero, new Vector2(360f, 44f));
        sizeCaption.AddComponent(new UiText { Text = "access.text_size", FontSize = 24f, Color = Muted, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
        var size = UiKit.Button(sizeRow, "TextSize", "100%", Anchor.Right, Vector2.Zero, new Vector2(170f, 48f), Edge, UiKit.Text, 24f);
        // The lookup starts at the button, so it finds the button's own caption and not the row's
        // label, which is also a node named Caption. The choice needs that text to change what the
        // button shows; without such a child the build throws here.
        dialog.Root.AddComponent(new TextSizeChoice { button = size, caption = size.GameObject.Child("Caption")!.GetComponent<UiText>() });
        top += 62f;
        var languageRow = dialog.Place("LanguageRow", 0f, top, new Vector2(640f, 48f));
        var languageCaption = UiKit.Node(languageRow, "Caption", Anchor.Left, Vector2.Zero, new Vector2(360f, 44f));
        languageCaption.AddComponent(new UiText { Text = "access.language", FontSize = 24f, Color = Muted, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
        var language = UiKit.Button(languageRow, "Language", "English", Anchor.Right, Vector2.Zero, new Vector2(240f, 48f), Edge, UiKit.Text, 24f);
        dialog.Root.AddComponent(new LanguageChoice { button = language, caption = language.GameObject.Child("Caption")!.GetComponent<UiText>() });
        top += 70f;
        // The two rows above take 62 and 70, so the first switch starts at 104 + 62 + 70 = 236.
        Switch(dialog, "AssistMode", "access.assist_mode", StoredKeys.AssistMode,
            "access.from_the_next_flight", ref top);
        Switch(dialog, "ReduceFlashing", "access.reduce_flashing", StoredKeys.ReduceFlashing,
            "access.no_red_wash_after", ref top);
        Switch(dialog, "Captions", "access.captions", StoredKeys.Captions,
            "access.sounds_that_matter_sirens", ref top);

        var back = dialog.ButtonFromBottom("AccessBack", "access.back", 0f, 67f, new Vector2(260f, 66f), Amber, InkSolid);
        back.OnClick.Add(() => dialog.Root.SetActive(false));
        dialog.Panel.DefaultButton = back;
        BackKeyCloses.AddTo(dialog.Root, back);
        dialog.Root.SetActive(false);
        return dialog.Root;
    }

    /// <summary>
    /// Adds one switch with its note and moves top past both, by 44 + 40 plus two ring widths. A
    /// first switch at 236 thus puts the second at 320 plus two rings. The key is the store entry
    /// that the StoredSwitch is tied to.
    /// </summary>
    private static void Switch(CardDialog dialog, string name, string caption, string key, string note, ref float top)
    {
        var toggle = SoundsManagerPrefab.ToggleRow(dialog, name, caption, top, 0f, 640f);
        dialog.Root.AddComponent(new StoredSwitch { toggle = toggle, Key = key });
        // The note starts below the switch's focus ring, and the next switch's ring stays below the note.
        const float ring = UiSystem.FocusRingReach + 1f;
        // The 32 sets the note to the right of its switch, which is placed at 0 with the same
        // width.
        var line = UiKit.Node(dialog.Card, name + "Note", Anchor.Top, new Vector2(32f, top + 44f + ring), new Vector2(640f, 40f));
        line.AddComponent(new UiText { Text = note, FontSize = 18f, Color = Muted, Alignment = TextAlign.Left, VerticalAlignment = TextVerticalAlign.Top, RaycastTarget = false });
        top += 44f + ring + 40f + ring;
    }
}
