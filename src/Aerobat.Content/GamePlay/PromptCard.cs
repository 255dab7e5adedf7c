using System.Numerics;
using Aerobat.Game.Frontend;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.GamePlay;

/// <summary>
/// The prompt card of the flight screens: a dark card across the upper middle with a big line in the card's
/// colour and, under it, the keys that answer it. The flight school's lessons are such cards, and so are the
/// wind warnings of the school and of the levels, which carry the wind's arrows beside their big line.
/// </summary>
internal static class PromptCard
{
    /// <summary>The card at full size (the flight school's).</summary>
    public static readonly Vector2 Size = new(900f, 150f);

    /// <summary>
    /// A card <paramref name="top"/> below the parent's top edge, <paramref name="scale"/> times the school's size:
    /// <paramref name="title"/> big in <paramref name="accent"/>, <paramref name="line"/> under it. Both are ids of
    /// the language tables, and the keys they name are the player's own.
    /// </summary>
    public static GameObject Build(GameObject parent, string name, string title, string line, Color accent, float top, float scale = 1f)
    {
        var go = Node(parent, name, Anchor.Top, new Vector2(0f, top), Size * scale);
        Image(go, InkSolid.WithAlpha(0.88f), ImageShape.RoundedRect, 22f * scale).RaycastTarget = false;
        var head = Node(go, "Title", Anchor.Top, new Vector2(0f, 14f * scale), new Vector2(860f, 64f) * scale);
        head.AddComponent(new UiText { Text = title, FontSize = 54f * scale, Color = accent, Bold = true, RaycastTarget = false });
        head.AddComponent(new BindingCaption { template = title });
        var body = Node(go, "Line", Anchor.Top, new Vector2(0f, 86f * scale), new Vector2(860f, 50f) * scale);
        body.AddComponent(new UiText { Text = line, FontSize = 24f * scale, Color = Text, RaycastTarget = false });
        body.AddComponent(new BindingCaption { template = line });
        return go;
    }

    /// <summary>
    /// An arrow on each side of a card's big line, pointing the way the wind blows: right for a positive
    /// <paramref name="side"/>, left for a negative one.
    /// </summary>
    public static void WindArrows(GameObject card, Color color, int side, float scale = 1f)
    {
        bool right = side > 0;
        foreach (var (name, x) in new[] { ("ArrowLeft", 40f), ("ArrowRight", 720f) })
        {
            var arrow = Node(card, name, Anchor.TopLeft, new Vector2(x, 22f) * scale, new Vector2(140f, 56f) * scale);
            // The shaft runs from the tail; the head sits at the end the wind blows toward.
            var (tail, tip) = right ? (Anchor.Left, Anchor.Right) : (Anchor.Right, Anchor.Left);
            var shaft = Node(arrow, "Shaft", tail, Vector2.Zero, new Vector2(104f, 14f) * scale, new Vector2(right ? 0f : 1f, 0.5f));
            Image(shaft, color, ImageShape.Rect).RaycastTarget = false;
            var head = Node(arrow, "Head", tip, new Vector2(0f, -4f * scale), new Vector2(56f, 70f) * scale, new Vector2(right ? 1f : 0f, 0.5f));
            head.AddComponent(new UiText { Text = right ? ">" : "<", FontSize = 70f * scale, Color = color, Bold = true, RaycastTarget = false });
        }
    }
}
