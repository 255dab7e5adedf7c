using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Animation;

/// <summary>
/// Bends a chain of two bones (upper, lower, end: a thigh, shin and foot, or an upper arm, forearm and hand)
/// so that the end reaches a target: the lower joint opens or closes to the target's distance within the
/// plane the limb already bends in (the pole decides it for a straight limb), then the whole limb swings
/// onto the target. A target out of reach gets the limb straight toward it; bone lengths never change.
/// </summary>
public static class TwoBoneIK
{
    /// <summary>Keeps the limb from locking quite straight or folding flat, where the bend plane is lost.</summary>
    private const float Slack = 1e-3f;

    /// <param name="upper">The first bone (thigh, upper arm): it swings, and keeps its length.</param>
    /// <param name="lower">The middle joint's bone (shin, forearm): it bends.</param>
    /// <param name="end">The end of the chain (foot, hand), which reaches for the target.</param>
    /// <param name="target">Where the end should be, in world space.</param>
    /// <param name="weight">0 leaves the pose alone, 1 puts the end on the target (as far as it reaches).</param>
    /// <param name="pole">World direction the middle joint bends toward when the limb is straight.</param>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 target, float weight, Vector3 pole)
    {
        weight = MathUtil.Clamp01(weight);
        if (weight <= 0f)
            return;
        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        float lab = Vector3.Distance(a, b), lcb = Vector3.Distance(b, c);
        if (lab < 1e-6f || lcb < 1e-6f)
            return;
        var t = Vector3.Lerp(c, target, weight);
        var at = t - a;
        float lat = Math.Clamp(at.Length(), MathF.Abs(lab - lcb) + Slack, lab + lcb - Slack);

        var ac = c - a;
        var axis = Vector3.Cross(ac, b - a);
        if (axis.LengthSquared() < 1e-10f * lab * lab * lcb * lcb)
            axis = Vector3.Cross(ac, pole);
        if (axis.LengthSquared() < 1e-12f)
            axis = Vector3.Cross(ac, MathF.Abs(ac.Y) < 0.9f * ac.Length() ? Vector3.UnitY : Vector3.UnitX);
        axis = Vector3.Normalize(axis);

        // Angles at the root and the middle joint now, and those that put the end at distance lat.
        float acAb0 = Angle(ac, b - a);
        float baBc0 = Angle(a - b, c - b);
        float acAb1 = MathF.Acos(Math.Clamp((lab * lab + lat * lat - lcb * lcb) / (2f * lab * lat), -1f, 1f));
        float baBc1 = MathF.Acos(Math.Clamp((lab * lab + lcb * lcb - lat * lat) / (2f * lab * lcb), -1f, 1f));

        var bendRoot = Quaternion.CreateFromAxisAngle(axis, acAb1 - acAb0);
        var bendMid = Quaternion.CreateFromAxisAngle(axis, baBc1 - baBc0);
        // After the bend the end lies along the rotated a→c line; swing that line onto the target.
        var bentAc = Vector3.Transform(RotateAbout(c, b, bendMid) - a, bendRoot);
        var swing = FromTo(bentAc, at);

        var upperRot = upper.Rotation;
        var lowerRot = lower.Rotation;
        var endRot = end.Rotation;
        upper.Rotation = Quaternion.Normalize(swing * bendRoot * upperRot);
        lower.Rotation = Quaternion.Normalize(swing * bendRoot * bendMid * lowerRot);
        end.Rotation = endRot;
    }

    /// <summary>Turns the end bone toward a goal rotation by <paramref name="weight"/> (0..1).</summary>
    public static void Orient(Transform end, Quaternion goal, float weight)
    {
        weight = MathUtil.Clamp01(weight);
        if (weight > 0f)
            end.Rotation = Quaternion.Normalize(Quaternion.Slerp(end.Rotation, goal, weight));
    }

    private static Vector3 RotateAbout(Vector3 p, Vector3 pivot, Quaternion q) => pivot + Vector3.Transform(p - pivot, q);

    private static float Angle(Vector3 u, Vector3 v)
    {
        float lu = u.Length(), lv = v.Length();
        if (lu < 1e-9f || lv < 1e-9f)
            return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(u, v) / (lu * lv), -1f, 1f));
    }

    /// <summary>The shortest rotation taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float lf = from.Length(), lt = to.Length();
        if (lf < 1e-9f || lt < 1e-9f)
            return Quaternion.Identity;
        var f = from / lf;
        var g = to / lt;
        float d = Vector3.Dot(f, g);
        if (d > 1f - 1e-7f)
            return Quaternion.Identity;
        if (d < -1f + 1e-7f)
        {
            var side = Vector3.Cross(f, Vector3.UnitX);
            if (side.LengthSquared() < 1e-6f)
                side = Vector3.Cross(f, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(side), MathF.PI);
        }
        var axis = Vector3.Cross(f, g);
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }
}
