using Aerobat.Game.Record;
using Aerobat.Game.State;
using Aerobat.Game.Trial;
using Aerobat.Game.Workshop;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The title screen in motion: the main menu, left alone, gives way to a level flown by the autopilot, a
/// course the player has reached, and the first touch brings the menu back as it was. The flight plays on a
/// throwaway copy of the store: what the level writes (progress, coins, the control mode, the rating count,
/// the level number) is dropped at its end; the pilot's record counts nothing and earns nothing, no best
/// time or run is kept and the level asks for no ad.
/// </summary>
public static class AttractMode
{
    /// <summary>Seconds the main menu stands untouched, with no dialog over it, before the title flies.</summary>
    public const float IdleSeconds = 20f;

    private sealed record Session(int Level, string? Focus, PlayerCourseFlight? Flight, int WatchLevel, GameObject Watch)
    {
        public bool Leaving { get; set; }
    }

    /// <summary>The title's flight is ending: the menu is asked for and comes back as soon as the loader takes it.</summary>
    public static bool Leaving(Engine engine) => s_session.Get(engine) is { Leaving: true };

    private static readonly StaticField<Session?> s_session = new();
    private static readonly StaticField<string?> s_focus = new();
    private static readonly StaticField<bool> s_held = new(false);

    /// <summary>Keeps the title still for the engine's life, however long the menu stands (a recording of the menu's own music).</summary>
    public static void Hold(Engine engine) => s_held.Set(engine, true);

    /// <summary>The title may fly by itself.</summary>
    public static bool Allowed(Engine engine) => !s_held.Get(engine);

    /// <summary>The title's flight is on (or on its way back to the menu).</summary>
    public static bool IsOn(Engine engine) => s_session.Get(engine) is not null;

    /// <summary>The level the title flies now (1-based), or 0.</summary>
    public static int Level(Engine engine) => s_session.Get(engine)?.Level ?? 0;

    /// <summary>
    /// Flies one of the first <paramref name="levelCount"/> levels the player has reached, picked at random, with
    /// the store on a throwaway copy; <paramref name="focus"/> names the menu's control to focus again on the way back.
    /// </summary>
    public static void Start(Engine engine, int levelCount, string? focus)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (IsOn(engine) || engine.Loader.IsLoading)
            return;
        var prefs = engine.Prefs;
        var open = new List<int>();
        for (int i = 0; i < levelCount; i++)
        {
            if (i == 0 || prefs.IsLevelUnlocked(i))
                open.Add(i + 1);
        }
        if (open.Count == 0)
            return;
        int level = open[engine.Random.Range(0, open.Count)];
        var watch = new GameObject("AttractWatch");
        watch.AddComponent(new AttractWatch());
        s_session.Set(engine, new Session(level, focus, PlayerCourseFlight.Of(engine), ReplayView.WatchLevel, watch));
        engine.Attach(watch);
        PilotRecord.For(engine).Counting = false;
        prefs.BeginThrowaway();
        PlayerCourseFlight.Set(engine, null);
        ReplayView.WatchLevel = 0;
        prefs.SetInt(StoredKeys.Level_Number, level);
        // The level itself, never the flight school.
        prefs.SetInt(StoredKeys.Demo, 1);
        engine.Log.Info($"the title flies level {level} by itself");
        engine.Loader.LoadScene(SceneNames.GamePlay);
    }

    /// <summary>The title's flight ends (a touch, or the flight is over): the menu comes back.</summary>
    public static void Leave(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var session = s_session.Get(engine);
        if (session is null)
            return;
        if (session.Leaving)
            return;
        engine.Log.Info("the title's flight ends; back to the menu");
        session.Leaving = true;
        engine.Loader.LoadScene(SceneNames.MainMenu);
    }

    /// <summary>
    /// The menu is being built again after the title's flight: the level scene is gone, so its writes are over,
    /// and every value goes back to what it was before it flew.
    /// </summary>
    public static void Returned(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var session = s_session.Get(engine);
        if (session is null)
            return;
        s_session.Set(engine, null);
        Component.Destroy(session.Watch);
        engine.Prefs.EndThrowaway();
        PlayerCourseFlight.Set(engine, session.Flight);
        ReplayView.WatchLevel = session.WatchLevel;
        PilotRecord.For(engine).Counting = true;
        s_focus.Set(engine, session.Focus);
    }

    /// <summary>The control the menu had in focus before the title flew, once, or null.</summary>
    public static string? TakeFocus(Engine engine)
    {
        string? focus = s_focus.Get(engine);
        s_focus.Set(engine, null);
        return focus;
    }
}
