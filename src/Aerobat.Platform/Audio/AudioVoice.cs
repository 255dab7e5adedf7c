namespace Aerobat.Platform.Audio;

/// <summary>One sound played by a source with <see cref="AudioSource.PlayOneShot"/>; the host streams it by identity.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, float volumeScale, long id, long startFrame)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        Id = id;
        StartFrame = startFrame;
    }

    /// <summary>The frame it was started in, which does not advance it.</summary>
    internal long StartFrame { get; }

    public AudioClip Clip { get; }

    public float VolumeScale { get; }

    /// <summary>Unique within the engine, so the host can tell one playback from the next.</summary>
    public long Id { get; }

    /// <summary>Playback position in seconds of the clip.</summary>
    public float Time { get; internal set; }
}
