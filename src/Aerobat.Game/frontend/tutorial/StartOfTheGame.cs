using Aerobat.Game.State;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The first-run router of the level scene: the tutorial until it has been completed ("Demo" 1), the
/// real game after. Both contents start inactive; the router switches one on as it is created, so that the
/// content it opens comes to life in the same frame as the scene and starts with it.
/// </summary>
public sealed class StartOfTheGame : Component
{
    // Per engine: a run started on a chosen level (--level) plays it without the tutorial.
    private static readonly StaticField<bool> s_levelsOnly = new(false);

    public GameObject ActualGame = null!;
    public GameObject DemoGame = null!;

    /// <summary>For the rest of this run the router opens the real game, whatever "Demo" holds, and writes nothing.</summary>
    public static void PlayLevelsThisRun(Engine engine) => s_levelsOnly.Set(engine, true);

    public static bool LevelsOnly(Engine engine) => s_levelsOnly.Get(engine);

    /// <summary>Whether the level scene, loaded now, opens on the tutorial rather than the real game.</summary>
    public static bool OpensTutorial(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return !s_levelsOnly.Get(engine) && engine.Prefs.GetInt(StoredKeys.Demo) != 1;
    }

    protected override void Awake()
    {
        if (!OpensTutorial(Engine))
        {
            ActualGame.SetActive(true);
            return;
        }
        int demo = Engine.Prefs.GetInt(StoredKeys.Demo);
        // Any other value is a damaged save: activating neither content would leave an empty scene with no
        // control, so it is treated as a pending tutorial (which writes the key when it ends).
        if (demo != 0)
            Engine.Log.Info($"Demo {demo} is neither 0 nor 1; showing the tutorial");
        DemoGame.SetActive(true);
    }
}
