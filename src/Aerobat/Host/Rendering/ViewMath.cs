using System.Numerics;

namespace Aerobat.Host.Rendering;

/// <summary>
/// Matrices for OpenGL. The camera's view matrix (from the engine) already turns the left-handed world
/// into a right-handed view; that mirror makes front faces wind clockwise on screen, so the renderer
/// culls the other face. Matrices here are System.Numerics ones (row vectors); raylib takes their transpose.
/// </summary>
internal static class ViewMath
{
    /// <summary>An OpenGL perspective (depth −1..1) looking down −Z; <paramref name="fovY"/> in degrees.</summary>
    public static Matrix4x4 Projection(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovY * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>Where a world point lands in normalised device coordinates (x right, y up); false when behind the camera.</summary>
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

    /// <summary>The distance past which exponential-squared fog of <paramref name="density"/> hides everything (under 1/255 left).</summary>
    public static float FogOpaqueDistance(float density) => density > 0 ? 2.36f / density : float.PositiveInfinity;

    /// <summary>The world box around a local box moved by <paramref name="world"/>.</summary>
    public static void TransformBounds(Vector3 min, Vector3 max, in Matrix4x4 world, out Vector3 outMin, out Vector3 outMax)
    {
        // Arvo's method: each output axis is the translation plus the extremes of each matrix term.
        outMin = outMax = world.Translation;
        Accumulate(world.M11, world.M12, world.M13, min.X, max.X, ref outMin, ref outMax);
        Accumulate(world.M21, world.M22, world.M23, min.Y, max.Y, ref outMin, ref outMax);
        Accumulate(world.M31, world.M32, world.M33, min.Z, max.Z, ref outMin, ref outMax);
    }

    private static void Accumulate(float mx, float my, float mz, float lo, float hi, ref Vector3 outMin, ref Vector3 outMax)
    {
        var a = new Vector3(mx, my, mz) * lo;
        var b = new Vector3(mx, my, mz) * hi;
        outMin += Vector3.Min(a, b);
        outMax += Vector3.Max(a, b);
    }
}
