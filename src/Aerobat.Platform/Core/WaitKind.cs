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
