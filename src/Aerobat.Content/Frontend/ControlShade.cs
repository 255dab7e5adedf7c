using Aerobat.Platform.Core;
using Aerobat.Platform.UI;
using static Aerobat.Content.Ui.UiKit;

namespace Aerobat.Content.Frontend;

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
