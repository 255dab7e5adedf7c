using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Paths;

/// <summary>
/// A smooth curve through designer waypoints: the world positions in <see cref="Points"/>, or, when that
/// list is empty, the positions of this object's children in order. The curve is a centripetal
/// Catmull-Rom spline (no cusps or overshoot loops on uneven spacing), measured by arc length. It is
/// rebuilt only when the waypoints change.
/// </summary>
public sealed class WaypointPath : Component
{
    private const int SamplesPerSegment = 32;

    private readonly List<Vector3> _gather = new();
    private Vector3[] _control = [];
    private int _controlCount = -1;
    private bool _builtLoop;
    private float[] _sampleDistance = [];
    private int _segments;
    private float _length;

    /// <summary>World positions of the waypoints; when empty, the children's positions are used.</summary>
    public List<Vector3> Points { get; } = new();

    /// <summary>A closed curve: the last waypoint runs back into the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Arc length of the curve in world units.</summary>
    public float Length
    {
        get
        {
            EnsureBuilt();
            return _length;
        }
    }

    /// <summary>The waypoints in use (duplicates next to each other merged), copied into <paramref name="into"/>.</summary>
    public void GetWaypoints(List<Vector3> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        EnsureBuilt();
        into.Clear();
        for (int i = 0; i < _controlCount; i++)
            into.Add(_control[i]);
    }

    /// <summary>The point at <paramref name="distance"/> along the curve (clamped to its ends, or wrapped for a loop).</summary>
    public Vector3 Evaluate(float distance)
    {
        EnsureBuilt();
        if (_controlCount == 0)
            return GameObject is null ? Vector3.Zero : Transform.Position;
        if (_controlCount == 1 || _length <= 0f)
            return _control[0];
        Locate(distance, out int seg, out float t);
        return SegmentPoint(seg, t);
    }

    /// <summary>The unit direction of travel at <paramref name="distance"/>; +Z for a path without length.</summary>
    public Vector3 TangentAt(float distance)
    {
        EnsureBuilt();
        if (_controlCount < 2 || _length <= 0f)
            return Vector3.UnitZ;
        Locate(distance, out int seg, out float t);
        const float h = 1e-3f;
        float a = MathF.Max(t - h, 0f), b = MathF.Min(t + h, 1f);
        var d = SegmentPoint(seg, b) - SegmentPoint(seg, a);
        if (d.LengthSquared() < 1e-12f)
            d = SegmentEnd(seg) - SegmentStart(seg);
        return d.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    /// <summary>The distance along the path of its point nearest to <paramref name="point"/>.</summary>
    public float NearestDistance(Vector3 point)
    {
        float length = Length;
        if (length <= 0f)
            return 0f;
        // A coarse walk, then a finer one around the best step: rare (a placement), so plain is fine.
        float best = 0f, bestSq = float.MaxValue;
        const float coarse = 2f;
        for (float d = 0f; d <= length; d += coarse)
            Closer(d, ref best, ref bestSq);
        float from = MathF.Max(0f, best - coarse), to = MathF.Min(length, best + coarse);
        for (float d = from; d <= to; d += 0.05f)
            Closer(d, ref best, ref bestSq);
        return best;

        void Closer(float d, ref float at, ref float sq)
        {
            float s = Vector3.DistanceSquared(Evaluate(d), point);
            if (s < sq)
            {
                sq = s;
                at = d;
            }
        }
    }

    /// <summary>Wraps (loop) or clamps a distance onto the curve.</summary>
    public float WrapDistance(float distance)
    {
        float len = Length;
        if (len <= 0f)
            return 0f;
        if (Loop)
            return MathUtil.Repeat(distance, len);
        return Math.Clamp(distance, 0f, len);
    }

    private void Locate(float distance, out int seg, out float t)
    {
        distance = Loop ? MathUtil.Repeat(distance, _length) : Math.Clamp(distance, 0f, _length);
        var d = _sampleDistance;
        int last = d.Length - 1;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (d[mid] <= distance)
                lo = mid;
            else
                hi = mid;
        }
        float span = d[hi] - d[lo];
        float f = span > 0f ? (distance - d[lo]) / span : 0f;
        float u = (lo + Math.Clamp(f, 0f, 1f)) / SamplesPerSegment;
        seg = Math.Min((int)u, _segments - 1);
        t = Math.Clamp(u - seg, 0f, 1f);
    }

