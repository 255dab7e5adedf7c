/*
 * Binds Xlib functions directly, so callers keep Xlib's own rules: open a display first, pass its
 * handle on, free returned property data, and close the display last.
 */
using System.Runtime.InteropServices;

namespace Aerobat.Host.Window;

/// <summary>The few Xlib calls the host makes before and beside raylib (the display probe, the OpenGL probe, the work area).</summary>
internal static partial class X11
{
    private const string Lib = "libX11.so.6";

    /// <summary>
    /// A zero name makes Xlib use the DISPLAY environment variable; a zero result means no
    /// connection.
    /// </summary>
    [LibraryImport(Lib)]
    public static partial nint XOpenDisplay(nint name);

    [LibraryImport(Lib)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(Lib)]
    public static partial int XFree(nint data);

    [LibraryImport(Lib)]
    public static partial int XDefaultScreen(nint display);

    [LibraryImport(Lib)]
    public static partial nint XRootWindow(nint display, int screen);

    [LibraryImport(Lib)]
    public static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(Lib)]
    public static partial nint XCreateSimpleWindow(nint display, nint parent, int x, int y, uint width, uint height, uint border, nuint borderColour, nuint background);

    [LibraryImport(Lib)]
    public static partial int XDestroyWindow(nint display, nint window);

    /// <summary>
    /// With onlyIfExists at 1, an atom that was never interned gives 0 instead of being created.
    /// </summary>
    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    /// <summary>
    /// Offset and length count 32-bit units, so length 4 covers four cardinals; status 0 is
    /// success, and non-null data is released with XFree.
    /// </summary>
    [LibraryImport(Lib)]
    public static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete,
        nint requestedType, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
}
