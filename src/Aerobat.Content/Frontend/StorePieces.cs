using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Frontend;

/// <summary>The pieces the vehicle store and the item store share: the coin balance and a caption with a bar track.</summary>
internal static class StorePieces
{
    /// <summary>The coin balance at the top right, <paramref name="top"/> below the screen's top edge; returns its text.</summary>
    public static UiText Wallet(GameObject parent, float top)
    {
        var wallet = Node(parent, "Wallet", Anchor.TopRight, new Vector2(-24f, top), new Vector2(250f, 56f));
        Image(wallet, Ink, ImageShape.RoundedRect, 16f).RaycastTarget = false;
        var coin = Node(wallet, "Coin", Anchor.Left, new Vector2(16f, 0f), new Vector2(30f, 30f));
        Image(coin, Amber, ImageShape.Circle).RaycastTarget = false;
        var cash = Node(wallet, "totalCashText", Anchor.Left, new Vector2(58f, 0f), new Vector2(180f, 40f));
        return cash.AddComponent(new UiText { Text = "0", FontSize = 30f, Color = Amber, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
    }

    /// <summary>Row <paramref name="row"/> of a stats panel: the caption and an empty track, named <paramref name="caption"/> + <paramref name="trackSuffix"/>.</summary>
    public static GameObject StatTrack(GameObject panel, string caption, int row, string trackSuffix)
    {
        float top = 22f + row * 54f;
        var label = Node(panel, caption + "Label", Anchor.TopLeft, new Vector2(20f, top), new Vector2(140f, 34f));
        label.AddComponent(new UiText { Text = caption, FontSize = 22f, Color = Muted, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
        var track = Node(panel, caption + trackSuffix, Anchor.TopLeft, new Vector2(160f, top + 7f), new Vector2(200f, 20f));
        Image(track, Edge, ImageShape.RoundedRect, 10f).RaycastTarget = false;
        return track;
    }
}
