using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Cameras;

/// <summary>The rotation easing the cameras and the turning movers share, and the effects' blink phase.</summary>
public static class Interpolation
{
    /// <summary>Normalised linear interpolation of two rotations, the shorter way, with the factor clamped to 0..1.</summary>
    public static Quaternion Nlerp(Quaternion from, Quaternion to, float t)
    {
        t = MathUtil.Clamp01(t);
        if (Quaternion.Dot(from, to) < 0f)
            to = -to;
        var q = new Quaternion(
            from.X + (to.X - from.X) * t,
            from.Y + (to.Y - from.Y) * t,
            from.Z + (to.Z - from.Z) * t,
            from.W + (to.W - from.W) * t);
        float len = q.Length();
        return len > 1e-9f ? Quaternion.Normalize(q) : to;
    }

    /// <summary>
    /// The rotation looking along <paramref name="direction"/> with <paramref name="up"/>; with no direction
    /// (the point is where we stand) the current rotation stays rather than snapping to the world axes.
    /// </summary>
    public static Quaternion LookRotation(Vector3 direction, Vector3 up, Quaternion current) =>
        direction.LengthSquared() < 1e-12f ? current : MathUtil.LookRotation(direction, up);

    /// <summary>Eases <paramref name="t"/> a step of <paramref name="factor"/> toward facing <paramref name="point"/> with world up.</summary>
    public static void TurnToward(Transform t, Vector3 point, float factor)
    {
        var current = t.Rotation;
        t.Rotation = Nlerp(current, LookRotation(point - t.Position, Vector3.UnitY, current), factor);
    }

    /// <summary>
    /// Rises from 0 to 1 over one unit of <paramref name="t"/> and falls back over the next; in double
    /// precision, since it is fed the game's clock.
    /// </summary>
    public static float Phase(double t) => 1f - MathF.Abs((float)(t - 2.0 * Math.Floor(t / 2.0)) - 1f);
}
