using System.Numerics;
using Aerobat.Content.GamePlay;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Content.Frontend;

/// <summary>
/// The menus' dialogs, in the level screen's look. Controls go straight under the dialog object, so that
/// scripts and tests address them as "PrivacyPanel/PolicyAccept"; texts go on its card.
/// </summary>
internal static class MenuKit
{
    public readonly record struct MenuDialog(GameObject Root, GameObject Card, UiPanel Panel, Vector2 CardSize);

    public static MenuDialog Dialog(GameObject parent, string name, string title, Color accent, Vector2 cardSize)
    {
        var (root, panel) = HudKit.Dialog(parent, name, title, accent, cardSize);
        return new MenuDialog(root, root.Child("Card"), panel, cardSize);
    }

    /// <summary>A button on the dialog's card, <paramref name="fromBottom"/> above the card's lower edge (to the button's centre).</summary>
    public static UiButton Button(this MenuDialog dialog, string name, string caption, float x, float fromBottom, Vector2 size,
        Color face, Color captionColor, float fontSize = 28f)
    {
        float y = HudKit.DialogCentreY + dialog.CardSize.Y * 0.5f - fromBottom;
        return HudKit.Button(dialog.Root, name, caption, Anchor.Center, new Vector2(x, y), size, face, captionColor, fontSize);
    }

    /// <summary>A control placed on the card by its top-centre offset, but parented to the dialog.</summary>
    public static GameObject Place(this MenuDialog dialog, string name, float x, float fromTop, Vector2 size)
    {
        float y = HudKit.DialogCentreY - dialog.CardSize.Y * 0.5f + fromTop + size.Y * 0.5f;
        return HudKit.Node(dialog.Root, name, Anchor.Center, new Vector2(x, y), size);
    }

    /// <summary>Lines of text on the card, below its title.</summary>
    public static void Body(this MenuDialog dialog, string text, float fromTop = 100f, float height = 90f, float fontSize = 24f)
    {
        var body = HudKit.Node(dialog.Card, "Body", Anchor.Top, new Vector2(0f, fromTop), new Vector2(dialog.CardSize.X - 60f, height));
        body.AddComponent(new UiText { Text = text, FontSize = fontSize, Color = HudKit.Text, RaycastTarget = false });
    }
}
