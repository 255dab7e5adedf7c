using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Content.Ui;

/// <summary>
/// The back key presses a dialog's way out (its OK, No or Close) while that dialog is the topmost one. It
/// acts after every update, so that a screen under the dialog that also reads the key (the main menu's exit
/// confirmation, the level's pause) still sees the dialog open and leaves the key alone; it acts only from
/// the frame after the dialog opened, so that the press which opened it does not close it; and one press
/// closes one dialog, not the next one down as well.
/// </summary>
internal sealed class BackKeyCloses : Component
{
    private static readonly StaticField<long> s_usedInFrame = new(-1);

    /// <summary>The dialog's way out.</summary>
    public UiButton Button = null!;

    private long _openedInFrame;

    /// <summary>Adds the key to a dialog whose root holds its <see cref="UiPanel"/>.</summary>
    public static void AddTo(GameObject dialog, UiButton wayOut)
    {
        dialog.AddComponent(new BackKeyCloses { Button = wayOut });
        // Backspace and the gamepad's east button take the same way out.
        if (dialog.GetComponent<UiPanel>() is { } panel)
            panel.CancelButton = wayOut;
    }

    protected override void OnEnable() => _openedInFrame = Time.FrameCount;

    protected override void LateUpdate()
    {
        long frame = Time.FrameCount;
        if (!Engine.Input.BackPressed || frame == _openedInFrame || s_usedInFrame.Get(Engine) == frame)
            return;
        if (Engine.Ui.TopPanel?.GameObject != GameObject)
            return;
        s_usedInFrame.Set(Engine, frame);
        Button.Click();
    }
}
