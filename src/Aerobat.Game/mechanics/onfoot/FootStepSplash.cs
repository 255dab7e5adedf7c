using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Mechanics;

/// <summary>Holds whether the character on foot stands in water; the level triggers set and clear it.</summary>
public sealed class FootStepSplash : Component
{
    private static readonly InstanceSlot<FootStepSplash> Slot = new();

    public List<GameObject> splash = new();
    public List<AudioSource> splashSound = new();

    public static FootStepSplash? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    public bool IsSplash;

    protected override void Start() => instance = this;
}
