using Aerobat.Game.Level;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Workshop;

/// <summary>
/// Starts a test flight at once: puts the jet on the path at the chosen point as soon as its ride is built,
/// and presses the briefing's FLY! so the flight begins without it.
/// </summary>
public sealed class TestFlightStart : Component
{
    public gameManager Level = null!;

    /// <summary>The briefing's confirm button.</summary>
    public UiButton? Confirm;

    /// <summary>Distance along the path where the jet starts.</summary>
    public float StartAt;

    private bool _placed;
    private bool _confirmed;

    protected override void LateUpdate()
    {
        if (_placed && _confirmed)
            return;
        var jet = Level.SelectedPlayer?.GetComponent<PathFollower>();
        if (!_placed && jet is { IsMoving: true })
        {
            if (StartAt > 0f)
                jet.Distance = StartAt;
            _placed = true;
        }
        if (_placed && !_confirmed)
        {
            _confirmed = true;
            if (Confirm is { } ok && ok.GameObject.ActiveInHierarchy)
                ok.Click();
        }
    }
}
