using System.Runtime.InteropServices;

namespace Aerobat.Host.Window;

/// <summary>
/// Asks the machine which OpenGL it offers, through a throwaway legacy GLX context on a window that is
/// never shown: when the game's OpenGL 3.3 context is refused, the player is told what there is instead.
/// Linux only; elsewhere (and where the probe cannot run) the answer is null.
/// </summary>
internal static partial class GlProbe
{
    private const int GlxRgba = 4;
    private const int GlxDoubleBuffer = 5;
    private const uint GlVendor = 0x1F00;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    /// <summary>"OpenGL 2.1 Mesa 25.0.7 (llvmpipe (LLVM 19.1.7, 256 bits))", or null when no context can be had.</summary>
    public static string? Offered()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            return ProbeGlx();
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

    private static unsafe string? ProbeGlx()
    {
        nint display = X11.XOpenDisplay(0);
        if (display == 0)
            return null;
        nint window = 0, context = 0;
        try
        {
            int screen = X11.XDefaultScreen(display);
            int* attributes = stackalloc int[] { GlxRgba, GlxDoubleBuffer, 0 };
            nint visual = glXChooseVisual(display, screen, attributes);
            if (visual == 0)
                return null;
            nint root = X11.XRootWindow(display, screen);
            window = X11.XCreateSimpleWindow(display, root, 0, 0, 1, 1, 0, 0, 0);
            context = glXCreateContext(display, visual, 0, 1);
            _ = X11.XFree(visual);
            if (context == 0 || glXMakeCurrent(display, window, context) == 0)
                return null;
            string? version = Text(glGetString(GlVersion));
            if (version is null)
                return null;
            string? renderer = Text(glGetString(GlRenderer)) ?? Text(glGetString(GlVendor));
            return renderer is null ? "OpenGL " + version : $"OpenGL {version} ({renderer})";
        }
        finally
        {
            if (context != 0)
            {
                _ = glXMakeCurrent(display, 0, 0);
                glXDestroyContext(display, context);
            }
            if (window != 0)
                _ = X11.XDestroyWindow(display, window);
            _ = X11.XCloseDisplay(display);
        }
    }

    private static string? Text(nint utf8) => utf8 == 0 ? null : Marshal.PtrToStringUTF8(utf8);








    [LibraryImport("libGL.so.1")]
    private static unsafe partial nint glXChooseVisual(nint display, int screen, int* attributes);

    [LibraryImport("libGL.so.1")]
    private static partial nint glXCreateContext(nint display, nint visual, nint share, int direct);

    [LibraryImport("libGL.so.1")]
    private static partial int glXMakeCurrent(nint display, nint drawable, nint context);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyContext(nint display, nint context);

    [LibraryImport("libGL.so.1")]
    private static partial nint glGetString(uint name);
}
