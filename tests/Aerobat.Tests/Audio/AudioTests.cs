/*
 * Checks the audio model without listening to it: playback position, play state, one-shots and the
 * gain that reaches the listener. Tests create a source, call it and step 1/60 s frames, which
 * move playback on. Sources enter the engine's list when their object becomes active and leave it
 * on deactivation or scene unload. Volume is checked apart from playback, through the mixer groups
 * and the listener volume.
 */
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;

namespace Aerobat.Tests.Audio;

public sealed class AudioTests : EngineTest
{
    // Silence at a low rate keeps the fixtures small; only the length matters here.
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The source is configured before its object is attached, since attaching is what makes
    /// play-on-awake act.
    /// </summary>
    private AudioSource Source(string name, AudioClip? clip, bool playOnAwake = false, bool loop = false)
    {
        var go = new GameObject(name);
        var source = go.AddComponent(new AudioSource { Clip = clip, PlayOnAwake = playOnAwake, Loop = loop });
        Engine.Attach(go);
        return source;
    }

    [Fact]
    public void A_clip_plays_to_its_end_in_real_time_even_at_time_scale_0()
    {
        var s = Source("Music", Clip("track", 1f));
        Engine.Time.TimeScale = 0f;
        s.Play();
        Assert.True(s.IsPlaying);
        Frames(30);
        Assert.Equal(0.5f, s.PlaybackTime, 3);
        // That makes 61 frames, one past the clip's second, so the end is surely crossed; the
        // position then returns to 0.
        Frames(31);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.PlaybackTime);
    }

    [Fact]
    public void A_looped_clip_wraps_and_pitch_sets_the_rate()
    {
        var s = Source("Engine", Clip("hum", 0.5f), loop: true);
        s.Pitch = 1.2f;
        s.Play();
        Frames(60); // 1.2 s of clip
        Assert.True(s.IsPlaying);
        // 1.2 s into a 0.5 s loop is two full rounds and 0.2 s.
        Assert.Equal(0.2f, s.PlaybackTime, 3);
    }

    [Fact]
    public void Pause_holds_the_position_and_play_or_unpause_resumes_it_while_stop_rewinds()
    {
        var s = Source("GamePlayMusic", Clip("track", 10f));
        s.Play();
        Frames(60);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Frames(60);
        Assert.Equal(1f, s.PlaybackTime, 3);

        // Play depends on the state it meets: paused resumes at 1 s, stopped starts anew with
        // another PlayId, and playing goes back to 0.
        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Equal(1f, s.PlaybackTime, 3);
        long first = s.PlayId;

        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.False(s.IsPaused);
        s.Play(); // a new playback from the start
        Assert.Equal(0f, s.PlaybackTime);
        Assert.NotEqual(first, s.PlayId);

        // Moves the position off 0, so that the restart below can be told from doing nothing.
        Frames(6);
        s.UnPause(); // not paused: nothing changes
        Assert.True(s.IsPlaying);
        s.Play(); // playing: restarts
        Assert.Equal(0f, s.PlaybackTime);
    }

    [Fact]
    public void One_shots_overlap_the_clip_and_end_on_their_own()
    {
        // Without a clip, what plays here can come from one-shots alone: they make IsPlaying true
        // but leave IsClipPlaying false.
        var s = Source("Demo", null);
        var jump = Clip("jump", 0.25f);
        s.PlayOneShot(jump);
        s.PlayOneShot(jump, 0.5f);
        Assert.True(s.IsPlaying);
        Assert.False(s.IsClipPlaying);
        Assert.Equal(2, s.OneShots.Count);
        Assert.NotEqual(s.OneShots[0].Id, s.OneShots[1].Id);
        // 16 frames are about 0.267 s, just over the 0.25 s clip.
        Frames(16);
        Assert.Empty(s.OneShots);
        Assert.False(s.IsPlaying);

        s.PlayOneShot(jump);
        s.Stop();
        Assert.Empty(s.OneShots);
    }

    [Fact]
    public void Play_on_awake_starts_at_every_activation_and_an_inactive_source_cannot_play()
    {
        var s = Source("Ambience", Clip("wind", 5f), playOnAwake: true);
        Assert.True(s.IsPlaying);
        Assert.Contains(s, Engine.Audio.Sources);
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.DoesNotContain(s, Engine.Audio.Sources);
        // Both calls on an inactive source must be ignored, without throwing or being kept for
        // later.
        s.Play();
        s.PlayOneShot(Clip("tick", 0.1f));
        Assert.False(s.IsPlaying);
        s.GameObject.SetActive(true);
        Assert.True(s.IsPlaying);

        // A source without a clip accepts Play and stays silent.
        var silent = Source("NoClip", null);
        silent.Play();
        Assert.False(silent.IsPlaying);
    }

    /// <summary>
    /// Gain is 10^(dB/20), so −6 gives 0.50119 and −20 gives 0.1. The level stops at −80, where the
    /// gain must be 0 and not the formula's 0.0001, a difference that four decimals show. −200
    /// therefore reads back as −80.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.50119f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Exposed_parameters_set_the_group_gain_in_decibels(float db, float gain)
    {
        var mixer = Engine.Audio.Mixer;
        var music = mixer.FindGroup("Music")!;
        mixer.Expose("Music", music);
        Assert.True(mixer.SetFloat("Music", db));
        Assert.True(mixer.GetFloat("Music", out float back));
        Assert.Equal(Math.Max(db, -80f), back);
        Assert.Equal(gain, music.EffectiveGain, 4);
    }

    [Fact]
    public void What_the_listener_hears_is_volume_times_group_gains_times_the_listener_volume()
    {
        var mixer = Engine.Audio.Mixer;
        // SetFloat goes by the exposed name, which need not match the group's; a name that was not
        // exposed returns false.
        mixer.Expose("BG_Sound", mixer.FindGroup("Sounds")!);
        mixer.Master.Volume = -6f;
        Assert.False(mixer.SetFloat("NoSuchParameter", -10f));
        Assert.True(mixer.SetFloat("BG_Sound", -20f));
        var s = Source("Pickup", Clip("coin", 1f));
        s.Volume = 0.5f;
        s.OutputGroup = mixer.FindGroup("Sounds");

        // The group's −20 dB and the master's −6 dB multiply: 0.5 × 0.1 × 0.50119 ≈ 0.025.
        Assert.Equal(0.5f * 0.1f * 0.50119f, s.EffectiveVolume, 4);
        Engine.Audio.ListenerVolume = 0f; // paused level
        Assert.Equal(0f, s.EffectiveVolume);
        Engine.Audio.ListenerVolume = 1f;
        s.Mute = true;
        Assert.Equal(0f, s.EffectiveVolume);
    }

    [Fact]
    public void Sources_of_an_unloaded_scene_stop_and_leave_the_model()
    {
        Engine.Scenes.Register("Menu", scene =>
        {
            var go = new GameObject("MainMenuMusic");
            // PlayOnAwake is left at its default, which must be on for the music to be playing
            // after the load.
            go.AddComponent(new AudioSource { Clip = Clip("menu", 30f), Loop = true });
            scene.Add(go);
        });
        Engine.Scenes.Register("Level", _ => { });
        Engine.LoadSceneNow("Menu");
        var music = Engine.Find("MainMenuMusic")!.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);

        // The reference taken above outlives its scene, so the source can still be asked whether
        // it stopped.
        Engine.LoadSceneNow("Level");
        Assert.False(music.IsPlaying);
        Assert.Empty(Engine.Audio.Sources);
    }

    [Fact]
    public void Generated_clips_are_cached_assets()
    {
        var a = ClipSynth.Sweep(Engine, "laser", 1200, 300, 0.2f, Waveform.Square);
        var b = ClipSynth.Sweep(Engine, "laser", 1200, 300, 0.2f, Waveform.Square);
        Assert.Same(a, b);
        Assert.Equal(0.2f, a.Length, 3);
        Assert.All(a.Samples, v => Assert.InRange(v, -1f, 1f));
        // Pure silence would pass the range check, so at least one sample must differ from zero.
        Assert.Contains(a.Samples, v => v != 0f);
    }
}
