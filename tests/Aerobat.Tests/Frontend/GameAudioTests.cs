/*
 * Checks the game's clips sample by sample, without playing them. A clip is looked up by name
 * through one switch, which calls the matching maker on the test's engine. Every clip is held to
 * limits on loudness; the looping ones must also render late and join end to start smoothly, and
 * the short ones must fade out.
 */
using Aerobat.Content.Audio;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;

namespace Aerobat.Tests.Frontend;

public sealed class GameAudioTests : EngineTest
{
    public static TheoryData<string> Clips => new()
    {
        "MenuMusic", "MenuAmbience", "LevelSelectionMusic", "StoreMusic", "GamePlayMusic",
        "Click", "Tick", "Win", "Fail", "Pause", "Pickup",
    };

    /// <summary>
    /// The last arm takes every other name, so a name added to the list needs its own arm here or
    /// it will test Pickup instead.
    /// </summary>
    private static AudioClip Make(Engine engine, string name) => name switch
    {
        "MenuMusic" => GameAudio.MenuMusic(engine),
        "MenuAmbience" => GameAudio.MenuAmbience(engine),
        "LevelSelectionMusic" => GameAudio.LevelSelectionMusic(engine),
        "StoreMusic" => GameAudio.StoreMusic(engine),
        "GamePlayMusic" => GameAudio.GamePlayMusic(engine),
        "Click" => GameAudio.Click(engine),
        "Tick" => GameAudio.Tick(engine),
        "Win" => GameAudio.Win(engine),
        "Fail" => GameAudio.Fail(engine),
        "Pause" => GameAudio.Pause(engine),
        _ => GameAudio.Pickup(engine),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_never_clips_and_is_made_once(string name)
    {
        var clip = Make(Engine, name);
        // A second request must hand back the same object, not an equal one.
        Assert.Same(clip, Make(Engine, name));
        float peak = 0f;
        double energy = 0;
        foreach (float s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        Assert.InRange(peak, 0.2f, 1f);
        // This is the root mean square of the samples. It catches a clip with one loud spike and
        // near silence around it, which the peak check alone would pass.
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.01, "the clip is all but silent");
    }

    [Theory]
    [InlineData("MenuMusic")]
    [InlineData("LevelSelectionMusic")]
    [InlineData("StoreMusic")]
    [InlineData("GamePlayMusic")]
    [InlineData("MenuAmbience")]
    public void Music_waits_to_be_heard_before_it_is_rendered_and_loops_without_a_jump(string name)
    {
        var clip = Make(Engine, name);
        // Must come before the first read of Samples, because that read is what renders the clip.
        Assert.False(clip.IsRendered);
        var samples = clip.Samples;
        Assert.True(clip.IsRendered);
        Assert.InRange(clip.Length, 8f, 30f);
        // The seam: the step from the last sample to the first is of the size of the loop's usual steps.
        float seam = MathF.Abs(samples[0] - samples[^1]);
        double steps = 0;
        for (int i = 1; i < samples.Length; i++)
            steps += MathF.Abs(samples[i] - samples[i - 1]);
        double mean = steps / (samples.Length - 1);
        // The limit scales with the clip's own roughness: a mean step of 0.005 allows a seam of
        // 0.04. The added 0.01 keeps a very smooth loop from failing on a tiny step.
        Assert.True(seam <= 6 * mean + 0.01, $"seam {seam} against a mean step of {mean}");
    }

    [Fact]
    public void Sounds_end_quietly()
    {
        foreach (var name in new[] { "Click", "Tick", "Win", "Fail", "Pause", "Pickup" })
        {
            var clip = Make(Engine, name);
            // A last sample well away from zero would be heard as a click when the sound stops.
            Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, name);
        }
    }
}
