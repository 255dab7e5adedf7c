/*
 * Paints one frame of the widget model with raylib calls. The caller passes the window size
 * through SetCanvas and then calls Draw, which brings the layout up to date, walks the model's
 * draw items in array order and hands each to DrawImage or DrawText. The focus marker follows the
 * items, and the text cache is told that the frame has ended. Rectangles come in layout units and
 * are multiplied by the UI scale once, so the helpers work in window pixels. The outline buffer
 * and the block layout are scratch space shared between calls, so drawing must not be re-entered.
 */
using System.Numerics;
using Aerobat.Host.Text;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;
using Raylib_cs;
using PColor = Aerobat.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Aerobat.Host.Rendering;

/// <summary>
/// Draws the widget model over the 3D view, bottom widget first: images (shapes or sprites, with their
/// fill), texts, and the tints the controls' states give them; the radar goes under the canvases.
/// It decides nothing: what is where, and what a press does, is the model's.
/// </summary>
internal sealed unsafe class UiDrawer : IDisposable
{
    public static Vector2 ReferenceSize => UiSystem.Reference;

    private readonly Engine _engine;
    private readonly TextPainter _text;
    /// <summary>
    /// Owned here and released by Dispose, unlike the engine and the text painter, which are passed
    /// in.
    /// </summary>
    private readonly GpuTextures _textures = new(repeat: false);
    /// <summary>
    /// Keeps a layout and a fitted size per text. Its ageing counts frames, so Draw has to end
    /// exactly one cache frame each time it runs.
    /// </summary>
    private readonly UiTextCache<TextEntry> _texts = new();
    /// <summary>
    /// Scratch layout for measuring a text's BlockText. It is separate from the entry's own layout
    /// because DrawText needs both at the same time.
    /// </summary>
    private readonly TextLayout _block = new();
    /// <summary>
    /// Scratch for RadialOutline, which writes at most six points: the start, four corners and the
    /// end.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[8];
    private readonly MinimapDrawer _minimap;

    public UiDrawer(Engine engine, TextPainter text)
    {
        _engine = engine;
        _text = text;
        _minimap = new MinimapDrawer(engine);
    }

    /// <summary>Tells the model the window's size (only when it changed, as that lays everything out again).</summary>
    public void SetCanvas(CanvasScale canvas)
    {
        var ui = _engine.Ui;
        if (ui.ScreenSize != canvas.WindowSize)
            ui.SetScreenSize(canvas.WindowSize.X, canvas.WindowSize.Y);
    }

    /// <summary>
    /// Items that passed the null, alpha and size checks in the last finished Draw. An empty text
    /// or an image with a zero fill is counted too, although it puts nothing on screen.
    /// </summary>
    public int Drawn { get; private set; }

    public void Draw(CanvasScale canvas)
    {
        var ui = _engine.Ui;
        // Has to come before the scale, the canvas size and the items are read, so that all of
        // them belong to the same layout.
        ui.EnsureLayout();
        float scale = ui.Scale;
        if (!_engine.Loader.IsLoading)
            _minimap.Draw(scale, ui.CanvasSize.X);
        int drawn = 0;
        var items = ui.DrawItems;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var g = item.Graphic;
            if (g is null)
                continue;
            var color = item.DrawColor;
            // 0.002 of full alpha is about half a step of an 8-bit channel (0.002 * 255 = 0.51),
            // so nothing visible is lost.
            if (color.A <= 0.002f)
                continue;
            var r = item.Rect;
            // Layout units to pixels: at a scale of 1.5, an X of 100 and a width of 40 become 150
            // and 60.
            var rect = new Rectangle(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
            if (rect.Width <= 0 || rect.Height <= 0)
                continue;
            switch (g)
            {
                case UiImage image:
                    DrawImage(image, rect, color, scale);
                    // Drawn straight after its image, so items later in the list can still cover
                    // the outline. A pressed control, one that does not act, and a slider get
                    // none.
                    if (item.Control is { IsHovered: true, IsPressed: false } c && c.Acts && item.Control is not UiSlider)
                        DrawHoverOutline(image, rect, scale);
                    break;
                case UiText text:
                    DrawText(text, rect, color, scale);
                    break;
            }
            drawn++;
        }
        // Comes after the loop so that no item paints over the marker; while a scene loads there
        // is no marker.
        if (!_engine.Loader.IsLoading && ui.Focused is { } focused)
            DrawFocus(focused, scale);
        Drawn = drawn;
        // The texts of a scene that is gone are let go when the next goes live: each holds its whole scene.
        _texts.EndFrame(_engine.ActiveScene);
    }

