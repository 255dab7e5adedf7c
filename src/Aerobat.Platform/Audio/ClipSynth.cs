/*
 * Computes sound clips sample by sample. Tone and Noise are special cases of Sweep, which asks the
 * engine's asset cache for the clip and lets Make run only when the key is not there yet. Make
 * fills a float array from a wave shape or the noise generator, scaled by an envelope and the
 * volume.
 */
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Audio;

/// <summary>Generated clips (tones, sweeps, noise bursts), built once per key and kept in engine.Assets.</summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;

    /// <summary>A tone gliding from <paramref name="startHz"/> to <paramref name="endHz"/> with a short attack and a linear release.</summary>
    public static AudioClip Sweep(Engine engine, string key, float startHz, float endHz, float seconds,
        Waveform wave = Waveform.Sine, float volume = 0.5f, int seed = 1)
    {
        // The key alone picks the clip: a repeated key returns the first clip, even if pitch,
        // length or volume differ.
        return engine.Assets.Get("clip:" + key, () => Make(key, startHz, endHz, seconds, wave, volume, seed));
    }

    public static AudioClip Tone(Engine engine, string key, float hz, float seconds,
        Waveform wave = Waveform.Sine, float volume = 0.5f) =>
        Sweep(engine, key, hz, hz, seconds, wave, volume);

    public static AudioClip Noise(Engine engine, string key, float seconds, float volume = 0.5f, int seed = 1) =>
        Sweep(engine, key, 0f, 0f, seconds, Waveform.Noise, volume, seed);

    private static AudioClip Make(string name, float f0, float f1, float seconds, Waveform wave, float volume, int seed)
    {
        int n = Math.Max(1, (int)(seconds * SampleRate));
        var samples = new float[n];
        double phase = 0;
        // The low bit is forced on because a zero state would stay zero through NextNoise's shifts
        // and XORs.
        uint state = (uint)seed * 2654435761u | 1u;
        // 220 samples, about 5 ms, or the whole clip when that is shorter.
        int attack = Math.Min(n, SampleRate / 200);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            double hz = f0 + (f1 - f0) * t;
            // Summing cycles per sample keeps the wave continuous while the pitch glides; the wrap
            // below holds phase in [0, 1).
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            float s = wave switch
            {
                Waveform.Sine => MathF.Sin((float)(phase * 2 * Math.PI)),
                Waveform.Square => phase < 0.5 ? 1f : -1f,
                Waveform.Triangle => (float)(phase < 0.5 ? phase * 4 - 1 : 3 - phase * 4),
                Waveform.Saw => (float)(phase * 2 - 1),
                _ => NextNoise(ref state),
            };
            float env = (i < attack ? (float)i / attack : 1f) * (1f - t);
            samples[i] = s * env * volume;
        }
        return new AudioClip(name, samples, SampleRate);
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue) * 2f - 1f;
    }
}
