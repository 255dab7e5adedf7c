using System.Globalization;
using System.Text;
using System.Text.Json;
using Aerobat.Content.Courses;
using Aerobat.Game.Trial;

namespace Aerobat.Content.Trial;

/// <summary>
/// The medal times of the shipped courses, read from medals.json in this assembly. The file is generated from the
/// courses by flying the autopilot over each one (<see cref="MedalFlights"/>, written by <see cref="RegenerateCommand"/>); it is never typed by hand
/// and never computed on the player's machine.
/// </summary>
public static class MedalBook
{
    /// <summary>What rewrites medals.json after a course (or the autopilot) changes.</summary>
    public const string RegenerateCommand = "dotnet run -c Release --project bench/Aerobat.Bench -- Medals";

    public const string ResourceName = "Aerobat.Content.Trial.medals.json";

    private static readonly Lazy<IReadOnlyList<MedalRow>> s_rows = new(() => Parse(ReadResource()));
    private static readonly Lazy<MedalTable> s_table = new(() => ToTable(s_rows.Value));

    /// <summary>The rows as shipped: level, course fingerprint and medal times.</summary>
    public static IReadOnlyList<MedalRow> Rows => s_rows.Value;

    /// <summary>The shipped table, by 0-based level index.</summary>
    public static MedalTable Table => s_table.Value;

    public static MedalTable ToTable(IReadOnlyList<MedalRow> rows)
    {
        var times = new MedalTimes[CourseBook.LevelCount];
        foreach (var row in rows)
        {
            if (row.Level >= 1 && row.Level <= times.Length)
                times[row.Level - 1] = row.Times;
        }
        return new MedalTable(times);
    }

    /// <summary>The text of medals.json for <paramref name="rows"/>.</summary>
    public static string Write(IReadOnlyList<MedalRow> rows)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"generated\": \"from the courses by the autopilot's flights; regenerate with: ").Append(RegenerateCommand).Append("\",\n");
        sb.Append("  \"margins\": {\"gold\": ").Append(MedalTimes.GoldMargin.ToString(inv))
            .Append(", \"silver\": ").Append(MedalTimes.SilverMargin.ToString(inv))
            .Append(", \"bronze\": ").Append(MedalTimes.BronzeMargin.ToString(inv)).Append("},\n");
        sb.Append("  \"levels\": [\n");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            sb.Append("    {\"level\": ").Append(r.Level.ToString(inv))
                .Append(", \"course\": \"").Append(r.Course)
                .Append("\", \"autopilot\": ").Append(r.Times.Autopilot.ToString(inv))
                .Append(", \"gold\": ").Append(r.Times.Gold.ToString(inv))
                .Append(", \"silver\": ").Append(r.Times.Silver.ToString(inv))
                .Append(", \"bronze\": ").Append(r.Times.Bronze.ToString(inv))
                .Append(i + 1 < rows.Count ? "},\n" : "}\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    public static IReadOnlyList<MedalRow> Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var rows = new List<MedalRow>();
        foreach (var e in doc.RootElement.GetProperty("levels").EnumerateArray())
        {
            rows.Add(new MedalRow(
                e.GetProperty("level").GetInt32(),
                e.GetProperty("course").GetString() ?? "",
                new MedalTimes(e.GetProperty("autopilot").GetInt32(), e.GetProperty("gold").GetInt32(),
                    e.GetProperty("silver").GetInt32(), e.GetProperty("bronze").GetInt32())));
        }
        return rows;
    }

    private static string ReadResource()
    {
        using var stream = typeof(MedalBook).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("medals.json is not embedded in the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
