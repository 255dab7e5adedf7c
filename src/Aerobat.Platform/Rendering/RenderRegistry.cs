using Aerobat.Platform.Core;

namespace Aerobat.Platform.Rendering;

/// <summary>
/// What the host draws this frame: every live (enabled, on an active object) renderer, camera, light and
/// particle system, kept up to date by the components themselves so the host never walks the tree.
/// Static mesh renderers are listed apart; <see cref="StaticVersion"/> moves when that list (or one of its
/// members' mesh or material) changes, so the host can merge them once and rebuild only then.
/// </summary>
public sealed class RenderRegistry
{
    private readonly Engine _engine;

    internal RenderRegistry(Engine engine) => _engine = engine;

    public ActiveSet<MeshRenderer> MeshRenderers { get; } = new();

    public ActiveSet<MeshRenderer> StaticMeshRenderers { get; } = new();

    public ActiveSet<SkinnedMeshRenderer> SkinnedMeshRenderers { get; } = new();

    public ActiveSet<SpriteRenderer> SpriteRenderers { get; } = new();

    public ActiveSet<Camera> Cameras { get; } = new();

    public ActiveSet<Light> Lights { get; } = new();

    public ActiveSet<ParticleSystem> ParticleSystems { get; } = new();

    public int StaticVersion { get; private set; }

    internal void StaticChanged() => StaticVersion++;

    /// <summary>The fog and sky of the active scene.</summary>
    public RenderSettings Settings => _engine.Scenes.ActiveScene.Render;

    /// <summary>
    /// The main camera: among live cameras on objects tagged "MainCamera", the one with the highest depth;
    /// otherwise the live camera with the highest depth; null when none is live.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? tagged = null, any = null;
            var cams = Cameras;
            for (int i = 0; i < cams.Count; i++)
            {
                var c = cams[i];
                if (any is null || c.Depth > any.Depth)
                    any = c;
                if (c.GameObject.Tag == Camera.MainCameraTag && (tagged is null || c.Depth > tagged.Depth))
                    tagged = c;
            }
            return tagged ?? any;
        }
    }

    /// <summary>Live cameras ordered by depth, lowest first (drawn in that order), into a caller's list.</summary>
    public void CamerasByDepth(List<Camera> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var cams = Cameras;
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            int at = into.Count;
            while (at > 0 && into[at - 1].Depth > c.Depth)
                at--;
            into.Insert(at, c);
        }
    }
}
