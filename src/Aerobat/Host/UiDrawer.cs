/*
 * Draws one fixed sample line on each Draw call, scaling canvas units to window pixels and leaving
 * layout and drawing to TextPainter.
 */
using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Host;

/// <summary>Draws the widget model's canvases over the 3D view (spike).</summary>
internal sealed class UiDrawer : IDisposable
{
    public static readonly Vector2 ReferenceSize = new(1280, 720);

    private readonly Engine _engine;
    private readonly TextPainter _text;
    private readonly TextLayout _layout = new();

    public UiDrawer(Engine engine, TextPainter text)
    {
        _engine = engine;
        _text = text;
    }

    public void SetCanvas(CanvasScale canvas) => _ = canvas;

    public void Draw(CanvasScale canvas)
    {
        _ = _engine;
        int px = FontSet.PixelSizeFor(canvas.ToWindow(40));
        _text.Layout(_layout, "Aerobat — héllo × 300 cubes", px, true, 0);
        _text.DrawLine(_layout, 0, canvas.ToWindow(new Vector2(40, 600)), Raylib_cs.Color.White);
    }

    public void Dispose()
    {
    }
}
