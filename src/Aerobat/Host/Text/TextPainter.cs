using System.Numerics;
using Raylib_cs;

namespace Aerobat.Host.Text;

/// <summary>Lays texts out (only when they change) and draws them, pixel-aligned, in fonts built at the drawn size.</summary>
internal sealed unsafe class TextPainter
{
    private readonly FontSet _fonts;
    private readonly Func<int, float> _advance;
    private Font _font;
    private int _pixels;

    public TextPainter(FontSet fonts)
    {
        _fonts = fonts;
        _advance = Advance;
    }

    public FontSet Fonts => _fonts;

    /// <summary>Makes sure <paramref name="layout"/> holds <paramref name="text"/> at this size and width.</summary>
    public void Layout(TextLayout layout, ReadOnlySpan<char> text, int pixels, bool bold, float maxWidth)
    {
        if (layout.Matches(text, pixels, bold, maxWidth, _fonts.Version))
            return;
        // A sign the fonts lack rebuilds them (and so every layout) once.
        _fonts.Glyphs.Require(text);
        _font = _fonts.Get(pixels, bold);
        _pixels = pixels;
        layout.Build(text, pixels, bold, maxWidth, _fonts.Version, _advance, _fonts.Spacing(pixels));
    }

    /// <summary>Line height in pixels for a font drawn at <paramref name="pixels"/>.</summary>
    public static float LineHeight(int pixels) => pixels;

    /// <summary>Draws one laid-out line with its top-left corner at <paramref name="position"/> (window pixels).</summary>
    public void DrawLine(TextLayout layout, int line, Vector2 position, Raylib_cs.Color color)
    {
        var l = layout.Lines[line];
        if (l.Length == 0)
            return;
        var font = _fonts.Get(layout.PixelSize, layout.Bold);
        var p = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        fixed (int* cps = layout.CodepointArray)
        {
            Raylib.DrawTextCodepoints(font, cps + l.Start, l.Length, p, layout.PixelSize, _fonts.Spacing(layout.PixelSize), color);
        }
    }

    private float Advance(int codepoint) => FontSet.Advance(_font, codepoint, _pixels);
}
