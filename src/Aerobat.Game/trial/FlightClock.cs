using Aerobat.Game.Level;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Trial;

/// <summary>
/// The running flight time on the level screen, top centre under the progress bar; in a timed level it moves
/// beside the countdown, and the split box moves with it. The time is the time trial's clock, in the one
/// flight-time format, written only when its hundredths change.
/// </summary>
public sealed class FlightClock : Component
{
    public TimeTrial Trial = null!;
    public gameManager Level = null!;
    public UiText Text = null!;

    /// <summary>The clock's box and the split box, and where each goes in a timed level (beside the countdown).</summary>
    public UiRect? Box;
    public UiRect? SplitBox;
    public float TimedX;
    public float TimedSplitX;

    private int _shown = -1;

    protected override void Start()
    {
        if (!Level.IsTimedLevel)
            return;
        if (Box is not null)
            Box.AnchoredPosition = Box.AnchoredPosition with { X = TimedX };
        if (SplitBox is not null)
            SplitBox.AnchoredPosition = SplitBox.AnchoredPosition with { X = TimedSplitX };
    }

    // After the frame's updates, so that it reads the time trial's clock of this frame.
    protected override void LateUpdate()
    {
        int hundredths = TrialTime.ToHundredths(Trial.FlightSeconds);
        if (hundredths == _shown)
            return;
        _shown = hundredths;
        Span<char> text = stackalloc char[TrialTime.MaxLength];
        Text.Reserve(TrialTime.MaxLength);
        Text.SetText(text[..TrialTime.Write(text, hundredths)]);
    }
}
