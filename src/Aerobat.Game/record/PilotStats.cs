using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Aerobat.Game.Record;

/// <summary>
/// The pilot's counts, as the STATS page shows them and stats.json keeps them. Every count saturates at its
/// largest value instead of wrapping; the amounts (distance, seconds) stop at <see cref="MaxAmount"/>.
/// Adding allocates nothing, so the flight may count every frame.
/// </summary>
public sealed class PilotStats
{
    public const int Version = 1;

    /// <summary>At most this many named failure causes are kept apart; any further cause counts under <see cref="OtherCause"/>.</summary>
    public const int MaxCauses = 48;

    public const string OtherCause = "Other";

    /// <summary>The most an amount (metres, seconds) holds: far past a lifetime of play, and exact in a double.</summary>
    public const double MaxAmount = 1e15;

    public long FlightsStarted, FlightsCompleted;
    public long AssistedStarted, AssistedCompleted;
    public long AutopilotStarted, AutopilotCompleted;
    public long Rings, Boosts, Retries, Hits;
    public long CoinsEarned, CoinsSpent;
    public double DistanceFlown, SecondsFlown, OnFootDistance, SecondsPlayed;

    /// <summary>Retries since the last completion, for the achievement of a win after ten.</summary>
    public long RetriesInRow;

    /// <summary>Failures by the cause the failure dialog names, its id ("fail.crash_tower").</summary>
    public Dictionary<string, long> Crashes { get; } = new(StringComparer.Ordinal);

