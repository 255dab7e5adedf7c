/*
 * Checks the synthesised effect clips by measuring their samples. Each category is rendered in
 * full and tested for length, loudness, variety and repeatability, then some categories are
 * compared with each other by noisiness and duration.
 */
using Aerobat.Content.Showcase;

namespace Aerobat.Tests.Audio;

public sealed class EffectSynthTests
{
    /// <summary>
    /// Taken from the enum, so a category added later is tested without a change here.
    /// </summary>
    public static TheoryData<ShowcaseCategory> Categories => new(Enum.GetValues<ShowcaseCategory>());

    [Theory]
    [MemberData(nameof(Categories))]
    public void A_category_has_thirty_different_clips_each_heard_and_the_same_every_run(ShowcaseCategory category)
    {
        var clips = Enumerable.Range(0, EffectSynth.ClipsPerCategory).Select(i => EffectSynth.Render(category, i)).ToList();
        foreach (var clip in clips)
        {
            // From a twentieth of a second to two seconds, counted in samples.
            Assert.InRange(clip.Length, EffectSynth.SampleRate / 20, EffectSynth.SampleRate * 2);
            // Each as loud as the next: the same RMS over its length, and no peak near full scale.
            float peak = clip.Max(MathF.Abs);
            Assert.InRange(peak, 0.1f, EffectSynth.MaxPeak + 1e-4f);
            double rms = Math.Sqrt(clip.Average(s => (double)s * s));
            // Measured in decibels against the target: -1.5 dB lets a clip fall to about 84% of
            // the target RMS, while above it there is room only for rounding.
            Assert.InRange(20 * Math.Log10(rms / EffectSynth.TargetRms), -1.5, 0.01);
            Assert.All(clip, s => Assert.False(float.IsNaN(s)));
        }
        // Different voices: no two clips share their length and their loudness.
        var prints = clips.Select(c => (c.Length, MathF.Round(c.Average(MathF.Abs), 3))).ToHashSet();
        // The set merges equal pairs, so two clips alike in both length and rounded mean level
        // would make its count smaller.
        Assert.Equal(clips.Count, prints.Count);
        Assert.Equal(clips[7], EffectSynth.Render(category, 7));
    }

    [Fact]
    public void The_categories_sound_apart()
    {
        // A blast is mostly noise: its sign flips far more often than a falling wail's.
        float Crossings(ShowcaseCategory c) => Enumerable.Range(0, 10).Average(i =>
        {
            var s = EffectSynth.Render(c, i);
            int flips = 0;
            for (int k = 1; k < s.Length; k++)
                flips += Math.Sign(s[k]) != Math.Sign(s[k - 1]) ? 1 : 0;
            // Dividing by the length makes short and long clips comparable.
            return (float)flips / s.Length;
        });
        Assert.True(Crossings(ShowcaseCategory.Explosion) > 2f * Crossings(ShowcaseCategory.GameOver));
        float Seconds(ShowcaseCategory c) => (float)Enumerable.Range(0, 30).Average(i => EffectSynth.Render(c, i).Length) / EffectSynth.SampleRate;
        Assert.True(Seconds(ShowcaseCategory.GameOver) > 2f * Seconds(ShowcaseCategory.Jump));
    }

    /// <summary>
    /// Valid indexes run from 0 to 29, so these are the nearest values outside on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(30)]
    public void There_is_no_clip_outside_the_thirty(int index) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => EffectSynth.Render(ShowcaseCategory.Coin, index));
}
