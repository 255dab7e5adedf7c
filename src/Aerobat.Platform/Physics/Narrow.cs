/*
 * Answers whether two world shapes touch, where a moving shape first touched another, and where a
 * ray enters a shape. Overlap picks the test for the pair of kinds, and Swept repeats Overlap at
 * samples along the motion. Capsule tests measure from the core segment and then account for the
 * radius, while two boxes are compared by their projections on separating axes. Ray works
 * separately, by slabs for a box and by cylinder and end spheres for a capsule. The methods keep
 * no state, and contact normals point from the second shape toward the first.
 */
using System.Numerics;

namespace Aerobat.Platform.Physics;

/// <summary>Overlap, sweep and ray tests between boxes and capsules.</summary>
internal static class Narrow
{
    /// <summary>
    /// Compared with plain lengths as well as squared ones; against a squared length it means a
    /// distance of 0.001.
    /// </summary>
    private const float Epsilon = 1e-6f;

    /// <summary>True when the shapes overlap or are closer than <paramref name="margin"/>.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b, float margin, out Contact c)
    {
        if (a.Kind == ShapeKind.Capsule)
        {
            return b.Kind == ShapeKind.Capsule ? CapsuleCapsule(a, b, margin, out c) : CapsuleBox(a, b, margin, out c);
        }
        if (b.Kind == ShapeKind.Box)
            return BoxBox(a, b, margin, out c);
        // CapsuleBox takes the capsule first, so the arguments are swapped and the normal is
        // negated to push the box, which is the caller's first shape, out of the capsule.
        bool hit = CapsuleBox(b, a, margin, out c);
        c.Normal = -c.Normal;
        return hit;
    }

    /// <summary>
    /// Whether <paramref name="a"/>, which moved by <paramref name="motion"/> relative to <paramref name="b"/>
    /// to reach its present place, touched it anywhere along the way. Samples closer together than the two
    /// thicknesses, so neither can pass through the other between samples; the first touching sample gives
    /// the contact and the fraction of the motion (1 = the present place).
    /// </summary>
    public static bool Swept(in WorldShape a, Vector3 motion, in WorldShape b, float margin, out Contact c, out float fraction)
    {
        int n = SampleCount(a, b, motion);
        // Counting starts at 1, so the place before the motion is not itself sampled.
        for (int k = 1; k <= n; k++)
        {
            float s = (float)k / n;
            // Steps back by the part of the motion still to come: with n = 4, k = 1 stands 0.75 of
            // the motion behind the present place. The last sample uses the shape unshifted.
            var moved = k == n ? a : a.Translated(-(1f - s) * motion);
            if (!moved.Bounds.Expanded(margin).Intersects(b.Bounds))
                continue;
            if (Overlap(moved, b, margin, out c))
            {
                fraction = s;
                return true;
            }
        }
        c = default;
        fraction = 1f;
        return false;
    }

    /// <summary>How many samples a sweep takes: spaced by half the summed thickness, at most 64.</summary>
    public static int SampleCount(in WorldShape a, in WorldShape b, Vector3 motion)
    {
        float len = motion.Length();
        if (len <= Epsilon)
            return 1;
        // The floor keeps the divisor above zero for very thin shapes. Thicknesses of 0.5 and 0.5
        // give a spacing of 0.5, so a motion of 3 takes 6 samples.
        float spacing = MathF.Max(0.5f * (a.Thickness + b.Thickness), 0.02f);
        return Math.Clamp((int)MathF.Ceiling(len / spacing), 1, 64);
    }

