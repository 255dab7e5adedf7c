using System.Numerics;
using Aerobat.Platform.Ads;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Input;
using Aerobat.Platform.Languages;
using Aerobat.Platform.Logging;
using Aerobat.Platform.Physics;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.Services;
using Aerobat.Platform.Storage;
using Aerobat.Platform.Tweens;
using Aerobat.Platform.UI;

namespace Aerobat.Platform.Core;

/// <summary>
/// One running game. Engines share nothing; the engine that is stepping (or that a test made current)
/// is ambient through <see cref="Current"/>.
/// <para>A frame: the start queue; physics steps of 0.02 s of scaled time (none at time scale 0, at most 5),
/// each the per-step calls then the physics step; UI input; per-frame calls; tweens; animators; resumed
/// timed sequences and due delayed calls; the ad network's timers; after-frame calls; audio; then the dead
/// are removed, a requested scene load is applied, the loading screen moves on and the store takes its
/// snapshot.</para>
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic]
    private static Engine? t_current;

    private static readonly AsyncLocal<Engine?> s_asyncCurrent = new();

    private object?[] _staticSlots = new object?[64];

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        var previous = t_current;
        t_current = this;
        try
        {
            Log = Options.Log ?? new EngineLog();
            Time = new EngineTime();
            Lifecycle = new Lifecycle(this);
            Sequences = new SequenceRunner(this);
            Scenes = new SceneManager(this);
            Loader = new SceneLoader(this);
            Input = new InputState();
            Services = new DeviceServices(this, Options.Headless);
            Random = new GameRandom(Options.Seed);
            Prefs = new PrefsStore(Options.DataFolder, Log);
            Shutdown = new ShutdownPath(this);
            Physics = new PhysicsWorld(this);
            Tweens = new TweenSystem(this);
            Texts = new TextBook();
            Ui = new UiSystem(this);
            Audio = new AudioSystem(this);
            Assets = new AssetCache();
            Render = new RenderRegistry(this);
            Minimap = new Minimap(this);
            Ads = new AdNetwork(this);
            Animation = new AnimationSystem(this);
        }
        finally
        {
            t_current = previous;
        }
    }

    /// <summary>The engine that is stepping on this thread, or the one made current for this flow of work.</summary>
    public static Engine Current =>
        t_current ?? s_asyncCurrent.Value ?? throw new InvalidOperationException("No engine is current.");

    public static Engine? CurrentOrNull => t_current ?? s_asyncCurrent.Value;

    public EngineOptions Options { get; }

    public EngineLog Log { get; }

    public EngineTime Time { get; }

    internal Lifecycle Lifecycle { get; }

    public SequenceRunner Sequences { get; }

    public SceneManager Scenes { get; }

    public SceneLoader Loader { get; }

    public InputState Input { get; }

    public DeviceServices Services { get; }

    public GameRandom Random { get; }

    public PrefsStore Prefs { get; }

    public PhysicsWorld Physics { get; }

    public TweenSystem Tweens { get; }

    public UiSystem Ui { get; }

    /// <summary>Every text a player reads, by id, in the language the game speaks now.</summary>
    public TextBook Texts { get; }

    public AudioSystem Audio { get; }

    /// <summary>Meshes, sprites and clips: built on first use and kept for the engine's life.</summary>
    public AssetCache Assets { get; }

    /// <summary>The live renderers, cameras, lights and particle systems the host draws.</summary>
    public RenderRegistry Render { get; }

    /// <summary>The radar's markers and centre.</summary>
    public Minimap Minimap { get; }

    /// <summary>The simulated advertising network.</summary>
    public AdNetwork Ads { get; }

    /// <summary>Steps the live animators after each frame's updates.</summary>
    public AnimationSystem Animation { get; }

    public Scene ActiveScene => Scenes.ActiveScene;

    /// <summary>The one way the game ends (quit, window closed, signal, time up, crash): finishing work, then the store.</summary>
    public ShutdownPath Shutdown { get; }

    /// <summary>Set by the quit service (or a signal); the host ends the run after this frame.</summary>
    public bool QuitRequested => Shutdown.Requested;

    internal object?[] StaticSlots => _staticSlots;

    internal void SetStaticSlot(int id, object box)
    {
        if (id >= _staticSlots.Length)
            Array.Resize(ref _staticSlots, Math.Max(id + 1, _staticSlots.Length * 2));
        _staticSlots[id] = box;
    }

    /// <summary>Makes this engine the ambient one for the current flow of work (tests, builders).</summary>
    public void MakeCurrent()
    {
        s_asyncCurrent.Value = this;
        t_current = this;
    }

    /// <summary>
    /// Makes this engine current on this thread until the scope is disposed, then restores the one before:
    /// for work outside a frame that reaches components (scripted input, host input handlers).
    /// </summary>
    public EngineScope Enter()
    {
        var previous = t_current;
        t_current = this;
        return new EngineScope(previous);
    }

    internal static void RestoreCurrent(Engine? previous) => t_current = previous;

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Step(double unscaledDelta)
    {
        var previous = t_current;
        t_current = this;
        try
        {
            StepInner(unscaledDelta);
        }
        finally
        {
            t_current = previous;
        }
    }

    /// <summary>Runs <paramref name="frames"/> headless frames of 1/60 s.</summary>
    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
            Step(1.0 / 60.0);
    }

    /// <summary>Runs headless frames of 1/60 s until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(double seconds) => StepFrames((int)Math.Round(seconds * 60.0));

    private void StepInner(double unscaledDelta)
    {
        Time.BeginFrame(unscaledDelta);
        Input.BeginFrame(Math.Min(Time.UnscaledDeltaTime, EngineTime.MaxFrameTime));
        Lifecycle.DrainStartQueue();

        if (Time.TimeScale > 0f)
        {
            Time.PhysicsAccumulator += Time.FrameDeltaTime;
            int steps = 0;
            while (Time.PhysicsAccumulator + 1e-7 >= EngineTime.PhysicsStep && steps < EngineTime.MaxPhysicsStepsPerFrame)
            {
                Time.PhysicsAccumulator -= EngineTime.PhysicsStep;
                steps++;
                Time.InPhysicsStep = true;
                try
                {
                    Lifecycle.FixedUpdates.Walk(this);
                    Physics.Step(EngineTime.PhysicsStep);
                }
                finally
                {
                    Time.InPhysicsStep = false;
                }
            }
            if (steps == EngineTime.MaxPhysicsStepsPerFrame && Time.PhysicsAccumulator > EngineTime.PhysicsStep)
                Time.PhysicsAccumulator = 0;
        }

        Ui.ProcessInput();
        Lifecycle.Updates.Walk(this);
        Tweens.Update(Time.FrameDeltaTime);
        Animation.Update();
        Sequences.Tick();
        Ads.Tick();
        Lifecycle.LateUpdates.Walk(this);
        Audio.Update();

        EndFrame();
    }

    private void EndFrame()
    {
        Lifecycle.RemoveDestroyed();
        Scenes.ApplyPending();
        Loader.EndOfFrame();
        Lifecycle.RemoveDestroyed();
        Prefs.EndFrame();
        Input.EndFrame();
    }

    /// <summary>Loads a scene at once, outside the frame loop (the runner's first scene, tests).</summary>
    public void LoadSceneNow(string name)
    {
        var previous = t_current;
        t_current = this;
        try
        {
            Scenes.LoadNow(name);
        }
        finally
        {
            t_current = previous;
        }
    }

    /// <summary>Spawns a copy of a template (a builder function) into the active scene.</summary>
    public GameObject Instantiate(Func<GameObject> template, Vector3 position, Quaternion rotation)
    {
        var go = template();
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        Scenes.TargetScene.Add(go);
        return go;
    }

    /// <summary>
    /// Attaches a built tree to the active scene, running creation and enable over it. Inside a scene
    /// builder the tree joins the scene being built instead, and runs when that scene goes live.
    /// </summary>
    public GameObject Attach(GameObject root) => Scenes.TargetScene.Add(root);

    /// <summary>The first active object with this name in the active scene or among the survivors.</summary>
    public GameObject? Find(string name)
    {
        return FindIn(Scenes.ActiveScene, name) ?? FindIn(Scenes.Survivors, name);
    }

    private static GameObject? FindIn(Scene scene, string name)
    {
        foreach (var root in scene.Roots)
        {
            var found = FindActive(root, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static GameObject? FindActive(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy)
            return null;
        if (go.Name == name)
            return go;
        foreach (var c in go.Children)
        {
            var found = FindActive(c, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every object of the active scene and the survivors, active or not, depth first.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var scene in new[] { Scenes.ActiveScene, Scenes.Survivors })
        {
            foreach (var root in scene.Roots.ToArray())
            {
                foreach (var go in Descend(root))
                    yield return go;
            }
        }
    }

    private static IEnumerable<GameObject> Descend(GameObject go)
    {
        if (go.IsDestroyed)
            yield break;
        yield return go;
        foreach (var c in go.Children.ToArray())
        {
            foreach (var d in Descend(c))
                yield return d;
        }
    }

    public GameObject? FindWithTag(string tag) => AllObjects().FirstOrDefault(g => g.ActiveInHierarchy && g.Tag == tag);

    public List<GameObject> FindAllWithTag(string tag) => AllObjects().Where(g => g.ActiveInHierarchy && g.Tag == tag).ToList();

    /// <summary>The first live component of type T on an active object.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in AllObjects())
        {
            if (!go.ActiveInHierarchy)
                continue;
            var c = go.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    internal void ReportFault(Component c, string callback, Exception ex)
    {
        string path = c.GameObject is null ? "(detached)" : c.GameObject.Path;
        Log.Fault(c.GetType().Name, callback, path, ex);
    }

    /// <summary>Ends through the shutdown path (when the host has not already), writes the store and stops its writer.</summary>
    public void Dispose()
    {
        Shutdown.Run(ShutdownReason.Quit);
        Prefs.Dispose();
        if (s_asyncCurrent.Value == this)
            s_asyncCurrent.Value = null;
        if (t_current == this)
            t_current = null;
    }
}
