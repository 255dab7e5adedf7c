using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.Frontend;

/// <summary>The skies' generated textures and materials.</summary>
internal static class SkyTextures
{
    /// <summary>A sky material: a gradient from <paramref name="top"/> down to <paramref name="horizon"/>, not yet turned.</summary>
    public static Material Gradient(string name, Color top, Color horizon)
    {
        var sky = new Material(Color.White, name);
        sky.SetColor(RenderSettings.SkyTopProperty, top);
        sky.SetColor(RenderSettings.SkyHorizonProperty, horizon);
        sky.SetFloat(RenderSettings.SkyRotationProperty, 0f);
        return sky;
    }

    /// <summary>Soft white blobs on a clear ground, tiling seamlessly.</summary>
    public static Sprite Clouds(Engine engine) =>
        Sprite.Generate(engine, "menu-clouds", 128, 128, static (x, y) =>
        {
            float v = 0f;
            float amplitude = 0.55f;
            for (int octave = 0, cells = 4; octave < 4; octave++, cells *= 2)
            {
                v += amplitude * TileNoise(x, y, cells, 128, octave);
                amplitude *= 0.5f;
            }
            float a = Math.Clamp((v - 0.45f) * 2.4f, 0f, 1f);
            return new Color(1f, 1f, 1f, a);
        });

    // Value noise on a grid that wraps, so that the texture repeats without a seam.
    private static float TileNoise(int x, int y, int cells, int size, int seed)
    {
        float fx = (float)x * cells / size, fy = (float)y * cells / size;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        float Corner(int cx, int cy)
        {
            uint h = (uint)((cx % cells) * 73856093) ^ (uint)((cy % cells) * 19349663) ^ (uint)(seed * 83492791);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (h & 0xFFFF) / 65535f;
        }
        float a = Corner(x0, y0), b = Corner(x0 + 1, y0), c = Corner(x0, y0 + 1), d = Corner(x0 + 1, y0 + 1);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }
}
