namespace Aerobat.Host.Audio;

/// <summary>
/// Mixes the playing voices into one mono stream at <see cref="OutputRate"/>. The audio thread pulls
/// samples through <see cref="Mix"/>; the main thread starts, changes and stops voices. Looping is exact
/// to the sample, which a restart per frame could not be.
/// </summary>
internal sealed class VoiceMixer
{
    public const int OutputRate = 44100;

    private readonly object _lock = new();
    private readonly List<Voice> _voices = new();

    /// <summary>One playing clip; the main thread holds it to change it.</summary>
    public sealed class Voice
    {
        internal float[] Samples = [];
        internal double Position;
        internal double RateRatio = 1;
        internal float Pitch = 1;
        internal float Gain;
        internal bool Loop;
        internal bool Paused;
        internal bool Stopped;

        /// <summary>True once the voice has played to its end (not looping) or been stopped.</summary>
        public bool Finished { get; internal set; }

        internal int ClipRate;
    }

    public int Count
    {
        get
        {
            lock (_lock)
                return _voices.Count;
        }
    }

    public Voice Start(float[] samples, int sampleRate, double startSeconds, float gain, float pitch, bool loop)
    {
        var v = new Voice
        {
            Samples = samples,
            ClipRate = sampleRate,
            RateRatio = (double)sampleRate / OutputRate,
            Position = Math.Clamp(startSeconds * sampleRate, 0, samples.Length),
            Gain = gain,
            Pitch = pitch,
            Loop = loop,
        };
        lock (_lock)
            _voices.Add(v);
        return v;
    }

    public void Set(Voice v, float gain, float pitch, bool paused, bool loop)
    {
        lock (_lock)
        {
            v.Gain = gain;
            v.Pitch = pitch;
            v.Paused = paused;
            v.Loop = loop;
        }
    }

    /// <summary>Where the voice is, in seconds into its clip.</summary>
    public double PositionSeconds(Voice v)
    {
        lock (_lock)
            return v.Position / v.ClipRate;
    }

    public static double LengthSeconds(Voice v) => (double)v.Samples.Length / v.ClipRate;

    public void Seek(Voice v, double seconds)
    {
        lock (_lock)
            v.Position = Math.Clamp(seconds * v.ClipRate, 0, v.Samples.Length);
    }

    public void Stop(Voice v)
    {
        lock (_lock)
        {
            v.Stopped = true;
            v.Finished = true;
            _voices.Remove(v);
        }
    }

    public void StopAll()
    {
        lock (_lock)
        {
            foreach (var v in _voices)
            {
                v.Stopped = true;
                v.Finished = true;
            }
            _voices.Clear();
        }
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of every voice, summed and kept within −1..1.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (_lock)
        {
            for (int i = _voices.Count - 1; i >= 0; i--)
            {
                var v = _voices[i];
                if (!v.Paused && v.Pitch > 0f)
                    MixVoice(v, output);
                if (v.Finished)
                    _voices.RemoveAt(i);
            }
        }
        for (int i = 0; i < output.Length; i++)
            output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    private static void MixVoice(Voice v, Span<float> output)
    {
        var s = v.Samples;
        int n = s.Length;
        if (n == 0)
        {
            v.Finished = true;
            return;
        }
        double step = v.RateRatio * v.Pitch;
        double pos = v.Position;
        float gain = v.Gain;
        for (int i = 0; i < output.Length; i++)
        {
            if (pos >= n)
            {
                if (!v.Loop)
                {
                    v.Finished = true;
                    break;
                }
                pos %= n;
            }
            int a = (int)pos;
            float t = (float)(pos - a);
            int b = a + 1 < n ? a + 1 : v.Loop ? 0 : a;
            output[i] += (s[a] + (s[b] - s[a]) * t) * gain;
            pos += step;
        }
        v.Position = pos;
    }
}
