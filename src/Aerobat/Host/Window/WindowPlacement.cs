namespace Aerobat.Host.Window;

/// <summary>A rectangle on the desktop, in the monitors' pixels.</summary>
internal readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>How many pixels of this and <paramref name="other"/> overlap.</summary>
    public long Overlap(ScreenRect other)
    {
        long w = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        long h = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>A connected monitor: its rectangle, and the work area the desktop leaves (panels, docks) where it says.</summary>
internal readonly record struct MonitorArea(ScreenRect Bounds, ScreenRect? WorkArea = null)
{
    public ScreenRect Usable => WorkArea is { Width: > 0, Height: > 0 } area ? area : Bounds;
}

/// <summary>
/// Where the window opens, as pure functions of the monitors' rectangles and their content scale (the
/// desktop's size of interface: 1.0 at 96 dpi, 2.0 on a monitor set to double size). The first window is 80%
/// of the monitor's work area at 16:9, never larger than the monitor, never smaller than 960×540 at the
/// content scale (1920×1080 pixels at 2.0) unless the monitor is, and centred. A kept place is used again when enough of it is on a connected monitor; a
/// window that would open off every monitor comes back to the primary one.
/// </summary>
internal static class WindowPlacement
{
    public const int MinWidth = 960;
    public const int MinHeight = 540;
    public const double Share = 0.8;

    /// <summary>How much of a kept window must be on a monitor to be used there: a title bar's worth, 1/8 of it.</summary>
    public const double KeptOnScreenShare = 0.125;

    /// <summary>A content scale as the desktop reports it, held to 1–4 (anything unusable is 1).</summary>
    public static float ContentScale(float reported) => float.IsFinite(reported) && reported > 0 ? Math.Clamp(reported, 1f, 4f) : 1f;

    /// <summary>The least window, in pixels, at <paramref name="contentScale"/>: 960×540 of the interface's units.</summary>
    public static (int Width, int Height) Minimum(float contentScale)
    {
        float scale = ContentScale(contentScale);
        return ((int)MathF.Round(MinWidth * scale), (int)MathF.Round(MinHeight * scale));
    }

    /// <summary>The first window on <paramref name="monitor"/>, at the monitor's content scale.</summary>
    public static ScreenRect First(MonitorArea monitor, float contentScale = 1f)
    {
        var (minWidth, minHeight) = Minimum(contentScale);
        var area = monitor.Usable;
        var bounds = monitor.Bounds;
        // 80% of the area, as large as fits at 16:9.
        double w = area.Width * Share, h = area.Height * Share;
        if (w * 9 > h * 16)
            w = h * 16 / 9;
        else
            h = w * 9 / 16;
        // Not smaller than 960×540 at the content scale, unless the monitor is.
        if (w < minWidth)
        {
            w = minWidth;
            h = minHeight;
        }
        // Never larger than the monitor (at 16:9 still).
        double fit = Math.Min(1.0, Math.Min(bounds.Width / w, bounds.Height / h));
        int width = (int)Math.Floor(w * fit), height = (int)Math.Floor(h * fit);
        return Centred(width, height, width <= area.Width && height <= area.Height ? area : bounds);
    }

    /// <summary>
    /// The window's place at start: the kept one (size held within its monitor) when enough of it is on a
    /// connected monitor, else the first window on the primary monitor.
    /// </summary>
    public static ScreenRect Restore(ScreenRect? kept, IReadOnlyList<MonitorArea> monitors, int primary, float contentScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0)
            return kept ?? new ScreenRect(0, 0, 1280, 720);
        var home = monitors[Math.Clamp(primary, 0, monitors.Count - 1)];
        if (kept is not { Width: > 0, Height: > 0 } place)
            return First(home, contentScale);
        MonitorArea? best = null;
        long bestOverlap = 0;
        foreach (var m in monitors)
        {
            long overlap = place.Overlap(m.Bounds);
            if (overlap > bestOverlap)
            {
                bestOverlap = overlap;
                best = m;
            }
        }
        if (best is not { } on || bestOverlap < (long)place.Width * place.Height * KeptOnScreenShare)
            return First(home, contentScale);
        // A monitor that became smaller: the kept size is held to it, and the window moved back onto it.
        int width = Math.Min(place.Width, on.Bounds.Width), height = Math.Min(place.Height, on.Bounds.Height);
        int x = Math.Clamp(place.X, on.Bounds.X, on.Bounds.Right - width);
        int y = Math.Clamp(place.Y, on.Bounds.Y, on.Bounds.Bottom - height);
        return new ScreenRect(x, y, width, height);
    }

    /// <summary>The index of the monitor that holds most of <paramref name="place"/>, or -1.</summary>
    public static int MonitorOf(ScreenRect place, IReadOnlyList<MonitorArea> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        int best = -1;
        long bestOverlap = 0;
        for (int i = 0; i < monitors.Count; i++)
        {
            long overlap = place.Overlap(monitors[i].Bounds);
            if (overlap > bestOverlap)
            {
                bestOverlap = overlap;
                best = i;
            }
        }
        return best;
    }

    private static ScreenRect Centred(int width, int height, ScreenRect area) =>
        new(area.X + (area.Width - width) / 2, area.Y + (area.Height - height) / 2, width, height);
}
