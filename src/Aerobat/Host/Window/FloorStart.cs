using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Aerobat.Host.Window;

/// <summary>
/// --floor-start: the game's start and memory against the bare floor program's (<see cref="BareFloor"/>),
/// each a process of its own started from this program: the first level frame of "--level 3" against the
/// floor's first frame (medians of five starts each, taken in turn), and the resident memory 60 s into
/// "--level 8 --autopilot" against the floor's after 60 s (the two run side by side). Needs the window.
/// </summary>
internal static partial class FloorStart
{
    public const int Starts = 5;
    public const double RssAfterSeconds = 60;

    public static int Run(TextWriter stdout, TextWriter stderr)
    {
        string scratch = Path.Combine(Path.GetTempPath(), "aerobat-floor-start-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            var game = new List<double>();
            var floor = new List<double>();
            for (int i = 0; i < Starts; i++)
            {
                if (FirstFrame([BareFloor.Verb, "3"], BareFloor.FirstFrameName) is double f)
                    floor.Add(f);
                string data = Path.Combine(scratch, "start" + i.ToString(CultureInfo.InvariantCulture));
                if (FirstFrame(["--level", "3", "--stats", "--seconds", "4", "--data-dir", data], "host.first_frame") is double g)
                    game.Add(g);
            }
            if (game.Count == 0 || floor.Count == 0)
            {
                stderr.WriteLine("aerobat: --floor-start: the window did not start (no display?)");
                return 1;
            }
            double gameMs = Median(game), floorMs = Median(floor);
            stdout.WriteLine(Line($"host.first_frame_game_p50: {gameMs:0} ms ({game.Count} starts: {string.Join(", ", game.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))})"));
            stdout.WriteLine(Line($"host.first_frame_floor_p50: {floorMs:0} ms ({floor.Count} starts: {string.Join(", ", floor.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))})"));
            stdout.WriteLine(Line($"host.first_frame_vs_floor: {gameMs / floorMs:0.00} x"));

            var (gameRss, floorRss) = ResidentSideBySide(Path.Combine(scratch, "rss"));
            if (gameRss is double gr && floorRss is double fr)
            {
                stdout.WriteLine(Line($"host.rss_game: {gr:0} MB"));
                stdout.WriteLine(Line($"host.rss_floor: {fr:0} MB"));
                stdout.WriteLine(Line($"host.rss_vs_floor: {gr / fr:0.00} x"));
            }
            else
            {
                stdout.WriteLine("host.rss_vs_floor: not measured (" + (OperatingSystem.IsLinux() ? "a process ended before 60 s" : "Linux only") + ")");
            }
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>This program again, with <paramref name="args"/> (through dotnet when it was started so).</summary>
    private static ProcessStartInfo Self(IEnumerable<string> args)
    {
        string host = Environment.ProcessPath ?? "aerobat";
        var psi = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(Environment.GetCommandLineArgs()[0]); // the game's .dll, which dotnet was given
        foreach (string a in args)
            psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>
    /// Runs the program to its end and reads "NAME: N ms" from its output; a start whose window did not
    /// open (a virtual display under load refuses one now and then) is tried once more. Null when it never drew.
    /// </summary>
    private static double? FirstFrame(string[] args, string name) => FirstFrameOnce(args, name) ?? FirstFrameOnce(args, name);

    private static double? FirstFrameOnce(string[] args, string name)
    {
        using var p = Process.Start(Self(args))!;
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginErrorReadLine();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var match = Regex.Match(output, "^" + Regex.Escape(name) + @": (\d+) ms", RegexOptions.Multiline);
        return match.Success ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    /// <summary>The game's and the floor's resident memory (MB) 60 s after each started, the two running at once.</summary>
    private static (double? Game, double? Floor) ResidentSideBySide(string data)
    {
        if (!OperatingSystem.IsLinux())
            return (null, null);
        string seconds = (RssAfterSeconds + 3).ToString(CultureInfo.InvariantCulture);
        using var game = Process.Start(Self(["--level", "8", "--autopilot", "--seconds", seconds, "--data-dir", data]))!;
        using var floor = Process.Start(Self([BareFloor.Verb, seconds]))!;
        foreach (var p in new[] { game, floor })
        {
            p.OutputDataReceived += static (_, _) => { };
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
        }
        Thread.Sleep(TimeSpan.FromSeconds(RssAfterSeconds));
        double? gameRss = Resident(game), floorRss = Resident(floor);
        game.WaitForExit();
        floor.WaitForExit();
        return (gameRss, floorRss);
    }

    private static double? Resident(Process p)
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{p.Id}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return double.Parse(DigitsPattern().Match(line).Value, CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        catch (IOException)
        {
        }
        return null;
    }

    [GeneratedRegex(@"\d+")]
    private static partial Regex DigitsPattern();
}
