namespace Aerobat.Platform.Audio;

/// <summary>A mixer group: its volume in decibels applies to every source routed to it and to its sub-groups.</summary>
public sealed class AudioMixerGroup
{
    public const float MinDecibels = -80f;
    public const float MaxDecibels = 20f;

    private float _volume;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>Volume in dB, kept within −80..20; −80 is silence.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? MinDecibels : Math.Clamp(value, MinDecibels, MaxDecibels);
    }

    /// <summary>This group's own gain.</summary>
    public float Gain => AudioMixer.DecibelsToGain(_volume);

    /// <summary>The gain of this group and every group above it.</summary>
    public float EffectiveGain
    {
        get
        {
            float g = 1f;
            for (var group = this; group is not null; group = group.Parent)
                g *= group.Gain;
            return g;
        }
    }

    public override string ToString() => Name;
}
