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
    private float _listenerVolume = 1f;
    private long _nextId;

    internal AudioSystem(Engine engine)
    {
        _engine = engine;
        Mixer = new AudioMixer("Main");
        Music = Mixer.AddGroup("Music");
        Sounds = Mixer.AddGroup("Sounds");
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
