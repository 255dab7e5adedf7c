using System.Runtime.InteropServices;

namespace Aerobat.Platform.Storage;

/// <summary>
/// prefs.json on disk. A write goes to a temporary file that is flushed to the disk, then replaces
/// prefs.json in one rename while the previous copy stays as prefs.json.bak, then the folder is flushed
/// so that the rename itself survives a power cut. At every moment prefs.json is either the old or the
/// new file, whole.
/// </summary>
internal sealed class PrefsFile
{
    public const string FileName = "prefs.json";

    public PrefsFile(string folder)
    {
        Folder = Path.GetFullPath(folder);
        MainPath = Path.Combine(Folder, FileName);
        BackupPath = MainPath + ".bak";
        TempPath = MainPath + ".tmp";
        DamagedPath = MainPath + ".damaged";
    }

    public string Folder { get; }

    public string MainPath { get; }

    public string BackupPath { get; }

    public string TempPath { get; }

    public string DamagedPath { get; }

    /// <summary>Runs after half of the temporary file is written: durability tests fail a write midway here.</summary>
    internal Action? MidwayHook { get; set; }

    public void Write(byte[] data)
    {
        Directory.CreateDirectory(Folder);
        using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
        {
            int half = data.Length / 2;
            fs.Write(data, 0, half);
            MidwayHook?.Invoke();
            fs.Write(data, half, data.Length - half);
            fs.Flush(flushToDisk: true);
        }
        if (File.Exists(MainPath))
            File.Replace(TempPath, MainPath, BackupPath, ignoreMetadataErrors: true);
        else
            File.Move(TempPath, MainPath);
        FlushFolder(Folder);
    }

    /// <summary>A message with the data folder taken out of the paths in it.</summary>
    public string Relative(string message) =>
        message.Replace(Folder + Path.DirectorySeparatorChar, "", StringComparison.Ordinal);

    /// <summary>Moves a damaged prefs.json aside; false when even that fails.</summary>
    public bool MoveAside()
    {
        try
        {
            if (Directory.Exists(DamagedPath))
                Directory.Delete(DamagedPath, recursive: true);
            if (Directory.Exists(MainPath))
                Directory.Move(MainPath, DamagedPath);
            else
                File.Move(MainPath, DamagedPath, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void FlushFolder(string folder)
    {
        // Windows commits the rename with its own journal; elsewhere the folder's entry is flushed by hand.
        if (OperatingSystem.IsWindows())
            return;
        int fd = Native.open(folder, 0);
        if (fd < 0)
            return;
        Native.fsync(fd);
        Native.close(fd);
    }

    private static class Native
    {
#pragma warning disable SYSLIB1054 // a plain import keeps this project free of unsafe code
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc")]
        public static extern int close(int fd);
#pragma warning restore SYSLIB1054
    }
}
