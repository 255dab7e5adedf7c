using Aerobat.Platform.Core;

namespace Aerobat.Platform.Rendering;

/// <summary>
/// A small image: <see cref="Width"/> × <see cref="Height"/> pixels, row by row from the top. Sprites are
/// assets with a stable <see cref="Id"/>, so the host uploads each once.
/// </summary>
public sealed class Sprite
{
    private static int s_nextId;

    public Sprite(string name, int width, int height, Color[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        if (pixels.Length != width * height)
            throw new ArgumentException($"A {width}×{height} sprite needs {width * height} pixels.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Id = Interlocked.Increment(ref s_nextId);
    }

    public string Name { get; }

    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    public Color[] Pixels { get; }

    /// <summary>Pixel art: drawn with hard pixel edges at any size, never smoothed.</summary>
    public bool Crisp { get; init; }

    public Color GetPixel(int x, int y) => Pixels[y * Width + x];

    /// <summary>A sprite drawn by a function of the pixel (x, y), cached in the engine's assets under <paramref name="key"/>.</summary>
    public static Sprite Generate(Engine engine, string key, int width, int height, Func<int, int, Color> pixel, bool crisp = false)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(pixel);
        return engine.Assets.Get("sprite:" + key, () =>
        {
            var px = new Color[width * height];
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                    px[y * width + x] = pixel(x, y);
            }
            return new Sprite(key, width, height, px) { Crisp = crisp };
        });
    }

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
