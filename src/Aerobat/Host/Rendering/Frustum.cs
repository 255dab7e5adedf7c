using System.Numerics;

namespace Aerobat.Host.Rendering;

/// <summary>The six planes of a view volume, for dropping what the camera cannot see before it costs a draw call.</summary>
internal struct Frustum
{
    private Plane _p0, _p1, _p2, _p3, _p4, _p5;

    /// <summary>Planes of an OpenGL clip volume (−w..w on every axis) from a row-vector view-projection matrix.</summary>
    public static Frustum From(Matrix4x4 m)
    {
        var f = new Frustum
        {
            _p0 = Make(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41),
            _p1 = Make(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41),
            _p2 = Make(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42),
            _p3 = Make(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42),
            _p4 = Make(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43),
            _p5 = Make(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43),
        };
        return f;
    }

    private static Plane Make(float a, float b, float c, float d) => Plane.Normalize(new Plane(a, b, c, d));

    /// <summary>False only when the box is wholly outside one of the planes.</summary>
    public readonly bool Intersects(Vector3 min, Vector3 max) =>
        Inside(_p0, min, max) && Inside(_p1, min, max) && Inside(_p2, min, max)
        && Inside(_p3, min, max) && Inside(_p4, min, max) && Inside(_p5, min, max);

    public readonly bool IntersectsSphere(Vector3 centre, float radius) =>
        Dist(_p0, centre) >= -radius && Dist(_p1, centre) >= -radius && Dist(_p2, centre) >= -radius
        && Dist(_p3, centre) >= -radius && Dist(_p4, centre) >= -radius && Dist(_p5, centre) >= -radius;

    private static float Dist(Plane p, Vector3 v) => Vector3.Dot(p.Normal, v) + p.D;

    private static bool Inside(Plane p, Vector3 min, Vector3 max)
    {
        // The corner furthest along the plane's normal.
        var v = new Vector3(p.Normal.X >= 0 ? max.X : min.X, p.Normal.Y >= 0 ? max.Y : min.Y, p.Normal.Z >= 0 ? max.Z : min.Z);
        return Dist(p, v) >= 0;
    }
}
