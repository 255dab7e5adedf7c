using Aerobat.Content.Trial;

namespace Aerobat.Bench;

/// <summary>
/// <c>-- Medals</c>: flies every shipped course with the autopilot and rewrites src/Aerobat.Content/Trial/medals.json
/// from the flights, saying which levels changed. Run it after changing a course or the autopilot; the medal
/// test then passes again.
/// </summary>
public static class Medals
{
    public const string Verb = "Medals";

    public static int Write()
    {
        string path = SourcePath();
        var rows = MedalFlights.FlyAll();
        var before = File.Exists(path) ? MedalBook.Parse(File.ReadAllText(path)) : [];
        File.WriteAllText(path, MedalBook.Write(rows));
        var changed = rows.Where(r => !before.Contains(r)).Select(r => r.Level).ToList();
        Console.Out.WriteLine(changed.Count == 0 && before.Count == rows.Length
            ? $"medals: {path} already matched all {rows.Length} courses"
            : $"medals: wrote {path} ({rows.Length} courses; changed levels: {(changed.Count == 0 ? "none, rows removed" : string.Join(", ", changed))})");
        return 0;
    }

    /// <summary>medals.json in the source tree above the running program.</summary>
    private static string SourcePath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Aerobat.slnx")))
            dir = dir.Parent;
        return dir is null
            ? throw new InvalidOperationException("the repository (Aerobat.slnx) is not above the benchmark's folder")
            : Path.Combine(dir.FullName, "src", "Aerobat.Content", "Trial", "medals.json");
    }
}
