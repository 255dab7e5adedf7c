namespace Aerobat.Game.State;

/// <summary>
/// Every key the game keeps in the persistent store (prefs.json), in one place. Values are integers unless
/// noted; a key never written reads 0. Composed keys are plain concatenations with decimal numbers. The
/// time trial's own files (times.json, runs/) are not keys: they live in Game/trial.
/// </summary>
public static class StoredKeys
{
    public const string Cash = "Cash";
    public const string BuyItemPrefix = "BuyItem_";
    public const string LevelDonePrefix = "LevelDone_";
    public const string EquipedItem = "EquipedItem";
    public const string EquipeItem = "EquipeItem";
    public const string CurrentItem = "CurrentItem";
    public const string Level_Number = "Level_Number";
    public const string Level_Completed = "Level_Completed";
    public const string SceneNumber = "SceneNumber";
    public const string LevelsPrefix = "levels_";
    public const string Demo = "Demo";
    public const string ControlSet = "ControlSet";
    public const string Control = "Control";
    public const string Privacy = "Privacy";
    public const string ConsentSet = "ConsentSet";
    public const string Rate = "Rate";
    public const string Rated = "Rated";
    public const string Sound = "Sound";

    /// <summary>1: the window covers the whole screen (F11 switches it too).</summary>
    public const string FullScreen = "FullScreen";

    /// <summary>The window's place and size on the desktop when the game last ended out of full screen (pixels), and its monitor.</summary>
    public const string WindowX = "WindowX";

    public const string WindowY = "WindowY";

    public const string WindowWidth = "WindowWidth";

    public const string WindowHeight = "WindowHeight";

    public const string WindowMonitor = "WindowMonitor";

    /// <summary>The flight's on-screen steering: 0 auto (hidden once keys or a gamepad steer), 1 always, 2 never.</summary>
    public const string OnScreenButtons = "OnScreenButtons";

    /// <summary>Unix seconds of the game's first start; the ads' grace period counts from it.</summary>
    public const string InstallTime = "InstallTime";

    /// <summary>Float.</summary>
    public const string G_Sound = "G_Sound";

    /// <summary>Float.</summary>
    public const string G_Music = "G_Music";

    // The player's settings, read into the engine by PlayerSettings.

    /// <summary>"Bind_" + action + "_" + slot ("Key1", "Key2", "Pad"): see <see cref="PlayerSettings.BindKey"/>.</summary>
    public const string BindPrefix = "Bind_";

    /// <summary>Steering sensitivity, in percent.</summary>
    public const string SteerSensitivity = "SteerSensitivity";

    /// <summary>1: left and right are swapped.</summary>
    public const string InvertSteer = "InvertSteer";

    /// <summary>The gamepad's dead zone, in percent.</summary>
    public const string PadDeadZone = "PadDeadZone";

    /// <summary>The language the game speaks, as its code (0 English, 1 German, 2 Spanish, 3 French); unset until the first start picks one.</summary>
    public const string Language = "Language";

    /// <summary>The text size, in percent of the layout's own.</summary>
    public const string TextSize = "TextSize";

    /// <summary>1: hits and flashes hold still.</summary>
    public const string ReduceFlashing = "ReduceFlashing";

    /// <summary>1: sounds are captioned on the HUD.</summary>
    public const string Captions = "Captions";

    /// <summary>1: assist mode (one more hit allowed; the run sets no record).</summary>
    public const string AssistMode = "AssistMode";

    /// <summary>1: the time trial's ghost is not shown.</summary>
    public const string GhostsOff = "GhostsOff";

    /// <summary>"BuyItem_" + item index: 1 when that store item is owned (one family for all three stores).</summary>
    public static string BuyItem(int itemIndex) => BuyItemPrefix + itemIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"LevelDone_" + 1-based level number: 1 once that level has been completed.</summary>
    public static string LevelDone(int levelNumber) => LevelDonePrefix + levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"levels_" + level set + "_" + 0-based level index: 1 when that level is unlocked.</summary>
    public static string LevelUnlock(int levelSet, int levelIndex) =>
        LevelsPrefix + levelSet.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_"
        + levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
