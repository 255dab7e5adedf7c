using System.Numerics;
using Aerobat.Content.Ui;
using Aerobat.Game.Frontend;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Frontend;

/// <summary>
/// The carousel the three stores (the hangar's jet selection and vehicle store, the pilot's item store) are
/// laid out on: one item on show at a time between the &lt; and &gt; arrows at the sides, the buy button and in
/// its place the select button at the bottom, a stats panel at the bottom left, the coin balance at the top
/// right and the message that closes with OK. It only lays the pieces out: each store wires its own
/// commands to them and keeps its own rules for the arrows.
/// </summary>
internal static class StoreCarousel
{
    private static readonly Vector2 ArrowSize = new(92f, 120f);
    private const float ArrowInset = 40f;
    private static readonly Vector2 PurchasePosition = new(0f, -40f);
    private static readonly Vector2 PurchaseSize = new(320f, 76f);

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

    /// <summary>
    /// The "Previous" and "Next" arrows at the left and right edges, not yet wired. With
    /// <paramref name="shadeWhenInert"/> each carries a shade for while the store makes it inert.
    /// </summary>
    public static (UiButton Previous, UiButton Next) Arrows(GameObject parent, bool shadeWhenInert)
    {
        var previous = Arrow(parent, "Previous", "<", Anchor.Left, ArrowInset, shadeWhenInert);
        var next = Arrow(parent, "Next", ">", Anchor.Right, -ArrowInset, shadeWhenInert);
        return (previous, next);
    }

    /// <summary>
    /// The "Buy" button and, in the same place, the select button (named <paramref name="selectName"/>,
    /// hidden at first), not yet wired.
    /// </summary>
    public static (UiButton Buy, UiButton Select) BuyAndSelect(GameObject parent, string buyCaption,
        string selectName, string selectCaption, float selectFontSize)
    {
        var buy = Button(parent, "Buy", buyCaption, Anchor.Bottom, PurchasePosition, PurchaseSize, Amber, InkSolid, 32f);
        var select = Button(parent, selectName, selectCaption, Anchor.Bottom, PurchasePosition, PurchaseSize, Sky, InkSolid, selectFontSize);
        select.GameObject.SetActive(false);
        return (buy, select);
    }

    /// <summary>The panel at the bottom left that holds the item's three rows (<see cref="StatTrack"/>).</summary>
    public static GameObject StatsPanel(GameObject parent, string name)
    {
        var stats = Node(parent, name, Anchor.BottomLeft, new Vector2(40f, -40f), new Vector2(380f, 184f));
        Image(stats, Ink, ImageShape.RoundedRect, 18f).RaycastTarget = false;
        return stats;
    }

    /// <summary>Row <paramref name="row"/> of a stats panel: the caption and an empty track, named <paramref name="name"/> + <paramref name="trackSuffix"/>.</summary>
    public static GameObject StatTrack(GameObject panel, string name, string caption, int row, string trackSuffix)
    {
        float top = 22f + row * 54f;
        var label = Node(panel, name + "Label", Anchor.TopLeft, new Vector2(20f, top), new Vector2(140f, 34f));
        label.AddComponent(new UiText { Text = caption, FontSize = 22f, Color = Muted, Bold = true, Alignment = TextAlign.Left, RaycastTarget = false });
        var track = Node(panel, name + trackSuffix, Anchor.TopLeft, new Vector2(160f, top + 7f), new Vector2(200f, 20f));
        Image(track, Edge, ImageShape.RoundedRect, 10f).RaycastTarget = false;
        return track;
    }

    /// <summary>The store's message ("NECMessage"), closed by its one button, "OKButton".</summary>
    public static GameObject Message(GameObject parent, string title, Color accent, string body, Action onOk)
    {
        var message = CardDialog.Create(parent, "NECMessage", title, accent, new Vector2(600f, 330f));
        message.Body(body);
        var ok = message.ButtonFromBottom("OKButton", "store.ok", 0f, 67f, new Vector2(260f, 66f), Amber, InkSolid);
        ok.OnClick.Add(onOk);
        message.Panel.DefaultButton = ok;
        BackKeyCloses.AddTo(message.Root, ok);
        message.Root.SetActive(false);
        return message.Root;
    }

    private static UiButton Arrow(GameObject parent, string name, string caption, Vector2 anchor, float x, bool shadeWhenInert)
    {
        var arrow = Button(parent, name, caption, anchor, new Vector2(x, 0f), ArrowSize, Ink, Text, 56f);
        if (shadeWhenInert)
            arrow.GameObject.AddComponent(new LockedMark { button = arrow, mark = ControlShade.Add(arrow.GameObject, 36f) });
        return arrow;
    }
}
