using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Aerobat.Platform.Logging;

namespace Aerobat.Platform.Storage;

/// <summary>
/// One file of the game's own in the data folder (prefs.json, best times, recordings), written durably and read
/// back with care. The content is the text of a JSON object; the file holds it sealed with a
/// <c>"check"</c> member first, the SHA-256 of the content's exact bytes:
/// <c>{"check": "9f86…", "ints": {…}}</c> seals <c>{"ints": {…}}</c>.
/// <para>A write goes to NAME.tmp, flushed to the disk (a failed flush is a failed write); the previous NAME becomes
/// NAME.bak by a link renamed over the old backup, so that a backup is there at every moment; then NAME.tmp replaces NAME in one rename while the previous
/// copy stays as NAME.bak, then the folder is flushed so the rename survives a power cut: at every moment NAME
/// is the old or the new file, whole. A directory or other odd entry on the temporary or backup name is moved
/// aside and saving goes on.</para>
/// <para><see cref="Load"/> prefers a file that passes its check: NAME, else NAME.bak, else NAME.bak.prev.
/// Only regular files up to <see cref="SizeLimit"/> bytes are read; any fault while reading one counts as
/// damage, and a damaged file is moved aside (NAME.damaged, NAME.bak.damaged, numbered when taken), never
/// deleted. A file without a check (written by hand or an older build) still loads, with one log line; a
/// backup that passes its check is then kept as NAME.bak.prev, which later writes leave alone.</para>
/// <para>Log lines and error texts name files within the data folder, never its full path.</para>
/// </summary>
public sealed partial class CheckedFile
{
    public const int DefaultSizeLimit = 4 * 1024 * 1024;

    private const int HashHexLength = 64;
    private const int MaxAsideNames = 100;

    private static ReadOnlySpan<byte> SealStart => "{\"check\": \""u8;

    private readonly object _lock = new();

    // What the last load found, for the next write.
    private bool _mainDistrusted;
    private string? _kept;