    private void DrawImage(UiImage image, Rectangle rect, PColor color, float scale)
    {
        var tint = SceneRenderer.ToRl(color);
        var fill = image.FillMethod;
        // Without a fill method the FillAmount is ignored and the image counts as full, even if
        // the amount is zero.
        float amount = fill == FillMethod.None ? 1f : image.FillAmount;
        if (amount <= 0f)
            return;
        if (image.Sprite is { } sprite)
        {
            var tex = _textures.Get(sprite);
            var src = new Rectangle(0, 0, tex.Width, tex.Height);
            var dest = rect;
            switch (fill)
            {
                case FillMethod.Horizontal:
                    // Source and destination shrink by the same share, so the picture is uncovered
                    // rather than squeezed: 0.25 of a 200 pixel wide image shows its left quarter
                    // in 50 pixels.
                    src.Width *= amount;
                    dest.Width *= amount;
                    break;
                case FillMethod.Vertical:
                    // From the bottom up.
                    src.Y += src.Height * (1 - amount);
                    // Scaled only after the Y offset has been taken from the full height; the
                    // other order would give the wrong offset.
                    src.Height *= amount;
                    // Moves the top down by the missing share so that the bottom edge stays put:
                    // at height 100 and amount 0.3, Y grows by 70 and 30 pixels remain. This also
                    // needs the height before it is scaled.
                    dest.Y += dest.Height * (1 - amount);
                    dest.Height *= amount;
                    break;
                // A full turn needs no fan and falls through to the plain textured draw below.
                case FillMethod.Radial360 when amount < 1f:
                    DrawRadial(rect, amount, tint, tex);
                    return;
            }
            Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, tint);
            return;
        }

