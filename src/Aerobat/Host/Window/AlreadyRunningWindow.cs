using System.Diagnostics;
using Raylib_cs;

namespace Aerobat.Host.Window;

/// <summary>
/// A second copy of the game on a data folder that another holds: a small window with the message, which stays
/// until it is closed, a key or button is pressed, or <see cref="Seconds"/> pass. Without a display it shows nothing
/// (the line on standard error has said it).
/// </summary>
internal static class AlreadyRunningWindow
{
    public const double Seconds = 10.0;

    private const int Width = 760, Height = 240;

    /// <summary>Shows <paramref name="message"/>; true when a window was shown.</summary>
    public static bool Show(string message, double seconds = Seconds)
    {
        if (DisplayProbe.Problem() is not null)
            return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibTrace.Install();
        RaylibTrace.Opening = true;
        Raylib.InitWindow(Width, Height, WindowSession.Title);
        RaylibTrace.Opening = false;
        if (!Raylib.IsWindowReady())
            return false;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(30);
        var clock = Stopwatch.StartNew();
        var lines = Wrap(message, 44);
        while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.GetGamepadButtonPressed() != 0)
                break;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 30, 44, 255));
            int y = 30;
            foreach (string line in lines)
            {
                Raylib.DrawText(line, 30, y, 30, Color.RayWhite);
                y += 38;
            }
            int left = (int)Math.Ceiling(seconds - clock.Elapsed.TotalSeconds);
            Raylib.DrawText($"Press any key or close this window ({left} s)", 30, Height - 36, 20, Color.LightGray);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return true;
    }

    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        string line = "";
        // A long folder path is one word: it is cut to the width, so that all of it shows.
        var words = text.Split(' ').SelectMany(w => w.Chunk(width).Select(c => new string(c)));
        foreach (string word in words)
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = line.Length == 0 ? word : line + " " + word;
            }
        }
        if (line.Length > 0)
            lines.Add(line);
        return lines;
    }
}
