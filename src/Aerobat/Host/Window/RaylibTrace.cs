using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Aerobat.Host.Window;

/// <summary>
/// Raylib's log lines, printed as raylib prints them, with one watch: when GLFW cannot start while the
/// window is being made (a virtual display under load refuses the connection a moment after the display
/// probe got one), raylib goes on and crashes in its OpenGL start-up. The watch ends the program there with
/// one line and exit code 1 instead. Linux only, where the X display can go away like that.
/// </summary>
internal static unsafe partial class RaylibTrace
{
    public const string GlfwFailed = "GLFW: Failed to initialize";

    private static volatile bool s_opening;

    /// <summary>The line written before the program ends on a failed window start.</summary>
    public const string FailureLine = "error window: the display refused the window (GLFW could not start); try again";

    public static void Install()
    {
        if (OperatingSystem.IsLinux())
            Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Arms the watch while the window is made.</summary>
    public static bool Opening
    {
        get => s_opening;
        set => s_opening = value;
    }

    /// <summary>True when a raylib line (its format, before the arguments) means the window cannot start.</summary>
    public static bool MeansNoWindow(string format) => format.StartsWith(GlfwFailed, StringComparison.Ordinal);

    /// <summary>The OpenGL the game's drawing needs.</summary>
    public const string NeededGl = "OpenGL 3.3";

    /// <summary>
    /// True when a raylib line (formatted) is GLFW refusing the game's OpenGL context: the version is not
    /// offered (GLFW_VERSION_UNAVAILABLE, 65543), no pixel format fits (65545), or GLX's own refusal.
    /// </summary>
    public static bool MeansNoContext(string line) =>
        line.Contains("GLFW: Error: 65543 ", StringComparison.Ordinal)
        || line.Contains("GLFW: Error: 65545 ", StringComparison.Ordinal)
        || line.Contains("Failed to create context", StringComparison.Ordinal)
        || line.Contains("Failed to create OpenGL context", StringComparison.Ordinal);

    /// <summary>The one line a machine without the game's OpenGL gets: what it offers (from a probe), else what GLFW said.</summary>
    public static string NoContextLine(string? offered, string glfwLine)
    {
        if (offered is not null)
            return $"error window: Aerobat needs {NeededGl}; this machine offers {offered}";
        string said = glfwLine;
        int at = said.IndexOf("Description: ", StringComparison.Ordinal);
        if (at >= 0)
            said = said[(at + "Description: ".Length)..];
        return $"error window: Aerobat needs {NeededGl}, and the graphics driver refused it ({said.Trim()})";
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        string format = new(text);
        string line = Format(text, args, format);
        if (s_opening && MeansNoContext(line))
        {
            // raylib would go on and crash in its OpenGL start-up: one line and exit code 1 instead.
            Console.WriteLine(NoContextLine(GlProbe.Offered(), line));
            Console.Out.Flush();
            Environment.Exit(1);
        }
        Console.WriteLine(Prefix(level) + line);
        if (s_opening && MeansNoWindow(format))
        {
            Console.WriteLine(FailureLine);
            Console.Out.Flush();
            Environment.Exit(1);
        }
    }

    private static string Prefix(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        TraceLogLevel.Info => "INFO: ",
        _ => "",
    };

    private static string Format(sbyte* text, sbyte* args, string format)
    {
        if (!format.Contains('%', StringComparison.Ordinal))
            return format;
        byte* buffer = stackalloc byte[1024];
        int written = vsnprintf(buffer, 1024, text, args);
        return written < 0 ? format : new string((sbyte*)buffer);
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
