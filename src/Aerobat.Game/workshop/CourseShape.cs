using System.Numerics;
using Aerobat.Platform.Paths;

namespace Aerobat.Game.Workshop;

/// <summary>
/// The course's path as the level builds it (the same smooth curve), for the editor: where a distance along
/// it is, which way is right there, and which (distance, offset) a point on the ground plane lies at.
/// </summary>
public sealed class CourseShape
{
    private readonly WaypointPath _curve = new();

    /// <summary>Takes the waypoints; the curve is rebuilt only when they changed.</summary>
    public void Set(IReadOnlyList<Vector3> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var points = _curve.Points;
        bool same = points.Count == path.Count;
        for (int i = 0; same && i < path.Count; i++)
            same = points[i] == path[i];
        if (same)
            return;
        points.Clear();
        for (int i = 0; i < path.Count; i++)
            points.Add(path[i]);
    }

    /// <summary>Arc length of the curve.</summary>
    public float Length => _curve.Length;

    /// <summary>The point of the path at <paramref name="d"/> and the horizontal right there.</summary>
    public (Vector3 Point, Vector3 Right, Vector3 Forward) Frame(float d)
    {
        var p = _curve.Evaluate(d);
        var t = _curve.TangentAt(d);
        var flat = new Vector3(t.X, 0, t.Z);
        flat = flat.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(flat);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat));
        return (p, right, flat);
    }

    /// <summary>The world point <paramref name="x"/> units right of the path at <paramref name="d"/>.</summary>
    public Vector3 At(float d, float x)
    {
        var (p, right, _) = Frame(d);
        return p + right * x;
    }

    /// <summary>The (distance, offset) of the path frame nearest to <paramref name="ground"/> (its height ignored).</summary>
    public (float D, float X) Locate(Vector3 ground)
    {
        if (_curve.Points.Count < 2)
            return (0f, 0f);
        var flat = new Vector3(ground.X, 0f, ground.Z);
        // The nearest point in plan: the search runs on the curve flattened by lifting the query to each point's height.
        float best = 0f, bestSq = float.MaxValue;
        float length = Length;
        const float coarse = 4f;
        for (float d = 0f; d <= length; d += coarse)
            Closer(d, ref best, ref bestSq);
        float from = MathF.Max(0f, best - coarse), to = MathF.Min(length, best + coarse);
        for (float d = from; d <= to; d += 0.25f)
            Closer(d, ref best, ref bestSq);
        var (p, right, _) = Frame(best);
        float x = Vector3.Dot(flat - new Vector3(p.X, 0f, p.Z), right);
        return (best, x);

        void Closer(float d, ref float at, ref float sq)
        {
            var q = _curve.Evaluate(d);
            float s = (q.X - flat.X) * (q.X - flat.X) + (q.Z - flat.Z) * (q.Z - flat.Z);
            if (s < sq)
            {
                sq = s;
                at = d;
            }
        }
    }
}
