using System.Numerics;
using Aerobat.Host.Text;
using Aerobat.Host.Window;
using Raylib_cs;

namespace Aerobat.Tests.Host;

public sealed class DisplayMetricsTests
{
    [Fact]
    public void Only_macOS_asks_for_a_framebuffer_in_pixels()
    {
        Assert.True(DisplayMetrics.WindowFlags(macOS: true).HasFlag(ConfigFlags.HighDpiWindow));
        Assert.False(DisplayMetrics.WindowFlags(macOS: false).HasFlag(ConfigFlags.HighDpiWindow));
        Assert.All(new[] { true, false }, mac =>
            Assert.True(DisplayMetrics.WindowFlags(mac).HasFlag(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow)));
    }

    [Theory]
    // Linux and Windows: points, drawing and pixels are one, at any content scale (the window is sized in pixels)
    [InlineData(false, 1536, 864, 1536, 864, 1536, 864, 1.0f, 300, 200, 300, 200, 1.0f)]
    [InlineData(false, 1920, 1080, 1920, 1080, 1920, 1080, 2.0f, 300, 200, 300, 200, 1.0f)]
    // macOS Retina, raylib drawing in points with a framebuffer of twice as many pixels: the pointer is where it was, text twice as dense
    [InlineData(true, 1280, 720, 1280, 720, 2560, 1440, 2.0f, 300, 200, 300, 200, 2.0f)]
    // macOS Retina where raylib reports the framebuffer in points: the content scale gives the pixels
    [InlineData(true, 1280, 720, 1280, 720, 1280, 720, 2.0f, 300, 200, 300, 200, 2.0f)]
    // macOS, raylib drawing in framebuffer pixels: the pointer (in points) is carried into pixels, text at one pixel a unit
    [InlineData(true, 1280, 720, 2560, 1440, 2560, 1440, 2.0f, 300, 200, 600, 400, 1.0f)]
    // a scaled Retina mode: 1.5 pixels a point
    [InlineData(true, 1000, 600, 1000, 600, 1500, 900, 1.5f, 100, 50, 100, 50, 1.5f)]
    // macOS on a plain display: nothing changes
    [InlineData(true, 1280, 720, 1280, 720, 1280, 720, 1.0f, 300, 200, 300, 200, 1.0f)]
    public void Pointer_and_text_density_follow_the_framebuffer(bool mac, float pw, float ph, float dw, float dh, float rw, float rh, float scale,
        float mx, float my, float ex, float ey, float density)
    {
        var m = DisplayMetrics.From(new Vector2(pw, ph), new Vector2(dw, dh), new Vector2(rw, rh), scale, mac);
        Assert.Equal(new Vector2(ex, ey), m.ToDrawing(new Vector2(mx, my)));
        Assert.Equal(density, m.Density, 3);
        Assert.Equal(((int)dw, (int)dh), m.DrawingSize);
    }

    [Fact]
    public void A_minimised_window_or_an_unknown_projection_maps_nothing_away()
    {
        var minimised = DisplayMetrics.From(Vector2.Zero, Vector2.Zero, Vector2.Zero, 2f, macOS: true);
        Assert.Equal(new Vector2(5, 5), minimised.ToDrawing(new Vector2(5, 5)));
        Assert.InRange(minimised.Density, 1f, 4f);
        var unknown = DisplayMetrics.From(new Vector2(800, 450), Vector2.Zero, new Vector2(800, 450), 1f, macOS: false);
        Assert.Equal((800, 450), unknown.DrawingSize);
        // A projection that is not the window's 2D one (a 3D frustum's numbers) is not taken for the drawing space.
        Assert.Equal((1280, 720), DisplayMetrics.From(new Vector2(1280, 720), new Vector2(1.2f, 0.7f), new Vector2(2560, 1440), 2f, macOS: true).DrawingSize);
        // An absurd report is held to four pixels a unit.
        Assert.Equal(4f, DisplayMetrics.From(new Vector2(100, 100), new Vector2(100, 100), new Vector2(5000, 5000), 1f, false).Density);
    }

    [Fact]
    public void The_drawing_space_is_read_from_raylibs_2D_projection()
    {
        var ortho = Matrix4x4.CreateOrthographicOffCenter(0, 2560, 1440, 0, 0, 1);
        Assert.Equal(new Vector2(2560, 1440), DisplayMetrics.Spanned(ortho));
        Assert.Equal(Vector2.Zero, DisplayMetrics.Spanned(default));
    }

    [Theory]
    [InlineData(false, 2.0f, 2.0f)]
    [InlineData(false, 1.5f, 1.5f)]
    [InlineData(true, 2.0f, 1.0f)]
    [InlineData(true, 1.0f, 1.0f)]
    public void On_macOS_the_window_is_sized_in_points_that_the_system_scales(bool mac, float contentScale, float sizing) =>
        Assert.Equal(sizing, DisplayMetrics.SizingScale(contentScale, mac));

    [Fact]
    public void Text_rasterised_twice_as_fine_for_a_Retina_display_lays_out_at_the_same_size()
    {
        using var fonts = new FontSet(new Glyphs()) { MeasureOnly = true };
        var painter = new TextPainter(fonts);
        var plain = new TextLayout();
        painter.Layout(plain, "CONTINUE THE FLIGHT", 24, true, 0);
        Assert.Equal(24, fonts.Get(24, true).BaseSize);
        int version = fonts.Version;

        fonts.Density = 2f;
        Assert.NotEqual(version, fonts.Version); // every cached layout is redone
        var dense = new TextLayout();
        painter.Layout(dense, "CONTINUE THE FLIGHT", 24, true, 0);
        Assert.Equal(48, fonts.Get(24, true).BaseSize);
        Assert.InRange(dense.Width, plain.Width * 0.97f, plain.Width * 1.03f);
    }
}
