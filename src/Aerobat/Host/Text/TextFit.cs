namespace Aerobat.Host.Text;

/// <summary>
/// The size a text is drawn at under the player's text size: its own size times the scale, stepped down
/// until its lines fit its box (wrapped to the box's width, no taller than the box), but never below its own
/// size, and stepped down too while a word would be cut across two lines. The window draws with it and the layout test measures with it, so both agree on what fits.
/// </summary>
internal static class TextFit
{
    /// <summary>The pixel size to draw <paramref name="text"/> at; <paramref name="layout"/> holds its layout at that size afterwards.</summary>
    public static int Pixels(TextPainter painter, TextLayout layout, ReadOnlySpan<char> text, float fontSize, float textScale,
        float canvasScale, bool bold, float width, float height)
    {
        int own = FontSet.PixelSizeFor(fontSize * canvasScale);
        int px = FontSet.PixelSizeFor(fontSize * textScale * canvasScale);
        float wrap = MathF.Floor(width) + 1f;
        while (px > own)
        {
            painter.Layout(layout, text, px, bold, wrap);
            if (Fits(layout, px, width, height) && !layout.BrokeWord)
                return px;
            px = Math.Max(own, (int)(px * 0.94f));
        }
        painter.Layout(layout, text, own, bold, wrap);
        return own;
    }

    /// <summary>Every line within the width, and all of them within the height (half a pixel's grace each way).</summary>
    public static bool Fits(TextLayout layout, int px, float width, float height)
    {
        if (TextPainter.LineHeight(px) * layout.Lines.Count > height + 0.5f)
            return false;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            if (layout.Lines[i].Width > width + 1f)
                return false;
        }
        return true;
    }
}
