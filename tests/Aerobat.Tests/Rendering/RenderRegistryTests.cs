/*
 * Checks the lists that Engine.Render keeps of live components, and the camera choice and matrices
 * built on them. A component enters its list when its object is attached to the engine, and leaves
 * when it is disabled or when its object is deactivated or destroyed. Static mesh renderers also
 * appear in a list of their own, whose StaticVersion number tells users of that list when it has
 * to be read again.
 */
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Tests.Rendering;

public sealed class RenderRegistryTests : EngineTest
{
    [Fact]
    public void Live_components_are_listed_and_leave_on_disable_deactivation_and_destroy()
    {
        var root = new GameObject("root");
        var mr = root.AddComponent(new MeshRenderer { Mesh = Meshes.Box(Engine) });
        var child = root.AddChild(new GameObject("child"));
        var light = child.AddComponent<Light>();
        var ps = child.AddComponent(new ParticleSystem { PlayOnAwake = false });
        var sprite = child.AddComponent<SpriteRenderer>();
        var skin = child.AddComponent<SkinnedMeshRenderer>();
        var r = Engine.Render;
        // The components exist but root is not attached, so nothing may be listed yet.
        Assert.Equal(0, r.MeshRenderers.Count);

        Engine.Attach(root);
        Assert.True(r.MeshRenderers.Contains(mr));
        Assert.True(r.Lights.Contains(light));
        Assert.True(r.ParticleSystems.Contains(ps));
        Assert.True(r.SpriteRenderers.Contains(sprite));
        Assert.True(r.SkinnedMeshRenderers.Contains(skin));

        skin.Enabled = false;
        Assert.False(r.SkinnedMeshRenderers.Contains(skin));
        child.SetActive(false);
        Assert.Equal(0, r.Lights.Count + r.ParticleSystems.Count + r.SpriteRenderers.Count);
        // Deactivating the child must not reach up to the renderer on its parent.
        Assert.True(r.MeshRenderers.Contains(mr));
        child.SetActive(true);
        Assert.True(r.Lights.Contains(light));

        Component.Destroy(root);
        // The lists are read one frame after Destroy; nothing is claimed about the moment in
        // between.
        Frames(1);
        Assert.Equal(0, r.MeshRenderers.Count + r.Lights.Count + r.ParticleSystems.Count + r.SpriteRenderers.Count);
    }

    [Fact]
    public void Static_renderers_are_listed_apart_and_their_changes_move_the_version()
    {
        var a = new GameObject("a").AddComponent(new MeshRenderer { Mesh = Meshes.Box(Engine), IsStatic = true });
        var b = new GameObject("b").AddComponent(new MeshRenderer { Mesh = Meshes.Box(Engine) });
        Engine.Attach(a.GameObject);
        Engine.Attach(b.GameObject);
        var r = Engine.Render;
        Assert.True(r.StaticMeshRenderers.Contains(a));
        Assert.False(r.StaticMeshRenderers.Contains(b));
        // The static list is an extra view: a is counted among all mesh renderers as well.
        Assert.Equal(2, r.MeshRenderers.Count);

        // The version is read again after each expected change, since only a difference from the
        // last reading is tested, not the size of the step.
        int v = r.StaticVersion;
        b.Material.Color = Color.Red;
        // Changes to a renderer that is not static must leave the version alone, or static data
        // would be taken as stale for nothing.
        Assert.Equal(v, r.StaticVersion);
        a.Mesh = Meshes.Sphere(Engine);
        Assert.NotEqual(v, r.StaticVersion);
        v = r.StaticVersion;
        b.IsStatic = true;
        Assert.True(r.StaticMeshRenderers.Contains(b));
        Assert.NotEqual(v, r.StaticVersion);
        v = r.StaticVersion;
        a.GameObject.SetActive(false);
        Assert.False(r.StaticMeshRenderers.Contains(a));
        Assert.NotEqual(v, r.StaticVersion);
    }

    [Fact]
    public void Main_camera_is_the_deepest_live_tagged_one_else_any_live_one()
    {
        Assert.Null(Camera.Main);
        // Depth 5 is above both tagged cameras below, so their being chosen shows that the tag
        // counts before depth.
        var plain = Engine.Attach(new GameObject("plain")).AddComponent(new Camera { Depth = 5 });
        Assert.Same(plain, Camera.Main);

        var low = Engine.Attach(new GameObject("low").WithTag("MainCamera")).AddComponent(new Camera { Depth = -1 });
        var high = Engine.Attach(new GameObject("high").WithTag("MainCamera")).AddComponent(new Camera { Depth = 2 });
        Assert.Same(high, Camera.Main);
        high.Enabled = false;
        Assert.Same(low, Camera.Main);
        low.GameObject.SetActive(false);
        Assert.Same(plain, Camera.Main);

        high.Enabled = true;
        var order = new List<Camera>();
        Engine.Render.CamerasByDepth(order);
        // The order is ascending, 2 before 5, and the deactivated low camera is left out.
        Assert.Equal(new[] { high, plain }, order);
    }

    [Fact]
    public void Camera_view_puts_the_world_right_on_the_screen_right()
    {
        var cam = Engine.Attach(new GameObject("cam")).AddComponent<Camera>();
        cam.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        // Vectors multiply from the left, so view comes before projection. The camera sits at z =
        // -10 with no rotation and looks along +Z, which puts the point 10 units ahead. A mix-up
        // of handedness would mirror the picture and turn X / W negative.
        var clip = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(1, 0, 0, 1), cam.ViewMatrix * cam.ProjectionMatrix(1f));
        Assert.True(clip.W > 0f, "a point ahead must be in front of the camera");
        Assert.True(clip.X / clip.W > 0f, "+X must be right of centre");
        var above = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(0, 1, 0, 1), cam.ViewMatrix * cam.ProjectionMatrix(1f));
        Assert.True(above.Y / above.W > 0f, "+Y must be above centre");
    }
}
