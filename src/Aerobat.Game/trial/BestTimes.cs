using System.Globalization;
using System.Text;
using System.Text.Json;
using Aerobat.Platform.Logging;

namespace Aerobat.Game.Trial;

/// <summary>
/// The best flight time of each level, in hundredths, kept in times.json beside prefs.json. A damaged file is
/// logged once, moved to times.json.damaged, and the game goes on with no best times; a failed write is logged
/// and the times stay in memory.
/// </summary>
public sealed class BestTimes
{
    public const string FileName = "times.json";
    private const int Version = 1;

    private readonly Dictionary<int, int> _best = new();
    private readonly ChecksummedFile? _file;
    private readonly EngineLog _log;

    /// <param name="folder">The data folder; null keeps the times in memory only.</param>
    public BestTimes(string? folder, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        if (folder is null)
            return;
        _file = new ChecksummedFile(Path.Combine(folder, FileName));
        Load();
    }

    /// <summary>The best time of 1-based <paramref name="level"/> in hundredths, or 0 when it was never completed.</summary>
    public int Get(int level) => _best.TryGetValue(level, out int t) ? t : 0;

    /// <summary>Keeps <paramref name="hundredths"/> when it beats the best so far; true when it did.</summary>
    public bool Offer(int level, int hundredths)
    {
        if (hundredths <= 0)
            return false;
        int old = Get(level);
        if (old > 0 && hundredths >= old)
            return false;
        _best[level] = hundredths;
        Save();
        return true;
    }

    private void Load()
    {
        var file = _file!;
        if (!file.Exists)
            return;
        var payload = file.Read(out string? problem);
        if (payload is not null && !TryParse(payload, out problem))
            payload = null;
        if (payload is not null)
            return;
        _best.Clear();
        bool moved = file.MoveAside();
        _log.Info(moved
            ? $"{FileName} is {problem}; moved it to {FileName}.damaged and started with no best times"
            : $"{FileName} is {problem} and could not be moved aside; starting with no best times");
    }

    private bool TryParse(byte[] payload, out string? problem)
    {
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(payload);
            var root = doc.RootElement;
            if (!root.TryGetProperty("version", out var v) || v.GetInt32() != Version)
            {
                problem = "of another version";
                return false;
            }
            foreach (var p in root.GetProperty("best").EnumerateObject())
            {
                if (!int.TryParse(p.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1)
                    throw new FormatException("level " + p.Name);
                int t = p.Value.GetInt32();
                if (t > 0)
                    _best[level] = t;
            }
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            _best.Clear();
            problem = "damaged (" + ex.Message + ")";
            return false;
        }
    }

    private void Save()
    {
        if (_file is null)
            return;
        var sb = new StringBuilder();
        sb.Append("{\"version\":").Append(Version).Append(",\"best\":{");
        bool first = true;
        foreach (var level in _best.Keys.Order())
        {
            if (!first)
                sb.Append(',');
            first = false;
            sb.Append('"').Append(level.ToString(CultureInfo.InvariantCulture)).Append("\":")
                .Append(_best[level].ToString(CultureInfo.InvariantCulture));
        }
        sb.Append("}}\n");
        try
        {
            _file.Write(Encoding.UTF8.GetBytes(sb.ToString()));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Info($"{FileName} could not be written ({ex.GetType().Name}); best times stay until the game closes");
        }
    }
}
