using Aerobat.Game.State;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The buttons of the level selection's own scene, where no main menu runs: the click the level selection
/// plays, and Back to "MainMenu".
/// </summary>
public sealed class LevelSelectionHandler : Component
{
    private static readonly InstanceSlot<LevelSelectionHandler> Slot = new();

    public static LevelSelectionHandler? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    public AudioSource? btnSound;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        instance = this;
    }

    public void buttonClick() => btnSound?.Play();

    public void Back()
    {
        if (SoundsManager.instance is { } sounds)
            sounds.Play_Sound(SoundsLocation.ButtonSound);
        else
            buttonClick();
        Engine.Scenes.Load(SceneNames.MainMenu);
    }
}
