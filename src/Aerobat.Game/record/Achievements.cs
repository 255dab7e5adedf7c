using System.Text.Json;
using Aerobat.Platform.Logging;
using Aerobat.Platform.Storage;

namespace Aerobat.Game.Record;

/// <summary>
/// The achievements earned, kept in achievements.json like the stats (checked, durable, a damaged copy moved aside
/// and the backup or nothing taken). Each is earned once; an id this game does not know is kept as it is.
/// </summary>
public sealed class Achievements
{
    public const string FileName = "achievements.json";
    public const int Version = 1;
    private const int SizeLimit = 64 * 1024;
    private const int MaxIds = 256;

    private readonly SortedSet<string> _earned = new(StringComparer.Ordinal);
    private readonly CheckedFile? _file;
    private readonly EngineLog _log;

    public Achievements(string? folder, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        if (folder is null)
            return;
        _file = new CheckedFile(folder, FileName, SizeLimit);
        var content = _file.Load(ProblemOf, log, "achievements");
        if (content is not null)
            Parse(content, _earned);
    }

    public bool Has(string id) => _earned.Contains(id);

    public int Count => _earned.Count;

    /// <summary>Marks <paramref name="id"/> earned and writes the file; false when it was earned already.</summary>
    public bool Earn(string id)
    {
        if (!_earned.Add(id))
            return false;
        Save();
        return true;
    }

    private static string? ProblemOf(byte[] content)
    {
        try
        {
            Parse(content, new SortedSet<string>(StringComparer.Ordinal));
            return null;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            return ex.Message;
        }
    }

    private static void Parse(byte[] content, SortedSet<string> into)
    {
        using var doc = JsonDocument.Parse(content);
        var root = doc.RootElement;
        int version = root.GetProperty("version").GetInt32();
        if (version != Version)
            throw new FormatException($"achievements of format {version}, this game reads {Version}");
        foreach (var e in root.GetProperty("earned").EnumerateArray())
        {
            string id = e.GetString() ?? throw new FormatException("an achievement id is not a text");
            if (id.Length is 0 or > 64 || into.Count >= MaxIds)
                throw new FormatException("an achievement id is out of bounds");
            into.Add(id);
        }
    }

    private void Save()
    {
        if (_file is null)
            return;
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartArray("earned");
            foreach (var id in _earned)
                w.WriteStringValue(id);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        try
        {
            // Written twice, so that the backup too holds every achievement: a damaged file then loses none.
            _file.Write(stream.ToArray());
            _file.Write(stream.ToArray());
            CheckedFile.ReportFlushNote(_log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Info($"{FileName} could not be written ({_file.Relative(ex.Message)}); the achievements stay until the game closes");
        }
    }
}
