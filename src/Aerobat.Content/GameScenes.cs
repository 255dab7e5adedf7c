using Aerobat.Content.GamePlay;
using Aerobat.Platform.Core;

namespace Aerobat.Content;

/// <summary>Registers every scene of the game in build order.</summary>
public static class GameScenes
{
    public static void RegisterAll(Engine engine)
    {
        GamePlayScene.Register(engine);
    }
}
