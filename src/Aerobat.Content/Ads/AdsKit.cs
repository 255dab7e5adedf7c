using System.Numerics;
using Aerobat.Content.GamePlay;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Content.Ads;

/// <summary>
/// The advertising dialogs, in the level screen's look: texts on the card, buttons straight under the
/// dialog object (so that scripts address them as "UnlockLevelPopup/RewardedVideo").
/// </summary>
internal readonly record struct AdsDialog(GameObject Root, GameObject Card, UiPanel Panel, Vector2 CardSize)
{
    public static AdsDialog Create(GameObject parent, string name, string title, Color accent, Vector2 cardSize)
    {
        var (root, panel) = HudKit.Dialog(parent, name, title, accent, cardSize);
        return new AdsDialog(root, root.Child("Card"), panel, cardSize);
    }

    /// <summary>Centred text on the card, <paramref name="fromTop"/> below the card's top edge.</summary>
    public UiText Text(string name, string text, float fromTop, float height, float fontSize, Color color, bool bold = false)
    {
        var go = HudKit.Node(Card, name, Anchor.Top, new Vector2(0f, fromTop), new Vector2(CardSize.X - 60f, height));
        return go.AddComponent(new UiText { Text = text, FontSize = fontSize, Color = color, Bold = bold, RaycastTarget = false });
    }

    /// <summary>A button whose top edge lies <paramref name="fromTop"/> below the card's top edge, <paramref name="x"/> off its centre line.</summary>
    public UiButton Button(string name, string caption, float x, float fromTop, Vector2 size, Color face, Color captionColor,
        float fontSize = 28f)
    {
        float y = HudKit.DialogCentreY - CardSize.Y * 0.5f + fromTop + size.Y * 0.5f;
        return HudKit.Button(Root, name, caption, Anchor.Center, new Vector2(x, y), size, face, captionColor, fontSize);
    }
}
