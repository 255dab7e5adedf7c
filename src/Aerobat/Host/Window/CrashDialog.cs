using System.Diagnostics;
using Raylib_cs;

namespace Aerobat.Host.Window;

/// <summary>
/// What the window shows after a crash, drawn with raylib's own font and nothing of the game's: that the
/// game crashed, the line that says where the report is, and how to close it.
/// </summary>
internal static class CrashDialog
{
    /// <summary>How long the dialog stays in a timed run (--seconds), so a script or CI is not held up.</summary>
    public const double ScriptedSeconds = 3.0;

    public const string Heading = "Aerobat has crashed";

    public const string Closing = "Press Enter or Escape, or close the window.";

    /// <summary>Shows the dialog until the player closes it (or <paramref name="limitSeconds"/> pass).</summary>
    public static void Show(string line, double? limitSeconds)
    {
        var clock = Stopwatch.StartNew();
        Raylib.SetTargetFPS(30);
        while (!Raylib.WindowShouldClose())
        {
            if (limitSeconds is double limit && clock.Elapsed.TotalSeconds >= limit)
                break;
            if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)
                || (Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown)))
                break;
            Draw(line);
        }
    }

    private static void Draw(string line)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        int margin = Math.Max(16, width / 16);
        int size = Math.Clamp(height / 32, 10, 40);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(24, 28, 40, 255));
        int y = height / 4;
        Raylib.DrawText(Heading, margin, y, size * 2, Color.White);
        y += size * 3;
        foreach (string row in Wrap(line, width - 2 * margin, size))
        {
            Raylib.DrawText(row, margin, y, size, new Color(220, 220, 230, 255));
            y += size * 3 / 2;
        }
        y += size;
        Raylib.DrawText(Closing, margin, y, size, new Color(160, 200, 255, 255));
        Raylib.EndDrawing();
    }

    /// <summary>The line broken at spaces (and inside a word longer than a row) to fit <paramref name="width"/> pixels.</summary>
    internal static List<string> Wrap(string text, int width, int size) => Wrap(text, width, s => Raylib.MeasureText(s, size));

    internal static List<string> Wrap(string text, int width, Func<string, int> measure)
    {
        var rows = new List<string>();
        string row = "";
        foreach (string word in text.Split(' '))
        {
            string candidate = row.Length == 0 ? word : row + " " + word;
            if (measure(candidate) <= width || row.Length == 0 && word.Length <= 1)
            {
                row = candidate;
                continue;
            }
            if (row.Length > 0)
                rows.Add(row);
            row = word;
            // A path longer than a row is cut where it no longer fits.
            while (row.Length > 1 && measure(row) > width)
            {
                int cut = row.Length - 1;
                while (cut > 1 && measure(row[..cut]) > width)
                    cut--;
                rows.Add(row[..cut]);
                row = row[cut..];
            }
        }
        if (row.Length > 0)
            rows.Add(row);
        return rows;
    }
}
