using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Aerobat.Platform.Storage;

/// <summary>
/// Reads a file the game did not choose (a save, a recording or script named on the command line) with care:
/// regular files only, opened without ever waiting on a pipe or device, its size checked against a limit before a
/// byte is read. A FIFO, <c>/dev/zero</c>, a folder or a file over the limit is refused with a short reason.
/// </summary>
public static class LimitedFile
{
    /// <summary>
    /// Reads the regular file at <paramref name="path"/> whole when it holds 1 to <paramref name="limit"/> bytes;
    /// false with <paramref name="problem"/> ("not a regular file", "larger than the limit of 512 KB", …) otherwise.
    /// Never throws for what is on the disk. An empty file is refused unless <paramref name="allowEmpty"/>.
    /// </summary>
    public static bool TryRead(string path, int limit, out byte[] data, out string problem, bool allowEmpty = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        data = [];
        try
        {
            if (Directory.Exists(path))
            {
                problem = "a folder, not a file";
                return false;
            }
            using var handle = OpenForReading(path);
            long length;
            try
            {
                length = RandomAccess.GetLength(handle);
            }
            catch (NotSupportedException)
            {
                problem = "not a regular file";
                return false;
            }
            if (length > limit)
            {
                problem = $"larger than the limit of {limit / 1024} KB";
                return false;
            }
            if (length == 0)
            {
                // A device such as /dev/zero has no length but reads on for ever; a regular empty file reads nothing.
                bool device = RandomAccess.Read(handle, new byte[1], 0) > 0;
                problem = device ? "not a regular file" : allowEmpty ? "" : "empty";
                return !device && allowEmpty;
            }
            data = new byte[length];
            int total = 0;
            while (total < data.Length)
            {
                int n = RandomAccess.Read(handle, data.AsSpan(total), total);
                if (n <= 0)
                    break;
                total += n;
            }
            if (total < data.Length)
                Array.Resize(ref data, total);
            problem = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            data = [];
            problem = "unreadable: " + ex.Message;
            return false;
        }
    }

    private static SafeFileHandle OpenForReading(string path)
    {
        // Opening a named pipe for reading waits for a writer; without blocking it opens at once and is then
        // refused as not seekable. Blocking has no meaning for a regular file.
        int flags = OperatingSystem.IsLinux() ? LinuxNonBlockCloseOnExec
            : OperatingSystem.IsMacOS() ? MacNonBlockCloseOnExec
            : -1;
        if (flags < 0)
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int fd = Native.open(path, flags);
        if (fd < 0)
            throw new IOException($"cannot open {Path.GetFileName(path)} ({Marshal.GetLastPInvokeErrorMessage()})");
        return new SafeFileHandle((IntPtr)fd, ownsHandle: true);
    }

    private const int LinuxNonBlockCloseOnExec = 0x800 | 0x80000;
    private const int MacNonBlockCloseOnExec = 0x4 | 0x1000000;

    private static class Native
    {
#pragma warning disable SYSLIB1054 // a plain import keeps this project free of unsafe code
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
#pragma warning restore SYSLIB1054
    }
}
