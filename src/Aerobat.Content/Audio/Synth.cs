using System.Runtime.CompilerServices;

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

    /// <summary>
    /// The running sum of the parts; values may pass ±1 until Finish clips and scales them.
    /// </summary>
    private readonly float[] _buffer;
    private readonly bool _wrap;
    /// <summary>
    /// Keyed by a note's settings without its start time, so a repeat at another moment reuses the
    /// samples, even for Wave.Noise.
    /// </summary>
    private readonly Dictionary<NoteKey, float[]> _voices = new();
    private readonly Dictionary<(int Kind, float Volume, float Decay), float[]> _drums = new();
    /// <summary>
    /// Must not be zero: xorshift turns zero into zero, and the noise would be a constant.
    /// </summary>
    private uint _noise = 0x9E3779B9u;

    public Synth(int sampleRate, float seconds, bool loop)
    {
        SampleRate = sampleRate;
        // At least one sample, because Mix takes a remainder by this length. 12 s at 22050 gives
        // 264600 samples.
        _buffer = new float[Math.Max(1, (int)(seconds * sampleRate))];
        _wrap = loop;
    }

    public int SampleRate { get; }

    public int Length => _buffer.Length;

    /// <summary>
    /// Note 69 is 440 Hz and 12 steps double the pitch, so 57 gives 220 Hz and 81 gives 880 Hz.
    /// </summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// One note with an attack/decay/sustain/release envelope. <paramref name="slide"/> bends the pitch
    /// linearly by that many semitones over the note's length.
    /// </summary>
    public void Note(float start, float length, float freq, float volume, Wave wave,
        float attack = 0.005f, float decay = 0.1f, float sustain = 0.7f, float release = 0.05f, float slide = 0f,
        float vibrato = 0f)
    {
        // Tunes repeat their notes bar after bar: each distinct note is rendered once and mixed in again.
        var key = new NoteKey(length, freq, volume, wave, attack, decay, sustain, release, slide, vibrato);
        if (!_voices.TryGetValue(key, out var voice))
        {
            voice = RenderNote(key);
            _voices[key] = voice;
        }
        // The start must not be negative, or Mix would index before the buffer.
        Mix(voice, (int)(start * SampleRate));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float[] RenderNote(in NoteKey n)
    {
        // The pitch bend divides by this count, so a very short note still holds one sample. The
        // release is added after it, which makes a voice longer than its nominal length.
        int held = Math.Max(1, (int)(n.Length * SampleRate));
        var voice = new float[held + (int)(n.Release * SampleRate)];
        float dt = 1f / SampleRate;
        // The pitch bend is a constant ratio per sample.
        float bendPerSample = n.Slide == 0f ? 1f : MathF.Pow(2f, n.Slide / 12f / held);
        // Vibrato swings the pitch 5.5 times a second by a fraction of itself: 0.02 means 2% up
        // and down.
        float vibratoStep = 2f * MathF.PI * 5.5f * dt;
        float f = n.Freq;
        float phase = 0f;
        for (int i = 0; i < voice.Length; i++)
        {
            float env = Envelope(i * dt, n.Length, n.Attack, n.Decay, n.Sustain, n.Release);
            float step = f * dt;
            if (n.Vibrato != 0f)
                step *= 1f + n.Vibrato * MathF.Sin(vibratoStep * i);
            // After the held samples the ratios multiply to 2^(Slide/12), so a slide of 12 ends an
            // octave up. The release keeps that last pitch.
            if (i < held)
                f *= bendPerSample;
            phase += step;
            if (phase >= 1f)
                phase -= MathF.Floor(phase);
            voice[i] = n.Volume * env * Oscillator(n.Wave, phase);
        }
        return voice;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Mix(float[] voice, int first)
    {
        var buffer = _buffer;
        // The samples that fit before the buffer's end; zero when the note starts beyond it. With
        // 100 samples, a voice of 25 starting at 90 has 10 that fit.
        int direct = Math.Min(voice.Length, Math.Max(0, buffer.Length - first));
        for (int i = 0; i < direct; i++)
            buffer[first + i] += voice[i];
        if (!_wrap)
            return;
        // In that example the other 15 land on samples 0 to 14. A one-shot has returned above, and
        // its overhang is dropped.
        for (int i = direct; i < voice.Length; i++)
            buffer[(first + i) % buffer.Length] += voice[i];
    }

    private readonly record struct NoteKey(float Length, float Freq, float Volume, Wave Wave, float Attack,
        float Decay, float Sustain, float Release, float Slide, float Vibrato);

    /// <summary>A kick drum: a sine falling quickly in pitch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Kick(float start, float volume) => Mix(Drum(0, volume, 0f), (int)(start * SampleRate));

    /// <summary>A snare: filtered noise over a short tone.</summary>
    public void Snare(float start, float volume) => Mix(Drum(1, volume, 0f), (int)(start * SampleRate));

    /// <summary>A closed hi-hat: high-passed noise, very short.</summary>
    public void Hat(float start, float volume, float decay = 60f) => Mix(Drum(2, volume, decay), (int)(start * SampleRate));

    /// <summary>
    /// Kicks and snares pass a decay of 0 only to fill the key. The cached array is shared between
    /// hits, so callers may read it but not change it.
    /// </summary>
    private float[] Drum(int kind, float volume, float decay)
    {
        if (_drums.TryGetValue((kind, volume, decay), out var hit))
            return hit;
        hit = kind switch
        {
            0 => RenderKick(volume),
            1 => RenderSnare(volume),
            _ => RenderHat(volume, decay),
        };
        _drums[(kind, volume, decay)] = hit;
        return hit;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float[] RenderKick(float volume)
    {
        var hit = new float[(int)(0.28f * SampleRate)];
        int total = hit.Length;
        // The pitch starts at 45 + 110 = 155 Hz and sinks toward 45: after 0.1 s the bend is down
        // to about 5.5 Hz.
        float bend = 110f, bendDecay = Decay(30f), amp = volume, ampDecay = Decay(11f);
        float phase = 0f;
        for (int i = 0; i < total; i++)
        {
            phase += (45f + bend) / SampleRate;
            if (phase >= 1f)
                phase -= 1f;
            hit[i] = amp * MathF.Sin(2f * MathF.PI * phase);
            bend *= bendDecay;
            amp *= ampDecay;
        }
        return hit;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float[] RenderSnare(float volume)
    {
        var hit = new float[(int)(0.2f * SampleRate)];
        int total = hit.Length;
        float low = 0, noiseAmp = 1f, noiseDecay = Decay(18f), toneAmp = 0.5f, toneDecay = Decay(30f);
        float phase = 0f;
        for (int i = 0; i < total; i++)
        {
            float n = NextNoise();
            // low trails the noise, so n - low keeps the fast changes and drops the rumble.
            low += (n - low) * 0.35f;
            phase += 190f / SampleRate;
            if (phase >= 1f)
                phase -= 1f;
            hit[i] = volume * ((n - low) * noiseAmp + toneAmp * MathF.Sin(2f * MathF.PI * phase));
            noiseAmp *= noiseDecay;
            toneAmp *= toneDecay;
        }
        return hit;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float[] RenderHat(float volume, float decay)
    {
        // The length is fixed at 0.06 s whatever the decay: 60 has faded to about 3% by then,
        // while a small value is cut off still sounding.
        var hit = new float[(int)(0.06f * SampleRate)];
        int total = hit.Length;
        float low = 0, amp = volume, k = Decay(decay);
        for (int i = 0; i < total; i++)
        {
            float n = NextNoise();
            low += (n - low) * 0.5f;
            hit[i] = amp * (n - low);
            amp *= k;
        }
        return hit;
    }

    /// <summary>Noise through a slowly wandering low-pass filter: wind and air.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Wind(float volume, float baseCutoff, float swing, float rate)
    {
        float low = 0, lower = 0;
        int n = _buffer.Length;
        // An even number of whole cycles over the buffer keeps the loop seamless (half-rate terms too). The
        // filtered noise is another matter: it runs on past the end for a while, and that run is faded into
        // the start, so that a loop goes on from its last sample into its first as noise goes on into noise.
        int overlap = _wrap ? Math.Min(n / 4, SampleRate / 20) : 0;
        float cycles = 2f * MathF.Max(1f, MathF.Round(rate * n / SampleRate / 2f));
        for (int j = 0; j < n + overlap; j++)
        {
            int i = j % n;
            float cycle = cycles * i / n;
            float slow = cycle * 0.5f;
            slow -= MathF.Floor(slow);
            float fast = cycle - MathF.Floor(cycle);
            float cutoff = baseCutoff + swing * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * fast) * MathF.Cos(2f * MathF.PI * slow));
            float k = MathF.Min(1f, 2f * MathF.PI * cutoff / SampleRate);
            low += (NextNoise() - low) * k;
            lower += (low - lower) * k;
            float v = volume * lower * (0.7f + 0.3f * MathF.Sin(2f * MathF.PI * slow));
            if (j < overlap)
                v *= (float)j / overlap;
            else if (j >= n)
                v *= 1f - (float)(j - n) / overlap;
            _buffer[i] += v;
        }
    }

    /// <summary>Soft-clips and scales the mix so that its peak sits at <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Finish(float peak = 0.8f)
    {
        // A tiny floor instead of zero, so that a silent buffer does not divide by zero below.
        float max = 1e-6f;
        for (int i = 0; i < _buffer.Length; i++)
        {
            _buffer[i] = SoftClip(_buffer[i]);
            max = MathF.Max(max, MathF.Abs(_buffer[i]));
        }
        float gain = peak / max;
        for (int i = 0; i < _buffer.Length; i++)
            _buffer[i] *= gain;
        if (!_wrap)
            FadeEdges();
        // This is the working buffer, not a copy: a later call on this object would alter samples
        // already handed out.
        return _buffer;
    }

    // A few milliseconds of fade stop one-shots from clicking at their ends.
    private void FadeEdges()
    {
        // 1/400 s, which is 110 samples at 44100, or a quarter of a very short sound.
        int fade = Math.Min(_buffer.Length / 4, SampleRate / 400);
        for (int i = 0; i < fade; i++)
        {
            // Counts from the last sample, which becomes 0, back to full level. Only the tail is
            // faded; a note's attack shapes the start.
            float g = (float)i / fade;
            _buffer[_buffer.Length - 1 - i] *= g;
        }
    }

    private static float Envelope(float t, float length, float attack, float decay, float sustain, float release)
    {
        float level;
        // With an attack or decay of zero its branch is not reached, so neither division meets a
        // zero.
        if (t < attack)
            level = t / attack;
        else if (t < attack + decay)
            level = 1f - (1f - sustain) * (t - attack) / decay;
        else
            level = sustain;
        // The release scales whatever level the curve has at that time, so a note shorter than its
        // attack and decay still fades without a jump.
        if (t > length)
        {
            float r = (t - length) / MathF.Max(release, 1e-4f);
            level *= MathF.Max(0f, 1f - r);
        }
        return level;
    }

    /// <summary>
    /// Expects p from 0 up to 1. The triangle starts at its peak: p = 0 gives 1, 0.25 gives 0 and
    /// 0.5 gives -1. Noise ignores p, so frequency, slide and vibrato do not affect it.
    /// </summary>
    private float Oscillator(Wave wave, float p)
    {
        return wave switch
        {
            Wave.Sine => MathF.Sin(2f * MathF.PI * p),
            Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
            Wave.Square => p < 0.5f ? 0.6f : -0.6f,
            Wave.Saw => (2f * p - 1f) * 0.7f,
            _ => NextNoise(),
        };
    }

    /// <summary>The per-sample factor of an exponential decay e^(−rate·t).</summary>
    private float Decay(float rate) => MathF.Exp(-rate / SampleRate);

    /// <summary>A cheap tanh: smooth near zero, flat beyond ±3.</summary>
    private static float SoftClip(float x)
    {
        // The curve below reaches exactly 1 at x = 3 (3 · 36 / 108), so the flat part joins
        // without a step.
        if (x >= 3f)
            return 1f;
        if (x <= -3f)
            return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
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
