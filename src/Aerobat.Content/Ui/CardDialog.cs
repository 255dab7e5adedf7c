using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Content.Ui;

/// <summary>
/// A dialog of the menus and the advertising, in the level screen's look (<see cref="UiKit.Dialog"/>).
/// Controls go straight under the dialog object, so that scripts and tests address them as
/// "PrivacyPanel/PolicyAccept"; texts go on its card. Offsets are from the card's edges.
/// </summary>
internal readonly record struct CardDialog(GameObject Root, GameObject Card, UiPanel Panel, Vector2 CardSize)
{
    public static CardDialog Create(GameObject parent, string name, string title, Color accent, Vector2 cardSize)
    {
        var (root, panel) = UiKit.Dialog(parent, name, title, accent, cardSize);
        return new CardDialog(root, root.Child("Card"), panel, cardSize);
    }

    /// <summary>Centred text on the card, <paramref name="fromTop"/> below the card's top edge.</summary>
    public UiText Text(string name, string text, float fromTop, float height, float fontSize, Color color, bool bold = false)
    {
        var go = UiKit.Node(Card, name, Anchor.Top, new Vector2(0f, fromTop), new Vector2(CardSize.X - 60f, height));
        return go.AddComponent(new UiText { Text = text, FontSize = fontSize, Color = color, Bold = bold, RaycastTarget = false });
    }

    /// <summary>Lines of text on the card, below its title.</summary>
    public void Body(string text, float fromTop = 100f, float height = 90f, float fontSize = 24f) =>
        Text("Body", text, fromTop, height, fontSize, UiKit.Text);

    /// <summary>A control whose top edge lies <paramref name="fromTop"/> below the card's top edge, <paramref name="x"/> off its centre line.</summary>
    public GameObject Place(string name, float x, float fromTop, Vector2 size) =>
        UiKit.Node(Root, name, Anchor.Center, new Vector2(x, TopEdge + fromTop + size.Y * 0.5f), size);

    /// <summary>A button whose top edge lies <paramref name="fromTop"/> below the card's top edge, <paramref name="x"/> off its centre line.</summary>
    public UiButton Button(string name, string caption, float x, float fromTop, Vector2 size, Color face, Color captionColor,
        float fontSize = 28f) =>
        UiKit.Button(Root, name, caption, Anchor.Center, new Vector2(x, TopEdge + fromTop + size.Y * 0.5f), size, face, captionColor, fontSize);

    /// <summary>A button whose centre lies <paramref name="fromBottom"/> above the card's lower edge.</summary>
    public UiButton ButtonFromBottom(string name, string caption, float x, float fromBottom, Vector2 size, Color face,
        Color captionColor, float fontSize = 28f) =>
        UiKit.Button(Root, name, caption, Anchor.Center, new Vector2(x, UiKit.DialogCentreY + CardSize.Y * 0.5f - fromBottom), size, face, captionColor, fontSize);

    /// <summary>"Yes" and "No" side by side at the card's foot; No, the safe answer, is the default.</summary>
    public void YesNo(string yesCaption, Color yesFace, Action onYes, string noCaption, Action onNo)
    {
        ButtonFromBottom("Yes", yesCaption, -130f, 67f, new Vector2(230f, 66f), yesFace, UiKit.InkSolid).OnClick.Add(onYes);
        var no = ButtonFromBottom("No", noCaption, 130f, 67f, new Vector2(230f, 66f), UiKit.Edge, UiKit.Text);
        no.OnClick.Add(onNo);
        Panel.DefaultButton = no;
    }

    private float TopEdge => UiKit.DialogCentreY - CardSize.Y * 0.5f;
}
