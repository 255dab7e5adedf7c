namespace Aerobat.Game.Frontend;

/// <summary>The screens and events whose music or sound <see cref="SoundsManager.Play_Sound"/> switches to.</summary>
public enum SoundsLocation
{
    MainMenu = 0,
    GamePlayMusic = 1,
    LevelSelection = 2,
    Store = 3,
    Pause = 4,
    LevelComplete = 5,
    LevelFail = 6,
    pickup = 7,
    ButtonSound = 8,
    Resume = 9,
}
