namespace Aerobat.Platform.Core;

/// <summary>
/// The registry of named scenes (build index = order of registration) and scene loading.
/// A load is a request applied at the end of the frame; the last request wins.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<(string Name, SceneBuild Build)> _registry = new();
    private string? _pending;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        Survivors = new Scene(engine, "DontDestroyOnLoad", -1) { IsLive = true };
        ActiveScene = new Scene(engine, "", -1) { IsLive = true };
    }

    /// <summary>The active scene (an empty, nameless scene before the first load).</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the roots marked to survive scene loads.</summary>
    public Scene Survivors { get; }

    /// <summary>Raised after a scene was built and its objects created and enabled; the active scene is already the new one.</summary>
    public event Action<Scene>? SceneLoaded;

    public IReadOnlyList<string> Names => _registry.Select(r => r.Name).ToList();

    public int Count => _registry.Count;

    public string? PendingLoad => _pending;

    /// <summary>The scene whose builder is running, or null.</summary>
    public Scene? Building { get; private set; }

    /// <summary>Where new roots go: the scene being built while its builder runs, else the active scene.</summary>
    internal Scene TargetScene => Building ?? ActiveScene;

    public void Register(string name, SceneBuild build)
    {
        if (IndexOf(name) >= 0)
            throw new InvalidOperationException($"Scene {name} is registered twice.");
        _registry.Add((name, build));
    }

    public void Register(string name, Action<Scene> build) =>
        Register(name, scene =>
        {
            build(scene);
            return null;
        });

    public int IndexOf(string name)
    {
        for (int i = 0; i < _registry.Count; i++)
        {
            if (_registry[i].Name == name)
                return i;
        }
        return -1;
    }

    public bool Exists(string name) => IndexOf(name) >= 0;

    /// <summary>Requests a load by name, applied at the end of the frame.</summary>
    public void Load(string name)
    {
        if (IndexOf(name) < 0)
        {
            _engine.Log.Error("unknown scene: " + name);
            return;
        }
        _pending = name;
    }

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _registry.Count)
        {
            _engine.Log.Error("unknown scene: " + buildIndex);
            return;
        }
        _pending = _registry[buildIndex].Name;
    }

    /// <summary>Marks a root (or the root of an object) to survive scene loads.</summary>
    public void MarkSurvivor(GameObject go)
    {
        var root = go;
        while (root.Parent is not null)
            root = root.Parent;
        if (root.SurvivesSceneLoad)
            return;
        root.SurvivesSceneLoad = true;
        MoveToSurvivors(root);
    }

    // A root marked before it joined a scene reaches here when that scene is taken down.
    private void MoveToSurvivors(GameObject root)
    {
        if (root.Scene is null || root.Scene == Survivors)
            return;
        root.Scene.RemoveRoot(root);
        Survivors.AddRootInternal(root);
        root.SetSceneRecursive(Survivors);
    }

    internal void ApplyPending()
    {
        if (_pending is null)
            return;
        // A loading screen in progress owns the scene change.
        if (_engine.Loader.IsLoading)
        {
            _pending = null;
            return;
        }
        var name = _pending;
        _pending = null;
        LoadNow(name);
    }

    /// <summary>Loads a scene at once: the old scene goes, the new one is built whole and goes live.</summary>
    internal void LoadNow(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            _engine.Log.Error("unknown scene: " + name);
            return;
        }
        TearDownActive();
        var scene = NewScene(index);
        Building = scene;
        try
        {
            var steps = _registry[index].Build(scene);
            if (steps is not null)
            {
                foreach (var _ in steps)
                {
                }
            }
        }
        catch (Exception ex)
        {
            _engine.Log.Error($"building {name}: {ex.GetType().Name}: {ex.Message}");
        }
        finally
        {
            Building = null;
        }
        Activate(scene);
    }

    /// <summary>Runs one step of a builder across frames (the loading screen); false when it has ended.</summary>
    internal bool BuildStep(Scene scene, IEnumerator<float> steps)
    {
        Building = scene;
        try
        {
            return steps.MoveNext();
        }
        finally
        {
            Building = null;
        }
    }

    internal Scene NewScene(int index) => new(_engine, _registry[index].Name, index);

    internal IEnumerable<float>? BuildSteps(Scene scene) => _registry[scene.BuildIndex].Build(scene);

    /// <summary>Destroys every object of the active scene; survivors stay.</summary>
    internal void TearDownActive()
    {
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray())
        {
            if (root.SurvivesSceneLoad)
                MoveToSurvivors(root);
            else
                _engine.Lifecycle.Destroy(root);
        }
        _engine.Lifecycle.RemoveDestroyed();
        // After the old scene's last disable calls, so that what they wrote is on disk too.
        _engine.Prefs.Flush();
        old.IsLive = false;
        ActiveScene = new Scene(_engine, "", -1) { IsLive = true };
    }

    internal void Activate(Scene scene)
    {
        // Writes made while the loading screen built the scene reach the disk before the load completes.
        _engine.Prefs.Flush();
        // Objects spawned while the loading screen was up sit in the stand-in scene: they join the new one.
        var standIn = ActiveScene;
        if (standIn.BuildIndex < 0 && standIn != scene)
        {
            foreach (var root in standIn.Roots.ToArray())
            {
                standIn.RemoveRoot(root);
                scene.AddRootInternal(root);
                root.SetSceneRecursive(scene);
            }
        }
        ActiveScene = scene;
        scene.GoLive();
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception ex)
        {
            _engine.Log.Error($"scene loaded handler: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
