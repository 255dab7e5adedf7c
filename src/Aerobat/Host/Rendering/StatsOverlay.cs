/*
 * Averages frame rate and work time over windows of at least half a second and shows them as one
 * line in the top left corner. Record gathers the times and builds the line when a window closes;
 * Draw paints the line last built and leaves the draw and widget counts for Record's next one.
 */
using System.Globalization;
using System.Numerics;
using Aerobat.Host.Text;
using Raylib_cs;

namespace Aerobat.Host.Rendering;

/// <summary>The F3 overlay: frames per second and the host's work per frame, refreshed twice a second.</summary>
internal sealed class StatsOverlay
{
    private readonly TextPainter _text;
    private readonly TextLayout _layout = new();
    private string _line = "";
    private double _accumWork;
    private double _accumTime;
    private int _frames;
    private int _drawCalls;
    private int _widgets;

    public StatsOverlay(TextPainter text) => _text = text;

    public bool Visible { get; set; }

    public void Record(double workSeconds, double frameSeconds)
    {
        _accumWork += workSeconds;
        _accumTime += frameSeconds;
        _frames++;
        if (_accumTime < 0.5)
            return;
        // With 30 frames in 0.5 s and 0.12 s of work in all, this gives 60 fps and 4.0 ms per
        // frame.
        double fps = _frames / _accumTime;
        double ms = _accumWork / _frames * 1000.0;
        if (Visible)
            _line = string.Create(CultureInfo.InvariantCulture, $"{fps:0} fps  {ms:0.0} ms  {_drawCalls} draws  {_widgets} widgets");
        _accumWork = _accumTime = 0;
        _frames = 0;
    }

    public void Draw(CanvasScale canvas, SceneRenderer scene, UiDrawer ui)
    {
        // Copied before the visibility test, so that Record has current counts when the overlay is
        // switched on.
        _drawCalls = scene.DrawCalls;
        _widgets = ui.Drawn;
        if (!Visible || _line.Length == 0)
            return;
        int px = FontSet.PixelSizeFor(canvas.ToWindow(22f));
        _text.Layout(_layout, _line, px, bold: true, maxWidth: 0);
        float pad = px * 0.4f;
        Raylib.DrawRectangle(0, 0, (int)(_layout.Width + pad * 2), (int)(TextPainter.LineHeight(px) + pad * 2), new Raylib_cs.Color(0, 0, 0, 160));
        _text.DrawLine(_layout, 0, new Vector2(pad, pad), Raylib_cs.Color.White);
    }
}
