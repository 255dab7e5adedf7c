using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Navigation;

/// <summary>
/// Walks its object toward a destination over the ground, each frame in scaled time: it speeds up at
/// <see cref="Acceleration"/> to <see cref="Speed"/>, brakes so that it comes to rest at
/// <see cref="StoppingDistance"/> from the destination, turns toward where it walks at
/// <see cref="AngularSpeed"/>, and keeps its feet on the solid surface under it. On a <see cref="Grid"/> it
/// walks the corners of a path around the grid's blocked cells, searched again only when the destination
/// moves into another cell (a chased player moving about inside one cell costs no search); without a grid
/// it walks in a straight line.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>How far above and below its feet the agent looks for ground.</summary>
    private const float GroundProbe = 2f;

    private Vector3 _destination;
    private readonly List<Vector3> _corners = new();
    private int _corner;
    private (int X, int Z) _goalCell = (-1, -1);
    private NavGrid? _grid;

    /// <summary>Where the agent walks; setting it is the same as <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public float StoppingDistance { get; set; }

    public float Speed { get; set; } = 3.5f;

    /// <summary>Turning speed, degrees a second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    public float Acceleration { get; set; } = 8f;

    /// <summary>Slow down ahead of the stopping point instead of running into it at full speed.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>While set the agent brakes to a stop and stays; the destination is kept.</summary>
    public bool IsStopped { get; set; }

    public bool UpdatePosition { get; set; } = true;

    public bool UpdateRotation { get; set; } = true;

    /// <summary>Height of the object's origin above the ground it stands on.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Follow the ground under the agent (a downward ray each frame); off keeps the height it has.</summary>
    public bool StickToGround { get; set; } = true;

    /// <summary>The walkable ground the agent finds its way on; none: straight lines.</summary>
    public NavGrid? Grid
    {
        get => _grid;
        set
        {
            _grid = value;
            _goalCell = (-1, -1);
            if (HasPath)
                SetDestination(_destination);
        }
    }

    /// <summary>Searches run on the grid so far.</summary>
    public int PathSearches { get; private set; }

    /// <summary>The points the agent walks through, the destination (or the nearest reachable point) last.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    public bool HasPath { get; private set; }

    /// <summary>Paths are ready at once.</summary>
    public bool PathPending => false;

    /// <summary>Distance over the ground from the agent to its destination (0 without one).</summary>
    public float RemainingDistance { get; private set; }

    public Vector3 Velocity { get; private set; }

    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X + target.Y + target.Z))
            return false;
        _destination = target;
        HasPath = true;
        if (_grid is { } grid)
        {
            var cell = grid.CellOf(target);
            if (cell != _goalCell || _corners.Count == 0)
            {
                _goalCell = cell;
                grid.FindPath(Transform.Position, target, _corners);
                _corner = 0;
                PathSearches++;
            }
            else if (_corners.Count > 0 && _corners[^1] != target && grid.CellOf(_corners[^1]) == cell)
            {
                // Same cell, the goal only moved inside it: walk to where it is now.
                _corners[^1] = target;
            }
        }
        RemainingDistance = PathLength(Transform.Position);
        return true;
    }

    /// <summary>Forgets the destination; the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        HasPath = false;
        RemainingDistance = 0f;
        _corners.Clear();
        _goalCell = (-1, -1);
    }

    /// <summary>Puts the agent somewhere else at once, at rest.</summary>
    public bool Warp(Vector3 position)
    {
        Transform.Position = position;
        Velocity = Vector3.Zero;
        _goalCell = (-1, -1);
        if (HasPath)
            SetDestination(_destination);
        return true;
    }

    protected override void OnDisable() => Velocity = Vector3.Zero;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f)
            return;
        var pos = Transform.Position;
        var desired = Vector3.Zero;
        float dist = 0f;
        var to = Vector3.Zero;
        if (HasPath)
        {
            var steer = SteerPoint(pos);
            to = Flat(steer - pos);
            dist = to.Length();
            RemainingDistance = PathLength(pos);
            float left = RemainingDistance - MathF.Max(StoppingDistance, 0f);
            if (!IsStopped && left > 1e-4f && dist > 1e-6f)
            {
                float speed = MathF.Max(Speed, 0f);
                if (AutoBraking && Acceleration > 0f)
                    speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * left));
                desired = to / dist * speed;
            }
        }
        float accel = Acceleration > 0f ? Acceleration : float.PositiveInfinity;
        Velocity = MathUtil.MoveTowards(Velocity, desired, accel * dt);

        var step = Velocity * dt;
        if (HasPath && step.LengthSquared() > dist * dist)
            step = to;
        if (UpdatePosition)
        {
            pos += step;
            if (StickToGround)
                pos.Y = GroundHeight(pos);
            Transform.Position = pos;
            if (HasPath)
                RemainingDistance = PathLength(pos);
        }
        if (UpdateRotation)
            Turn(dt);
    }

    /// <summary>The corner walked to now: passed corners (within a fifth of a cell) are dropped.</summary>
    private Vector3 SteerPoint(Vector3 pos)
    {
        if (_grid is null || _corners.Count == 0)
            return _destination;
        float near = _grid.CellSize * 0.2f;
        while (_corner < _corners.Count - 1 && Flat(_corners[_corner] - pos).LengthSquared() <= near * near)
            _corner++;
        return _corners[_corner];
    }

    private float PathLength(Vector3 pos)
    {
        if (_grid is null || _corners.Count == 0)
            return Flat(_destination - pos).Length();
        int i = Math.Min(_corner, _corners.Count - 1);
        float length = Flat(_corners[i] - pos).Length();
        for (; i < _corners.Count - 1; i++)
            length += Flat(_corners[i + 1] - _corners[i]).Length();
        return length;
    }

    private void Turn(float dt)
    {
        var flat = Flat(Velocity);
        if (flat.LengthSquared() < 1e-4f)
            return;
        var target = MathUtil.LookRotation(flat, Vector3.UnitY);
        var current = Transform.Rotation;
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(current, target)), 1f);
        float angle = 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
        float maxStep = MathF.Max(AngularSpeed, 0f) * dt;
        Transform.Rotation = angle <= maxStep || angle < 1e-3f ? target : Quaternion.Slerp(current, target, maxStep / angle);
    }

    private float GroundHeight(Vector3 pos)
    {
        var feet = pos.Y - BaseOffset;
        var origin = new Vector3(pos.X, feet + GroundProbe, pos.Z);
        if (Engine.Physics.RaycastIgnoring(origin, -Vector3.UnitY, GroundProbe * 2f, GameObject, out var hit))
            return hit.Point.Y + BaseOffset;
        return pos.Y;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
