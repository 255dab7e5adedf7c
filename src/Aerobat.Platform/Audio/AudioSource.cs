using Aerobat.Platform.Core;

namespace Aerobat.Platform.Audio;

/// <summary>
/// Plays a clip (looped or not) and one-shots on top of it. Playback runs in real time (a time scale of 0
/// does not hold it) at <see cref="Pitch"/> times the normal rate; a source on an inactive object or a
/// disabled source stops and cannot start.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> _oneShots = new(2);
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _clipPlaying;
    private bool _paused;
    private long _startFrame = -1;

    internal int Slot = -1;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate, 0..3 (1 is normal; 1.2 plays faster and higher).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    public bool Loop { get; set; }

    /// <summary>Starts the clip every time the source is enabled (its object activated).</summary>
    public bool PlayOnAwake { get; set; } = true;

    public bool Mute { get; set; }

    /// <summary>Heard whatever the listener's volume: a sting that goes with the moment the game falls silent (the pause).</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>The mixer group it plays through; none plays straight to the listener.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>The clip or a one-shot is sounding (not paused, not stopped).</summary>
    public bool IsPlaying => !_paused && (_clipPlaying || _oneShots.Count > 0);

    /// <summary>The clip itself is playing (one-shots aside).</summary>
    public bool IsClipPlaying => !_paused && _clipPlaying;

    /// <summary>Paused with something to resume.</summary>
    public bool IsPaused => _paused;

    /// <summary>Playback position of the clip in seconds.</summary>
    public float PlaybackTime { get; set; }

    /// <summary>Bumped at every start of the clip from its beginning, so the host can restart its stream.</summary>
    public long PlayId { get; private set; }

    public IReadOnlyList<AudioVoice> OneShots => _oneShots;

    /// <summary>What the listener hears of it: volume × mixer gains × the listener volume (unless it ignores it); 0 when muted.</summary>
    public float EffectiveVolume
    {
        get
        {
            if (Mute || GameObject is null)
                return 0f;
            float g = OutputGroup?.EffectiveGain ?? 1f;
            return _volume * g * (IgnoreListenerVolume ? 1f : Engine.Audio.ListenerVolume);
        }
    }

    /// <summary>Starts the clip from the beginning (a paused clip resumes where it was). Needs an active source and a clip.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
            return;
        Engine.Audio.Register(this);
        if (_paused && _clipPlaying)
        {
            _paused = false;
            return;
        }
        _paused = false;
        if (Clip is null)
        {
            _clipPlaying = false;
            return;
        }
        PlaybackTime = 0f;
        _clipPlaying = true;
        _startFrame = Engine.Time.FrameCount;
        PlayId = Engine.Audio.NextId();
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        _clipPlaying = false;
        _paused = false;
        PlaybackTime = 0f;
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (_clipPlaying || _oneShots.Count > 0)
            _paused = true;
    }

    public void UnPause() => _paused = false;

    /// <summary>Plays <paramref name="clip"/> once over whatever the source is playing, at its volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
            return;
        Engine.Audio.Register(this);
        _oneShots.Add(new AudioVoice(clip, Math.Max(0f, volumeScale), Engine.Audio.NextId(), Engine.Time.FrameCount));
    }

    protected override void OnEnable()
    {
        Engine.Audio.Register(this);
        if (PlayOnAwake)
            Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Engine.Audio.Unregister(this);
    }

    /// <summary>
    /// Advances playback by <paramref name="dt"/> seconds of real time. A clip started during this frame stays at
    /// its start: it is heard from its first sample from the end of the frame on, not a frame into it.
    /// </summary>
    internal void Advance(float dt)
    {
        if (_paused)
            return;
        float step = dt * _pitch;
        long frame = Engine.Time.FrameCount;
        if (_clipPlaying && _startFrame != frame)
        {
            float length = Clip?.Length ?? 0f;
            PlaybackTime += step;
            if (PlaybackTime >= length)
            {
                if (Loop && length > 0f)
                {
                    PlaybackTime %= length;
                }
                else
                {
                    _clipPlaying = false;
                    PlaybackTime = 0f;
                }
            }
        }
        if (_oneShots.Count == 0)
            return;
        int w = 0;
        for (int r = 0; r < _oneShots.Count; r++)
        {
            var v = _oneShots[r];
            if (v.StartFrame != frame)
                v.Time += step;
            if (v.Time < v.Clip.Length)
                _oneShots[w++] = v;
        }
        _oneShots.RemoveRange(w, _oneShots.Count - w);
    }
}
