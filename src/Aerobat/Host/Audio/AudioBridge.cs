using Aerobat.Platform.Audio;

namespace Aerobat.Host.Audio;

/// <summary>
/// Keeps the mixer's voices in step with the audio model each frame: a source's clip and its one-shots
/// start where the model says they are, follow its volume (with the mixer groups and the listener),
/// pitch, pause and loop, and stop when the model stops them. A voice the model let end on its own is left
/// to play its last few milliseconds out, so that endings are not clipped.
/// </summary>
internal sealed class AudioBridge
{
    /// <summary>A model that is this far from what is heard (a seek) moves the voice.</summary>
    public const double DriftSeconds = 0.25;

    /// <summary>A voice this close to its end when the model lets it go plays out.</summary>
    public const double TailSeconds = 0.15;

    private readonly VoiceMixer _mixer;
    private readonly Dictionary<long, Entry> _voices = new();
    private readonly List<long> _gone = new();
    private int _stamp;

    private sealed class Entry
    {
        public VoiceMixer.Voice Voice = null!;
        public int Seen;
    }

    public AudioBridge(VoiceMixer mixer) => _mixer = mixer;

    public int VoiceCount => _voices.Count;

    public void Update(AudioSystem model)
    {
        _stamp++;
        var sources = model.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            float gain = s.EffectiveVolume;
            if (s.Clip is { } clip && (s.IsClipPlaying || (s.IsPaused && _voices.ContainsKey(s.PlayId))))
                Keep(s.PlayId, clip, s.PlaybackTime, gain, s.Pitch, s.IsPaused, s.Loop, follow: true, BusOf(s, model));
            var shots = s.OneShots;
            for (int j = 0; j < shots.Count; j++)
            {
                var shot = shots[j];
                Keep(shot.Id, shot.Clip, shot.Time, gain * shot.VolumeScale, s.Pitch, s.IsPaused, loop: false, follow: false, BusOf(s, model));
            }
        }
        _gone.Clear();
        foreach (var (key, e) in _voices)
        {
            // A voice that ended while the model still lists it stays listed, so it is not started again.
            if (e.Seen == _stamp)
                continue;
            _gone.Add(key);
            var v = e.Voice;
            if (v.Finished)
                continue;
            double left = VoiceMixer.LengthSeconds(v) - _mixer.PositionSeconds(v);
            if (v.Paused || left > TailSeconds)
                _mixer.Stop(v);
            else
                _mixer.Set(v, v.Gain, v.Pitch, paused: false, loop: false);
        }
        foreach (var key in _gone)
            _voices.Remove(key);
    }

    /// <summary>The music group's sources are the music; the cues group's, cues; the rest plain effects.</summary>
    private static VoiceMixer.Bus BusOf(AudioSource s, AudioSystem model)
    {
        for (var g = s.OutputGroup; g is not null; g = g.Parent)
        {
            if (g == model.Music)
                return VoiceMixer.Bus.Music;
            if (g == model.Cues)
                return VoiceMixer.Bus.Cue;
        }
        return VoiceMixer.Bus.Effect;
    }

    private void Keep(long key, AudioClip clip, double modelTime, float gain, float pitch, bool paused, bool loop, bool follow, VoiceMixer.Bus bus)
    {
        if (!_voices.TryGetValue(key, out var e))
        {
            if (paused)
                return;
            e = new Entry { Voice = _mixer.Start(clip.Samples, clip.SampleRate, modelTime, gain, pitch, loop, bus) };
            _voices[key] = e;
        }
        e.Seen = _stamp;
        if (e.Voice.Finished)
            return;
        _mixer.Set(e.Voice, gain, pitch, paused, loop);
        if (follow && !paused)
        {
            double heard = _mixer.PositionSeconds(e.Voice);
            double length = clip.Length;
            double apart = Math.Abs(heard - modelTime);
            if (loop && length > 0)
                apart = Math.Min(apart, length - apart);
            if (apart > DriftSeconds)
                _mixer.Seek(e.Voice, modelTime);
        }
    }

    public void StopAll()
    {
        _mixer.StopAll();
        _voices.Clear();
    }
}
