using System.Buffers;
using System.Globalization;
using Aerobat.Platform.Core;
using Aerobat.Platform.Logging;
using Aerobat.Platform.Storage;

namespace Aerobat.Game.Workshop;

/// <summary>
/// The player's courses: one file each in the data folder's "courses" folder, named courseNNNN.json after the
/// course's number and written through the game's checked, durable write (see <see cref="CheckedFile"/>). A
/// file that cannot be read costs one log line naming it and what is wrong, and stays out of the way (a
/// damaged one is moved aside, never deleted); the rest of the folder lists as usual. With no data folder the
/// courses live in memory for the run.
/// </summary>
public sealed class CourseStore
{
    public const string Folder = "courses";

    /// <summary>Player courses are numbered from here, far outside the levels' range.</summary>
    public const int FirstNumber = 1001;

    private const string Prefix = "course";
    private const string Extension = ".json";

    private static readonly StaticField<CourseStore?> s_store = new();

    private readonly string? _folder;
    private readonly EngineLog _log;
    private readonly Dictionary<string, byte[]> _memory = new(StringComparer.Ordinal);
    private readonly List<CourseEntry> _entries = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(64 * 1024);

    /// <param name="dataFolder">The game's data folder; null keeps the courses in memory.</param>
    /// <param name="log">Where a file that cannot be read or written is reported.</param>
    public CourseStore(string? dataFolder, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _folder = dataFolder is null ? null : Path.Combine(dataFolder, Folder);
        _log = log;
    }

    /// <summary>The store of <paramref name="engine"/>, listed on first use.</summary>
    public static CourseStore For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var store = s_store.Get(engine);
        if (store is null)
        {
            store = new CourseStore(engine.Prefs.DataFolder, engine.Log);
            store.Refresh();
            s_store.Set(engine, store);
        }
        return store;
    }

    /// <summary>The courses, in number order, as the last <see cref="Refresh"/> found them (and edits since).</summary>
    public IReadOnlyList<CourseEntry> Entries => _entries;

    /// <summary>Where the files are, or null in memory.</summary>
    public string? FolderPath => _folder;

    /// <summary>Reads the folder again.</summary>
    public void Refresh()
    {
        _entries.Clear();
        var names = new List<string>();
        if (_folder is null)
        {
            names.AddRange(_memory.Keys);
        }
        else if (Directory.Exists(_folder))
        {
            try
            {
                foreach (string path in Directory.EnumerateFiles(_folder, "*" + Extension))
                    names.Add(Path.GetFileName(path));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _log.Error($"{Folder} could not be listed ({ex.GetType().Name}); no player courses this time");
            }
        }
        names.Sort(StringComparer.Ordinal);
        int next = FirstNumber;
        foreach (string name in names)
        {
            if (NumberOf(name) is int n)
                next = Math.Max(next, n + 1);
        }
        foreach (string name in names)
        {
            if (!IsPlainName(name))
            {
                _log.Info($"{Folder}/{Printable(name)}: not a course file name (letters, digits, '-' and '_' only); left alone");
                continue;
            }
            int number = NumberOf(name) ?? next++;
            _entries.Add(Read(name, number));
        }
        _entries.Sort(static (a, b) => a.Number.CompareTo(b.Number));
    }

    /// <summary>Keeps <paramref name="draft"/> as a new course under the next free number.</summary>
    public CourseEntry Add(CourseDraft draft)
    {
        ArgumentNullException.ThrowIfNull(draft);
        int number = FirstNumber;
        foreach (var e in _entries)
            number = Math.Max(number, e.Number + 1);
        var entry = new CourseEntry { FileName = FileNameOf(number), Number = number, Draft = draft.Clone() };
        _entries.Add(entry);
        Save(entry, draft);
        return entry;
    }

    /// <summary>
    /// Writes <paramref name="draft"/> into <paramref name="entry"/>'s file. A failed write is logged and the
    /// course stays in memory; false then.
    /// </summary>
    public bool Save(CourseEntry entry, CourseDraft draft)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(draft);
        _buffer.ResetWrittenCount();
        CourseDraftJson.Write(draft, _buffer);
        if (entry.Draft is null)
            entry.Draft = draft.Clone();
        else if (!ReferenceEquals(entry.Draft, draft))
            entry.Draft.CopyFrom(draft);
        entry.Problem = null;
        entry.Saves++;
        if (_folder is null)
        {
            _memory[entry.FileName] = _buffer.WrittenSpan.ToArray();
            return true;
        }
        try
        {
            new CheckedFile(_folder, entry.FileName, CourseLimits.MaxFileBytes).Write(_buffer.WrittenSpan);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"{Folder}/{entry.FileName} could not be written ({ex.Message}); the course stays until the game closes");
            return false;
        }
    }

    /// <summary>Removes the course and its backups.</summary>
    public void Delete(CourseEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _entries.Remove(entry);
        if (_folder is null)
        {
            _memory.Remove(entry.FileName);
            return;
        }
        var file = new CheckedFile(_folder, entry.FileName, CourseLimits.MaxFileBytes);
        foreach (string path in (ReadOnlySpan<string>)[file.MainPath, file.BackupPath, file.KeptBackupPath, file.TempPath])
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _log.Error($"{Folder}/{Path.GetFileName(path)} could not be deleted ({ex.GetType().Name})");
            }
        }
    }

    /// <summary>The entry of course <paramref name="number"/>, or null.</summary>
    public CourseEntry? Find(int number)
    {
        foreach (var e in _entries)
        {
            if (e.Number == number)
                return e;
        }
        return null;
    }

    public static string FileNameOf(int number) => Prefix + number.ToString(CultureInfo.InvariantCulture) + Extension;

    private CourseEntry Read(string name, int number)
    {
        var entry = new CourseEntry { FileName = name, Number = number };
        string? problem = null;
        byte[]? content;
        if (_folder is null)
        {
            content = _memory[name];
        }
        else
        {
            content = new CheckedFile(_folder, name, CourseLimits.MaxFileBytes).Load(c =>
            {
                problem = CourseDraftJson.ProblemOf(c);
                return problem;
            }, _log, "course");
        }
        if (content is null)
        {
            entry.Problem = $"{Folder}/{name}: " + (problem ?? "could not be read (see the log)");
            return entry;
        }
        entry.Draft = CourseDraftJson.Read(content, out problem);
        if (entry.Draft is null)
        {
            entry.Problem = $"{Folder}/{name}: {problem}";
            _log.Error(entry.Problem);
        }
        return entry;
    }

    private static int? NumberOf(string name)
    {
        if (!name.StartsWith(Prefix, StringComparison.Ordinal) || !name.EndsWith(Extension, StringComparison.Ordinal))
            return null;
        var digits = name.AsSpan(Prefix.Length, name.Length - Prefix.Length - Extension.Length);
        return digits.Length is > 0 and <= 6 && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= FirstNumber
            ? n
            : null;
    }

    private static bool IsPlainName(string name)
    {
        if (name.Length > 64)
            return false;
        var stem = name.AsSpan(0, name.Length - Extension.Length);
        if (stem.IsEmpty)
            return false;
        foreach (char c in stem)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
                return false;
        }
        return true;
    }

    /// <summary>A file name as a log line may show it: control characters as '?', at most 64 characters.</summary>
    internal static string Printable(string name)
    {
        var chars = name.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
                chars[i] = '?';
        }
        string s = new(chars);
        return s.Length > 64 ? s[..64] + "…" : s;
    }
}