    private void EnsureBuilt()
    {
        Gather();
        if (!Changed())
            return;
        if (_control.Length < _gather.Count)
            _control = new Vector3[_gather.Count];
        _controlCount = _gather.Count;
        for (int i = 0; i < _gather.Count; i++)
            _control[i] = _gather[i];
        _builtLoop = Loop;
        Build();
    }

    private void Gather()
    {
        _gather.Clear();
        if (Points.Count > 0)
        {
            for (int i = 0; i < Points.Count; i++)
                AddPoint(Points[i]);
        }
        else if (GameObject is not null)
        {
            var children = GameObject.Children;
            for (int i = 0; i < children.Count; i++)
            {
                if (!children[i].IsDestroyed)
                    AddPoint(children[i].Transform.Position);
            }
        }
        // A loop that ends where it starts needs no closing duplicate.
        if (Loop && _gather.Count > 2 && Vector3.DistanceSquared(_gather[0], _gather[^1]) < 1e-10f)
            _gather.RemoveAt(_gather.Count - 1);
    }

    private void AddPoint(Vector3 p)
    {
        if (_gather.Count > 0 && Vector3.DistanceSquared(_gather[^1], p) < 1e-10f)
            return;
        _gather.Add(p);
    }

    private bool Changed()
    {
        if (_controlCount != _gather.Count || _builtLoop != Loop)
            return true;
        for (int i = 0; i < _gather.Count; i++)
        {
            if (_gather[i] != _control[i])
                return true;
        }
        return false;
    }

    private void Build()
    {
        int n = _controlCount;
        _segments = n < 2 ? 0 : Loop && n > 2 ? n : n - 1;
        if (_segments == 0)
        {
            _length = 0f;
            _sampleDistance = [0f];
            return;
        }
        int samples = _segments * SamplesPerSegment + 1;
        if (_sampleDistance.Length != samples)
            _sampleDistance = new float[samples];
        _sampleDistance[0] = 0f;
        var prev = SegmentPoint(0, 0f);
        float total = 0f;
        for (int k = 1; k < samples; k++)
        {
            int seg = Math.Min((k - 1) / SamplesPerSegment, _segments - 1);
            float t = (float)(k - seg * SamplesPerSegment) / SamplesPerSegment;
            var p = SegmentPoint(seg, t);
            total += Vector3.Distance(prev, p);
            _sampleDistance[k] = total;
            prev = p;
        }
        _length = total;
    }

    private bool Closed => Loop && _controlCount > 2;

    private Vector3 ControlAt(int i)
    {
        int n = _controlCount;
        if (Closed)
            return _control[((i % n) + n) % n];
        // Open ends: mirror the neighbour so the curve leaves and arrives along the end chords.
        if (i < 0)
            return 2f * _control[0] - _control[1];
        if (i >= n)
            return 2f * _control[n - 1] - _control[n - 2];
        return _control[i];
    }

    private Vector3 SegmentStart(int seg) => ControlAt(seg);

    private Vector3 SegmentEnd(int seg) => ControlAt(seg + 1);

    private Vector3 SegmentPoint(int seg, float u)
    {
        // Exactly on the waypoints at the segment ends, so a ride starts and stops on them.
        if (u <= 0f)
            return ControlAt(seg);
        if (u >= 1f)
            return ControlAt(seg + 1);
        var p0 = ControlAt(seg - 1);
        var p1 = ControlAt(seg);
        var p2 = ControlAt(seg + 1);
        var p3 = ControlAt(seg + 2);
        return CentripetalCatmullRom(p0, p1, p2, p3, u);
    }

    /// <summary>The Barry-Goldman form with knot spacing √distance; u runs 0..1 from p1 to p2.</summary>
    private static Vector3 CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);
        float t0 = 0f;
        float t1 = t0 + Knot(p0, p1);
        float t2 = t1 + Knot(p1, p2);
        float t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * u;
        var a1 = (t1 - t) / (t1 - t0) * p0 + (t - t0) / (t1 - t0) * p1;
        var a2 = (t2 - t) / (t2 - t1) * p1 + (t - t1) / (t2 - t1) * p2;
        var a3 = (t3 - t) / (t3 - t2) * p2 + (t - t2) / (t3 - t2) * p3;
        var b1 = (t2 - t) / (t2 - t0) * a1 + (t - t0) / (t2 - t0) * a2;
        var b2 = (t3 - t) / (t3 - t1) * a2 + (t - t1) / (t3 - t1) * a3;
        return (t2 - t) / (t2 - t1) * b1 + (t - t1) / (t2 - t1) * b2;
    }
}
