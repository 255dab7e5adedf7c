namespace Aerobat.Platform.Core;

/// <summary>A running timed sequence: an iterator of waits owned by a component's object.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
        Epoch = owner.GameObject.ActivationEpoch;
    }

    public Component Owner { get; }

    internal IEnumerator<Wait> Routine { get; }

    internal int Epoch { get; }

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal long YieldFrame { get; set; }

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
