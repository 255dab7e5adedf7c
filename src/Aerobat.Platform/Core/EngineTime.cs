namespace Aerobat.Platform.Core;

/// <summary>
/// Frame and physics time. Scaled time follows <see cref="TimeScale"/>; real time does not.
/// Headless, real time advances exactly 1/60 s a frame; only the window host reads a clock.
/// </summary>
public sealed class EngineTime
{
    public const float PhysicsStep = 0.02f;
    public const float MaxFrameTime = 0.1f;
    public const int MaxPhysicsStepsPerFrame = 5;

    private float _timeScale = 1f;

    /// <summary>Scaled frame time (the physics step inside a physics callback).</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStep * (_timeScale > 0 ? 1f : 0f) : FrameDeltaTime;

    /// <summary>Scaled time of the current frame, capped at <see cref="MaxFrameTime"/>.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime => PhysicsStep;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the engine started.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>The frame rate the game asks for; the window host honours it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool InPhysicsStep { get; internal set; }

    internal double PhysicsAccumulator { get; set; }

    /// <summary>Scaled time waiting for the next physics step: a replay starts from the recorded phase so that its steps fall on the same frames.</summary>
    public double PhysicsPhase
    {
        get => PhysicsAccumulator;
        set => PhysicsAccumulator = value >= 0 && value < PhysicsStep ? value : 0;
    }

    internal void BeginFrame(double unscaledDelta)
    {
        if (unscaledDelta < 0 || double.IsNaN(unscaledDelta))
            unscaledDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = (float)unscaledDelta;
        RealTime += unscaledDelta;
        float capped = (float)Math.Min(unscaledDelta, MaxFrameTime);
        FrameDeltaTime = capped * _timeScale;
        if (FrameDeltaTime > MaxFrameTime)
            FrameDeltaTime = MaxFrameTime;
        Time += FrameDeltaTime;
    }
}
