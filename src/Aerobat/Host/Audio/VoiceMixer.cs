namespace Aerobat.Host.Audio;

/// <summary>
/// Mixes the playing voices into one mono stream at <see cref="OutputRate"/>. The audio thread pulls
/// samples through <see cref="Mix"/>; the main thread starts, changes and stops voices. Looping is exact
/// to the sample, which a restart per frame could not be.
/// <para>
/// The music dips under cues (<see cref="Bus.Cue"/>: a chime, a crash, a siren) while they sound, by
/// <see cref="DuckDecibels"/>, and comes back over <see cref="DuckReleaseSeconds"/> once they fade, so that
/// what the player must hear stands clear of the music. The sum goes through a limiter: when many voices
/// add up past <see cref="Ceiling"/> the whole mix is turned down at once, held there while it stays loud,
/// and brought back up over <see cref="ReleaseSeconds"/>, so that loud moments keep their shape instead of
/// being clipped flat.
/// </para>
/// </summary>
internal sealed class VoiceMixer
{
    public const int OutputRate = 44100;

    /// <summary>Where a voice goes in the mix.</summary>
    public enum Bus
    {
        /// <summary>Heard as it is: the engine, clicks.</summary>
        Effect,

        /// <summary>Dips under the cues.</summary>
        Music,

        /// <summary>An effect the music dips under.</summary>
        Cue,
    }

    /// <summary>How far the music dips under a cue.</summary>
    public const float DuckDecibels = -10f;

    /// <summary>A cue louder than this (its peak, about −30 dBFS) holds the music down.</summary>
    public const float CueThreshold = 0.03f;

    /// <summary>How fast the music goes down when a cue starts (most of the way in this time)...</summary>
    public const float DuckAttackSeconds = 0.008f;

    /// <summary>... and how slowly it comes back once the cues fade.</summary>
    public const float DuckReleaseSeconds = 0.3f;

    private static readonly float DuckGain = MathF.Pow(10f, DuckDecibels / 20f);
    private static readonly float DuckAttack = 1f - MathF.Exp(-1f / (DuckAttackSeconds * OutputRate));
    private static readonly float DuckRelease = 1f - MathF.Exp(-1f / (DuckReleaseSeconds * OutputRate));
    private static readonly float CueFall = MathF.Exp(-1f / (0.05f * OutputRate));

    private float[] _music = [];
    private float[] _cues = [];
    private float _cueLevel;
    private float _duck = 1f;

    /// <summary>No output sample goes past this (about −1.9 dBFS): under −1 dBFS with room to spare.</summary>
    public const float Ceiling = 0.8f;

    /// <summary>How long the limiter takes to give back most (two thirds) of a cut.</summary>
    public const float ReleaseSeconds = 0.08f;

    /// <summary>How long a cut is held before it is given back: longer than a cycle of the lowest notes, so that a wave is turned down whole.</summary>
    public const float HoldSeconds = 0.03f;

    private const int HoldSamples = (int)(HoldSeconds * OutputRate);

    private static readonly float Release = 1f - MathF.Exp(-1f / (ReleaseSeconds * OutputRate));

    private float _limit = 1f;
    private int _hold;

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
        internal Bus Bus;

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

    public Voice Start(float[] samples, int sampleRate, double startSeconds, float gain, float pitch, bool loop, Bus bus = Bus.Effect)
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
            Bus = bus,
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

    /// <summary>Fills <paramref name="output"/> with the next samples of every voice, summed and limited to <see cref="Ceiling"/>.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        if (_music.Length < output.Length)
        {
            _music = new float[output.Length];
            _cues = new float[output.Length];
        }
        var music = _music.AsSpan(0, output.Length);
        var cues = _cues.AsSpan(0, output.Length);
        music.Clear();
        cues.Clear();
        lock (_lock)
        {
            for (int i = _voices.Count - 1; i >= 0; i--)
            {
                var v = _voices[i];
                if (!v.Paused && v.Pitch > 0f)
                    MixVoice(v, v.Bus switch { Bus.Music => music, Bus.Cue => cues, _ => output });
                if (v.Finished)
                    _voices.RemoveAt(i);
            }
        }
        Duck(music, cues, output);
        Limit(output);
    }

    /// <summary>How far the music is turned down now (1: not at all).</summary>
    public float MusicGain => _duck;

    // The cues' level is their peak, falling away over 50 ms; the music's gain follows it down quickly and
    // back up slowly, never in a step.
    private void Duck(ReadOnlySpan<float> music, ReadOnlySpan<float> cues, Span<float> output)
    {
        float level = _cueLevel, duck = _duck;
        for (int i = 0; i < output.Length; i++)
        {
            float c = MathF.Abs(cues[i]);
            level = c > level ? c : level * CueFall;
            float wanted = level > CueThreshold ? DuckGain : 1f;
            duck += (wanted - duck) * (wanted < duck ? DuckAttack : DuckRelease);
            output[i] += cues[i] + music[i] * duck;
        }
        _cueLevel = level;
        _duck = duck;
    }

    /// <summary>The gain the limiter applies now (1: not limiting).</summary>
    public float LimiterGain => _limit;

    // Called from Mix only, on one thread at a time. The cut is taken at once (the sample that would pass the
    // ceiling is the first one turned down), held while samples keep reaching the ceiling, and given back
    // smoothly, so the gain never steps upward.
    private void Limit(Span<float> output)
    {
        float g = _limit;
        int hold = _hold;
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            if (!float.IsFinite(x))
                x = 0f;
            float a = MathF.Abs(x);
            float wanted = a > Ceiling ? Ceiling / a : 1f;
            if (wanted < 1f && wanted <= g * 1.0001f)
            {
                g = Math.Min(g, wanted);
                hold = HoldSamples;
            }
            else if (hold > 0)
            {
                hold--;
            }
            else
            {
                g += (wanted - g) * Release;
            }
            output[i] = x * g;
        }
        _limit = g;
        _hold = hold;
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
