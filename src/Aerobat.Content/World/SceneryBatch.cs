using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.World;

/// <summary>
/// Scenery meshes being made on other threads while a scene's builder goes on with the rest: a country
/// takes most of a level's load otherwise. <see cref="Finish"/> waits for them and hands each to its
/// renderer and to the engine's assets, before the scene goes live. A batch made with
/// <see cref="WhenShown"/> makes nothing now: each country waits until its level is first shown. The
/// level screen holds every level but plays one per load, so the others' countries are never made.
/// The meshes are pure functions of their course, so where and when they are made changes nothing in them.
/// </summary>
public sealed class SceneryBatch
{
    private readonly List<(MeshRenderer Renderer, string Key, Task<Mesh> Mesh)> _pending = new();

    /// <summary>A batch that leaves every country to be made when its level is first shown.</summary>
    public static SceneryBatch WhenShown() => new() { _whenShown = true };

    private bool _whenShown;

    internal void Add(GameObject scenery, MeshRenderer renderer, string key, Func<Mesh> build)
    {
        if (_whenShown)
        {
            var later = scenery.GetComponent<MadeWhenShown>() ?? scenery.AddComponent(new MadeWhenShown());
            later.Meshes.Add((renderer, key, build));
            return;
        }
        _pending.Add((renderer, key, Task.Run(build)));
    }

    public void Finish(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var (renderer, key, mesh) in _pending)
            renderer.Mesh = engine.Assets.Get(key, () => mesh.GetAwaiter().GetResult());
        _pending.Clear();
    }
}

/// <summary>
/// On a level's country (its "Scenery" object): makes the meshes the country was built without when the
/// level is first shown, before its renderers draw (the engine wakes an object's components before its children's).
/// </summary>
internal sealed class MadeWhenShown : Component
{
    internal readonly List<(MeshRenderer Renderer, string Key, Func<Mesh> Build)> Meshes = new();

    protected override void Awake()
    {
        foreach (var (renderer, key, build) in Meshes)
            renderer.Mesh = Engine.Assets.Get(key, build);
        Meshes.Clear();
    }
}
