namespace Aerobat.Platform.Storage;

/// <summary>
/// One game per data folder: an OS lock on <see cref="FileName"/> in the folder, held for the game's life and
/// released by the OS when the process ends in any way. Taking it also proves the folder usable: a data folder that
/// is a file, lies under a file, cannot be made, read or written is named with what is wrong, and the game then
/// keeps its progress in memory for this run.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "aerobat.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>What <see cref="TryTake"/> found.</summary>
    public enum Outcome
    {
        /// <summary>The folder is usable and this process holds it.</summary>
        Taken,

        /// <summary>Another running game holds it.</summary>
        InUse,

        /// <summary>The folder cannot be used; the problem says why.</summary>
        Unusable,
    }

    /// <summary>
    /// Makes <paramref name="folder"/> if need be and takes its lock. Null unless <see cref="Outcome.Taken"/>; for
    /// <see cref="Outcome.Unusable"/> <paramref name="problem"/> says what is wrong ("it is a file, not a folder").
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out Outcome outcome, out string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        outcome = Outcome.Unusable;
        string full = Path.GetFullPath(folder);
        if (FileOnTheWay(full) is string file)
        {
            problem = file == full ? "it is a file, not a folder" : $"{file} is a file, not a folder";
            return null;
        }
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = "it cannot be made (" + Reason(ex) + ")";
            return null;
        }
        try
        {
            // Listing proves it readable: a folder that can be written but not read would lose every save at the next start.
            using (var entries = Directory.EnumerateFileSystemEntries(full).GetEnumerator())
                entries.MoveNext();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read (" + Reason(ex) + ")";
            return null;
        }
        string path = Path.Combine(full, FileName);
        try
        {
            // FileShare.None is an exclusive flock on Unix and a share lock on Windows: both end with the process.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            outcome = Outcome.Taken;
            problem = "";
            return new DataFolderLock(stream);
        }
        catch (IOException ex) when (Directory.Exists(path))
        {
            problem = $"its {FileName} is a folder ({Reason(ex)})";
            return null;
        }
        catch (UnauthorizedAccessException ex)
        {
            problem = "it cannot be written (" + Reason(ex) + ")";
            return null;
        }
        catch (IOException ex) when (IsSharingViolation(ex))
        {
            outcome = Outcome.InUse;
            problem = "another copy of the game is using it";
            return null;
        }
        catch (IOException ex)
        {
            problem = "it cannot be written (" + Reason(ex) + ")";
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();

    /// <summary>The nearest existing entry on the way to <paramref name="full"/> (itself included) that is not a folder, or null.</summary>
    private static string? FileOnTheWay(string full)
    {
        for (string? at = full; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (Directory.Exists(at))
                return null;
            if (File.Exists(at))
                return at;
        }
        return null;
    }

    /// <summary>The lock is held elsewhere: ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on Windows, the flock's EWOULDBLOCK elsewhere.</summary>
    private static bool IsSharingViolation(IOException ex) =>
        OperatingSystem.IsWindows() ? (ex.HResult & 0xFFFF) is 32 or 33
        : OperatingSystem.IsMacOS() ? ex.HResult == 35
        : ex.HResult == 11;

    /// <summary>Why an operation failed, without the path (the line names the folder itself).</summary>
    private static string Reason(Exception ex) => ex switch
    {
        UnauthorizedAccessException => "permission denied",
        _ => ex.Message,
    };
}
