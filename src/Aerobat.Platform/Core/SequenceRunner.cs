namespace Aerobat.Platform.Core;

/// <summary>
/// Runs timed sequences and delayed calls.
/// A sequence runs at once up to its first wait, then resumes in the sequences phase of a later frame.
/// It stops when its object is deactivated or destroyed (not when its component is disabled).
/// Delayed and repeating calls run in scaled time, survive deactivation and disabling,
/// and end when their component is destroyed.
/// </summary>
public sealed class SequenceRunner
{
    // Waits compare accumulated times; this absorbs the rounding of summed frame steps.
    private const double Epsilon = 1e-6;

    private readonly Engine _engine;
    private readonly List<Sequence> _sequences = new();
    private readonly List<DelayedCall> _calls = new();

    internal SequenceRunner(Engine engine) => _engine = engine;

    public int RunningCount => _sequences.Count;

    internal Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        var seq = new Sequence(owner, routine);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            seq.IsRunning = false;
            return seq;
        }
        if (Advance(seq))
            _sequences.Add(seq);
        return seq;
    }

    internal void StopAll(Component owner)
    {
        foreach (var s in _sequences)
        {
            if (s.Owner == owner)
                s.IsRunning = false;
        }
    }

    internal void Schedule(Component owner, Action action, float delay, float rate)
    {
        _calls.Add(new DelayedCall(owner, action, _engine.Time.Time + Math.Max(0f, delay), rate));
    }

    internal void CancelCalls(Component owner)
    {
        foreach (var c in _calls)
        {
            if (c.Owner == owner)
                c.Cancelled = true;
        }
    }

    internal void Tick()
    {
        var time = _engine.Time;
        int count = _sequences.Count;
        bool removed = false;
        for (int i = 0; i < count; i++)
        {
            var s = _sequences[i];
            if (!Alive(s))
            {
                s.IsRunning = false;
                removed = true;
                continue;
            }
            bool due = s.Kind switch
            {
                WaitKind.Seconds => time.FrameCount > s.YieldFrame && time.Time + Epsilon >= s.ResumeAt,
                WaitKind.RealSeconds => time.FrameCount > s.YieldFrame && time.RealTime + Epsilon >= s.ResumeAt,
                _ => time.FrameCount > s.YieldFrame,
            };
            if (!due)
                continue;
            if (!Advance(s))
                removed = true;
        }
        if (removed)
            _sequences.RemoveAll(static s => !s.IsRunning);

        int callCount = _calls.Count;
        bool callsRemoved = false;
        for (int i = 0; i < callCount; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || c.Owner.IsDestroyed || c.Owner.GameObject.IsDestroyed)
            {
                c.Cancelled = true;
                callsRemoved = true;
                continue;
            }
            if (time.Time + Epsilon < c.DueAt)
                continue;
            if (c.Rate >= 0f)
                c.DueAt += Math.Max(c.Rate, 1e-3f);
            else
            {
                c.Cancelled = true;
                callsRemoved = true;
            }
            try
            {
                c.Action();
            }
            catch (Exception ex)
            {
                _engine.ReportFault(c.Owner, SourceName(c.Action.Method.Name), ex);
            }
        }
        if (callsRemoved)
            _calls.RemoveAll(static c => c.Cancelled);
    }

    /// <summary>
    /// The method a fault came from: iterators and lambdas are compiler-made types and methods named
    /// "&lt;Method&gt;d__3" or "&lt;Method&gt;b__3_0"; the name between the brackets is the one the developer wrote.
    /// </summary>
    internal static string SourceName(string generated)
    {
        if (generated.Length > 1 && generated[0] == '<')
        {
            int close = generated.IndexOf('>', StringComparison.Ordinal);
            if (close > 1)
                return generated[1..close];
        }
        return generated;
    }

    private static bool Alive(Sequence s)
    {
        if (!s.IsRunning || !s.Owner.IsAlive)
            return false;
        var go = s.Owner.GameObject;
        return go.ActiveInHierarchy && go.ActivationEpoch == s.Epoch;
    }

    /// <summary>Runs the sequence to its next wait; false when it has ended.</summary>
    private bool Advance(Sequence s)
    {
        bool more;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception ex)
        {
            _engine.ReportFault(s.Owner, SourceName(s.Routine.GetType().Name), ex);
            more = false;
        }
        if (!more || !s.IsRunning)
        {
            s.IsRunning = false;
            return false;
        }
        var wait = s.Routine.Current;
        var time = _engine.Time;
        s.Kind = wait.Kind;
        s.YieldFrame = time.FrameCount;
        s.ResumeAt = wait.Kind switch
        {
            WaitKind.Seconds => time.Time + wait.Duration,
            WaitKind.RealSeconds => time.RealTime + wait.Duration,
            _ => 0,
        };
        return true;
    }

    private sealed class DelayedCall
    {
        public DelayedCall(Component owner, Action action, double dueAt, float rate)
        {
            Owner = owner;
            Action = action;
            DueAt = dueAt;
            Rate = rate;
        }

        public Component Owner { get; }

        public Action Action { get; }

        public double DueAt { get; set; }

        public float Rate { get; }

        public bool Cancelled { get; set; }
    }
}
