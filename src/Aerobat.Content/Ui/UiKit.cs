using System.Numerics;
using Aerobat.Content.Languages;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Content.Ui;

/// <summary>
/// The game's screen colours and the few widget shapes every screen is made of: the level, the menus and
/// the advertising dialogs (canvas units, 1280×720).
/// </summary>
internal static class UiKit
{
    public static readonly Color Ink = Color.FromHex("#0E1A2B").WithAlpha(0.86f);
    public static readonly Color InkSolid = Color.FromHex("#13233A");
    public static readonly Color Edge = Color.FromHex("#2B4467");
    public static readonly Color Amber = Color.FromHex("#FFB020");
    public static readonly Color Sky = Color.FromHex("#3FD0FF");
    public static readonly Color Alarm = Color.FromHex("#FF4D4D");
    public static readonly Color Go = Color.FromHex("#3DDC84");
    public static readonly Color Text = Color.FromHex("#F4F7FB");
    public static readonly Color Muted = Color.FromHex("#9FB3C8");
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>The top band kept clear for the ad banner.</summary>
    public const float BannerBand = 50f;

    public static GameObject Node(GameObject parent, string name)
    {
        var go = new GameObject(name);
        GameLanguages.Load(go.Engine);
        parent.AddChild(go);
        UiRect.Of(go);
        return go;
    }

    public static GameObject Node(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = Node(parent, name);
        UiRect.Of(go).SetAnchored(anchor, position, size, pivot);
        return go;
    }

    public static UiImage Image(GameObject go, Color color, ImageShape shape = ImageShape.RoundedRect, float radius = 14f)
    {
        return go.AddComponent(new UiImage { Color = color, Shape = shape, CornerRadius = radius });
    }

    public static UiText Label(GameObject parent, string name, string text, float size, Color color,
        bool bold = false, TextAlign align = TextAlign.Center)
    {
        var go = Node(parent, name);
        UiRect.Of(go).Fill();
        return go.AddComponent(new UiText
        {
            Text = text,
            FontSize = size,
            Color = color,
            Bold = bold,
            Alignment = align,
            RaycastTarget = false,
        });
    }

    /// <summary>A rounded push button with a caption; the object is named after what it calls.</summary>
    public static UiButton Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position,
        Vector2 size, Color face, Color captionColor, float fontSize = 28f)
    {
        var go = Node(parent, name, anchor, position, size);
        Image(go, face, ImageShape.RoundedRect, size.Y * 0.3f);
        var button = go.AddComponent(new UiButton());
        Label(go, "Caption", caption, fontSize, captionColor, bold: true);
        return button;
    }

    /// <summary>
    /// Makes <paramref name="row"/> a row of a list: its caption left-aligned in plain type across the row,
    /// <paramref name="choose"/> on a press. Its caption and face, for the list to write and colour.
    /// </summary>
    public static (UiText Caption, UiImage Face) ListRow(UiButton row, Action choose, float inset = 20f)
    {
        ArgumentNullException.ThrowIfNull(row);
        row.OnClick.Add(choose);
        var caption = row.GameObject.Child("Caption").GetComponent<UiText>()!;
        caption.Alignment = TextAlign.Left;
        caption.Bold = false;
        UiRect.Of(caption.GameObject).Stretch(inset, 0f, inset, 0f);
        return (caption, row.GameObject.GetComponent<UiImage>()!);
    }

    /// <summary>
    /// A full-screen dimmed window with a centred card; Enter presses its default button. Its buttons go
    /// straight under the window object, so that scripts address them as "FailedDialog/Retry".
    /// </summary>
    public static (GameObject Root, UiPanel Panel) Dialog(GameObject parent, string name, string title,
        Color accent, Vector2 cardSize)
    {
        var root = Node(parent, name);
        UiRect.Of(root).Fill();
        Image(root, Dim, ImageShape.Rect);
        var panel = root.AddComponent(new UiPanel());
        var card = Node(root, "Card", Anchor.Center, new Vector2(0f, DialogCentreY), cardSize);
        Image(card, InkSolid, ImageShape.RoundedRect, 22f).RaycastTarget = false;
        var band = Node(card, "Band", Anchor.Top, Vector2.Zero, new Vector2(cardSize.X - 44f, 6f)); // inside the rounded corners
        Image(band, accent, ImageShape.Rect).RaycastTarget = false;
        var heading = Node(card, "Title", Anchor.Top, new Vector2(0f, 28f), new Vector2(cardSize.X - 40f, 60f));
        heading.AddComponent(new UiText { Text = title, FontSize = 46f, Color = accent, Bold = true, RaycastTarget = false });
        return (root, panel);
    }

    /// <summary>
    /// A small button in the top-right corner of a <see cref="Dialog"/>'s card, <paramref name="inset"/> in from
    /// the card's right and top edges; like the dialog's own buttons it goes straight under the dialog object.
    /// </summary>
    public static UiButton CornerButton(GameObject dialog, string name, string caption, Vector2 size, Vector2 inset)
    {
        var card = UiRect.Of(dialog.Child("Card"));
        var position = card.AnchoredPosition
            + new Vector2(card.SizeDelta.X * 0.5f - inset.X - size.X * 0.5f, -card.SizeDelta.Y * 0.5f + inset.Y + size.Y * 0.5f);
        return Button(dialog, name, caption, Anchor.Center, position, size, Edge, Text, 20f);
    }

    /// <summary>Dialog cards sit a little low, clear of the banner band.</summary>
    public const float DialogCentreY = BannerBand * 0.5f;
}
