using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Tweens;

/// <summary>
/// Moves local positions over a duration with an easing curve, in scaled time, after the frame's updates.
/// Several run at once. Completion callbacks run on the main thread in that same step, after every running
/// tween has moved; a tween whose target object is destroyed just ends.
/// </summary>
public sealed class TweenSystem
{
    private readonly Engine _engine;
    private readonly List<Tween> _running = new();
    private readonly List<Tween> _completed = new();

    internal TweenSystem(Engine engine) => _engine = engine;

    public int RunningCount => _running.Count;

    /// <summary>Moves <paramref name="target"/>'s local position from where it is now to <paramref name="to"/> in <paramref name="duration"/> seconds.</summary>
    public Tween MoveLocal(Transform target, Vector3 to, float duration, Ease ease = Ease.OutBack, Action? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = new Tween(target, target.LocalPosition, to, MathF.Max(duration, 0f), ease, onComplete);
        _running.Add(tween);
        return tween;
    }

    /// <summary>
    /// Eases a value from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="apply"/>
    /// (a widget's anchored position, say). It ends when <paramref name="owner"/> is destroyed.
    /// </summary>
    public Tween To(GameObject owner, Vector3 from, Vector3 to, float duration, Action<Vector3> apply,
        Ease ease = Ease.OutBack, Action? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(apply);
        var tween = new Tween(owner.Transform, from, to, MathF.Max(duration, 0f), ease, onComplete, apply);
        _running.Add(tween);
        return tween;
    }

    /// <summary>Kills every running tween on <paramref name="target"/>.</summary>
    public void KillAll(Transform target)
    {
        foreach (var t in _running)
        {
            if (t.Target == target)
                t.Kill();
        }
    }

    internal void Update(float dt)
    {
        if (_running.Count == 0)
            return;
        int write = 0;
        // Tweens started by a callback below join the list after this walk and first move next frame.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _running[i];
            if (t.IsRunning && t.Target.GameObject.IsDestroyed)
                t.IsRunning = false;
            if (!t.IsRunning)
                continue;
            t.Elapsed += dt;
            bool done = t.Elapsed >= t.Duration;
            var value = done ? t.To : t.From + (t.To - t.From) * Easing.Evaluate(t.Ease, t.Elapsed / t.Duration);
            if (!Set(t, value))
                continue;
            if (done)
            {
                t.IsRunning = false;
                _completed.Add(t);
                continue;
            }
            _running[write++] = t;
        }
        for (int i = count; i < _running.Count; i++)
            _running[write++] = _running[i];
        _running.RemoveRange(write, _running.Count - write);

        for (int i = 0; i < _completed.Count; i++)
        {
            var t = _completed[i];
            if (t.OnComplete is null)
                continue;
            try
            {
                t.OnComplete();
            }
            catch (Exception ex)
            {
                _engine.Log.Error($"Tween completion on {t.Target.GameObject.Path} failed: {ex}");
            }
        }
        _completed.Clear();
    }

    private bool Set(Tween t, Vector3 value)
    {
        if (t.Apply is null)
        {
            t.Target.LocalPosition = value;
            return true;
        }
        try
        {
            t.Apply(value);
            return true;
        }
        catch (Exception ex)
        {
            t.IsRunning = false;
            _engine.Log.Error($"Tween on {t.Target.GameObject.Path} failed: {ex}");
            return false;
        }
    }
}
