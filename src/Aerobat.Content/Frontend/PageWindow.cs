using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Content.Frontend;

/// <summary>
/// Fades the strip's cards out towards the edges of the page being shown, so that a window wider than the
/// layout shows one page of levels, not the neighbouring pages cut off by the window's edge; a faded card
/// lets the pointer through.
/// </summary>
internal sealed class PageWindow : Component
{
    /// <summary>Half the width of one page of cards, from the screen's centre line.</summary>
    public const float HalfWidth = 625f;

    /// <summary>Canvas units over which a card fades out beyond the page.</summary>
    public const float FadeWidth = 90f;

    public CanvasGroup[] Cards = [];

    protected override void LateUpdate()
    {
        float centre = Engine.Ui.CanvasSize.X * 0.5f;
        foreach (var card in Cards)
        {
            var rect = UiRect.Of(card.GameObject).Rect;
            float outside = MathF.Abs(rect.X + rect.Width * 0.5f - centre) + rect.Width * 0.5f - HalfWidth;
            float alpha = Math.Clamp(1f - outside / FadeWidth, 0f, 1f);
            card.Alpha = alpha;
            bool blocks = alpha > 0.5f;
            if (card.BlocksRaycasts != blocks)
                card.BlocksRaycasts = blocks;
        }
    }
}