        switch (fill)
        {
            case FillMethod.Horizontal when amount < 1f:
                if (image.Shape == ImageShape.Rect)
                {
                    // A plain rectangle can simply be narrowed; the break leads on to DrawShape
                    // with the smaller rect.
                    rect.Width *= amount;
                    break;
                }
                // Rounded or round shapes fill by clipping, so that the ends keep the shape's outline.
                Clip(new Rectangle(rect.X, rect.Y, rect.Width * amount, rect.Height), image, rect, tint, scale);
                return;
            case FillMethod.Vertical when amount < 1f:
                if (image.Shape == ImageShape.Rect)
                {
                    rect.Y += rect.Height * (1 - amount);
                    rect.Height *= amount;
                    break;
                }
                Clip(new Rectangle(rect.X, rect.Y + rect.Height * (1 - amount), rect.Width, rect.Height * amount), image, rect, tint, scale);
                return;
            case FillMethod.Radial360 when amount < 1f:
                if (image.Shape == ImageShape.Circle)
                {
                    var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
                    float radius = MathF.Min(rect.Width, rect.Height) / 2;
                    // Raylib measures these angles in degrees from the right, growing clockwise on
                    // screen, so -90 is the top. An amount of 0.25 runs from -90 to 0, the upper
                    // right quarter.
                    Raylib.DrawCircleSector(centre, radius, -90f, -90f + 360f * amount, Segments(radius, amount), tint);
                }
                else
                {
                    DrawRadial(rect, amount, tint, null);
                }
                return;
        }
        DrawShape(image, rect, tint, scale);
    }

    /// <summary>
    /// More segments for a longer arc, within 8 to 96: radius 100 and half a turn give 30, while
    /// radius 10 gives the minimum of 8.
    /// </summary>
    private static int Segments(float radius, float share) => Math.Clamp((int)(radius * share * 0.6f), 8, 96);

    private static void DrawShape(UiImage image, Rectangle rect, RColor tint, float scale)
    {
        switch (image.Shape)
        {
            case ImageShape.Circle:
                var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
                // Sides that differ by less than half a pixel count as a circle. That call keeps a
                // fractional centre, whereas the ellipse call takes whole pixels.
                if (MathF.Abs(rect.Width - rect.Height) < 0.5f)
                    Raylib.DrawCircleV(centre, rect.Width / 2, tint);
                else
                    Raylib.DrawEllipse((int)centre.X, (int)centre.Y, rect.Width / 2, rect.Height / 2, tint);
                break;
            case ImageShape.RoundedRect:
                float min = MathF.Min(rect.Width, rect.Height);
                // A radius above half the shorter side cannot be drawn, so it is capped there,
                // which gives a roundness of 1.
                float radius = Math.Min(image.CornerRadius * scale, min / 2);
                // Raylib wants the radius as a share of half the shorter side: radius 10 on a 40
                // pixel side gives 0.5. The test on min avoids a division by zero.
                Raylib.DrawRectangleRounded(rect, min > 0 ? radius * 2 / min : 0, Math.Clamp((int)(radius / 2), 4, 16), tint);
                break;
            default:
                Raylib.DrawRectangleRec(rect, tint);
                break;
        }
    }

    private static void Clip(Rectangle clip, UiImage image, Rectangle rect, RColor tint, float scale)
    {
        // Sizes are rounded up below, so without this check a sliver of a fill would show as a
        // whole pixel.
        if (clip.Width < 0.5f || clip.Height < 0.5f)
            return;
        // The scissor takes whole pixels: X 10.4 and width 20.2 become 10 and 21. Ending scissor
        // mode turns clipping off altogether, so this must not be nested inside another clip.
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        DrawShape(image, rect, tint, scale);
        Raylib.EndScissorMode();
    }

    /// <summary>A clockwise fill from the top: a fan from the centre round the rect's edge, textured when there is a sprite.</summary>
    private void DrawRadial(Rectangle rect, float amount, RColor tint, Texture2D? texture)
    {
        var c = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        // The n outline points make n - 1 triangles that share the centre.
        int n = RadialOutline(rect, amount, _fan);
        if (texture is { } tex)
            Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i + 1 < n; i++)
        {
            // The outline runs clockwise; centre, next, previous is counter-clockwise, the way raylib keeps faces.
            Vertex(c, rect);
            Vertex(_fan[i + 1], rect);
            Vertex(_fan[i], rect);
        }
        Rlgl.End();
        // Unbinds the sprite so that later low-level drawing does not sample it.
        if (texture is not null)
            Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Rectangle rect)
    {
        // Coordinates follow the point's place in the whole rect, so the picture stays still while
        // the fan uncovers it. The rect must have a width and height above zero, which Draw has
        // checked.
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// Points along the rect's edge from the top centre, clockwise, up to <paramref name="amount"/> of a turn
    /// (passing the corners on the way), into <paramref name="into"/>; returns how many.
    /// </summary>
    public static int RadialOutline(Rectangle rect, float amount, Vector2[] into)
    {
        var c = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        // Amounts outside 0 to 1 are clamped, so the outline never passes a full turn.
        float end = Math.Clamp(amount, 0f, 1f) * MathF.Tau;
        int n = 0;
        into[n++] = EdgePoint(rect, c, 0f);
        // The corners' angles measured clockwise from up.
        float a1 = MathF.Atan2(rect.Width / 2, rect.Height / 2);
        // In ascending order, which the early break below relies on. A 200 by 100 rect gives about
        // 63, 117, 243 and 297 degrees; a square gives 45, 135, 225 and 315.
        Span<float> corners = [a1, MathF.PI - a1, MathF.PI + a1, MathF.Tau - a1];
        foreach (float corner in corners)
        {
            // A corner exactly at the end is left out, as the end point lands on it. For a square
            // at 0.25 the result is three points: top centre, top right corner and the middle of
            // the right side.
            if (corner >= end)
                break;
            into[n++] = EdgePoint(rect, c, corner);
        }
        into[n++] = EdgePoint(rect, c, end);
        return n;
    }

    /// <summary>
    /// Follows a ray from the centre until it meets the nearer of the vertical and horizontal
    /// sides. A component close to zero gives infinity, so the other one decides: on a 200 by 100
    /// rect, 90 degrees gives 100 pixels to the right. Sine and cosine are never both near zero, so
    /// the smaller distance is finite.
    /// </summary>
    private static Vector2 EdgePoint(Rectangle rect, Vector2 c, float angle)
    {
        // Clockwise from up on a y-down screen.
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float tx = MathF.Abs(d.X) > 1e-6f ? rect.Width / 2 / MathF.Abs(d.X) : float.PositiveInfinity;
        float ty = MathF.Abs(d.Y) > 1e-6f ? rect.Height / 2 / MathF.Abs(d.Y) : float.PositiveInfinity;
        return c + d * MathF.Min(tx, ty);
    }

    /// <summary>
    /// The focus: a bright ring a little outside the control and a pointer at its left, so that it reads by
    /// shape as well as colour; it goes over everything, as nothing covers a control that can have the focus.
    /// </summary>
    private static void DrawFocus(Selectable focused, float scale)
    {
        var r = UiRect.Of(focused.GameObject).Computed;
        float gap = UiSystem.FocusRingGap * scale;
        // Grows the control's rect by the gap on all four sides, hence twice the gap in width and
        // height.
        var rect = new Rectangle(r.X * scale - gap, r.Y * scale - gap, r.Width * scale + 2 * gap, r.Height * scale + 2 * gap);
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        var ring = new RColor(255, 255, 255, 235);
        var edge = new RColor(14, 26, 43, 200);
        float thick = MathF.Max(2f, UiSystem.FocusRingWidth * scale);
        // Null when the control's graphic is not an image; the ring then has square corners.
        var image = focused.TargetGraphic as UiImage;
        if (image is { Shape: ImageShape.Circle })
        {
            var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
            float radius = MathF.Min(rect.Width, rect.Height) / 2;
            // The dark band lies outside the radius and the bright ring inside it, so the two meet
            // without overlapping.
            Raylib.DrawRing(centre, radius, radius + thick * 0.6f, 0, 360, 48, edge);
            Raylib.DrawRing(centre, radius - thick, radius, 0, 360, 48, ring);
        }
        else
        {
            float min = MathF.Min(rect.Width, rect.Height);
            // Adding the gap to the control's own radius keeps the ring's corners concentric with
            // it: radius 12 and gap 4 give 16, capped at half the shorter side.
            float corner = image is { Shape: ImageShape.RoundedRect } ? Math.Min(image.CornerRadius * scale + gap, min / 2) : 0f;
            float roundness = min > 0 ? corner * 2 / min : 0f;
            var outer = new Rectangle(rect.X - thick * 0.6f, rect.Y - thick * 0.6f, rect.Width + thick * 1.2f, rect.Height + thick * 1.2f);
            Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 8, thick * 0.6f, edge);
            Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 8, thick, ring);
        }
        // The pointer: a solid triangle aimed at the control's left edge, clear of the ring.
        float size = MathF.Max(6f, 11f * scale);
        float tip = rect.X - thick - 3f * scale;
        float mid = rect.Y + rect.Height / 2;
        // Tip, upper left, lower left is counter-clockwise on screen, the order raylib requires;
        // swapping the last two would make the triangle vanish.
        Raylib.DrawTriangle(new Vector2(tip, mid), new Vector2(tip - size, mid - size * 0.8f), new Vector2(tip - size, mid + size * 0.8f), ring);
    }

    private static void DrawHoverOutline(UiImage image, Rectangle rect, float scale)
    {
        var c = new RColor(255, 255, 255, 110);
        float thick = MathF.Max(1f, 2f * scale);
        switch (image.Shape)
        {
            case ImageShape.Circle:
                var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
                // The ring is measured inwards from the edge, so the outline does not make a round
                // control look larger.
                float r = MathF.Min(rect.Width, rect.Height) / 2;
                Raylib.DrawRing(centre, r - thick, r, 0, 360, 48, c);
                break;
            case ImageShape.RoundedRect:
                float min = MathF.Min(rect.Width, rect.Height);
                float radius = Math.Min(image.CornerRadius * scale, min / 2);
                Raylib.DrawRectangleRoundedLinesEx(rect, min > 0 ? radius * 2 / min : 0, 8, thick, c);
                break;
            default:
                Raylib.DrawRectangleLinesEx(rect, thick, c);
                break;
        }
    }

    private void DrawText(UiText text, Rectangle rect, PColor color, float scale)
    {
        var s = text.Chars;
        // Returns before the cache is asked, so a text that stays empty is not marked as drawn and
        // its entry can age out.
        if (s.IsEmpty)
            return;
        var entry = _texts.Get(text);
        var layout = entry.Layout;
        // Also fills the entry's layout, so it has to run before the lines are read.
        int px = FittedPixels(entry, text, s, rect, scale);
        float lineHeight = TextPainter.LineHeight(px);
        float blockHeight = lineHeight * layout.Lines.Count;
        // NaN stands for no block, in which case each line is aligned by itself.
        float blockLeft = float.NaN;
        if (text.BlockText is { Length: > 0 } whole)
        {
            // Measures the whole block at the same pixel size and wrap width as the shown text.
            // The position then depends on the block and not on the characters shown, so lines
            // stay put while Chars changes. With a box 400 wide and a widest line of 300, each
            // line starts 50 pixels in, whatever the text's alignment.
            _text.Layout(_block, whole, px, text.Bold, MathF.Floor(rect.Width) + 1f);
            float widest = 0f;
            for (int i = 0; i < _block.Lines.Count; i++)
                widest = MathF.Max(widest, _block.Lines[i].Width);
            blockLeft = rect.X + (rect.Width - widest) / 2;
            blockHeight = lineHeight * _block.Lines.Count;
        }
        float y = text.VerticalAlignment switch
        {
            TextVerticalAlign.Top => rect.Y,
            TextVerticalAlign.Bottom => rect.Y + rect.Height - blockHeight,
            _ => rect.Y + (rect.Height - blockHeight) / 2,
        };
        var tint = SceneRenderer.ToRl(color);
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            float w = layout.Lines[i].Width;
            float x = !float.IsNaN(blockLeft) ? blockLeft : text.Alignment switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - w,
                _ => rect.X + (rect.Width - w) / 2,
            };
            _text.DrawLine(layout, i, new Vector2(x, y + i * lineHeight), tint);
        }
    }

    /// <summary>
    /// The inputs the fitted size is reused on, with the characters reduced to a hash code.
    /// Anything new that affects the fit has to be added here, or an outdated size would be kept.
    /// </summary>
    private readonly record struct FitKey(int Text, float Width, float Height, float Size, float Scale, float TextScale, bool Bold, int Fonts);

    /// <summary>A drawn text's layout and the size last fitted to its box.</summary>
    private sealed class TextEntry
    {
        public readonly TextLayout Layout = new();
        public FitKey Key;
        /// <summary>
        /// Negative until a first search has stored a size; the key means nothing before that.
        /// </summary>
        public int Pixels = -1;
    }

    /// <summary>The fitted size, searched again only when the text, its box or a size changed (the search lays the text out at several sizes).</summary>
    private int FittedPixels(TextEntry entry, UiText text, ReadOnlySpan<char> s, Rectangle rect, float scale)
    {
        var layout = entry.Layout;
        float textScale = _engine.Ui.TextScale;
        // Text that is not enlarged takes its own size without a search. The stored key and size
        // are left alone, so they can serve again if the text scale returns to what it was.
        if (textScale <= 1f)
        {
            int own = FontSet.PixelSizeFor(text.FontSize * scale);
            // The wrap width is the box rounded down plus one pixel, so a line exactly as wide as
            // the box still fits: 200 becomes 201, and so does 200.7.
            _text.Layout(layout, s, own, text.Bold, MathF.Floor(rect.Width) + 1f);
            return own;
        }
        var key = new FitKey(string.GetHashCode(s), rect.Width, rect.Height, text.FontSize, scale, textScale, text.Bold, _text.Fonts.Version);
        if (entry.Pixels >= 0 && entry.Key == key)
        {
            // Only the search is skipped on a match; the lines are still laid out, because
            // DrawText reads them next.
            _text.Layout(layout, s, entry.Pixels, text.Bold, MathF.Floor(rect.Width) + 1f);
            return entry.Pixels;
        }
        // DrawText uses the layout straight after this, so the search must leave it laid out at
        // the size it returns.
        int px = TextFit.Pixels(_text, layout, s, text.FontSize, textScale, scale, text.Bold, rect.Width, rect.Height);
        entry.Key = key;
        entry.Pixels = px;
        return px;
    }

    public void Dispose() => _textures.Dispose();
}
