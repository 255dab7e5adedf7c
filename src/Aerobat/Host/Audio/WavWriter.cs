using System.Buffers.Binary;

namespace Aerobat.Host.Audio;

/// <summary>
/// Writes mono 32-bit float samples to a WAV file as they come (the samples a speaker would get, unchanged),
/// and fills in the header's sizes when it is closed. A file that cannot be written to (a full disk) stops
/// taking samples and keeps the reason in <see cref="Problem"/>: the sound is not worth the game.
/// </summary>
internal sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 58;

    private readonly FileStream _file;
    private readonly byte[] _chunk = new byte[4096 * sizeof(float)];
    private long _samples;
    private bool _closed;

    public WavWriter(string path, int sampleRate)
    {
        SampleRate = sampleRate;
        Path = path;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    public string Path { get; }

    public int SampleRate { get; }

    /// <summary>Samples written so far.</summary>
    public long Samples => _samples;

    /// <summary>Why the file could not be written to, once it could not; null while all is well.</summary>
    public string? Problem { get; private set; }

    public void Write(ReadOnlySpan<float> samples)
    {
        if (Problem is not null || _closed)
            return;
        try
        {
            while (samples.Length > 0)
            {
                int n = Math.Min(samples.Length, _chunk.Length / sizeof(float));
                for (int i = 0; i < n; i++)
                    BinaryPrimitives.WriteSingleLittleEndian(_chunk.AsSpan(i * sizeof(float)), samples[i]);
                _file.Write(_chunk, 0, n * sizeof(float));
                _samples += n;
                samples = samples[n..];
            }
        }
        catch (IOException ex)
        {
            Problem = ex.Message;
        }
    }

    private void WriteHeader()
    {
        // RIFF, a float "fmt " chunk (with its empty extension), "fact" with the sample count, then "data".
        Span<byte> h = stackalloc byte[HeaderBytes];
        long dataBytes = _samples * sizeof(float);
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + HeaderBytes - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 18);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 3);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(SampleRate * sizeof(float)));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], sizeof(float));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 32);
        BinaryPrimitives.WriteUInt16LittleEndian(h[36..], 0);
        "fact"u8.CopyTo(h[38..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[42..], 4);
        BinaryPrimitives.WriteUInt32LittleEndian(h[46..], (uint)Math.Min(_samples, uint.MaxValue));
        "data"u8.CopyTo(h[50..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[54..], data);
        _file.Write(h);
    }

    public void Dispose()
    {
        if (_closed)
            return;
        _closed = true;
        try
        {
            if (Problem is null)
            {
                _file.Position = 0;
                WriteHeader();
            }
        }
        catch (IOException ex)
        {
            Problem = ex.Message;
        }
        finally
        {
            try
            {
                _file.Dispose();
            }
            catch (IOException ex)
            {
                Problem ??= ex.Message;
            }
        }
    }
}
