using Aerobat.Host.Audio;

namespace Aerobat.Tests.Host;

public sealed class VoiceMixerTests
{
    private static float[] Sine(double hz, double seconds, float amplitude)
    {
        var s = new float[(int)(seconds * VoiceMixer.OutputRate)];
        for (int i = 0; i < s.Length; i++)
            s[i] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / VoiceMixer.OutputRate);
        return s;
    }

    [Fact]
    public void Forty_voices_started_at_once_are_turned_down_under_the_ceiling_not_clipped_flat_or_wrapped()
    {
        var mixer = new VoiceMixer();
        var tone = Sine(220, 0.5, 0.5f);
        for (int v = 0; v < 40; v++)
            mixer.Start(tone, VoiceMixer.OutputRate, 0, 1f, 1f, loop: false);
        var output = new float[tone.Length];
        mixer.Mix(output);

        // Forty in-phase voices add to 20 times full scale.
        float peak = output.Max(MathF.Abs);
        Assert.True(peak <= VoiceMixer.Ceiling + 1e-6f && 20 * Math.Log10(peak) < -1.0, $"peak {peak}");
        // Every sample keeps the sign of the sum it stands for: nothing wrapped round.
        for (int i = 0; i < output.Length; i++)
            Assert.True(Math.Sign(output[i]) == Math.Sign(tone[i]) || tone[i] == 0f, $"sample {i}: {output[i]} for {40 * tone[i]}");
        // A sine stays a sine: clipped flat, most samples would sit at the ceiling; a sine spends about 9%
        // of its time within 1% of its peak.
        var steady = output.AsSpan(output.Length / 2);
        float top = 0f;
        foreach (float x in steady)
            top = Math.Max(top, Math.Abs(x));
        int nearTop = 0;
        foreach (float x in steady)
            nearTop += Math.Abs(x) >= 0.99f * top ? 1 : 0;
        Assert.InRange((double)nearTop / steady.Length, 0.0, 0.15);

        // Once the voices are gone the mix comes back to full level: within 1% after half a second.
        mixer.StopAll();
        mixer.Start(Sine(220, 0.5, 0.1f), VoiceMixer.OutputRate, 0, 1f, 1f, loop: false);
        var after = new float[VoiceMixer.OutputRate / 2];
        mixer.Mix(after);
        Assert.InRange(mixer.LimiterGain, 0.99f, 1f);
        Assert.InRange(after.AsSpan(after.Length - 2000).ToArray().Max(MathF.Abs), 0.099f * 0.99f, 0.1001f);
    }
}
