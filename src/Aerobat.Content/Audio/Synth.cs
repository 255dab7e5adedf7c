namespace Aerobat.Content.Audio;

/// <summary>
/// A small additive synthesizer that renders notes straight into a sample buffer. Loops wrap their
/// note tails round to the start so that they repeat without a seam.
/// </summary>
internal sealed class Synth
{
    public enum Wave
    {
        Sine,
        Triangle,
        Square,
        Saw,
        Noise,
    }

    private readonly float[] _buffer;
    private readonly bool _wrap;
    private uint _noise = 0x9E3779B9u;

    public Synth(int sampleRate, float seconds, bool loop)
    {
        SampleRate = sampleRate;
        _buffer = new float[Math.Max(1, (int)(seconds * sampleRate))];
        _wrap = loop;
    }

    public int SampleRate { get; }

    public int Length => _buffer.Length;

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// One note with an attack/decay/sustain/release envelope. <paramref name="slide"/> bends the pitch
    /// linearly by that many semitones over the note's length.
    /// </summary>
    public void Note(float start, float length, float freq, float volume, Wave wave,
        float attack = 0.005f, float decay = 0.1f, float sustain = 0.7f, float release = 0.05f, float slide = 0f,
        float vibrato = 0f)
    {
        int first = (int)(start * SampleRate);
        int held = (int)(length * SampleRate);
        int total = held + (int)(release * SampleRate);
        float dt = 1f / SampleRate;
        double phase = 0;
        for (int i = 0; i < total; i++)
        {
            int at = first + i;
            if (at >= _buffer.Length)
            {
                if (!_wrap)
                    break;
                at %= _buffer.Length;
            }
            float t = i * dt;
            float env = Envelope(t, length, attack, decay, sustain, release);
            float f = freq;
            if (slide != 0f)
                f *= MathF.Pow(2f, slide * Math.Min(t / length, 1f) / 12f);
            if (vibrato != 0f)
                f *= 1f + vibrato * MathF.Sin(2f * MathF.PI * 5.5f * t);
            phase += f * dt;
            _buffer[at] += volume * env * Oscillator(wave, phase);
        }
    }

    /// <summary>A kick drum: a sine falling quickly in pitch.</summary>
    public void Kick(float start, float volume)
    {
        int first = (int)(start * SampleRate);
        int total = (int)(0.28f * SampleRate);
        double phase = 0;
        for (int i = 0; i < total; i++)
        {
            float t = (float)i / SampleRate;
            float f = 45f + 110f * MathF.Exp(-t * 30f);
            phase += f / SampleRate;
            Add(first + i, volume * MathF.Exp(-t * 11f) * MathF.Sin(2f * MathF.PI * (float)phase));
        }
    }

    /// <summary>A snare: filtered noise over a short tone.</summary>
    public void Snare(float start, float volume)
    {
        int first = (int)(start * SampleRate);
        int total = (int)(0.2f * SampleRate);
        float low = 0;
        for (int i = 0; i < total; i++)
        {
            float t = (float)i / SampleRate;
            float n = NextNoise();
            low += (n - low) * 0.35f;
            float tone = MathF.Sin(2f * MathF.PI * 190f * t) * MathF.Exp(-t * 30f);
            Add(first + i, volume * ((n - low) * MathF.Exp(-t * 18f) + 0.5f * tone));
        }
    }

    /// <summary>A closed hi-hat: high-passed noise, very short.</summary>
    public void Hat(float start, float volume, float decay = 60f)
    {
        int first = (int)(start * SampleRate);
        int total = (int)(0.06f * SampleRate);
        float low = 0;
        for (int i = 0; i < total; i++)
        {
            float t = (float)i / SampleRate;
            float n = NextNoise();
            low += (n - low) * 0.5f;
            Add(first + i, volume * (n - low) * MathF.Exp(-t * decay));
        }
    }

    /// <summary>Noise through a slowly wandering low-pass filter: wind and air.</summary>
    public void Wind(float volume, float baseCutoff, float swing, float rate)
    {
        float low = 0, lower = 0;
        // An even number of whole cycles over the buffer keeps the loop seamless (half-rate terms too).
        float cycles = 2f * MathF.Max(1f, MathF.Round(rate * _buffer.Length / SampleRate / 2f));
        for (int i = 0; i < _buffer.Length; i++)
        {
            float phase = 2f * MathF.PI * cycles * i / _buffer.Length;
            float cutoff = baseCutoff + swing * (0.5f + 0.5f * MathF.Sin(phase) * MathF.Cos(phase * 0.5f));
            float k = MathF.Min(1f, 2f * MathF.PI * cutoff / SampleRate);
            low += (NextNoise() - low) * k;
            lower += (low - lower) * k;
            _buffer[i] += volume * lower * (0.7f + 0.3f * MathF.Sin(phase * 0.5f));
        }
    }

    /// <summary>Soft-clips and scales the mix so that its peak sits at <paramref name="peak"/>.</summary>
    public float[] Finish(float peak = 0.8f)
    {
        float max = 1e-6f;
        for (int i = 0; i < _buffer.Length; i++)
        {
            _buffer[i] = MathF.Tanh(_buffer[i]);
            max = MathF.Max(max, MathF.Abs(_buffer[i]));
        }
        float gain = peak / max;
        for (int i = 0; i < _buffer.Length; i++)
            _buffer[i] *= gain;
        if (!_wrap)
            FadeEdges();
        return _buffer;
    }

    // A few milliseconds of fade stop one-shots from clicking at their ends.
    private void FadeEdges()
    {
        int fade = Math.Min(_buffer.Length / 4, SampleRate / 400);
        for (int i = 0; i < fade; i++)
        {
            float g = (float)i / fade;
            _buffer[_buffer.Length - 1 - i] *= g;
        }
    }

    private void Add(int at, float value)
    {
        if (at >= _buffer.Length)
        {
            if (!_wrap)
                return;
            at %= _buffer.Length;
        }
        _buffer[at] += value;
    }

    private static float Envelope(float t, float length, float attack, float decay, float sustain, float release)
    {
        float level;
        if (t < attack)
            level = t / attack;
        else if (t < attack + decay)
            level = 1f - (1f - sustain) * (t - attack) / decay;
        else
            level = sustain;
        if (t > length)
        {
            float r = (t - length) / MathF.Max(release, 1e-4f);
            level *= MathF.Max(0f, 1f - r);
        }
        return level;
    }

    private float Oscillator(Wave wave, double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Wave.Sine => MathF.Sin(2f * MathF.PI * p),
            Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
            Wave.Square => p < 0.5f ? 0.6f : -0.6f,
            Wave.Saw => (2f * p - 1f) * 0.7f,
            _ => NextNoise(),
        };
    }

    private float NextNoise()
    {
        // xorshift: deterministic, so every run hears the same sounds.
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise / (float)uint.MaxValue) * 2f - 1f;
    }
}
