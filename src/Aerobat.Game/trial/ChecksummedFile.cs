using System.Security.Cryptography;
using System.Text;

namespace Aerobat.Game.Trial;

/// <summary>
/// A small file in the data folder that is written durably (temporary file flushed to disk, then renamed over
/// the old one) and carries its own checksum, so that a torn or edited file is told apart from a sound one.
/// The checksum is a trailer line after the payload, which keeps a text payload readable.
/// </summary>
public sealed class ChecksummedFile
{
    private static readonly byte[] Trailer = Encoding.ASCII.GetBytes("\n#sha256:");
    private const int HashHex = 64;

    public ChecksummedFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        FilePath = Path.GetFullPath(path);
    }

    public string FilePath { get; }

    public string DamagedPath => FilePath + ".damaged";

    public string Name => Path.GetFileName(FilePath);

    public bool Exists => File.Exists(FilePath);

    /// <summary>The payload, or null with <paramref name="problem"/> saying why (missing, unreadable, damaged).</summary>
    public byte[]? Read(out string? problem)
    {
        problem = null;
        byte[] all;
        try
        {
            if (!File.Exists(FilePath))
            {
                problem = "missing";
                return null;
            }
            all = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = "unreadable (" + ex.GetType().Name + ")";
            return null;
        }
        return Unwrap(all, out problem);
    }

    /// <summary>The payload of a whole file's bytes, or null when its checksum does not hold.</summary>
    public static byte[]? Unwrap(ReadOnlySpan<byte> all, out string? problem)
    {
        problem = null;
        int end = all.Length - 1;
        if (end < 0 || all[end] != (byte)'\n')
        {
            problem = "damaged (no checksum at its end)";
            return null;
        }
        int at = end - HashHex - Trailer.Length;
        if (at < 0 || !all.Slice(at, Trailer.Length).SequenceEqual(Trailer))
        {
            problem = "damaged (no checksum at its end)";
            return null;
        }
        var payload = all[..at];
        string stored = Encoding.ASCII.GetString(all.Slice(at + Trailer.Length, HashHex));
        if (!string.Equals(stored, Hash(payload), StringComparison.Ordinal))
        {
            problem = "damaged (checksum does not match)";
            return null;
        }
        return payload.ToArray();
    }

    /// <summary>The payload with its checksum trailer, as it goes on disk.</summary>
    public static byte[] Wrap(ReadOnlySpan<byte> payload)
    {
        var hash = Encoding.ASCII.GetBytes(Hash(payload));
        var all = new byte[payload.Length + Trailer.Length + hash.Length + 1];
        payload.CopyTo(all);
        Trailer.CopyTo(all, payload.Length);
        hash.CopyTo(all, payload.Length + Trailer.Length);
        all[^1] = (byte)'\n';
        return all;
    }

    /// <summary>Writes the payload so that the file is at every moment either the old one or the new one, whole.</summary>
    public void Write(ReadOnlySpan<byte> payload)
    {
        var data = Wrap(payload);
        string folder = Path.GetDirectoryName(FilePath)!;
        Directory.CreateDirectory(folder);
        string temp = FilePath + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(data);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, FilePath, overwrite: true);
    }

    /// <summary>Moves a damaged file aside to <see cref="DamagedPath"/>; false when even that fails.</summary>
    public bool MoveAside()
    {
        try
        {
            File.Move(FilePath, DamagedPath, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string Hash(ReadOnlySpan<byte> payload) => Convert.ToHexStringLower(SHA256.HashData(payload));
}
