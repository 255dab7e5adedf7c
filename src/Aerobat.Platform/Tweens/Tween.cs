using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Tweens;

/// <summary>A running move of a local position (or of a value); kill it to stop it where it is.</summary>
public sealed class Tween
{
    internal Tween(Transform target, Vector3 from, Vector3 to, float duration, Ease ease, Action? onComplete, Action<Vector3>? apply = null)
    {
        Apply = apply;
        Target = target;
        From = from;
        To = to;
        Duration = duration;
        Ease = ease;
        OnComplete = onComplete;
        IsRunning = true;
    }

    /// <summary>The moved transform, or the owner of a value tween (its destruction ends the tween).</summary>
    public Transform Target { get; }

    internal Action<Vector3>? Apply { get; }

    public Vector3 From { get; }

    public Vector3 To { get; }

    public float Duration { get; }

    public Ease Ease { get; }

    public float Elapsed { get; internal set; }

    internal Action? OnComplete { get; }

    /// <summary>True until it completes or is killed.</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>Stops the move where it is; the completion callback is not called.</summary>
    public void Kill() => IsRunning = false;
}
