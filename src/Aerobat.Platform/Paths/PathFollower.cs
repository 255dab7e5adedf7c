using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Paths;

/// <summary>
/// Carries its object along a <see cref="WaypointPath"/> at <see cref="Speed"/> units a second of scaled
/// time, once per frame, turned to face along the curve. The object is only moved through its Transform;
/// physics sweeps bodies from where they were, so fast rides do not tunnel.
/// <para>States: idle → moving (<see cref="StartMove"/>, placed on the path's start) ⇄ paused
/// (<see cref="Pause"/>, 0 = until <see cref="Resume"/>) → ended (<see cref="Stop"/>, or the end of an
/// open path without <see cref="Loop"/>).</para>
/// <para>The game may install two rules per engine: <see cref="OnStartRule"/>, run in Start before
/// <see cref="StartOnItsOwn"/> is checked, and <see cref="NoPathRule"/>, asked by StartMove when there is no path.</para>
/// </summary>
public sealed class PathFollower : Component
{
    private static readonly StaticField<Action<PathFollower>?> s_onStartRule = new(null);
    private static readonly StaticField<Func<PathFollower, bool>?> s_noPathRule = new(null);

    private float _pauseLeft;

    /// <summary>Game rule run when a follower starts, before it checks <see cref="StartOnItsOwn"/> (per engine).</summary>
    public static Action<PathFollower>? OnStartRule
    {
        get => s_onStartRule.Value;
        set => s_onStartRule.Value = value;
    }

    /// <summary>
    /// Game rule asked by <see cref="StartMove"/> when the follower has no path (per engine). It returns true
    /// when it dealt with the follower, and StartMove then returns without moving.
    /// </summary>
    public static Func<PathFollower, bool>? NoPathRule
    {
        get => s_noPathRule.Value;
        set => s_noPathRule.Value = value;
    }

    public WaypointPath? Path { get; set; }

    /// <summary>Units per second along the curve; changes take effect at once.</summary>
    public float Speed { get; set; } = 10f;

    /// <summary>Start moving by itself when the component starts.</summary>
    public bool StartOnItsOwn { get; set; }

    /// <summary>Run again from the start at the end of an open path (closed paths always go round).</summary>
    public bool Loop { get; set; }

    /// <summary>Turn the object to face along the curve.</summary>
    public bool FaceAlongPath { get; set; } = true;

    /// <summary>Distance travelled along the path from its start.</summary>
    public float Distance { get; set; }

    public bool IsMoving { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>The ride is over: stopped, or the end of the path was reached.</summary>
    public bool HasEnded { get; private set; }

    /// <summary>The speed of the latest move: what a recording keeps, since a change of speed may come before or after the move of its frame.</summary>
    public float SpeedUsed { get; private set; }

    /// <summary>Where the object was before the latest move by this follower.</summary>
    public Vector3 PreviousPosition { get; private set; }

    /// <summary>
    /// True: when something else puts the object somewhere (a start marker), the ride goes on from the
    /// nearest point of the path instead of pulling the object back to where it was.
    /// </summary>
    public bool RejoinWhenMoved { get; set; }

    private Vector3 _placedAt;

    /// <summary>Called once when the follower reaches the end of an open path.</summary>
    public Action<PathFollower>? Ended { get; set; }

    protected override void Start()
    {
        s_onStartRule.Get(Engine)?.Invoke(this);
        if (StartOnItsOwn)
            StartMove();
    }

    /// <summary>Builds the ride along the current path and places the object on its start point.</summary>
    public void StartMove()
    {
        if (Path is null)
        {
            var rule = s_noPathRule.Get(Engine);
            if (rule is not null && rule(this))
                return;
            if (Path is null)
                return;
        }
        Distance = 0f;
        IsMoving = true;
        IsPaused = false;
        HasEnded = false;
        _pauseLeft = 0f;
        Place();
    }

    /// <summary>Holds the object where it is for <paramref name="seconds"/> of scaled time; 0 holds it until <see cref="Resume"/>.</summary>
    public void Pause(float seconds)
    {
        IsPaused = true;
        _pauseLeft = seconds > 0f ? seconds : 0f;
    }

    public void Resume()
    {
        IsPaused = false;
        _pauseLeft = 0f;
    }

    /// <summary>Ends the ride; the object stays where it is.</summary>
    public void Stop()
    {
        if (IsMoving)
            HasEnded = true;
        IsMoving = false;
        IsPaused = false;
        _pauseLeft = 0f;
    }

    public void ChangeSpeed(float speed) => Speed = speed;

    protected override void Update()
    {
        if (!IsMoving || Path is null)
            return;
        if (RejoinWhenMoved && Transform.Position != _placedAt)
            Distance = Path.NearestDistance(Transform.Position);
        float dt = Time.DeltaTime;
        if (IsPaused)
        {
            if (_pauseLeft <= 0f)
                return;
            _pauseLeft -= dt;
            if (_pauseLeft > 0f)
                return;
            // The pause ran out inside this frame: move for the rest of it.
            dt = -_pauseLeft;
            IsPaused = false;
            _pauseLeft = 0f;
        }
        Advance(dt);
    }

    /// <summary>Moves along the path by <paramref name="dt"/> seconds at the current speed.</summary>
    internal void Advance(float dt)
    {
        var path = Path!;
        float length = path.Length;
        SpeedUsed = Speed;
        Distance += Speed * dt;
        bool wraps = path.Loop || Loop;
        if (length <= 0f)
        {
            Distance = 0f;
        }
        else if (wraps)
        {
            if (Distance >= length || Distance < 0f)
                Distance = MathUtil.Repeat(Distance, length);
        }
        else if (Distance >= length || Distance <= 0f && Speed < 0f)
        {
            Distance = Math.Clamp(Distance, 0f, length);
            Place();
            IsMoving = false;
            HasEnded = true;
            Ended?.Invoke(this);
            return;
        }
        Place();
    }

    private void Place()
    {
        var path = Path!;
        var t = Transform;
        PreviousPosition = t.Position;
        t.Position = path.Evaluate(Distance);
        _placedAt = t.Position;
        if (FaceAlongPath)
        {
            var dir = path.TangentAt(Distance);
            if (Speed < 0f)
                dir = -dir;
            t.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
        }
    }
}