    private static bool CapsuleCapsule(in WorldShape a, in WorldShape b, float margin, out Contact c)
    {
        // Two capsules touch when their core segments come within the summed radii, so the closest
        // points of the segments decide everything.
        ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var p, out var q);
        var d = p - q;
        float dist2 = d.LengthSquared();
        float rr = a.Radius + b.Radius;
        if (dist2 > (rr + margin) * (rr + margin))
        {
            c = default;
            return false;
        }
        float dist = MathF.Sqrt(dist2);
        Vector3 n;
        if (dist > Epsilon)
            n = d / dist;
        else
        {
            // The cores meet, so their difference has no usable direction: take the line between
            // the centres, or straight up when those coincide too.
            var centers = a.Center - b.Center;
            n = centers.LengthSquared() > Epsilon ? Vector3.Normalize(centers) : Vector3.UnitY;
        }
        // Depth is negative for shapes that are only within the margin: radii of 0.5 each give 0.2
        // at distance 0.8, but -0.0005 at 1.0005.
        c = new Contact { Normal = n, Depth = rr - dist, Point = q + n * b.Radius };
        return true;
    }

    private static bool CapsuleBox(in WorldShape cap, in WorldShape box, float margin, out Contact c)
    {
        // In the box's own frame the nearest box point is a plain clamp to the half extents.
        var l0 = box.ToLocal(cap.P0);
        var l1 = box.ToLocal(cap.P1);
        var h = box.Half;

        // The squared distance from a point of the segment to the box is convex along the segment.
        float t = 0f;
        if ((l1 - l0).LengthSquared() > Epsilon)
        {
            float lo = 0f, hi = 1f;
            // Ternary search: each pass drops the third that cannot hold the minimum, so 24 passes
            // narrow the range to about 0.00006 of the segment. It relies on the distance being
            // convex.
            for (int i = 0; i < 24; i++)
            {
                float m1 = lo + (hi - lo) / 3f;
                float m2 = hi - (hi - lo) / 3f;
                if (BoxDist2(Vector3.Lerp(l0, l1, m1), h) <= BoxDist2(Vector3.Lerp(l0, l1, m2), h))
                    hi = m2;
                else
                    lo = m1;
            }
            t = (lo + hi) * 0.5f;
        }
        var sp = Vector3.Lerp(l0, l1, t);
        var cp = Vector3.Clamp(sp, -h, h);
        var diff = sp - cp;
        float dist2 = diff.LengthSquared();
        float r = cap.Radius;
        if (dist2 > (r + margin) * (r + margin))
        {
            c = default;
            return false;
        }
        // With the core outside the box, the offset from the nearest box point gives the normal.
        // At almost zero distance that direction is unreliable, and the face search below takes
        // over.
        if (dist2 > 1e-10f)
        {
            float dist = MathF.Sqrt(dist2);
            var nLocal = diff / dist;
            var n = box.AxisX * nLocal.X + box.AxisY * nLocal.Y + box.AxisZ * nLocal.Z;
            // Counts the axes on which the core point lies beyond the box: one means a face, two
            // an edge, three a corner. With half extents of 1, the point (1.2, 1.3, 0) counts two.
            int clamped = (MathF.Abs(sp.X) > h.X ? 1 : 0) + (MathF.Abs(sp.Y) > h.Y ? 1 : 0) + (MathF.Abs(sp.Z) > h.Z ? 1 : 0);
            c = new Contact { Normal = n, Depth = r - dist, Point = box.ToWorld(cp), Edge = clamped >= 2 };
            return true;
        }

        // The core segment reaches into the box: push out along the box face that needs the least travel.
        var mn = Vector3.Min(l0, l1);
        var mx = Vector3.Max(l0, l1);
        float best = float.MaxValue;
        Vector3 bestN = Vector3.UnitY;
        // Each candidate is the travel that carries the whole capsule past one face. For half
        // extent 1, lowest core x 0.8 and radius 0.5, leaving through +x takes 0.7.
        Consider(h.X - mn.X + r, box.AxisX, ref best, ref bestN);
        Consider(mx.X + r + h.X, -box.AxisX, ref best, ref bestN);
        Consider(h.Y - mn.Y + r, box.AxisY, ref best, ref bestN);
        Consider(mx.Y + r + h.Y, -box.AxisY, ref best, ref bestN);
        Consider(h.Z - mn.Z + r, box.AxisZ, ref best, ref bestN);
        Consider(mx.Z + r + h.Z, -box.AxisZ, ref best, ref bestN);
        c = new Contact { Normal = bestN, Depth = best, Point = box.ToWorld(cp) };
        return true;
    }

    private static void Consider(float depth, Vector3 n, ref float best, ref Vector3 bestN)
    {
        // The strict comparison lets the earlier candidate win a tie.
        if (depth < best)
        {
            best = depth;
            bestN = n;
        }
    }

    private static float BoxDist2(Vector3 p, Vector3 h)
    {
        // An axis on which the point is within the half extent adds nothing, so the result is 0
        // anywhere inside the box.
        float dx = MathF.Max(MathF.Abs(p.X) - h.X, 0f);
        float dy = MathF.Max(MathF.Abs(p.Y) - h.Y, 0f);
        float dz = MathF.Max(MathF.Abs(p.Z) - h.Z, 0f);
        return dx * dx + dy * dy + dz * dz;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b, float margin, out Contact c)
    {
        // Points from b to a; TestAxis uses its sign to aim the normal.
        var t = a.Center - b.Center;
        float best = float.MaxValue;
        Vector3 bestN = Vector3.UnitY;
        c = default;

        // Face axes first; edge axes must beat them clearly, which keeps resting contacts on faces.
        if (!TestAxis(a.AxisX, a, b, t, margin, 1f, ref best, ref bestN)) return false;
        if (!TestAxis(a.AxisY, a, b, t, margin, 1f, ref best, ref bestN)) return false;
        if (!TestAxis(a.AxisZ, a, b, t, margin, 1f, ref best, ref bestN)) return false;
        if (!TestAxis(b.AxisX, a, b, t, margin, 1f, ref best, ref bestN)) return false;
        if (!TestAxis(b.AxisY, a, b, t, margin, 1f, ref best, ref bestN)) return false;
        if (!TestAxis(b.AxisZ, a, b, t, margin, 1f, ref best, ref bestN)) return false;
        Span<Vector3> aa = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> bb = [b.AxisX, b.AxisY, b.AxisZ];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(aa[i], bb[j]);
                float len2 = axis.LengthSquared();
                // Nearly parallel edges give a cross product too short to normalize, and the face
                // axes already cover that direction.
                if (len2 < 1e-6f)
                    continue;
                // With the 1.05 bias and a best face overlap of 0.1, an edge overlap of 0.097
                // loses (0.10185) while 0.09 wins (0.0945).
                if (!TestAxis(axis / MathF.Sqrt(len2), a, b, t, margin, 1.05f, ref best, ref bestN))
                    return false;
            }
        }
        // One point stands for the whole contact: a's centre clamped into b, which is the centre
        // itself when it lies inside.
        var local = b.ToLocal(a.Center);
        c = new Contact { Normal = bestN, Depth = best, Point = b.ToWorld(Vector3.Clamp(local, -b.Half, b.Half)) };
        return true;
    }

    private static bool TestAxis(Vector3 axis, in WorldShape a, in WorldShape b, Vector3 t, float margin, float bias,
        ref float best, ref Vector3 bestN)
    {
        // Half the length of the box's shadow on the axis. The axis must have unit length, or
        // overlaps from different axes could not be compared.
        float ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis))
                   + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        float rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis))
                   + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        float dist = Vector3.Dot(t, axis);
        // Shadows with half lengths 0.5 and 0.5 and centres 0.9 apart overlap by 0.1. One axis
        // with a gap wider than the margin proves the boxes apart.
        float overlap = ra + rb - MathF.Abs(dist);
        if (overlap < -margin)
            return false;
        if (overlap * bias < best)
        {
            // Stores the true overlap, not the biased one, because it becomes the contact's depth.
            best = overlap;
            bestN = dist >= 0f ? axis : -axis;
        }
        return true;
    }

    /// <summary>The closest points of two segments (after Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= Epsilon)
        {
            // The first segment is a point: project it onto the second and clamp to its ends.
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments make the denominator vanish and have many closest pairs, so s
                // starts at 0 and t follows from it.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When the best t falls off the second segment, it is clamped to that end and s is
                // solved again for it; keeping the old s could miss the closest point.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>The distance along a unit ray to the shape's surface, or -1; rays starting inside miss.</summary>
    public static float Ray(in WorldShape s, Vector3 origin, Vector3 dir, out Vector3 normal)
    {
        normal = default;
        if (s.Kind == ShapeKind.Box)
        {
            var o = s.ToLocal(origin);
            var d = new Vector3(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
            float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
            int axis = -1;
            float sign = 0f;
            for (int i = 0; i < 3; i++)
            {
                float oi = o[i], di = d[i], hi = s.Half[i];
                // The ray runs parallel to this pair of faces, so it misses unless it starts
                // between them; dividing by di would be meaningless.
                if (MathF.Abs(di) < Epsilon)
                {
                    if (oi < -hi || oi > hi)
                        return -1f;
                    continue;
                }
                float t1 = (-hi - oi) / di;
                float t2 = (hi - oi) / di;
                // A ray going up the axis enters at the negative face, and the swap below flips
                // that. From x = -3 toward +x, half extent 1 gives entry 2, exit 4 and normal -x.
                float sg = -1f;
                if (t1 > t2)
                {
                    (t1, t2) = (t2, t1);
                    sg = 1f;
                }
                if (t1 > tMin)
                {
                    tMin = t1;
                    axis = i;
                    sign = sg;
                }
                tMax = MathF.Min(tMax, t2);
                // The last entry comes after the first exit, so the ray is never between all the
                // face pairs at once.
                if (tMin > tMax)
                    return -1f;
            }
            // A negative entry means the ray starts inside the box or has it behind; a start
            // exactly on the entry face counts as a hit at 0.
            if (axis < 0 || tMin < 0f)
                return -1f;
            normal = (axis == 0 ? s.AxisX : axis == 1 ? s.AxisY : s.AxisZ) * sign;
            return tMin;
        }

        float hit = RayCapsule(origin, dir, s.P0, s.P1, s.Radius);
        if (hit < 0f)
            return -1f;
        var p = origin + dir * hit;
        // Passing the hit point as both ends makes the first segment a point, which yields the
        // nearest core point; the normal leads from there to the hit.
        ClosestSegmentSegment(p, p, s.P0, s.P1, out _, out var onSeg);
        var n = p - onSeg;
        normal = n.LengthSquared() > Epsilon ? Vector3.Normalize(n) : -dir;
        return hit;
    }

    private static float RayCapsule(Vector3 ro, Vector3 rd, Vector3 pa, Vector3 pb, float r)
    {
        var ba = pb - pa;
        var oa = ro - pa;
        float baba = Vector3.Dot(ba, ba);
        if (baba < Epsilon)
            return RaySphere(ro, rd, pa, r);
        float bard = Vector3.Dot(ba, rd);
        float baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(rd, oa);
        float oaoa = Vector3.Dot(oa, oa);
        // Coefficients of a t² + 2b t + c = 0 for the infinite cylinder, multiplied through by the
        // squared core length to avoid dividing by it.
        float a = baba - bard * bard;
        float b = baba * rdoa - baoa * bard;
        float c = baba * oaoa - baoa * baoa - r * r * baba;
        // The start lies within the radius of the axis and between the core's ends, so it is
        // inside and misses.
        if (c < 0f && baoa > 0f && baoa < baba)
            return -1f;
        if (a > Epsilon)
        {
            // Missing the infinite cylinder rules out the caps too, since they lie within it.
            float h = b * b - a * c;
            if (h < 0f)
                return -1f;
            float t = (-b - MathF.Sqrt(h)) / a;
            // Place of the hit along the core, scaled so that 0 is pa and baba is pb; outside that
            // range the caps must decide.
            float y = baoa + t * bard;
            if (y > 0f && y < baba)
                return t >= 0f ? t : -1f;
        }
        // Past the cylinder's ends: the nearer cap decides.
        float t0 = RaySphere(ro, rd, pa, r);
        float t1 = RaySphere(ro, rd, pb, r);
        // A miss is -1 and would win the minimum, so it is sorted out first.
        if (t0 < 0f) return t1;
        if (t1 < 0f) return t0;
        return MathF.Min(t0, t1);
    }

    private static float RaySphere(Vector3 ro, Vector3 rd, Vector3 center, float r)
    {
        var oc = ro - center;
        float b = Vector3.Dot(oc, rd);
        float c = Vector3.Dot(oc, oc) - r * r;
        if (c < 0f)
            return -1f;
        // Leaving out the squared length of rd assumes a unit direction. A centre 5 ahead with
        // radius 1 gives b = -5, c = 24, h = 1 and a hit at 4.
        float h = b * b - c;
        if (h < 0f)
            return -1f;
        float t = -b - MathF.Sqrt(h);
        return t >= 0f ? t : -1f;
    }
}
