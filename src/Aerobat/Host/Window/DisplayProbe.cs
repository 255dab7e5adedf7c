namespace Aerobat.Host.Window;

/// <summary>
/// Checks that an X display can be opened before raylib tries: raylib's window set-up goes on after GLFW
/// fails and then crashes in its OpenGL start-up, so without this a missing display ends the process
/// with a segmentation fault instead of a message. Linux only; elsewhere there is always a desktop.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return "no display: DISPLAY is not set (run under a desktop session or xvfb-run, or use --headless)";
        try
        {
            nint display = X11.XOpenDisplay(0);
            if (display == 0)
                return $"cannot open the display {name}";
            _ = X11.XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "no display: libX11 is not installed";
        }
        catch (EntryPointNotFoundException)
        {
            return "no display: libX11 is not usable";
        }
    }
}
