namespace Aerobat.Game.State;

/// <summary>The scenes the game loads by name, in one place like the stored keys.</summary>
public static class SceneNames
{
    /// <summary>The first scene of a run: the splash.</summary>
    public const string Splash = "Splash";

    public const string MainMenu = "MainMenu";

    /// <summary>The level scene, holding all twenty levels.</summary>
    public const string GamePlay = "GamePlay";
}
