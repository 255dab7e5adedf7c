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

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        string format = new(text);
        Console.WriteLine(Prefix(level) + Format(text, args, format));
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
