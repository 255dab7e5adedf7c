using Aerobat.Game.Cameras;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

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

/// <summary>Shades a page arrow while the strip is at the end it points to, where a press moves nothing.</summary>
internal sealed class PageArrowShades : Component
{
    // The level selection's own bounds: no swipe forward from -600 or less, none back from 1650 or more.
    private const float ForwardEnd = -600f;
    private const float BackwardEnd = 1650f;

    public Transform Strip = null!;
    public GameObject Forward = null!;
    public GameObject Backward = null!;

    protected override void LateUpdate()
    {
        float x = Strip.LocalPosition.X;
        Set(Forward, x <= ForwardEnd);
        Set(Backward, x >= BackwardEnd);
    }

    private static void Set(GameObject shade, bool on)
    {
        if (shade.ActiveSelf != on)
            shade.SetActive(on);
    }
}

/// <summary>
/// Stops the play button's flashing while it cannot be pressed: reopening the screen makes it wait for a
/// new choice, and a flashing button that does nothing would invite a press.
/// </summary>
internal sealed class StillWhileLocked : Component
{
    public UiButton button = null!;
    public flasher flash = null!;

    protected override void LateUpdate()
    {
        if (button.Interactable || !flash.Enabled)
            return;
        flash.Enabled = false;
        if (GetComponent<CanvasGroup>() is { } group)
            group.Alpha = 1f;
    }
}

/// <summary>
/// A dark cover over a control for while it cannot be used: the platform dims only a control's own image,
/// which leaves its caption as bright as ever.
/// </summary>
internal static class ControlShade
{
    /// <summary>Adds the cover, hidden, as the control's last child, so that it lies over the caption.</summary>
    public static GameObject Add(GameObject control, float radius)
    {
        var shade = Node(control, "Shade");
        UiRect.Of(shade).Fill();
        Image(shade, InkSolid.WithAlpha(0.72f), ImageShape.RoundedRect, radius).RaycastTarget = false;
        shade.SetActive(false);
        return shade;
    }
}
