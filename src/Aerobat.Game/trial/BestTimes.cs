using System.Globalization;
using System.Text;
using System.Text.Json;
using Aerobat.Platform.Logging;
using Aerobat.Platform.Storage;

namespace Aerobat.Game.Trial;

/// <summary>
/// The best flight time of each level, in hundredths, kept in times.json beside prefs.json as a checked file (see
/// <see cref="CheckedFile"/>): written durably with a backup, a damaged copy moved aside with one log line and the
/// backup, or else no best times, taken in its place. A failed write is logged and the times stay in memory.
/// </summary>
public sealed class BestTimes
{
    public const string FileName = "times.json";
    private const int Version = 1;
    private const int SizeLimit = 64 * 1024;

    private readonly Dictionary<int, int> _best = new();
    private readonly CheckedFile? _file;
    private readonly EngineLog _log;

    /// <param name="folder">The data folder; null keeps the times in memory only.</param>
    /// <param name="log">Where a damaged or unreadable file is reported.</param>
    public BestTimes(string? folder, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        if (folder is null)
            return;
        _file = new CheckedFile(folder, FileName, SizeLimit);
        var content = _file.Load(ProblemOf, log, "best times");
        if (content is not null)
            Parse(content, _best);
    }

    /// <summary>The best time of 1-based <paramref name="level"/> in hundredths, or 0 when it was never completed.</summary>
    public int Get(int level) => _best.TryGetValue(level, out int t) ? t : 0;

    /// <summary>The levels that have a best time, in order.</summary>
    public IReadOnlyList<int> Levels => [.. _best.Keys.Order()];

    /// <summary>Whether <paramref name="hundredths"/> beats the best time of <paramref name="level"/> so far.</summary>
    public bool Beats(int level, int hundredths)
    {
        int old = Get(level);
        return hundredths > 0 && (old <= 0 || hundredths < old);
    }

    /// <summary>Keeps <paramref name="hundredths"/> when it beats the best so far; true when it did.</summary>
    public bool Offer(int level, int hundredths)
    {
        if (!Beats(level, hundredths))
            return false;
        Set(level, hundredths);
        return true;
    }

    /// <summary>Makes <paramref name="hundredths"/> the best time of <paramref name="level"/> (0: none) and writes the file; false when the write failed.</summary>
    public bool Set(int level, int hundredths)
    {
        if (hundredths > 0)
            _best[level] = hundredths;
        else
            _best.Remove(level);
        return Save();
    }

    private static string? ProblemOf(byte[] content)
    {
        try
        {
            Parse(content, new Dictionary<int, int>());
            return null;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            return ex.Message;
        }
    }

    private static void Parse(byte[] content, Dictionary<int, int> into)
    {
        using var doc = JsonDocument.Parse(content);
        var root = doc.RootElement;
        int version = root.GetProperty("version").GetInt32();
        if (version != Version)
            throw new FormatException($"times of format {version}, this game reads {Version}");
        foreach (var p in root.GetProperty("best").EnumerateObject())
        {
            if (!int.TryParse(p.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1)
                throw new FormatException("no level " + p.Name);
            int t = p.Value.GetInt32();
            if (t > 0)
                into[level] = t;
        }
    }

    private bool Save()
    {
        if (_file is null)
            return true;
        var sb = new StringBuilder();
        sb.Append("{\"version\": ").Append(Version).Append(", \"best\": {");
        bool first = true;
        foreach (var level in _best.Keys.Order())
        {
            if (!first)
                sb.Append(", ");
            first = false;
            sb.Append('"').Append(level.ToString(CultureInfo.InvariantCulture)).Append("\": ")
                .Append(_best[level].ToString(CultureInfo.InvariantCulture));
        }
        sb.Append("}}\n");
        try
        {
            _file.Write(Encoding.UTF8.GetBytes(sb.ToString()));
            CheckedFile.ReportFlushNote(_log);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Info($"{FileName} could not be written ({_file.Relative(ex.Message)}); best times stay until the game closes");
            return false;
        }
    }
}
