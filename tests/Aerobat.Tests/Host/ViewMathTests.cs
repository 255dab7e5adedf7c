/*
 * Checks the camera mathematics behind drawing: projection to the screen, face winding, frustum
 * culling, world bounds and fog distance. ViewProjection sets up a real Camera and returns its
 * combined matrix, which the projection, winding and frustum tests then use. The bounds and fog
 * tests need no camera and compare ViewMath with values worked out by hand.
 */
using System.Numerics;
using Aerobat.Host.Rendering;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Tests.Host;

public sealed class ViewMathTests : EngineTest
{
    private Matrix4x4 ViewProjection(Vector3 eye, Quaternion rotation)
    {
        var go = new GameObject("Cam");
        go.Transform.LocalPosition = eye;
        go.Transform.LocalRotation = rotation;
        var cam = go.AddComponent(new Camera { FieldOfView = 60, NearClip = 0.3f, FarClip = 1000 });
        Engine.Attach(go);
        // Vectors are rows here, so the view comes first in the product and the projection second.
        return cam.ViewMatrix * ViewMath.Projection(cam.FieldOfView, 16f / 9f, cam.NearClip, cam.FarClip);
    }

    [Fact]
    public void Right_is_on_the_right_and_up_is_up_looking_along_forward()
    {
        var vp = ViewProjection(Vector3.Zero, Quaternion.Identity);

        Assert.True(ViewMath.ToNdc(vp, new Vector3(5, 0, 20), out var right));
        Assert.True(ViewMath.ToNdc(vp, new Vector3(0, 5, 20), out var up));
        Assert.True(right.X > 0.1f, $"+X drew at {right.X}");
        Assert.True(up.Y > 0.1f, $"+Y drew at {up.Y}");
        Assert.InRange(right.Z, -1f, 1f);
        // A point behind the camera has to be refused: dividing by its negative depth would flip
        // it to a place that looks valid on screen.
        Assert.False(ViewMath.ToNdc(vp, new Vector3(0, 0, -20), out _));
    }

    [Fact]
    public void Front_faces_of_the_engines_meshes_wind_clockwise_on_screen_so_the_host_culls_the_others()
    {
        // A box ahead of the camera: its faces towards the camera must be the clockwise ones, which the
        // renderer keeps (it culls counter-clockwise faces because the view mirrors the world).
        var vp = ViewProjection(new Vector3(0.3f, 0.4f, -5f), Quaternion.Identity);
        var box = Meshes.Box(Engine);
        int facing = 0, clockwise = 0;
        for (int t = 0; t < box.Indices.Length; t += 3)
        {
            var a = box.Vertices[box.Indices[t]];
            var b = box.Vertices[box.Indices[t + 1]];
            var c = box.Vertices[box.Indices[t + 2]];
            var normal = box.Normals[box.Indices[t]];
            var eye = new Vector3(0.3f, 0.4f, -5f);
            // Faces turned away from the eye, or seen edge-on, are left out; only those the player
            // could see must be clockwise.
            if (Vector3.Dot(normal, eye - a) <= 0)
                continue;
            facing++;
            ViewMath.ToNdc(vp, a, out var pa);
            ViewMath.ToNdc(vp, b, out var pb);
            ViewMath.ToNdc(vp, c, out var pc);
            // Twice the signed area of the triangle on screen, with Y up, so clockwise is
            // negative. For (0,0), (0,1), (1,0) it is 0 × 0 - 1 × 1 = -1.
            float cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
            if (cross < 0)
                clockwise++;
        }
        // Without this, a loop that found no facing triangle would pass with 0 equal to 0.
        Assert.True(facing > 0);
        Assert.Equal(facing, clockwise);
    }

    [Fact]
    public void The_frustum_drops_what_is_behind_or_beside_the_camera_and_keeps_what_is_ahead()
    {
        var f = Frustum.From(ViewProjection(Vector3.Zero, Quaternion.Identity));

        Assert.True(f.Intersects(new Vector3(-1, -1, 9), new Vector3(1, 1, 11)));
        Assert.False(f.Intersects(new Vector3(-1, -1, -11), new Vector3(1, 1, -9)));
        Assert.False(f.Intersects(new Vector3(200, -1, 9), new Vector3(202, 1, 11)));
        // Straight ahead, but past the far clip distance of 1000.
        Assert.False(f.Intersects(new Vector3(-1, -1, 1100), new Vector3(1, 1, 1200)));
        // A long wall that starts behind the camera and passes ahead of it stays.
        Assert.True(f.Intersects(new Vector3(-1, -1, -50), new Vector3(1, 1, 50)));
        Assert.True(f.IntersectsSphere(new Vector3(0, 0, 10), 1));
        Assert.False(f.IntersectsSphere(new Vector3(0, 0, -10), 1));
    }

    [Fact]
    public void World_bounds_of_a_turned_and_scaled_box_cover_its_corners()
    {
        var world = Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(10, 0, 0);
        ViewMath.TransformBounds(new Vector3(-0.5f), new Vector3(0.5f), world, out var min, out var max);

        // Scaling makes the half sizes 1 in x and 0.5 in z. Turned by 45 degrees, both add to the
        // reach along each axis: 1.5 × 0.707 = 1.06, so x runs from about 8.94 to 11.06. Height is
        // not affected by the turn.
        float reach = (1f + 0.5f) * MathF.Sqrt(0.5f);
        Assert.Equal(10 - reach, min.X, 3);
        Assert.Equal(10 + reach, max.X, 3);
        Assert.Equal(-0.5f, min.Y, 3);
        Assert.Equal(reach, max.Z, 3);
    }

    [Theory]
    [InlineData(0.002f)]
    [InlineData(0.02f)]
    public void Past_the_fog_distance_nothing_is_left_to_see(float density)
    {
        // The share of the scene that shows through the fog is exp(-d²), with d as distance times
        // density. It must fall below one step of an 8-bit channel, which takes d above about
        // 2.35, or some 1177 units at density 0.002.
        float d = ViewMath.FogOpaqueDistance(density) * density;
        Assert.True(MathF.Exp(-d * d) < 1f / 255f);
        // Without fog nothing is ever hidden, so the distance is infinite rather than a division
        // by zero.
        Assert.Equal(float.PositiveInfinity, ViewMath.FogOpaqueDistance(0));
    }
}
