using Raylib_cs;

namespace Aerobat.Host.Text;

/// <summary>
/// The UI's fonts, rasterised at the pixel sizes they are drawn at, so that text is crisp at any window
/// size. A TrueType font found through fontconfig when there is one; raylib's own font otherwise.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    private const int MinPixels = 6;
    private const int MaxPixels = 160;

    private readonly string? _regular;
    private readonly string? _bold;
    private readonly Dictionary<int, Font> _fonts = new();
    private int _builtVersion;

    public FontSet(Glyphs glyphs, string? regularPath, string? boldPath)
    {
        Glyphs = glyphs;
        _regular = regularPath;
        _bold = boldPath ?? regularPath;
    }

    public Glyphs Glyphs { get; }

    public bool HasTrueType => _regular is not null;

    public string Description => _regular is null ? "raylib's default font" : Path.GetFileName(_regular);

    /// <summary>Changes whenever the fonts are rebuilt (new glyphs), so cached layouts are redone.</summary>
    public int Version => Glyphs.Version;

    public static int PixelSizeFor(float size) => Math.Clamp((int)MathF.Round(size), MinPixels, MaxPixels);

    /// <summary>The font for drawing at <paramref name="pixels"/> pixels (already clamped by <see cref="PixelSizeFor"/>).</summary>
    public Font Get(int pixels, bool bold)
    {
        if (_regular is null)
            return Raylib.GetFontDefault();
        if (_builtVersion != Glyphs.Version)
        {
            UnloadAll();
            _builtVersion = Glyphs.Version;
        }
        int key = pixels * 2 + (bold ? 1 : 0);
        if (_fonts.TryGetValue(key, out var font))
            return font;
        int[] cps = Glyphs.ToArray();
        font = Raylib.LoadFontEx(bold ? _bold! : _regular, pixels, cps, cps.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
            font = Raylib.GetFontDefault();
        else
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[key] = font;
        return font;
    }

    /// <summary>How far the pen moves for <paramref name="codepoint"/> in <paramref name="font"/> drawn at <paramref name="size"/> pixels.</summary>
    public static float Advance(Font font, int codepoint, float size)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        float scale = size / font.BaseSize;
        int adv = font.Glyphs[index].AdvanceX;
        return (adv == 0 ? font.Recs[index].Width : adv) * scale;
    }

    /// <summary>The gap raylib puts between glyphs: none for a TrueType font, one pixel per ten for the default font.</summary>
    public float Spacing(float size) => _regular is null ? size / 10f : 0f;

    private void UnloadAll()
    {
        foreach (var f in _fonts.Values)
        {
            if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id)
                Raylib.UnloadFont(f);
        }
        _fonts.Clear();
    }

    public void Dispose() => UnloadAll();
}
