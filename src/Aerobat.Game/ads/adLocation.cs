namespace Aerobat.Game.Ads;

/// <summary>The points of the game at which advertising is requested.</summary>
public enum adLocation
{
    MainMenu = 0,
    ModeSelection = 1,
    LevelSelection = 2,
    Store = 3,
    Loading = 4,
    Pause = 5,
    Resume = 6,
    GamePlay = 7,
    LevelComplete = 8,
    LevelFail = 9,
    Restart = 10,
    RewardedVideo = 11,
}
