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

    /// <summary>
    /// Fonts with their glyph metrics only, no atlas texture: text measures exactly as in the window, without
    /// one (the layout tests). Needs a TrueType font.
    /// </summary>
    public bool MeasureOnly { get; init; }

    public bool HasTrueType => _regular is not null;

    public string Description => _regular is null ? "raylib's default font" : Path.GetFileName(_regular);

    /// <summary>Changes whenever the fonts are rebuilt (new glyphs), so cached layouts are redone.</summary>
    public int Version => Glyphs.Version;

    public static int PixelSizeFor(float size) => Math.Clamp((int)MathF.Round(size), MinPixels, MaxPixels);

    /// <summary>The font for drawing at <paramref name="pixels"/> pixels (already clamped by <see cref="PixelSizeFor"/>).</summary>
    public Font Get(int pixels, bool bold)
    {
        if (_regular is null)
        {
            if (MeasureOnly)
                throw new InvalidOperationException("measuring text without a window needs a TrueType font that fontconfig finds");
            return Raylib.GetFontDefault();
        }
        if (_builtVersion != Glyphs.Version)
        {
            UnloadAll();
            _builtVersion = Glyphs.Version;
        }
        int key = pixels * 2 + (bold ? 1 : 0);
        if (_fonts.TryGetValue(key, out var font))
            return font;
        int[] cps = Glyphs.ToArray();
        if (MeasureOnly)
        {
            font = Metrics(bold ? _bold! : _regular, pixels, cps);
            _fonts[key] = font;
            return font;
        }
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

    /// <summary>
    /// The letters of <paramref name="text"/> that the font cannot draw (it has no outline for them, and raylib
    /// would draw its empty stand-in); spaces and line breaks are not letters.
    /// </summary>
    public IReadOnlyList<int> Missing(string text, bool bold)
    {
        ArgumentNullException.ThrowIfNull(text);
        Glyphs.Require(text);
        var font = Get(PixelSizeFor(24f), bold);
        var missing = new List<int>();
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.ConvertToUtf32(text, i);
            if (char.IsSurrogatePair(text, i))
                i++;
            if (char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF)) || cp < 32 || missing.Contains(cp))
                continue;
            int index = Raylib.GetGlyphIndex(font, cp);
            var glyph = font.Glyphs[index];
            if (glyph.Value != cp || (glyph.AdvanceX == 0 && font.Recs[index].Width == 0))
                missing.Add(cp);
        }
        return missing;
    }

    /// <summary>The gap raylib puts between glyphs: none for a TrueType font, one pixel per ten for the default font.</summary>
    public float Spacing(float size) => _regular is null ? size / 10f : 0f;

    /// <summary>The glyph metrics raylib builds its font from, and each glyph's box as the atlas would hold it.</summary>
    private static Font Metrics(string path, int pixels, int[] cps)
    {
        byte[] data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = cps)
        {
            glyphs = Raylib.LoadFontData(d, data.Length, pixels, c, cps.Length, FontType.Default);
        }
        if (glyphs is null)
            throw new InvalidOperationException("cannot read the font " + path);
        var recs = (Rectangle*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)cps.Length, (nuint)sizeof(Rectangle));
        for (int i = 0; i < cps.Length; i++)
            recs[i] = new Rectangle(0, 0, glyphs[i].Image.Width, glyphs[i].Image.Height);
        return new Font { BaseSize = pixels, GlyphCount = cps.Length, GlyphPadding = 0, Glyphs = glyphs, Recs = recs };
    }

    private void UnloadAll()
    {
        if (MeasureOnly)
        {
            foreach (var f in _fonts.Values)
            {
                Raylib.UnloadFontData(f.Glyphs, f.GlyphCount);
                System.Runtime.InteropServices.NativeMemory.Free(f.Recs);
            }
            _fonts.Clear();
            return;
        }
        foreach (var f in _fonts.Values)
        {
            if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id)
                Raylib.UnloadFont(f);
        }
        _fonts.Clear();
    }

    public void Dispose() => UnloadAll();
}
