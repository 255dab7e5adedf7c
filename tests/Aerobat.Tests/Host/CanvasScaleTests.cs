/*
 * Checks the mapping between window pixels and canvas units. A single scale is used for both axes,
 * and the canvas grows beyond the reference on the axis with room to spare.
 */
using System.Numerics;
using Aerobat.Host.Rendering;

namespace Aerobat.Tests.Host;

public class CanvasScaleTests
{
    private static readonly Vector2 Reference = new(1280, 720);

    [Theory]
    [InlineData(1024, 576, 0.8f, 1280f, 720f)]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1.5f, 1280f, 720f)]
    [InlineData(1280, 1024, 1f, 1280f, 1024f)]
    [InlineData(2560, 1080, 1.5f, 2560f / 1.5f, 720f)]
    public void Fits_the_reference_layout_with_one_scale(int w, int h, float scale, float canvasW, float canvasH)
    {
        // The smaller ratio wins. For 2560x1080 the ratios are 2 and 1.5, so the scale is 1.5 and
        // the canvas is about 1706.7 wide.
        var c = CanvasScale.For(w, h, Reference);

        Assert.Equal(scale, c.Scale, 4);
        Assert.Equal(canvasW, c.CanvasSize.X, 2);
        Assert.Equal(canvasH, c.CanvasSize.Y, 2);
        // Nothing cut off: the whole reference layout lies inside the canvas.
        Assert.True(c.CanvasSize.X >= Reference.X - 0.01f && c.CanvasSize.Y >= Reference.Y - 0.01f);
        // Nothing stretched: the canvas covers the window exactly, at one scale on both axes.
        Assert.Equal(w, c.ToWindow(c.CanvasSize).X, 2);
        Assert.Equal(h, c.ToWindow(c.CanvasSize).Y, 2);
    }

    [Fact]
    public void Maps_the_pointer_back_to_canvas_units()
    {
        var c = CanvasScale.For(1920, 1080, Reference);

        Assert.Equal(new Vector2(640, 360), c.ToCanvas(new Vector2(960, 540)));
        Assert.Equal(new Vector2(960, 540), c.ToWindow(new Vector2(640, 360)));
    }

    [Fact]
    public void Survives_a_minimised_window()
    {
        // A window of zero size would give a scale of 0, and dividing by it in ToCanvas would not
        // be finite.
        var c = CanvasScale.For(0, 0, Reference);

        Assert.True(c.Scale > 0 && float.IsFinite(c.Scale));
        Assert.True(float.IsFinite(c.ToCanvas(new Vector2(10, 10)).X));
    }
}
