using System.Text;
using Aerobat.Game.State;
using Aerobat.Platform.Logging;
using Aerobat.Platform.Storage;

namespace Aerobat.Game.Workshop;

/// <summary>
/// Courses passed between players: EXPORT writes a course's file into the data folder's "exports" folder (never
/// over a file that is there, nor over any of the game's own); IMPORT reads one from a file dropped on the window,
/// from the "imports" folder or from <c>--course FILE</c>, checks it like any course, and keeps it among the
/// player's courses in the current format, named by its fingerprint when its name is taken. An imported course
/// has no proof until it is proved here.
/// </summary>
public static class CourseSharing
{
    public const string ExportsFolder = "exports";
    public const string ImportsFolder = "imports";

    /// <summary>Inside "imports": where a file goes once it is taken in, and where one that was refused goes.</summary>
    public const string TakenFolder = "imported", RefusedFolder = "refused";

    /// <summary>
    /// Writes <paramref name="draft"/> as a course file in the exports folder, under its name (numbered when a
    /// file of that name is there). The path written, or null; <paramref name="message"/> says which, in one line.
    /// </summary>
    public static string? Export(string? dataFolder, CourseDraft draft, out SharingNote message)
    {
        ArgumentNullException.ThrowIfNull(draft);
        if (dataFolder is null)
        {
            message = new("Cannot export: the game has no data folder this time", "workshop.share.no_data_folder");
            return null;
        }
        string folder = Path.Combine(dataFolder, ExportsFolder);
        string stem = Stem(draft.Name);
        try
        {
            Directory.CreateDirectory(folder);
            byte[] bytes = Encoding.UTF8.GetBytes(CourseDraftJson.ToText(draft));
            for (int n = 1; n < 1000; n++)
            {
                string path = Path.Combine(folder, n == 1 ? stem + ".json" : $"{stem}-{n}.json");
                if (File.Exists(path) || Directory.Exists(path) || GameFiles.Named(dataFolder, path) is not null)
                    continue;
                string temp = path + ".tmp";
                File.WriteAllBytes(temp, bytes);
                try
                {
                    // Never over a file that came meanwhile.
                    File.Move(temp, path, overwrite: false);
                }
                catch (IOException) when (File.Exists(path))
                {
                    File.Delete(temp);
                    continue;
                }
                message = new("Exported to " + path, "workshop.share.exported", path);
                return path;
            }
            message = new($"Cannot export: {folder} holds 999 files named {stem}", "workshop.share.export_full", folder, stem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            message = new($"Cannot export to {folder}: {ex.Message}", "workshop.share.export_failed", folder, ex.Message);
        }
        return null;
    }

    /// <summary>
    /// Reads the course file at <paramref name="path"/> and keeps it among <paramref name="store"/>'s courses. The
    /// entry (a new one, or the one already holding this course), or null when the file is refused;
    /// <paramref name="message"/> says what happened in one line naming the file.
    /// </summary>
    public static CourseEntry? Import(CourseStore store, ICourseReader reader, string path, out SharingNote message)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentNullException.ThrowIfNull(path);
        string name = CourseStore.Printable(Path.GetFileName(path));
        if (ReadContent(path, out SharingNote? unread) is not { } content)
        {
            message = unread!;
            return null;
        }
        var draft = CourseDraftJson.Read(content, out string? unreadable);
        if (draft is null)
        {
            message = Refused(name, unreadable!);
            return null;
        }
        var course = reader.Read(Encoding.UTF8.GetString(content), CourseStore.FirstNumber, name, out var problem);
        if (course is null)
        {
            message = Refused(name, $"{problem}");
            return null;
        }
        bool taken = false;
        foreach (var e in store.Entries)
        {
            if (e.Draft is not { } d)
                continue;
            if (ProofBook.FingerprintOf(reader, d, e.Number) == course.Fingerprint)
            {
                message = new($"{name}: already among your courses as \"{d.Name}\"", "workshop.share.already_yours", name, d.Name);
                return e;
            }
            taken |= string.Equals(d.Name, draft.Name, StringComparison.OrdinalIgnoreCase);
        }
        if (taken || draft.Name.Length == 0)
            draft.Name = "Course " + course.Fingerprint[..Math.Min(12, course.Fingerprint.Length)];
        var entry = store.Add(draft);
        message = new($"{name}: imported as \"{draft.Name}\"; PROVE it for its medals", "workshop.share.imported", name, draft.Name);
        return entry;
    }