    /// <summary>All the failures, whatever their cause.</summary>
    public long CrashTotal
    {
        get
        {
            long total = 0;
            foreach (var n in Crashes.Values)
                total = Add(total, n);
            return total;
        }
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/> (b not negative), held at <see cref="long.MaxValue"/>.</summary>
    public static long Add(long a, long b) => b <= 0 ? a : a > long.MaxValue - b ? long.MaxValue : a + b;

    /// <summary><paramref name="a"/> + <paramref name="b"/> for a non-negative, finite <paramref name="b"/>, held at <see cref="MaxAmount"/>.</summary>
    public static double Add(double a, double b) => !(b > 0) || double.IsInfinity(b) ? a : Math.Min(a + b, MaxAmount);

    /// <summary>Counts one failure of <paramref name="cause"/> (the empty cause is the dialog's plain line).</summary>
    public void AddCrash(string cause)
    {
        string key = cause.Length == 0 ? Level.FailureCause.Unknown : cause;
        if (!Crashes.ContainsKey(key) && Crashes.Count >= MaxCauses)
            key = OtherCause;
        Crashes[key] = Add(Crashes.GetValueOrDefault(key), 1);
    }

    public byte[] ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            foreach (var (name, get, _) in Counts)
                w.WriteNumber(name, get(this));
            foreach (var (name, get, _) in Amounts)
                w.WriteNumber(name, Math.Round(get(this), 3));
            w.WriteStartObject("crashes");
            foreach (var (cause, n) in Crashes.OrderBy(p => p.Key, StringComparer.Ordinal))
                w.WriteNumber(cause, n);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>Reads stats.json's content; throws <see cref="FormatException"/> or <see cref="JsonException"/> naming what is wrong.</summary>
    public static PilotStats Parse(byte[] content)
    {
        using var doc = JsonDocument.Parse(content);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the stats are not a JSON object");
        int version = root.TryGetProperty("version", out var v) && v.TryGetInt32(out int n) ? n : -1;
        if (version != Version)
            throw new FormatException($"stats of format {version}, this game reads {Version}");
        var stats = new PilotStats();
        // A count left out is zero (a later build may add counts); one present must be a whole number, not negative.
        foreach (var (name, _, set) in Counts)
        {
            if (!root.TryGetProperty(name, out var e))
                continue;
            if (!e.TryGetInt64(out long value) || value < 0)
                throw new FormatException($"\"{name}\" is not a count");
            set(stats, value);
        }
        foreach (var (name, _, set) in Amounts)
        {
            if (!root.TryGetProperty(name, out var e))
                continue;
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double value) || !(value >= 0) || value > MaxAmount)
                throw new FormatException($"\"{name}\" is not an amount");
            set(stats, value);
        }
        if (root.TryGetProperty("crashes", out var crashes))
        {
            if (crashes.ValueKind != JsonValueKind.Object)
                throw new FormatException("\"crashes\" is not an object");
            foreach (var p in crashes.EnumerateObject())
            {
                if (!p.Value.TryGetInt64(out long count) || count < 0 || p.Name.Length == 0 || p.Name.Length > 120)
                    throw new FormatException("a crash cause is not a count");
                // A cause kept in an earlier version's English words counts under its id.
                string cause = Level.FailureCause.OfStored(p.Name);
                if (!stats.Crashes.ContainsKey(cause) && stats.Crashes.Count >= MaxCauses)
                    throw new FormatException($"more than {MaxCauses} crash causes");
                stats.Crashes[cause] = Add(stats.Crashes.GetValueOrDefault(cause), count);
            }
        }
        return stats;
    }

    /// <summary>What is wrong with stats.json's content, or null when it reads.</summary>
    public static string? ProblemOf(byte[] content)
    {
        try
        {
            Parse(content);
            return null;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            return ex.Message;
        }
    }

    private static readonly (string Name, Func<PilotStats, long> Get, Action<PilotStats, long> Set)[] Counts =
    [
        ("flightsStarted", s => s.FlightsStarted, (s, x) => s.FlightsStarted = x),
        ("flightsCompleted", s => s.FlightsCompleted, (s, x) => s.FlightsCompleted = x),
        ("assistedStarted", s => s.AssistedStarted, (s, x) => s.AssistedStarted = x),
        ("assistedCompleted", s => s.AssistedCompleted, (s, x) => s.AssistedCompleted = x),
        ("autopilotStarted", s => s.AutopilotStarted, (s, x) => s.AutopilotStarted = x),
        ("autopilotCompleted", s => s.AutopilotCompleted, (s, x) => s.AutopilotCompleted = x),
        ("rings", s => s.Rings, (s, x) => s.Rings = x),
        ("boosts", s => s.Boosts, (s, x) => s.Boosts = x),
        ("retries", s => s.Retries, (s, x) => s.Retries = x),
        ("retriesInRow", s => s.RetriesInRow, (s, x) => s.RetriesInRow = x),
        ("hits", s => s.Hits, (s, x) => s.Hits = x),
        ("coinsEarned", s => s.CoinsEarned, (s, x) => s.CoinsEarned = x),
        ("coinsSpent", s => s.CoinsSpent, (s, x) => s.CoinsSpent = x),
    ];

    private static readonly (string Name, Func<PilotStats, double> Get, Action<PilotStats, double> Set)[] Amounts =
    [
        ("distanceFlown", s => s.DistanceFlown, (s, x) => s.DistanceFlown = x),
        ("secondsFlown", s => s.SecondsFlown, (s, x) => s.SecondsFlown = x),
        ("onFootDistance", s => s.OnFootDistance, (s, x) => s.OnFootDistance = x),
        ("secondsPlayed", s => s.SecondsPlayed, (s, x) => s.SecondsPlayed = x),
    ];

    /// <summary>"1 234" style whole count for the page.</summary>
    public static string Count(long n) => n.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>Seconds as "2 h 05 min" or "4 min 10 s".</summary>
    public static string Duration(double seconds)
    {
        long s = (long)Math.Floor(seconds);
        var sb = new StringBuilder();
        if (s >= 3600)
            sb.Append(CultureInfo.InvariantCulture, $"{s / 3600} h {s / 60 % 60:00} min");
        else
            sb.Append(CultureInfo.InvariantCulture, $"{s / 60} min {s % 60:00} s");
        return sb.ToString();
    }

    /// <summary>Metres as "12.4 km" or "850 m".</summary>
    public static string Distance(double metres) => metres >= 1000
        ? (metres / 1000).ToString("#,0.0", CultureInfo.InvariantCulture) + " km"
        : Math.Floor(metres).ToString("0", CultureInfo.InvariantCulture) + " m";
}
