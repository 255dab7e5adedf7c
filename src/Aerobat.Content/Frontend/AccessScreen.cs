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
    private static readonly Vector2 CardSize = new(760f, 640f);

    public static GameObject Build(GameObject canvas)
    {
        var dialog = CardDialog.Create(canvas, "AccessPage", "ACCESS", Go, CardSize);
        float top = 104f;
        var sizeRow = dialog.Place("TextSizeRow", 0f, top, new Vector2(640f, 48f));
        var sizeCaption = UiKit.Node(sizeRow, "Caption", Anchor.Left, Vector2.Zero, new Vector2(360f, 44f));
        sizeCaption.AddComponent(new UiText { Text = "Text size", FontSize = 24f, Color = Muted, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
        var size = UiKit.Button(sizeRow, "TextSize", "100%", Anchor.Right, Vector2.Zero, new Vector2(170f, 48f), Edge, UiKit.Text, 24f);
        dialog.Root.AddComponent(new TextSizeChoice { button = size, caption = size.GameObject.Child("Caption")!.GetComponent<UiText>() });
        top += 70f;
        Switch(dialog, "AssistMode", "Assist mode", StoredKeys.AssistMode,
            "From the next flight: 20% slower, a fourth hit lamp, more time. No best times or medals.", ref top);
        Switch(dialog, "ReduceFlashing", "Reduce flashing", StoredKeys.ReduceFlashing,
            "No red wash after a hit (a steady HIT! sign instead), no blinking buttons or lights.", ref top);
        Switch(dialog, "Captions", "Captions", StoredKeys.Captions,
            "Sounds that matter (sirens, thunder, the radio, doors) show their words on screen.", ref top);

        var back = dialog.ButtonFromBottom("AccessBack", "BACK", 0f, 67f, new Vector2(260f, 66f), Amber, InkSolid);
        back.OnClick.Add(() => dialog.Root.SetActive(false));
        dialog.Panel.DefaultButton = back;
        BackKeyCloses.AddTo(dialog.Root, back);
        dialog.Root.SetActive(false);
        return dialog.Root;
    }

    private static void Switch(CardDialog dialog, string name, string caption, string key, string note, ref float top)
    {
        var toggle = SoundsManagerPrefab.ToggleRow(dialog, name, caption, top, 0f, 640f);
        dialog.Root.AddComponent(new StoredSwitch { toggle = toggle, Key = key });
        // The note starts below the switch's focus ring, and the next switch's ring stays below the note.
        const float ring = UiSystem.FocusRingReach + 1f;
        var line = UiKit.Node(dialog.Card, name + "Note", Anchor.Top, new Vector2(32f, top + 44f + ring), new Vector2(640f, 40f));
        line.AddComponent(new UiText { Text = note, FontSize = 18f, Color = Muted, Alignment = TextAlign.Left, VerticalAlignment = TextVerticalAlign.Top, RaycastTarget = false });
        top += 44f + ring + 40f + ring;
    }
}
