using Aerobat.Game.Frontend;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Level;

/// <summary>
/// Shows or hides the flight's on-screen steering as the display setting says: always, never, or (auto)
/// until the keyboard or a gamepad steers, and again once the pointer goes down. It only fades the group
/// out and lets presses through; what shows the steering in the first place is the level's own.
/// </summary>
public sealed class OnScreenSteering : Component
{
    public CanvasGroup group = null!;

    private bool _keysSteer;

    protected override void Update()
    {
        int mode = DisplaySettings.Mode(Engine);
        var input = Engine.Input;
        if (input.GetPlatformAxis("Horizontal") != 0f)
            _keysSteer = true;
        else if (input.PointerPressedThisFrame)
            _keysSteer = false;
        bool show = mode == 1 || (mode == 0 && !_keysSteer);
        if (group.BlocksRaycasts != show)
        {
            group.BlocksRaycasts = show;
            group.Alpha = show ? 1f : 0f;
        }
    }
}
