/*
 * Tests the geometry of WaypointPath: its length, the position and direction at a given distance,
 * and how it responds to changed waypoints. Points come from the Points list or, when that is
 * empty, from child objects. Several tests change the path after reading its Length, so the
 * measurements must follow the change without an explicit rebuild. Looping and zero-length paths
 * are covered as well.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;

namespace Aerobat.Tests.Paths;

public sealed class WaypointPathTests : EngineTest
{
    private WaypointPath Path(params Vector3[] points)
    {
        var p = Engine.Attach(new GameObject("path")).AddComponent<WaypointPath>();
        p.Points.AddRange(points);
        return p;
    }

    /// <summary>
    /// Samples the curve every 0.05 units and returns the smallest distance found. A sample can
    /// miss the closest spot by about half a step, which stays well within the 0.1 the caller
    /// allows.
    /// </summary>
    private static float NearestApproach(WaypointPath path, Vector3 point)
    {
        float best = float.MaxValue;
        for (float d = 0f; d <= path.Length; d += 0.05f)
            best = MathF.Min(best, Vector3.Distance(path.Evaluate(d), point));
        return best;
    }

    [Fact]
    public void A_straight_path_is_measured_exactly_and_evaluated_by_distance()
    {
        // The segments are 10 and 20 long, so distance 17 lies 7 into the second. Distances below
        // zero or beyond the length are held to the ends.
        var p = Path(new(0, 0, 0), new(0, 0, 10), new(0, 0, 30));
        Assert.Equal(30f, p.Length, 3);
        Assert.Equal(new Vector3(0, 0, 0), p.Evaluate(-5f));
        Assert.Equal(17f, p.Evaluate(17f).Z, 2);
        Assert.Equal(new Vector3(0, 0, 30), p.Evaluate(99f));
        Assert.Equal(Vector3.UnitZ, p.TangentAt(12f));
    }

    [Fact]
    public void The_curve_passes_through_every_waypoint_smoothly_without_wild_overshoot()
    {
        // Spacing is uneven on purpose of the check: a segment of about 7 units sits between ones
        // of about 41 and 48, where a curve is prone to overshoot.
        Vector3[] pts = [new(0, 0, 0), new(10, 0, 40), new(12, 5, 45), new(60, 0, 50), new(60, 20, 120)];
        var p = Path(pts);
        foreach (var w in pts)
            Assert.True(NearestApproach(p, w) < 0.1f, $"misses {w}");
        Assert.Equal(pts[0], p.Evaluate(0f));
        Assert.True(Vector3.Distance(pts[^1], p.Evaluate(p.Length)) < 1e-3f);

        // Equal steps of distance give equal steps along the curve, and the direction turns gradually.
        Vector3 prev = p.Evaluate(0f), prevTangent = p.TangentAt(0f);
        for (float d = 1f; d <= p.Length; d += 1f)
        {
            var here = p.Evaluate(d);
            // Sampled arc length: within a percent of a unit per unit.
            Assert.InRange(Vector3.Distance(prev, here), 0.9f, 1.01f);
            var tangent = p.TangentAt(d);
            // Directions one unit apart may differ by about 45 degrees at most; the next check
            // keeps the tangent within about 37 degrees of the step actually taken.
            Assert.True(Vector3.Dot(tangent, prevTangent) > 0.7f, $"kink at {d}");
            Assert.True(Vector3.Dot(tangent, Vector3.Normalize(here - prev)) > 0.8f);
            prev = here;
            prevTangent = tangent;
        }
        // Centripetal knots keep the curve close to the waypoints' hull.
        for (float d = 0f; d <= p.Length; d += 0.5f)
        {
            var q = p.Evaluate(d);
            // The waypoints span X 0 to 60 and Z 0 to 120, so the curve may bulge 5 units past
            // them on either side.
            Assert.InRange(q.X, -5f, 65f);
            Assert.InRange(q.Z, -5f, 125f);
        }
    }

    [Fact]
    public void Children_are_the_waypoints_when_no_points_are_listed_and_moving_one_rebuilds()
    {
        var root = new GameObject("route");
        root.Transform.Position = new Vector3(100, 0, 0);
        var path = root.AddComponent<WaypointPath>();
        // Child positions are local. With the root at X 100, the middle of the path evaluates to
        // world X 100.
        root.AddChild(new GameObject("w0").At(new Vector3(0, 0, 0)));
        var w1 = root.AddChild(new GameObject("w1").At(new Vector3(0, 0, 20)));
        Engine.Attach(root);
        Assert.Equal(20f, path.Length, 3);
        Assert.True(Vector3.Distance(new Vector3(100, 0, 10), path.Evaluate(10f)) < 1e-3f);

        // Only the child's transform changes here, yet the next Length must already be 50.
        w1.Transform.LocalPosition = new Vector3(0, 0, 50);
        Assert.Equal(50f, path.Length, 3);
        // Once points are listed they replace the children, so the length falls to 5.
        path.Points.Add(new Vector3(0, 0, 0));
        path.Points.Add(new Vector3(0, 0, 5));
        Assert.Equal(5f, path.Length, 3);
    }

    [Fact]
    public void A_loop_closes_back_to_its_first_waypoint_and_wraps_distance()
    {
        var p = Path(new(0, 0, 0), new(10, 0, 10), new(0, 0, 20), new(-10, 0, 10));
        // Read before Loop is set, because the length grows when the closing stretch is added. The
        // last point is about 14.1 from the first, hence more than 10 extra.
        float open = p.Length;
        p.Loop = true;
        Assert.True(p.Length > open + 10f);
        Assert.True(Vector3.Distance(p.Evaluate(p.Length), p.Evaluate(0f)) < 1e-3f);
        // On a loop, distance past the end wraps round, where an open path would stay at its last
        // point.
        Assert.True(Vector3.Distance(p.Evaluate(p.Length + 3f), p.Evaluate(3f)) < 1e-3f);
        // The seam is smooth: the direction just before the end matches the start.
        Assert.True(Vector3.Dot(p.TangentAt(p.Length - 0.01f), p.TangentAt(0f)) > 0.99f);
    }

    [Fact]
    public void Degenerate_paths_stay_put()
    {
        // With neither points nor children the length is zero and the path evaluates to its own
        // object's position.
        var empty = Path();
        empty.Transform.Position = new Vector3(1, 2, 3);
        Assert.Equal(0f, empty.Length);
        Assert.Equal(new Vector3(1, 2, 3), empty.Evaluate(5f));
        // Two waypoints in the same place give no direction to measure, so the tangent falls back
        // to +Z instead of an undefined vector.
        var single = Path(new Vector3(4, 4, 4), new Vector3(4, 4, 4));
        Assert.Equal(new Vector3(4, 4, 4), single.Evaluate(2f));
        Assert.Equal(Vector3.UnitZ, single.TangentAt(0f));
    }
}
