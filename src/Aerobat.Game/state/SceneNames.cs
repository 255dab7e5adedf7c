namespace Aerobat.Game.State;

/// <summary>The scenes the game loads by name, in one place like the stored keys.</summary>
public static class SceneNames
{
    /// <summary>The first scene of a run: the splash.</summary>
    public const string Splash = "Splash";

    public const string MainMenu = "MainMenu";

    /// <summary>The level scene, holding all twenty levels.</summary>
    public const string GamePlay = "GamePlay";

    /// <summary>The level selection on its own, where the item store goes on to.</summary>
    public const string LevelSelection = "LevelSelection";

    /// <summary>The pilot's item store (smoke trails).</summary>
    public const string ItemStore = "ItemStore";

    /// <summary>The sound and sprite showcase of the extras.</summary>
    public const string Showcase = "Showcase";

    /// <summary>The course workshop: the player's courses, the editor and its test flights.</summary>
    public const string Workshop = "Workshop";
}
