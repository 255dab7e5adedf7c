using System.Numerics;

namespace Aerobat.Content.Brand;

/// <summary>
/// The game's icon, drawn in code like every other picture: a white delta-wing jet climbing out of a loop of
/// smoke over a dusk sky, on a rounded square. The same drawing serves every size (the window, the desktop
/// entry, the Windows executable, the macOS bundle); each pixel is the average of 4×4 samples.
/// </summary>
public static class GameIcon
{
    private const int Samples = 4;

    /// <summary>The icon as RGBA bytes, <paramref name="size"/> pixels square, rows from the top.</summary>
    public static byte[] Rgba(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        sum += Premultiplied(Sample(p));
                    }
                }
                sum /= Samples * Samples;
                int i = (y * size + x) * 4;
                float a = sum.W;
                pixels[i] = Byte(a > 0 ? sum.X / a : 0);
                pixels[i + 1] = Byte(a > 0 ? sum.Y / a : 0);
                pixels[i + 2] = Byte(a > 0 ? sum.Z / a : 0);
                pixels[i + 3] = Byte(a);
            }
        }
        return pixels;
    }

    private static Vector4 Premultiplied(Vector4 c) => new(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The colour at a point of the unit square (y down).</summary>
    private static Vector4 Sample(Vector2 p)
    {
        // A rounded square with a small margin.
        const float margin = 0.04f, radius = 0.2f;
        if (RoundedSquareDistance(p, margin, radius) > 0)
            return Vector4.Zero;

        // Dusk: deep blue at the top to warm orange at the horizon.
        var top = new Vector3(0.10f, 0.22f, 0.55f);
        var low = new Vector3(0.98f, 0.55f, 0.25f);
        float t = Math.Clamp((p.Y - 0.1f) / 0.85f, 0, 1);
        var colour = Vector3.Lerp(top, low, t * t);

        // A loop of smoke: a ring, thicker at the bottom, broken where the jet leaves it.
        var centre = new Vector2(0.45f, 0.6f);
        float ringRadius = 0.26f;
        float d = Vector2.Distance(p, centre);
        float angle = MathF.Atan2(p.Y - centre.Y, p.X - centre.X);
        float thickness = 0.025f + 0.02f * MathF.Max(0, MathF.Sin(angle));
        bool gap = angle < -0.9f && angle > -2.0f;
        if (!gap && MathF.Abs(d - ringRadius) < thickness)
            colour = Vector3.Lerp(colour, new Vector3(1f, 0.97f, 0.92f), 0.85f);

        // The jet, nose up and to the right, leaving the loop.
        var nose = new Vector2(0.78f, 0.16f);
        var forward = Vector2.Normalize(nose - new Vector2(0.5f, 0.48f));
        var side = new Vector2(-forward.Y, forward.X);
        var local = p - nose;
        float along = -Vector2.Dot(local, forward);   // 0 at the nose, growing backwards
        float across = Vector2.Dot(local, side);
        if (InJet(along, across))
            colour = new Vector3(0.97f, 0.98f, 1f);
        else if (InJet(along - 0.012f, across - 0.012f))
            colour *= 0.55f; // its shadow on the sky
        return new Vector4(colour, 1f);
    }

    /// <summary>A delta-wing jet 0.36 long: a slim fuselage, swept wings and a tail, in nose-relative units.</summary>
    private static bool InJet(float along, float across)
    {
        const float length = 0.36f;
        if (along < 0 || along > length)
            return false;
        float fuselage = 0.022f * MathF.Min(1f, along / 0.07f);
        if (MathF.Abs(across) < fuselage)
            return true;
        // Wings: from 40% back, sweeping out to a span of 0.34 at 85%.
        float wingStart = length * 0.38f, wingEnd = length * 0.86f;
        if (along > wingStart && along < wingEnd)
        {
            float span = 0.17f * (along - wingStart) / (wingEnd - wingStart);
            if (MathF.Abs(across) < span)
                return true;
        }
        // Tail fins.
        if (along > length * 0.86f && MathF.Abs(across) < 0.07f * (along - length * 0.86f) / (length * 0.14f))
            return true;
        return false;
    }

    private static float RoundedSquareDistance(Vector2 p, float margin, float radius)
    {
        var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(0.5f - margin - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }
}
