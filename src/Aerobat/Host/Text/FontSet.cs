using System.Reflection;
using Raylib_cs;

namespace Aerobat.Host.Text;

/// <summary>
/// The UI's fonts, rasterised at the pixel sizes they are drawn at, so that text is crisp at any window
/// size. DejaVu Sans and its bold, built into the program: every system draws the same letters at the same
/// widths, the ones the layout tests measure (Latin-1 and the punctuation of the four languages included).
/// Raylib's own small font only where a shipped font cannot be read.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    private const int MinPixels = 6;
    private const int MaxPixels = 160;

    private readonly byte[]? _regular;
    private readonly byte[]? _bold;
    private readonly Dictionary<int, Font> _fonts = new();
    private int _builtVersion;

    /// <summary>The shipped fonts.</summary>
    public FontSet(Glyphs glyphs)
        : this(glyphs, Shipped("DejaVuSans.ttf"), Shipped("DejaVuSans-Bold.ttf"))
    {
    }

    /// <summary>Fonts from the TrueType data given; raylib's own font where <paramref name="regular"/> is null.</summary>
    public FontSet(Glyphs glyphs, byte[]? regular, byte[]? bold)
    {
        Glyphs = glyphs;
        _regular = regular;
        _bold = bold ?? regular;
    }

    public Glyphs Glyphs { get; }

    /// <summary>
    /// Fonts with their glyph metrics only, no atlas texture: text measures exactly as in the window, without
    /// one (the layout tests). Needs a TrueType font.
    /// </summary>
    public bool MeasureOnly { get; init; }

    public bool HasTrueType => _regular is not null;

    /// <summary>Changes whenever the fonts are rebuilt (new glyphs, another density), so cached layouts are redone.</summary>
    public int Version => Glyphs.Version + _densityChanges;

    private float _density = 1f;
    private int _densityChanges;

    /// <summary>
    /// Framebuffer pixels per unit the text is drawn in: 1, but 2 on a macOS Retina display, where a point is two
    /// pixels. Each font is rasterised that much finer and drawn at its size, so that text stays sharp.
    /// </summary>
    public float Density
    {
        get => _density;
        set
        {
            float d = Math.Clamp(value, 1f, 4f);
            if (d == _density)
                return;
            UnloadAll();
            _density = d;
            _densityChanges++;
        }
    }

    /// <summary>The size a font drawn at <paramref name="pixels"/> units is rasterised at.</summary>
    private int RasterSize(int pixels) => Math.Clamp((int)MathF.Round(pixels * _density), MinPixels, MaxPixels * 4);

    public static int PixelSizeFor(float size) => Math.Clamp((int)MathF.Round(size), MinPixels, MaxPixels);

    /// <summary>The font for drawing at <paramref name="pixels"/> pixels (already clamped by <see cref="PixelSizeFor"/>).</summary>
    public Font Get(int pixels, bool bold)
    {
        if (_regular is null)
        {
            if (MeasureOnly)
                throw new InvalidOperationException("measuring text without a window needs a TrueType font");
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
            font = Metrics(bold ? _bold! : _regular, RasterSize(pixels), cps);
            WidenSpaces(font);
            _fonts[key] = font;
            return font;
        }
        font = Raylib.LoadFontFromMemory(".ttf", bold ? _bold! : _regular, RasterSize(pixels), cps, cps.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            WidenSpaces(font);
            DropGlyphImages(font);
        }
        _fonts[key] = font;
        return font;
    }

    /// <summary>
    /// raylib keeps a copy of every glyph's picture beside the atlas texture, for drawing text into images on the
    /// CPU, which the game never does: a font at each drawn size would hold its letters twice. The boxes and
    /// advances stay; drawing and measuring use only those and the texture.
    /// </summary>
    private static void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image.Data = null;
        }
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

    /// <summary>
    /// Gives the spaces other than U+0020 (the no-break space French sets before : ? ! ; and between
    /// thousands, the narrow and the wide spaces) the plain space's width where they have none: raylib
    /// takes a glyph's advance only from its outline, and a space has no outline, so they would draw as
    /// nothing and words would run together.
    /// </summary>
    private static void WidenSpaces(Font font)
    {
        int space = -1;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            if (font.Glyphs[i].Value == ' ')
                space = i;
        }
        if (space < 0)
            return;
        int width = font.Glyphs[space].AdvanceX;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (cp != ' ' && cp is > 0 and <= 0xFFFF && char.GetUnicodeCategory((char)cp) == System.Globalization.UnicodeCategory.SpaceSeparator
                && font.Glyphs[i].AdvanceX == 0 && font.Recs[i].Width == 0)
                font.Glyphs[i].AdvanceX = width;
        }
    }

    /// <summary>A TrueType font built into the program; null (and so raylib's font) when it is not there.</summary>
    private static byte[]? Shipped(string file)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Aerobat.Fonts." + file);
        if (stream is null)
            return null;
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return data;
    }

    /// <summary>The glyph metrics raylib builds its font from, and each glyph's box as the atlas would hold it.</summary>
    private static Font Metrics(byte[] data, int pixels, int[] cps)
    {
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = cps)
        {
            glyphs = Raylib.LoadFontData(d, data.Length, pixels, c, cps.Length, FontType.Default);
        }
        if (glyphs is null)
            throw new InvalidOperationException("cannot read the shipped font");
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
