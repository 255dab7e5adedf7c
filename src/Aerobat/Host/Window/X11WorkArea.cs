namespace Aerobat.Host.Window;

/// <summary>
/// The desktop's work area (the screen less its panels and docks) from the window manager's
/// _NET_WORKAREA on the X root window; null where there is none (no window manager, not X11).
/// </summary>
internal static unsafe class X11WorkArea
{
    private const nint XaCardinal = 6;

    public static ScreenRect? Read()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            nint display = X11.XOpenDisplay(0);
            if (display == 0)
                return null;
            try
            {
                nint atom = X11.XInternAtom(display, "_NET_WORKAREA", 1);
                if (atom == 0)
                    return null;
                nint root = X11.XDefaultRootWindow(display);
                int status = X11.XGetWindowProperty(display, root, atom, 0, 4, 0, XaCardinal,
                    out _, out int format, out nuint items, out _, out nint data);
                if (status != 0 || data == 0)
                    return null;
                try
                {
                    if (format != 32 || items < 4)
                        return null;
                    // Format 32 comes as C longs: the first desktop's x, y, width, height.
                    var values = (nint*)data;
                    return new ScreenRect((int)values[0], (int)values[1], (int)values[2], (int)values[3]);
                }
                finally
                {
                    _ = X11.XFree(data);
                }
            }
            finally
            {
                _ = X11.XCloseDisplay(display);
            }
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }
}