    /// <param name="folder">The data folder.</param>
    /// <param name="fileName">A plain file name within it, such as "prefs.json".</param>
    /// <param name="sizeLimit">The largest file, in bytes, that is read or written.</param>
    public CheckedFile(string folder, string fileName, int sizeLimit = DefaultSizeLimit)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        if (fileName.AsSpan().IndexOfAny(['/', '\\']) >= 0)
            throw new ArgumentException("a file name, not a path: " + fileName, nameof(fileName));
        ArgumentOutOfRangeException.ThrowIfLessThan(sizeLimit, 16);
        Folder = Path.GetFullPath(folder);
        FileName = fileName;
        SizeLimit = sizeLimit;
        MainPath = Path.Combine(Folder, fileName);
        BackupPath = MainPath + ".bak";
        KeptBackupPath = MainPath + ".bak.prev";
        TempPath = MainPath + ".tmp";
    }

    public string Folder { get; }

    public string FileName { get; }

    public int SizeLimit { get; }

    public string MainPath { get; }

    public string BackupPath { get; }

    /// <summary>Where a sound backup waits while the main file has no check of its own.</summary>
    public string KeptBackupPath { get; }

    public string TempPath { get; }

    /// <summary>Runs after half of the temporary file is written: durability tests fail a write midway here.</summary>
    internal Action? MidwayHook { get; set; }

    /// <summary>
    /// Reads the best file there is and returns its content (without the seal), or null when there is none to
    /// load. <paramref name="problemOf"/> checks a content and returns what is wrong with it, or null when it is
    /// sound; a content it rejects is damage too. One log line per damaged, recovered or unchecked file, each
    /// naming the file as "<paramref name="what"/> file NAME".
    /// </summary>
    public byte[]? Load(Func<byte[], string?> problemOf, EngineLog log, string what)
    {
        ArgumentNullException.ThrowIfNull(problemOf);
        ArgumentNullException.ThrowIfNull(log);
        lock (_lock)
        {
            _mainDistrusted = false;
            _kept = null;
            var main = Examine(MainPath, problemOf);
            switch (main.State)
            {
                case FileState.Passed:
                    SetAsideIfDamaged(BackupPath, problemOf, log, what);
                    return main.Content;
                case FileState.Unchecked:
                    {
                        SetAsideIfDamaged(BackupPath, problemOf, log, what);
                        // A sound backup is kept whole: one that passes its check, else one from an older build without one.
                        string? kept = FirstPassing(problemOf, BackupPath, KeptBackupPath)
                            ?? (Examine(BackupPath, problemOf).State == FileState.Unchecked ? BackupPath : null);
                        _kept = kept;
                        log.Info($"{what} file {FileName} has no integrity check (written by hand or by an older build) and is loaded as it is"
                            + (kept is null ? "" : $"; the sound backup {Path.GetFileName(kept)} is kept as {Path.GetFileName(KeptBackupPath)}"));
                        return main.Content;
                    }
                case FileState.Damaged:
                    {
                        string? aside = MoveAside(MainPath, ".damaged");
                        _mainDistrusted = aside is null;
                        log.Error($"damaged {what} file {FileName} ({Clean(main.Problem)}), "
                            + (aside is null ? "could not be moved aside" : "moved to " + aside));
                        break;
                    }
            }

            foreach (string path in (ReadOnlySpan<string>)[BackupPath, KeptBackupPath])
            {
                var backup = Examine(path, problemOf);
                string name = Path.GetFileName(path);
                if (backup.State is FileState.Passed or FileState.Unchecked)
                {
                    log.Info($"{what} recovered from {name}" + (backup.State == FileState.Unchecked ? " (a file without an integrity check)" : ""));
                    return backup.Content;
                }
                if (backup.State == FileState.Damaged)
                    LogBackupAside(path, backup.Problem, log, what);
            }
            return null;
        }
    }

    /// <summary>Seals <paramref name="content"/> (a JSON object's text) and puts it on disk durably; throws on failure.</summary>
    public void Write(ReadOnlySpan<byte> content)
    {
        byte[] data = Seal(content);
        lock (_lock)
        {
            if (data.Length > SizeLimit)
                throw new IOException($"{FileName} would be larger than its limit of {SizeLimit / 1024} KB");
            Directory.CreateDirectory(Folder);
            string temp = ClearTemp();
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                int half = data.Length / 2;
                fs.Write(data, 0, half);
                MidwayHook?.Invoke();
                fs.Write(data, half, data.Length - half);
                fs.Flush(flushToDisk: true);
            }

            if (Directory.Exists(MainPath) || (_mainDistrusted && Present(MainPath)))
            {
                // A damaged main file must never become the backup.
                if (MoveAside(MainPath, ".damaged") is null)
                    throw new IOException($"{FileName} is damaged and cannot be moved aside");
            }
            _mainDistrusted = false;

            bool backupFree = !Directory.Exists(BackupPath) || MoveAside(BackupPath, ".blocked") is not null;
            if (_kept == BackupPath && backupFree && File.Exists(BackupPath))
            {
                // An older kept backup is superseded by this sound one.
                if (Directory.Exists(KeptBackupPath) && MoveAside(KeptBackupPath, ".blocked") is null)
                    throw new IOException($"{Path.GetFileName(KeptBackupPath)} is in the way and cannot be moved aside");
                ReplaceWithCopy(BackupPath, KeptBackupPath);
            }

            // Each name is replaced in one rename by a whole copy: never a moment without NAME or NAME.bak.
            if (backupFree && File.Exists(MainPath))
                ReplaceWithCopy(MainPath, BackupPath);
            File.Move(temp, MainPath, overwrite: true);
            FlushFolder(Folder);

            _kept = null;
        }
    }

    /// <summary>Puts a durable copy of <paramref name="source"/> on <paramref name="target"/> in one rename (a hard link where the file system has them).</summary>
    private static void ReplaceWithCopy(string source, string target)
    {
        string next = target + ".new";
        if (File.Exists(next))
            File.Delete(next);
        if (OperatingSystem.IsWindows() || Native.link(source, next) != 0)
        {
            using var input = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var output = new FileStream(next, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            input.CopyTo(output);
            output.Flush(flushToDisk: true);
        }
        File.Move(next, target, overwrite: true);
    }

    /// <summary>Logs, once in the process, that the file system cannot flush a folder.</summary>
    public static void ReportFlushNote(EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (TakeFlushNote() is string note)
            log.Info(note);
    }

    /// <summary>A message with the data folder taken out of the paths in it.</summary>
    public string Relative(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        string text = message
            .Replace(Folder + Path.DirectorySeparatorChar, "", StringComparison.Ordinal)
            .Replace(Folder, "the data folder", StringComparison.Ordinal);
        // Errors about a folder above the data folder quote a path of their own: keep only its last name.
        return QuotedPath().Replace(text, m => "'" + Path.GetFileName(m.Groups[1].Value.TrimEnd('/', '\\')) + "'");
    }

    /// <summary>The bytes on disk for <paramref name="content"/>: the content with its check as the first member.</summary>
    public static byte[] Seal(ReadOnlySpan<byte> content)
    {
        if (content.IsEmpty || content[0] != (byte)'{')
            throw new ArgumentException("the content of a checked file is a JSON object's text", nameof(content));
        Span<byte> hash = stackalloc byte[Sha256.HashSizeInBytes];
        Sha256.HashData(content, hash);
        var rest = content[1..];
        bool emptyObject = rest.TrimStart(" \t\r\n"u8).StartsWith("}"u8);
        ReadOnlySpan<byte> separator = emptyObject ? [] : ", "u8;
        var data = new byte[SealStart.Length + HashHexLength + 1 + separator.Length + rest.Length];
        var span = data.AsSpan();
        SealStart.CopyTo(span);
        int at = SealStart.Length;
        for (int i = 0; i < hash.Length; i++)
        {
            span[at++] = HexDigit(hash[i] >> 4);
            span[at++] = HexDigit(hash[i] & 0xF);
        }
        span[at++] = (byte)'"';
        separator.CopyTo(span[at..]);
        rest.CopyTo(span[(at + separator.Length)..]);
        return data;
    }

    /// <summary>
    /// Takes the seal off a file's bytes. <see cref="SealState.Unsealed"/> when the file has no check (the content
    /// is then the whole file), <see cref="SealState.Broken"/> when its check is malformed or does not match.
    /// </summary>
    public static SealState Unseal(byte[] file, out byte[] content)
    {
        ArgumentNullException.ThrowIfNull(file);
        content = file;
        var span = file.AsSpan();
        if (!span.StartsWith(SealStart))
            return SealState.Unsealed;
        int hexStart = SealStart.Length;
        if (span.Length < hexStart + HashHexLength + 2 || span[hexStart + HashHexLength] != (byte)'"')
            return SealState.Broken;
        Span<byte> stored = stackalloc byte[Sha256.HashSizeInBytes];
        for (int i = 0; i < stored.Length; i++)
        {
            int hi = HexValue(span[hexStart + 2 * i]);
            int lo = HexValue(span[hexStart + 2 * i + 1]);
            if (hi < 0 || lo < 0)
                return SealState.Broken;
            stored[i] = (byte)(hi << 4 | lo);
        }
        var rest = span[(hexStart + HashHexLength + 1)..];
        if (rest.StartsWith(", "u8))
            rest = rest[2..];
        var inner = new byte[rest.Length + 1];
        inner[0] = (byte)'{';
        rest.CopyTo(inner.AsSpan(1));
        Span<byte> actual = stackalloc byte[Sha256.HashSizeInBytes];
        Sha256.HashData(inner, actual);
        if (!Sha256.FixedTimeEquals(stored, actual))
            return SealState.Broken;
        content = inner;
        return SealState.Sealed;
    }

    [GeneratedRegex(@"'([^']*[/\\][^']*)'")]
    private static partial Regex QuotedPath();

    private static byte HexDigit(int v) => (byte)(v < 10 ? '0' + v : 'a' + v - 10);

    private static int HexValue(byte b) => b switch
    {
        >= (byte)'0' and <= (byte)'9' => b - '0',
        >= (byte)'a' and <= (byte)'f' => b - 'a' + 10,
        _ => -1,
    };

    private enum FileState
    {
        Missing,
        Damaged,
        Unchecked,
        Passed,
    }

    private readonly record struct Examined(FileState State, byte[]? Content, string Problem);

    private Examined Examine(string path, Func<byte[], string?> problemOf)
    {
        try
        {
            if (!Present(path))
                return new Examined(FileState.Missing, null, "");
            if (!TryReadLimited(path, out byte[] data, out string problem))
                return new Examined(FileState.Damaged, null, problem);
            var seal = Unseal(data, out byte[] content);
            if (seal == SealState.Broken)
                return new Examined(FileState.Damaged, null, "its integrity check fails");
            string? wrong = problemOf(content);
            if (wrong is not null)
                return new Examined(FileState.Damaged, null, wrong);
            return new Examined(seal == SealState.Sealed ? FileState.Passed : FileState.Unchecked, content, "");
        }
        catch (Exception ex)
        {
            // Whatever goes wrong while reading a file, it is that file's damage, never the game's end.
            return new Examined(FileState.Damaged, null, "unreadable: " + ex.Message);
        }
    }

    private string? FirstPassing(Func<byte[], string?> problemOf, params ReadOnlySpan<string> paths)
    {
        foreach (string path in paths)
        {
            if (Examine(path, problemOf).State == FileState.Passed)
                return path;
        }
        return null;
    }

    private void SetAsideIfDamaged(string path, Func<byte[], string?> problemOf, EngineLog log, string what)
    {
        var backup = Examine(path, problemOf);
        if (backup.State == FileState.Damaged)
            LogBackupAside(path, backup.Problem, log, what);
    }

    private void LogBackupAside(string path, string problem, EngineLog log, string what)
    {
        string? aside = MoveAside(path, ".damaged");
        log.Error($"damaged {what} backup {Path.GetFileName(path)} ({Clean(problem)}), "
            + (aside is null ? "could not be moved aside" : "moved to " + aside));
    }

    /// <summary>Reads a regular file of at most <see cref="SizeLimit"/> bytes, without ever waiting on a pipe or device.</summary>
    private bool TryReadLimited(string path, out byte[] data, out string problem) =>
        LimitedFile.TryRead(path, SizeLimit, out data, out problem);

    /// <summary>Anything on the name, a dangling link included.</summary>
    private static bool Present(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>The temporary name, cleared of a leftover; a folder or the like there is moved aside.</summary>
    private string ClearTemp()
    {
        for (int i = 0; i < 3; i++)
        {
            string temp = i == 0 ? TempPath : TempPath + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!Present(temp))
                return temp;
            if (!Directory.Exists(temp))
            {
                // A temporary file left by a write that was cut off holds nothing anyone needs.
                try
                {
                    File.Delete(temp);
                    return temp;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    continue;
                }
            }
            if (MoveAside(temp, ".blocked") is not null)
                return temp;
        }
        throw new IOException($"the temporary names of {FileName} are blocked");
    }

    /// <summary>
    /// Renames an entry to the first free NAME+tag, NAME+tag-2, …, NAME+tag-100, then a name made unique by the
    /// clock; the name used, or null when the rename fails.
    /// </summary>
    private static string? MoveAside(string path, string tag)
    {
        bool isFolder = Directory.Exists(path);
        for (int i = 1; i <= MaxAsideNames + 1; i++)
        {
            string suffix = i == 1 ? ""
                : i <= MaxAsideNames ? "-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : "-" + DateTime.UtcNow.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture);
            string target = path + tag + suffix;
            if (Present(target))
                continue;
            try
            {
                if (isFolder)
                    Directory.Move(path, target);
                else
                    File.Move(path, target, overwrite: false);
                return Path.GetFileName(target);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (!Present(path))
                    return null;
            }
        }
        return null;
    }

    /// <summary>A problem text on one log line: control characters from a damaged file become '?'.</summary>
    private string Clean(string problem)
    {
        var chars = Relative(problem).ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
                chars[i] = '?';
        }
        return new string(chars);
    }

    /// <summary>
    /// Flushes the folder's entries so that the rename survives a power cut. A failure is a failed write, except on a
    /// file system that cannot flush a folder (EINVAL, ENOTSUP): the write stands, noted once (<see cref="TakeFlushNote"/>).
    /// </summary>
    private static void FlushFolder(string folder)
    {
        // Windows commits the rename with its own journal; elsewhere the folder's entry is flushed by hand.
        if (OperatingSystem.IsWindows())
            return;
        int fd = Native.open(folder, 0);
        if (fd < 0)
            throw new IOException($"the folder cannot be opened to flush it ({Marshal.GetLastPInvokeErrorMessage()})");
        int synced = FolderFsyncFault?.Invoke(folder) is int fault and not 0 ? fault : Native.fsync(fd) == 0 ? 0 : Marshal.GetLastPInvokeError();
        string syncError = synced == 0 ? "" : Marshal.GetPInvokeErrorMessage(synced);
        int closed = Native.close(fd) == 0 ? 0 : Marshal.GetLastPInvokeError();
        if (synced != 0)
        {
            if (!IsUnsupported(synced))
                throw new IOException($"flushing the folder failed ({syncError})");
            if (Interlocked.Exchange(ref s_flushNoteTaken, 1) == 0)
                s_flushNote = $"this file system cannot flush a folder ({syncError}); files are written but a power cut may lose the latest";
        }
        if (closed != 0)
            throw new IOException($"closing the folder failed ({Marshal.GetPInvokeErrorMessage(closed)})");
    }

    private static bool IsUnsupported(int errno) =>
        errno == 22 || (OperatingSystem.IsMacOS() ? errno is 45 or 102 : errno == 95); // EINVAL, ENOTSUP/EOPNOTSUPP

    private static int s_flushNoteTaken;
    private static string? s_flushNote;

    /// <summary>Fails the fsync of a folder in tests: returns the errno it fails with for that folder (0: none).</summary>
    internal static Func<string, int>? FolderFsyncFault { get; set; }

    /// <summary>Once in the process: the line saying the file system cannot flush a folder, for the caller to log; else null.</summary>
    public static string? TakeFlushNote() => Interlocked.Exchange(ref s_flushNote, null);

    private static class Native
    {
#pragma warning disable SYSLIB1054 // a plain import keeps this project free of unsafe code
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string oldPath, [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
#pragma warning restore SYSLIB1054
    }
}
