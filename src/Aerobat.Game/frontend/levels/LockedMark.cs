using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>Shows a mark on a button (a level's lock, a shade) for as long as the button cannot be pressed.</summary>
public sealed class LockedMark : Component
{
    public UiButton? button;
    public GameObject? mark;

    protected override void LateUpdate()
    {
        if (button is not null && mark is not null && mark.ActiveSelf == button.Interactable)
            mark.SetActive(!button.Interactable);
    }
}
