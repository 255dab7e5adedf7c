using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;

namespace Aerobat.Content.Audio;

/// <summary>
/// The game's music and sounds, synthesized: no asset file is needed. Each clip is made the first time it
/// is asked for and kept in engine.Assets, so that reloading a scene never makes it again. Music loops
/// render their samples only when first heard; in the window they start rendering on a worker thread at
/// once, so that start-up and the first menu frame do not wait for them.
/// </summary>
public static class GameAudio
{
    public static AudioClip MenuMusic(Engine engine) => Music(engine, "MenuMusic", Tracks.Menu);

    public static AudioClip MenuAmbience(Engine engine) => Music(engine, "MenuAmbience", Tracks.Ambience);

    public static AudioClip LevelSelectionMusic(Engine engine) => Music(engine, "LevelSelectionMusic", Tracks.LevelSelection);

    public static AudioClip StoreMusic(Engine engine) => Music(engine, "StoreMusic", Tracks.Store);

    public static AudioClip GamePlayMusic(Engine engine) => Music(engine, "GamePlayMusic", Tracks.GamePlay);

    public static AudioClip Click(Engine engine) => Sound(engine, "Click", Tracks.Click);

    /// <summary>The splash screen's typewriter tick.</summary>
    public static AudioClip Tick(Engine engine) => Sound(engine, "Tick", Tracks.Tick);

    public static AudioClip Win(Engine engine) => Sound(engine, "Win", Tracks.Win);

    public static AudioClip Fail(Engine engine) => Sound(engine, "Fail", Tracks.Fail);

    public static AudioClip Pause(Engine engine) => Sound(engine, "Pause", Tracks.Pause);

    public static AudioClip Pickup(Engine engine) => Sound(engine, "Pickup", Tracks.Pickup);

    public static AudioClip Siren(Engine engine) => Sound(engine, "Siren", Tracks.Siren);

    public static AudioClip Radio(Engine engine) => Sound(engine, "Radio", Tracks.Radio);

    public static AudioClip Thunder(Engine engine) => Sound(engine, "Thunder", Tracks.Thunder);

    public static AudioClip Horn(Engine engine) => Sound(engine, "Horn", Tracks.Horn);

    public static AudioClip Splash(Engine engine) => Sound(engine, "Splash", Tracks.Splash);

    public static AudioClip Step(Engine engine) => Sound(engine, "Step", Tracks.Step);

    public static AudioClip Charge(Engine engine) => Sound(engine, "Charge", Tracks.Charge);

    public static AudioClip Heal(Engine engine) => Sound(engine, "Heal", Tracks.Heal);

    /// <summary>The jet hitting something: a hit that costs a lamp, and the crash that ends the flight.</summary>
    public static AudioClip Crash(Engine engine) => Sound(engine, "Crash", Tracks.Crash);

    public static AudioClip Boost(Engine engine) => Sound(engine, "Boost", Tracks.Boost);

    public static AudioClip DoorSlide(Engine engine) => Sound(engine, "DoorSlide", Tracks.DoorSlide);

    /// <summary>A source of <paramref name="clip"/> on a new child of <paramref name="parent"/>, played only when asked.</summary>
    public static AudioSource Source(GameObject parent, string name, AudioClip clip, AudioMixerGroup group, float volume, bool loop = false)
    {
        var go = new GameObject(name);
        parent.AddChild(go);
        return go.AddComponent(new AudioSource { Clip = clip, OutputGroup = group, Loop = loop, Volume = volume, PlayOnAwake = false });
    }

    private static AudioClip Sound(Engine engine, string name, Func<float[]> render) =>
        engine.Assets.Get("audio:" + name, () => new AudioClip(name, render(), Tracks.SoundRate));

    private static AudioClip Music(Engine engine, string name, Func<float[]> render) =>
        engine.Assets.Get("audio:" + name, () =>
        {
            var clip = new AudioClip(name, render, Tracks.MusicRate);
            if (!engine.Options.Headless)
                clip.RenderInBackground();
            return clip;
        });
}
