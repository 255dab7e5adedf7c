using Aerobat.Content.Frontend;
using Aerobat.Content.GamePlay;
using Aerobat.Game.State;
using Aerobat.Platform.Core;

namespace Aerobat.Content;

/// <summary>Registers every scene of the game in build order, and puts the player's stored controls in place.</summary>
public static class GameScenes
{
    public static void RegisterAll(Engine engine)
    {
        SplashScene.Register(engine);
        MainMenuScene.Register(engine);
        GamePlayScene.Register(engine);
        LevelSelectionScene.Register(engine);
        ItemStoreScene.Register(engine);
        Showcase.ShowcaseScene.Register(engine);
        PlayerSettings.Apply(engine);
    }
}
