using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.World;

/// <summary>
/// Scenery meshes being made on other threads while a scene's builder goes on with the rest (the next
/// levels): the level screen's twenty countries take most of its load otherwise. <see cref="Finish"/> waits
/// for them and hands each to its renderer and to the engine's assets, before the scene goes live.
/// The meshes are pure functions of their course, so where they are made changes nothing in them.
/// </summary>
public sealed class SceneryBatch
{
    private readonly List<(MeshRenderer Renderer, string Key, Task<Mesh> Mesh)> _pending = new();

    internal void Add(MeshRenderer renderer, string key, Func<Mesh> build) =>
        _pending.Add((renderer, key, Task.Run(build)));

    public void Finish(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var (renderer, key, mesh) in _pending)
            renderer.Mesh = engine.Assets.Get(key, () => mesh.GetAwaiter().GetResult());
        _pending.Clear();
    }
}