    /// <summary>
    /// A course file's content, read with care (a regular file, its size limit, no wait on a pipe) and its seal
    /// taken off when it has one; null with the one line that names the file and what is wrong.
    /// </summary>
    public static byte[]? ReadContent(string path, out string? problem)
    {
        var content = ReadContent(path, out SharingNote? note);
        problem = note?.English;
        return content;
    }

    /// <summary><see cref="ReadContent(string, out string?)"/>, with what is wrong for the player's screen too.</summary>
    public static byte[]? ReadContent(string path, out SharingNote? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        string name = CourseStore.Printable(Path.GetFileName(path));
        problem = null;
        if (!LimitedFile.TryRead(path, CourseLimits.MaxFileBytes, out byte[] bytes, out string why))
        {
            problem = Refused(name, why);
            return null;
        }
        if (CheckedFile.Unseal(bytes, out byte[] content) == SealState.Broken)
        {
            problem = new($"{name}: its integrity check fails (the file is damaged)", "workshop.share.damaged", name);
            return null;
        }
        return content;
    }

    /// <summary>A file refused for <paramref name="why"/> (the reader's own words).</summary>
    private static SharingNote Refused(string name, string why) => new($"{name}: {why}", "workshop.share.refused", name, why);

    /// <summary>
    /// Takes in every course file in the data folder's "imports" folder, one log line each, and moves each file on
    /// ("imports/imported", or "imports/refused" with the reason logged), so that it is read once and never lost.
    /// What each said, for the screen.
    /// </summary>
    public static List<SharingNote> ImportFolder(string? dataFolder, CourseStore store, ICourseReader reader, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var lines = new List<SharingNote>();
        if (dataFolder is null)
            return lines;
        string folder = Path.Combine(dataFolder, ImportsFolder);
        string[] files;
        try
        {
            if (!Directory.Exists(folder))
                return lines;
            files = Directory.GetFiles(folder, "*.json");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Info($"{ImportsFolder} could not be listed ({ex.GetType().Name})");
            return lines;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            var entry = Import(store, reader, file, out SharingNote message);
            log.Info(ImportsFolder + "/" + message.English);
            lines.Add(message);
            MoveAside(file, Path.Combine(folder, entry is null ? RefusedFolder : TakenFolder), log);
        }
        return lines;
    }

    private static void MoveAside(string file, string into, EngineLog log)
    {
        try
        {
            Directory.CreateDirectory(into);
            string stem = Path.GetFileNameWithoutExtension(file);
            string target = Path.Combine(into, Path.GetFileName(file));
            for (int n = 2; File.Exists(target); n++)
                target = Path.Combine(into, $"{stem}-{n}.json");
            File.Move(file, target);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Info($"{ImportsFolder}/{Path.GetFileName(file)} could not be moved aside ({ex.GetType().Name})");
        }
    }

    /// <summary>A file name from a course's name: letters, digits, '-' and '_', at most 40.</summary>
    public static string Stem(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var sb = new StringBuilder();
        foreach (char c in name)
        {
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_')
                sb.Append(c);
            else if (sb.Length > 0 && sb[^1] != '-')
                sb.Append('-');
            if (sb.Length >= 40)
                break;
        }
        string stem = sb.ToString().Trim('-');
        return stem.Length == 0 ? "course" : stem;
    }
}
