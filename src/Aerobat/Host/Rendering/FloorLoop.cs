using System.Numerics;
using Aerobat.Platform.Core;
using Raylib_cs;

namespace Aerobat.Host.Rendering;

/// <summary>
/// The floor the renderer is measured against (--compare-floor): the merged static meshes the renderer drew
/// in its last frame, with its shader and the camera's view, through nothing but raylib's draw calls: a
/// clear, the matrices, one surface and a draw call a mesh. What the renderer costs beyond this is its own.
/// </summary>
internal sealed class FloorLoop(Engine engine, SceneRenderer scene, LitShader shader)
{
    public void Draw(CanvasScale canvas)
    {
        var registry = engine.Render;
        var settings = registry.Settings;
        Raylib.ClearBackground(SceneRenderer.ToRl(settings.EffectiveSkyHorizon));
        var camera = registry.MainCamera;
        if (camera is null)
            return;
        var proj = SceneRenderer.Projection(camera, settings, (int)canvas.WindowSize.X, (int)canvas.WindowSize.Y);
        SceneRenderer.Begin3D(camera.ViewMatrix, proj);
        shader.SetSurface(Vector4.One, Vector3.Zero, unlit: false);
        var drawn = scene.Static.Drawn;
        for (int i = 0; i < drawn.Count; i++)
            Raylib.DrawMesh(drawn[i].Mesh, shader.Material, Matrix4x4.Identity);
        SceneRenderer.End3D();
    }

    /// <summary>
    /// Leaves only the static scenery to draw, so that both loops draw the same meshes: the moving
    /// renderers, particles and sprites are switched off.
    /// </summary>
    public static void KeepStaticScenery(Engine engine)
    {
        var registry = engine.Render;
        var renderers = registry.MeshRenderers;
        for (int i = renderers.Count - 1; i >= 0; i--)
        {
            if (!renderers[i].IsStatic)
                renderers[i].Enabled = false;
        }
        var skinned = registry.SkinnedMeshRenderers;
        for (int i = skinned.Count - 1; i >= 0; i--)
            skinned[i].Enabled = false;
        var particles = registry.ParticleSystems;
        for (int i = particles.Count - 1; i >= 0; i--)
            particles[i].Enabled = false;
        var sprites = registry.SpriteRenderers;
        for (int i = sprites.Count - 1; i >= 0; i--)
            sprites[i].Enabled = false;
    }
}
