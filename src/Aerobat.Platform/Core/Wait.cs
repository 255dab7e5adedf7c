/*
 * Pairs a wait kind with a duration, which SequenceRunner adds to the matching clock when a
 * sequence yields it.
 */
namespace Aerobat.Platform.Core;

/// <summary>What a timed sequence waits for before its next step.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float duration)
    {
        Kind = kind;
        Duration = duration;
    }

    public WaitKind Kind { get; }

    /// <summary>
    /// Zero or less still waits one frame, as the runner resumes only on a later frame.
    /// </summary>
    public float Duration { get; }

    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    public static Wait NextFrame => new(WaitKind.NextFrame, 0f);

    public override string ToString() => Kind == WaitKind.NextFrame ? "next frame" : $"{Duration} s ({Kind})";
}
