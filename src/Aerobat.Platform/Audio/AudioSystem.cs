using Aerobat.Platform.Core;

namespace Aerobat.Platform.Audio;

/// <summary>
/// The audio model: the enabled sources, the listener master volume and the mixer. It keeps exact
/// per-source state (playing, paused, position) so that the host can play it and tests can assert it;
/// headless runs have no device and the same state.
/// </summary>
public sealed class AudioSystem
{
    private readonly Engine _engine;
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioSource> _held = new();
    private float _listenerVolume = 1f;
    private long _nextId;

    internal AudioSystem(Engine engine)
    {
        _engine = engine;
        Mixer = new AudioMixer("Main");
        Music = Mixer.AddGroup("Music");
        Sounds = Mixer.AddGroup("Sounds");
        Cues = Mixer.AddGroup("Cues", Sounds);
    }

    /// <summary>The listener master volume, 0..1; every source is heard at this share.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The game's mixer: groups "Master", "Music" and "Sounds"; content exposes the parameters it drives.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The mixer's "Music" group.</summary>
    public AudioMixerGroup Music { get; }

    /// <summary>The mixer's "Sounds" group: effects and clicks.</summary>
    public AudioMixerGroup Sounds { get; }

    /// <summary>
    /// "Cues", under "Sounds": the effects that tell the player something (a ring's chime, a crash, the boost,
    /// a siren). The music dips under them while they sound; the sounds' volume is theirs too.
    /// </summary>
    public AudioMixerGroup Cues { get; }

    /// <summary>Every enabled source on an active object, in the order they were enabled.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Number of sources sounding now.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _sources.Count; i++)
            {
                if (_sources[i].IsPlaying)
                    n++;
            }
            return n;
        }
    }

    /// <summary>
    /// Pauses every source that is sounding now and keeps them, so that <see cref="ResumeHeld"/> brings back
    /// just those, each where it was: the game's pause. Sounds started while they are held play as ever.
    /// </summary>
    public void HoldAll()
    {
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (s.IsPlaying && !_held.Contains(s))
            {
                s.Pause();
                _held.Add(s);
            }
        }
    }

    /// <summary>Resumes what <see cref="HoldAll"/> paused (those still enabled), each where it was.</summary>
    public void ResumeHeld()
    {
        foreach (var s in _held)
        {
            if (s.Slot >= 0)
                s.UnPause();
        }
        _held.Clear();
    }

    /// <summary>Stops what <see cref="HoldAll"/> paused: the pause is left for another scene, not resumed.</summary>
    public void StopHeld()
    {
        foreach (var s in _held)
            s.Stop();
        _held.Clear();
    }

    internal long NextId() => ++_nextId;

    internal void Register(AudioSource source)
    {
        if (source.Slot >= 0)
            return;
        source.Slot = _sources.Count;
        _sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        int slot = source.Slot;
        if (slot < 0)
            return;
        source.Slot = -1;
        _sources.RemoveAt(slot);
        for (int i = slot; i < _sources.Count; i++)
            _sources[i].Slot = i;
    }

    /// <summary>Advances every source by the frame's real time; the engine calls it once a frame.</summary>
    public void Update()
    {
        float dt = _engine.Time.UnscaledDeltaTime;
        for (int i = 0; i < _sources.Count; i++)
            _sources[i].Advance(dt);
    }
}
