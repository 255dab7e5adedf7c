using System.Runtime.InteropServices;

namespace Aerobat.Host.Window;

/// <summary>
/// The desktop's work area (the screen less its panels and docks) from the window manager's
/// _NET_WORKAREA on the X root window; null where there is none (no window manager, not X11).
/// </summary>
internal static unsafe partial class X11WorkArea
{
    private const nint XaCardinal = 6;

    public static ScreenRect? Read()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
                return null;
            try
            {
                nint atom = XInternAtom(display, "_NET_WORKAREA", 1);
                if (atom == 0)
                    return null;
                nint root = XDefaultRootWindow(display);
                int status = XGetWindowProperty(display, root, atom, 0, 4, 0, XaCardinal,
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
                    _ = XFree(data);
                }
            }
            finally
            {
                _ = XCloseDisplay(display);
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

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete,
        nint requestedType, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);
}
