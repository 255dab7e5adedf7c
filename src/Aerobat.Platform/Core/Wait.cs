namespace Aerobat.Platform.Core;

public enum WaitKind
{
    /// <summary>Seconds of scaled game time; a time scale of 0 holds it.</summary>
    Seconds,

    /// <summary>Seconds of real (unscaled) time.</summary>
    RealSeconds,

    /// <summary>Until the next frame.</summary>
    NextFrame,
}

/// <summary>What a timed sequence waits for before its next step.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float duration)
    {
        Kind = kind;
        Duration = duration;
    }

    public WaitKind Kind { get; }

    public float Duration { get; }

    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    public static Wait NextFrame => new(WaitKind.NextFrame, 0f);

    public override string ToString() => Kind == WaitKind.NextFrame ? "next frame" : $"{Duration} s ({Kind})";
}
