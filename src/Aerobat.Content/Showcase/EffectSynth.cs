using System.Runtime.CompilerServices;

namespace Aerobat.Content.Showcase;

/// <summary>
/// The showcase's arcade effects: one small synthesizer whose voice (pitch, sweep, steps, wave, noise,
/// length) is drawn for each clip from its category's ranges by a random generator seeded with the
/// category and the clip's number, so that every clip is its own and every run hears the same ones.
/// </summary>
public static class EffectSynth
{
    public const int SampleRate = 22050;

    public const int ClipsPerCategory = 30;

    /// <summary>The RMS every clip is made to (about −19 dBFS): at the showcase's volume of 0.8 it plays at the music's −21 dBFS.</summary>
    public const float TargetRms = 0.111f;

    /// <summary>No clip peaks above this, whatever its RMS.</summary>
    public const float MaxPeak = 0.95f;

    private enum Wave
    {
        Square,
        Triangle,
        Saw,
        Sine,
    }

    /// <summary>One clip's voice: a tone that sweeps and steps in pitch, with some noise mixed in.</summary>
    private readonly record struct Voice(float Seconds, float StartHz, float SweepSemitones, int Steps, float StepSemitones,
        Wave Wave, float Duty, float Noise, float NoiseCutoffHz, float Vibrato, float Attack, float Punch);

    /// <summary>The samples of clip <paramref name="index"/> (0 to 29) of a category.</summary>
    public static float[] Render(ShowcaseCategory category, int index)
    {
        if ((uint)index >= ClipsPerCategory)
            throw new ArgumentOutOfRangeException(nameof(index), $"There are {ClipsPerCategory} clips in a category.");
        var random = new Random(Seed(category, index));
        return Render(Pick(category, random), random);
    }

    private static int Seed(ShowcaseCategory category, int index) => 7919 * ((int)category + 1) + 104729 * index + 17;

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    private static Voice Pick(ShowcaseCategory category, Random r) => category switch
    {
        // A quick rising chirp.
        ShowcaseCategory.Jump => new Voice(Range(r, 0.14f, 0.32f), Range(r, 220f, 520f), Range(r, 5f, 14f), 1, 0f,
            r.Next(2) == 0 ? Wave.Square : Wave.Triangle, Range(r, 0.2f, 0.5f), 0f, 0f, 0f, 0.004f, Range(r, 0f, 0.3f)),
        // A rising arpeggio of three to six steps, shimmering.
        ShowcaseCategory.PowerUp => new Voice(Range(r, 0.35f, 0.7f), Range(r, 300f, 700f), Range(r, 0f, 4f), r.Next(3, 7),
            r.Next(3) switch { 0 => 3f, 1 => 4f, _ => 5f }, r.Next(2) == 0 ? Wave.Square : Wave.Triangle, Range(r, 0.25f, 0.5f),
            0f, 0f, Range(r, 0.01f, 0.04f), 0.005f, 0f),
        // A long falling wail.
        ShowcaseCategory.GameOver => new Voice(Range(r, 0.8f, 1.4f), Range(r, 260f, 520f), -Range(r, 12f, 26f), r.Next(1, 4),
            -Range(r, 1f, 3f), r.Next(2) == 0 ? Wave.Saw : Wave.Square, 0.5f, 0f, 0f, Range(r, 0.02f, 0.06f), 0.01f, 0f),
        // Two bright notes, the second higher.
        ShowcaseCategory.Coin => new Voice(Range(r, 0.12f, 0.3f), Range(r, 800f, 1500f), 0f, 2, Range(r, 3f, 8f),
            r.Next(3) == 0 ? Wave.Triangle : Wave.Square, Range(r, 0.3f, 0.5f), 0f, 0f, 0f, 0.002f, Range(r, 0f, 0.5f)),
        // Rumbling noise that darkens as it fades, over a low thump.
        ShowcaseCategory.Explosion => new Voice(Range(r, 0.5f, 1.1f), Range(r, 50f, 110f), -Range(r, 6f, 18f), 1, 0f,
            Wave.Sine, 0.5f, Range(r, 0.7f, 0.95f), Range(r, 900f, 4000f), 0f, 0.002f, Range(r, 0.3f, 0.8f)),
        // A fast falling zap.
        _ => new Voice(Range(r, 0.1f, 0.3f), Range(r, 900f, 2400f), -Range(r, 12f, 30f), 1, 0f,
            r.Next(2) == 0 ? Wave.Saw : Wave.Square, Range(r, 0.1f, 0.5f), Range(r, 0f, 0.15f), 6000f, 0f, 0.001f, Range(r, 0f, 0.4f)),
    };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Render(in Voice v, Random random)
    {
        int length = Math.Max(1, (int)(v.Seconds * SampleRate));
        var samples = new float[length];
        float dt = 1f / SampleRate;
        float phase = 0f, low = 0f, peak = 1e-6f;
        int stepLength = Math.Max(1, length / v.Steps);
        float noiseK = v.NoiseCutoffHz > 0f ? MathF.Min(1f, 2f * MathF.PI * v.NoiseCutoffHz / SampleRate) : 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i * dt;
            float progress = (float)i / length;
            float semitones = v.SweepSemitones * progress + v.StepSemitones * Math.Min(i / stepLength, v.Steps - 1);
            float hz = v.StartHz * MathF.Pow(2f, semitones / 12f) * (1f + v.Vibrato * MathF.Sin(2f * MathF.PI * 6f * t));
            phase += hz * dt;
            phase -= MathF.Floor(phase);
            float tone = Oscillator(v.Wave, phase, v.Duty);

            // The noise darkens as the clip fades, as a blast's roar does.
            float white = (float)random.NextDouble() * 2f - 1f;
            low += (white - low) * noiseK * (1f - 0.8f * progress);
            float mixed = tone * (1f - v.Noise) + low * v.Noise * 2.5f;

            float envelope = t < v.Attack ? t / v.Attack : MathF.Pow(1f - progress, 1.6f);
            // A punch: louder for the first few hundredths of a second.
            envelope *= 1f + v.Punch * MathF.Max(0f, 1f - t / 0.04f);
            samples[i] = mixed * envelope;
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        }
        // Every clip as loud as the next (the same RMS over its length), as long as its peak stays clear of full scale.
        double power = 0;
        for (int i = 0; i < length; i++)
            power += (double)samples[i] * samples[i];
        float rms = (float)Math.Sqrt(power / length);
        float gain = MathF.Min(TargetRms / MathF.Max(rms, 1e-6f), MaxPeak / peak);
        for (int i = 0; i < length; i++)
            samples[i] *= gain;
        return samples;
    }

    private static float Oscillator(Wave wave, float phase, float duty) => wave switch
    {
        Wave.Square => phase < duty ? 0.6f : -0.6f,
        Wave.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
        Wave.Saw => (2f * phase - 1f) * 0.7f,
        _ => MathF.Sin(2f * MathF.PI * phase),
    };
}
