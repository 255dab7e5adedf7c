using Aerobat.Game.Cameras;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Content.Frontend;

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
