/*
 * Checks how the state of the engine's audio sources reaches the mixer that produces the samples.
 * A test changes a source, calls the bridge's Update to carry the change over to the mixer's
 * voices, then pulls samples with Mix. Mixing moves the voices forward, so the expected numbers
 * depend on how many samples were pulled before. Two tests drive a mixer of their own, without the
 * bridge.
 */
using Aerobat.Host.Audio;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;

namespace Aerobat.Tests.Host;

public sealed class AudioBridgeTests : EngineTest
{
    private readonly VoiceMixer _mixer = new();
    private readonly AudioBridge _bridge;

    public AudioBridgeTests() => _bridge = new AudioBridge(_mixer);

    /// <summary>A clip whose samples count up (by 1e-5, so that sums stay under the mix's limit of 1), so that a mix shows where each voice is.</summary>
    private static AudioClip Ramp(int samples, int rate = VoiceMixer.OutputRate) =>
        new("ramp", Enumerable.Range(0, samples).Select(i => i * 1e-5f).ToArray(), rate);

    /// <summary>
    /// PlayOnAwake is off so that nothing sounds until the test calls Play.
    /// </summary>
    private AudioSource Source(AudioClip clip, bool loop = false)
    {
        var go = new GameObject("Speaker");
        var s = go.AddComponent(new AudioSource { Clip = clip, Loop = loop, PlayOnAwake = false });
        Engine.Attach(go);
        return s;
    }

    private float[] Mix(int frames)
    {
        var buffer = new float[frames];
        _mixer.Mix(buffer);
        return buffer;
    }

    /// <summary>A frame of the game followed by the audio thread pulling what that frame lasted.</summary>
    private float[] Frame()
    {
        Frames(1);
        _bridge.Update(Engine.Audio);
        return Mix(VoiceMixer.OutputRate / 60);
    }

    [Fact]
    public void Plays_follows_the_volume_and_pauses_and_stops_with_the_model()
    {
        var s = Source(Ramp(44100));
        s.Play();
        _bridge.Update(Engine.Audio);
        Assert.Equal(1, _mixer.Count);
        Assert.Equal(1e-5f, Mix(2)[1], 8);

        s.Volume = 0.5f;
        Engine.Audio.ListenerVolume = 0.5f;
        _bridge.Update(Engine.Audio);
        // The first mix used up samples 0 and 1, so sample 2 comes next: 2e-5 times 0.5 for the
        // source times 0.5 for the listener.
        Assert.Equal(0.25f * 2e-5f, Mix(1)[0], 9);

        s.Pause();
        _bridge.Update(Engine.Audio);
        Assert.All(Mix(10), v => Assert.Equal(0f, v));
        s.UnPause();
        _bridge.Update(Engine.Audio);
        // The ten silent frames must not have moved the voice, so it resumes at sample 3.
        Assert.Equal(0.25f * 3e-5f, Mix(1)[0], 9);

        s.Stop();
        _bridge.Update(Engine.Audio);
        Assert.Equal(0, _mixer.Count);
    }

    [Fact]
    public void The_mixer_groups_decibels_apply()
    {
        var s = Source(Ramp(44100));
        s.OutputGroup = Engine.Audio.Mixer.FindGroup("Music");
        s.OutputGroup!.Volume = -80f;
        s.Play();
        Frame();

        // A plain gain of -80 dB is 1e-4 and would leave about 7e-7 at this point of the ramp. The
        // bound of 1e-9 therefore asks for real silence.
        Assert.All(Mix(100), v => Assert.True(MathF.Abs(v) < 1e-9f));
    }

    [Fact]
    public void A_loop_wraps_to_the_sample()
    {
        var mixer = new VoiceMixer();
        mixer.Start([0.1f, 0.2f, 0.3f], VoiceMixer.OutputRate, 0, 1f, 1f, loop: true);
        var out7 = new float[7];
        mixer.Mix(out7);

        Assert.Equal([0.1f, 0.2f, 0.3f, 0.1f, 0.2f, 0.3f, 0.1f], out7);
    }

    [Fact]
    public void Pitch_and_a_slower_clip_rate_change_the_step_through_the_clip()
    {
        var mixer = new VoiceMixer();
        var samples = Enumerable.Range(0, 100).Select(i => i / 100f).ToArray();
        mixer.Start(samples, VoiceMixer.OutputRate, 0, 1f, pitch: 2f, loop: false);
        mixer.Start(samples, VoiceMixer.OutputRate / 2, 0, -1f, pitch: 1f, loop: false);
        var out10 = new float[10];
        mixer.Mix(out10);

        // Twice the pitch and half the rate: the first voice steps 2 samples, the second half a sample.
        Assert.Equal(0.02f * 4 - 0.005f * 4, out10[4], 5);
    }

    [Fact]
    public void A_clip_the_model_let_end_plays_its_last_samples_out_and_is_not_started_again()
    {
        // 0.1 s of sound: the model ends it after six frames, a little before the mixer has played it all.
        var s = Source(Ramp(4410));
        s.Play();
        _bridge.Update(Engine.Audio);
        for (int i = 0; i < 5; i++)
            Frame();
        // Five frames of 735 samples and these 100 make 3775 of 4410, so 635 are still unplayed
        // when the model passes its end.
        Mix(100);
        Frames(2);
        Assert.False(s.IsPlaying);
        _bridge.Update(Engine.Audio);

        Assert.Equal(1, _mixer.Count);
        var tail = Mix(4410);
        Assert.True(tail[0] > 0f);
        Assert.Equal(0, _mixer.Count);
        // One more update must not mistake the finished clip for a new one and start it again.
        Frame();
        Assert.Equal(0, _mixer.Count);
    }

    [Fact]
    public void One_shots_overlap_and_a_seek_in_the_model_moves_the_voice()
    {
        var s = Source(Ramp(44100), loop: true);
        s.Play();
        s.PlayOneShot(Ramp(44100), 0.5f);
        s.PlayOneShot(Ramp(44100), 0.5f);
        _bridge.Update(Engine.Audio);
        Assert.Equal(3, _mixer.Count);
        // Sample 2 is heard from three voices with gains 1, 0.5 and 0.5, which gives 2e-5 times 2.
        Assert.Equal(2e-5f * 2f, Mix(3)[2], 9);

        s.PlaybackTime = 0.5f;
        _bridge.Update(Engine.Audio);
        // Half a second is sample 22050, or about 0.2205 on the ramp. The one-shots stay near
        // their start and add almost nothing.
        Assert.InRange(Mix(1)[0], 0.21f, 0.23f);
    }

    [Fact]
    public void A_disabled_source_goes_silent()
    {
        var s = Source(Ramp(44100), loop: true);
        s.Play();
        Frame();
        s.GameObject.SetActive(false);
        Frame();

        // The voice must be removed, not just muted; as a loop it would never end by itself.
        Assert.Equal(0, _mixer.Count);
    }
}
