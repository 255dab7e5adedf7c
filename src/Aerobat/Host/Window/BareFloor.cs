using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Aerobat.Host.Window;

/// <summary>
/// The floor the game's start and memory are measured against (--floor-start runs it as a process of its
/// own): a bare Raylib-cs program that opens the window the game would open, and draws a cube and a line
/// of text, with none of the game. Started as "aerobat --bare-floor SECONDS", before anything of the game
/// is touched; it prints "floor.first_frame: N ms" at its first frame and ends after SECONDS.
/// </summary>
internal static class BareFloor
{
    public const string Verb = "--bare-floor";
    public const string FirstFrameName = "floor.first_frame";

    public static int Run(string[] args)
    {
        double seconds = args.Length > 1 && double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) ? s : 2.0;
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine("aerobat: " + problem);
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(DisplayMetrics.WindowFlags(OperatingSystem.IsMacOS()));
        Raylib.InitWindow(1280, 720, WindowSession.Title);
        if (!Raylib.IsWindowReady())
            return 1;
        int monitor = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(monitor);
        var place = WindowPlacement.First(new MonitorArea(
            new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)), X11WorkArea.Read()));
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetTargetFPS(60);
        var camera = new Camera3D(new Vector3(4f, 3f, 4f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
        var clock = Stopwatch.StartNew();
        bool first = true;
        while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            Raylib.DrawCube(Vector3.Zero, 2f, 2f, 2f, Color.Orange);
            Raylib.EndMode3D();
            Raylib.DrawText("Aerobat floor", 20, 20, 24, Color.White);
            Raylib.EndDrawing();
            if (first)
            {
                first = false;
                var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{FirstFrameName}: {since.TotalMilliseconds:0} ms"));
                Console.Out.Flush();
            }
        }
        Raylib.CloseWindow();
        return 0;
    }
}
