using Aerobat.Host.Window;

namespace Aerobat.Tests.Host;

public sealed class WindowPlacementTests
{
    private static MonitorArea Monitor(int x, int y, int w, int h) => new(new ScreenRect(x, y, w, h));

    [Theory]
    // monitor, then the first window: 80% at 16:9, centred
    [InlineData(1280, 720, 128, 72, 1024, 576)]
    [InlineData(1920, 1080, 192, 108, 1536, 864)]
    [InlineData(3840, 2160, 384, 216, 3072, 1728)]
    // a square-ish screen: 80% of its width, 16:9
    [InlineData(1600, 1200, 160, 240, 1280, 720)]
    // 80% would be under 960×540: 960×540 where the monitor holds it
    [InlineData(1024, 768, 32, 114, 960, 540)]
    [InlineData(1152, 648, 96, 54, 960, 540)]
    // a monitor smaller than 960×540 gets the largest 16:9 window it holds
    [InlineData(800, 600, 0, 75, 800, 450)]
    [InlineData(640, 480, 0, 60, 640, 360)]
    public void The_first_window_is_80_percent_of_the_monitor_at_16_9_within_its_limits(int mw, int mh, int x, int y, int w, int h) =>
        Assert.Equal(new ScreenRect(x, y, w, h), WindowPlacement.First(Monitor(0, 0, mw, mh)));

    [Theory]
    // a 1920×1200 laptop panel: 80% is 1536×864, and the least window grows with the content scale
    [InlineData(1.0f, 1920, 1200, 960, 540, 1536, 864)]
    [InlineData(1.5f, 1920, 1200, 1440, 810, 1536, 864)]
    [InlineData(2.0f, 1920, 1200, 1920, 1080, 1920, 1080)]
    // a 1366×768 panel at 2.0: the least window would not fit, so the monitor's largest 16:9 window
    [InlineData(2.0f, 1366, 768, 1920, 1080, 1365, 768)]
    // 3840×2160 at 1.5 and 2.0: 80% is already above the least
    [InlineData(1.5f, 3840, 2160, 1440, 810, 3072, 1728)]
    [InlineData(2.0f, 3840, 2160, 1920, 1080, 3072, 1728)]
    public void The_least_window_scales_with_the_monitors_content_scale(float scale, int mw, int mh, int minW, int minH, int w, int h)
    {
        Assert.Equal((minW, minH), WindowPlacement.Minimum(scale));
        var first = WindowPlacement.First(Monitor(0, 0, mw, mh), scale);
        Assert.Equal((w, h), (first.Width, first.Height));
        Assert.True(first.X >= 0 && first.Y >= 0 && first.Right <= mw && first.Bottom <= mh);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.75f, 1f)]
    [InlineData(1.25f, 1.25f)]
    [InlineData(9f, 4f)]
    public void A_content_scale_the_desktop_reports_is_held_to_one_to_four(float reported, float used) =>
        Assert.Equal(used, WindowPlacement.ContentScale(reported));

    [Fact]
    public void The_first_window_fits_the_work_area_the_desktop_leaves_and_is_centred_in_it()
    {
        // A 1920×1080 monitor with a 40 px panel at the top.
        var monitor = new MonitorArea(new ScreenRect(0, 0, 1920, 1080), new ScreenRect(0, 40, 1920, 1040));
        var first = WindowPlacement.First(monitor);
        Assert.Equal(new ScreenRect(220, 144, 1479, 832), first);
        Assert.True(first.Y >= 40 && first.Bottom <= 1080);
    }

    [Fact]
    public void Every_screen_from_800x600_to_3840x2160_gets_a_window_inside_it_and_never_under_960x540_unless_the_screen_is()
    {
        foreach (var (w, h) in new[] { (800, 600), (1024, 600), (1280, 800), (1366, 768), (1440, 900), (2560, 1080), (2560, 1440), (3440, 1440), (3840, 2160) })
        {
            var first = WindowPlacement.First(Monitor(0, 0, w, h));
            Assert.True(first.X >= 0 && first.Y >= 0 && first.Right <= w && first.Bottom <= h, $"{w}x{h}: {first}");
            Assert.True(first.Width >= Math.Min(960, w) || first.Height >= Math.Min(540, h), $"{w}x{h}: {first}");
            Assert.InRange(first.Width * 9 - first.Height * 16, -16, 16);
        }
    }

    [Fact]
    public void A_kept_window_on_a_connected_monitor_opens_where_it_was()
    {
        var monitors = new[] { Monitor(0, 0, 1920, 1080), Monitor(1920, 0, 2560, 1440) };
        var kept = new ScreenRect(2100, 100, 1600, 900);
        Assert.Equal(kept, WindowPlacement.Restore(kept, monitors, primary: 0));
        Assert.Equal(1, WindowPlacement.MonitorOf(kept, monitors));
    }

    [Theory]
    // the second monitor is gone: the window was wholly on it
    [InlineData(2100, 100, 1600, 900)]
    // far off every monitor (a stored place from another desk)
    [InlineData(-5000, -3000, 1280, 720)]
    // only a sliver of it left on the primary
    [InlineData(1880, 1040, 1600, 900)]
    public void A_kept_window_off_every_connected_monitor_comes_back_to_the_primary_one(int x, int y, int w, int h)
    {
        var monitors = new[] { Monitor(0, 0, 1920, 1080) };
        Assert.Equal(WindowPlacement.First(monitors[0]), WindowPlacement.Restore(new ScreenRect(x, y, w, h), monitors, primary: 0));
    }

    [Fact]
    public void A_kept_window_larger_than_its_monitor_now_is_held_to_it_and_moved_onto_it()
    {
        var monitors = new[] { Monitor(0, 0, 1280, 720) };
        Assert.Equal(new ScreenRect(0, 0, 1280, 720), WindowPlacement.Restore(new ScreenRect(100, 50, 2400, 1350), monitors, primary: 0));
        Assert.Equal(new ScreenRect(480, 270, 800, 450), WindowPlacement.Restore(new ScreenRect(600, 400, 800, 450), monitors, primary: 0));
    }

    [Fact]
    public void Nothing_kept_opens_the_first_window_on_the_primary_monitor_even_when_it_is_not_the_first_listed()
    {
        var monitors = new[] { Monitor(-1920, 0, 1920, 1080), Monitor(0, 0, 2560, 1440) };
        Assert.Equal(WindowPlacement.First(monitors[1]), WindowPlacement.Restore(null, monitors, primary: 1));
    }
}
