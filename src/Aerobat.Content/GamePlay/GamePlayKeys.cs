using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.UI;

namespace Aerobat.Content.GamePlay;

/// <summary>
/// Keyboard and gamepad play on the level screen: the back key presses Pause while the pause button shows
/// and Resume while paused; Left Shift or the right trigger ("Boost") hold the boost button while it shows.
/// Enter and the south button are the widget model's own (the topmost panel's default).
/// </summary>
internal sealed class GamePlayKeys : Component
{
    /// <summary>Trigger travel at which the boost engages.</summary>
    public const float TriggerThreshold = 0.5f;

    public UiButton PauseButton = null!;
    public UiButton ResumeButton = null!;
    public HoldButton NosButton = null!;

    private bool _boostHeld;

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.BackPressed)
        {
            // As a press would: not through a full-screen ad or a dialog lying over the button.
            var ui = Engine.Ui;
            if (ui.CanPress(PauseButton))
                PauseButton.Click();
            else if (ui.CanPress(ResumeButton))
                ResumeButton.Click();
        }

        bool held = input.ActionHeld(InputAction.Boost) || input.GetAxis("Boost") > TriggerThreshold;
        if (held && !_boostHeld)
        {
            // Only while the boost button could be pressed: not behind the objective, a dialog or the pause.
            if (NosButton.Acts)
            {
                _boostHeld = true;
                NosButton.OnDown.Invoke();
            }
        }
        else if (!held && _boostHeld)
        {
            _boostHeld = false;
            NosButton.OnUp.Invoke();
        }
    }
}
