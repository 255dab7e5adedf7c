using System.Buffers.Binary;

namespace Aerobat.Tests.Audio;

/// <summary>
/// A WAV file read back the way any player reads one (the RIFF chunks, 32-bit float or 16-bit PCM, mono),
/// and the measures the sound tests take of it: peak and RMS in dBFS over a stretch of time.
/// </summary>
public sealed class WavFile
{
    private WavFile(float[] samples, int rate)
    {
        Samples = samples;
        Rate = rate;
    }

    public float[] Samples { get; }

    public int Rate { get; }

    public double Seconds => (double)Samples.Length / Rate;

    public static WavFile Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length >= 12 && bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) && bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8), $"{path} is not a WAV file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            var id = bytes.AsSpan(at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            var body = bytes.AsSpan(at + 8, Math.Min(size, bytes.Length - at - 8));
            if (id.SequenceEqual("fmt "u8))
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                Assert.Equal(1, channels);
                var samples = (format, bits) switch
                {
                    (3, 32) => Decode(body, 4, static b => BinaryPrimitives.ReadSingleLittleEndian(b)),
                    (1, 16) => Decode(body, 2, static b => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f),
                    _ => throw new Xunit.Sdk.XunitException($"{path}: format {format}, {bits} bits is not read here"),
                };
                return new WavFile(samples, rate);
            }
            at += 8 + size + (size & 1);
        }
        throw new Xunit.Sdk.XunitException($"{path} has no data chunk");
    }

    private delegate float SampleOf(ReadOnlySpan<byte> bytes);

    private static float[] Decode(ReadOnlySpan<byte> body, int width, SampleOf read)
    {
        var samples = new float[body.Length / width];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = read(body.Slice(i * width, width));
        return samples;
    }

    public int SampleAt(double seconds) => Math.Clamp((int)Math.Round(seconds * Rate), 0, Samples.Length);

    public ReadOnlySpan<float> Span(double from, double to) => Samples.AsSpan(SampleAt(from), SampleAt(to) - SampleAt(from));

    /// <summary>The largest sample, in dBFS (full scale is 1).</summary>
    public double PeakDb(double from = 0, double to = double.MaxValue) => Db(Peak(Span(from, Math.Min(to, Seconds))));

    /// <summary>The root mean square over the stretch, in dBFS (a full-scale square wave is 0 dBFS).</summary>
    public double RmsDb(double from = 0, double to = double.MaxValue) => Db(Rms(Span(from, Math.Min(to, Seconds))));

    public static double Peak(ReadOnlySpan<float> s)
    {
        float peak = 0f;
        foreach (float v in s)
            peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    public static double Rms(ReadOnlySpan<float> s)
    {
        if (s.Length == 0)
            return 0;
        double sum = 0;
        foreach (float v in s)
            sum += (double)v * v;
        return Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// Where <paramref name="sound"/> (samples at this file's rate) starts between two times: the place where the
    /// file looks most like it (normalised cross-correlation, so its volume does not matter), and how much alike.
    /// </summary>
    public (double At, double Likeness) Find(ReadOnlySpan<float> sound, double from, double to)
    {
        double own = 0;
        foreach (float v in sound)
            own += (double)v * v;
        int first = SampleAt(from), last = Math.Min(SampleAt(to), Samples.Length - sound.Length);
        double Likeness(int at, ReadOnlySpan<float> s)
        {
            double dot = 0, here = 0;
            for (int i = 0; i < s.Length; i++)
            {
                float x = Samples[at + i];
                dot += x * s[i];
                here += (double)x * x;
            }
            return here <= 0 || own <= 0 ? 0 : dot / Math.Sqrt(here * own);
        }
        // Every place: noise is alike only where it lines up to the sample.
        int best = first;
        double score = double.MinValue;
        for (int at = first; at <= last; at++)
        {
            double l = Likeness(at, sound);
            if (l > score)
                (best, score) = (at, l);
        }
        return ((double)best / Rate, score);
    }

    /// <summary>20·log10, with silence at −200 dB rather than −∞.</summary>
    public static double Db(double amplitude) => amplitude <= 1e-10 ? -200 : 20 * Math.Log10(amplitude);
}
