using System.Buffers.Binary;
using System.IO.Compression;
using Aerobat.Content.Brand;

namespace Aerobat.Host;

/// <summary>
/// The icon's files for the packages, written from <see cref="GameIcon"/>: a PNG for the desktop entry, an
/// ICO for the Windows executable, an ICNS for the macOS bundle (both holding PNG images, as current
/// systems read them).
/// </summary>
internal static class IconFiles
{
    public const string PngName = "aerobat.png";
    public const string IcoName = "aerobat.ico";
    public const string IcnsName = "aerobat.icns";

    private static readonly int[] s_icoSizes = [16, 24, 32, 48, 64, 128, 256];

    // ICNS types by size: ic07 128, ic08 256, ic09 512, ic10 1024 (PNG data in each).
    private static readonly (string Type, int Size)[] s_icnsTypes = [("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    /// <summary>Writes the three files into <paramref name="folder"/> (made if missing).</summary>
    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, PngName), Png(256));
        File.WriteAllBytes(Path.Combine(folder, IcoName), Ico());
        File.WriteAllBytes(Path.Combine(folder, IcnsName), Icns());
    }

    public static byte[] Png(int size) => EncodePng(GameIcon.Rgba(size), size, size);

    public static byte[] Ico()
    {
        var images = s_icoSizes.Select(Png).ToArray();
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms); // little-endian, as ICO is
        void U16(int v) => w.Write((ushort)v);
        void U32(int v) => w.Write((uint)v);
        U16(0);
        U16(1); // an icon
        U16(images.Length);
        int offset = 6 + 16 * images.Length;
        for (int i = 0; i < images.Length; i++)
        {
            int size = s_icoSizes[i];
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            U16(1); // colour planes
            U16(32); // bits a pixel
            U32(images[i].Length);
            U32(offset);
            offset += images[i].Length;
        }
        foreach (var image in images)
            w.Write(image);
        w.Flush();
        return ms.ToArray();
    }

    public static byte[] Icns()
    {
        var entries = s_icnsTypes.Select(t => (t.Type, Data: Png(t.Size))).ToArray();
        int total = 8 + entries.Sum(e => 8 + e.Data.Length);
        var file = new byte[total];
        "icns"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), total);
        int at = 8;
        foreach (var (type, data) in entries)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(file, at);
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), 8 + data.Length);
            data.CopyTo(file, at + 8);
            at += 8 + data.Length;
        }
        return file;
    }

    /// <summary>An 8-bit RGBA PNG of the pixels (rows from the top, no filter).</summary>
    public static byte[] EncodePng(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var raw = new byte[height * (1 + width * 4)];
        for (int y = 0; y < height; y++)
            rgba.Slice(y * width * 4, width * 4).CopyTo(raw.AsSpan(y * (1 + width * 4) + 1));
        byte[] compressed;
        using (var packed = new MemoryStream())
        {
            using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
                z.Write(raw);
            compressed = packed.ToArray();
        }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits a channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(typed, 0);
        data.CopyTo(typed, 4);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        png.Write(word);
    }

    private static readonly uint[] s_crcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++)
            c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    /// <summary>The CRC-32 a PNG chunk ends with.</summary>
    private static uint Crc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data)
            c = s_crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
