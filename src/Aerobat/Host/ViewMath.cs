using System.Numerics;

namespace Aerobat.Host;

/// <summary>
/// The camera's matrices. The world is left-handed (Y up, forward +Z, right +X); OpenGL's is
/// right-handed, so the projection mirrors X to put +X on the right of the screen, and the mirror
/// turns the faces' winding around (the renderer culls the other face for it).
/// Matrices here are System.Numerics ones (row vectors); raylib takes their transpose.
/// </summary>
internal static class ViewMath
{
    /// <summary>A right-handed look-at view of a camera at <paramref name="eye"/> looking along <paramref name="forward"/>.</summary>
    public static Matrix4x4 View(Vector3 eye, Vector3 forward, Vector3 up) =>
        Matrix4x4.CreateLookAt(eye, eye + forward, up);

    /// <summary>An OpenGL perspective (depth −1..1) with X mirrored; <paramref name="fovY"/> in degrees.</summary>
    public static Matrix4x4 Projection(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovY * MathF.PI / 360f);
        var m = new Matrix4x4(
            -f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
        return m;
    }

    /// <summary>Where a world point lands in normalised device coordinates (x right, y up), and whether it is in front.</summary>
    public static bool ToNdc(Matrix4x4 viewProjection, Vector3 world, out Vector3 ndc)
    {
        var c = Vector4.Transform(new Vector4(world, 1), viewProjection);
        if (c.W <= 1e-5f)
        {
            ndc = default;
            return false;
        }
        ndc = new Vector3(c.X, c.Y, c.Z) / c.W;
        return true;
    }
}
