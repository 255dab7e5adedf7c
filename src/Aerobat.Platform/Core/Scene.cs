using Aerobat.Platform.Rendering;

namespace Aerobat.Platform.Core;

/// <summary>A loaded (or loading) scene: its roots, in order, and its own fog and sky.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Engine Engine { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Fog, sky and ambient light of this scene.</summary>
    public RenderSettings Render { get; } = new();

    /// <summary>True once the scene is attached: its objects can be active and run.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>
    /// Adds a root object. While the scene is being built this only records it; in a live scene it
    /// attaches the tree at once, running creation and enable over its active objects.
    /// </summary>
    public GameObject Add(GameObject root)
    {
        if (root.Parent is not null)
            root.SetParent(null, worldPositionStays: true);
        if (root.Scene == this)
            return root;
        root.Scene?.RemoveRoot(root);
        AddRootInternal(root);
        root.SetSceneRecursive(this);
        Engine.Lifecycle.RefreshActivation(root);
        return root;
    }

    internal void AddRootInternal(GameObject root)
    {
        if (!_roots.Contains(root))
            _roots.Add(root);
    }

    internal void RemoveRoot(GameObject root) => _roots.Remove(root);

    internal int RootIndex(GameObject root) => _roots.IndexOf(root);

    /// <summary>Makes the scene live: its roots are activated in order.</summary>
    internal void GoLive()
    {
        IsLive = true;
        var roots = _roots.ToArray();
        foreach (var r in roots)
        {
            if (!r.IsDestroyed && r.Scene == this)
                Engine.Lifecycle.RefreshActivation(r);
        }
    }

    public override string ToString() => Name;
}
