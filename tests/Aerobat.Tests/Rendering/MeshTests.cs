/*
 * Checks the built-in shapes, the generated terrain, mesh merging and the mesh constructor's
 * argument checks through the test's Engine. Shapes and terrain are fetched through Meshes, which
 * keeps one copy per engine and parameter set, so identity checks with Same and NotSame stand in
 * for looking at the cache. Geometry is judged by cross products: with corners a, b, c the vector
 * (b - a) × (c - a) must point the same way as the stored normals and away from the solid's
 * centre.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Tests.Rendering;

public sealed class MeshTests : EngineTest
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "cylinder", "cone", "plane" };

    private Mesh Make(string shape) => shape switch
    {
        "box" => Meshes.Box(Engine),
        "sphere" => Meshes.Sphere(Engine, 12),
        "cylinder" => Meshes.Cylinder(Engine, 12),
        "cone" => Meshes.Cone(Engine, 12),
        _ => Meshes.Plane(Engine),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Unit_shapes_fit_the_unit_box_and_their_faces_point_outwards(string shape)
    {
        var mesh = Make(shape);
        // The 0.05 of slack is for round shapes, whose corners may miss the X axis. With 12
        // segments the worst case still reaches 0.5 × cos 15° ≈ 0.483.
        Assert.InRange(mesh.Bounds.Min.X, -0.5001f, -0.45f);
        Assert.InRange(mesh.Bounds.Max.X, 0.45f, 0.5001f);
        // Y has outer limits only, so a flat shape with no height passes too.
        Assert.True(mesh.Bounds.Max.Y <= 0.5001f && mesh.Bounds.Min.Y >= -0.5001f);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The cross product is twice the triangle's area long, so this refuses areas under
            // about 0.000005.
            Assert.True(face.LengthSquared() > 1e-10f, $"{shape}: degenerate triangle {i / 3}");
            var vertexNormals = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, vertexNormals) > 0f, $"{shape}: triangle {i / 3} winds against its normals");
            if (shape != "plane")
            {
                // Convex solids around the origin: every face looks away from the centre.
                Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{shape}: triangle {i / 3} faces inwards");
            }
        }
    }

    [Fact]
    public void Shapes_are_made_once_per_engine_and_survive_a_scene_reload()
    {
        Engine.Scenes.Register("A", _ => { });
        Engine.LoadSceneNow("A");
        var box = Meshes.Box(Engine);
        var sphere = Meshes.Sphere(Engine);
        Engine.LoadSceneNow("A");
        Assert.Same(box, Meshes.Box(Engine));
        // Matching an explicit 16 shows that the default segment count shares its cache entry,
        // while 8 below must give another mesh.
        Assert.Same(sphere, Meshes.Sphere(Engine, 16));
        Assert.NotSame(sphere, Meshes.Sphere(Engine, 8));
        Assert.NotEqual(box.Id, sphere.Id);

        using var other = new Engine(new EngineOptions { Headless = true, DataFolder = null });
        Assert.NotSame(box, Meshes.Box(other));
    }

    [Fact]
    public void Terrain_follows_its_height_function_is_centred_and_cached_by_key()
    {
        int calls = 0;
        float Height(int i, int j)
        {
            calls++;
            return i * 0.5f + j;
        }
        // Four cells of size 2 a side make 5 × 5 = 25 vertices, spanning -4 to 4 on X and Z once
        // centred.
        var t = Meshes.Terrain(Engine, "hills", 4, 2f, Height);
        Assert.Equal(25, t.Vertices.Length);
        Assert.Equal(4 * 4 * 2, t.TriangleCount);
        Assert.Equal(new Vector3(-4f, 0f, -4f), t.Vertices[0]);
        Assert.Equal(new Vector3(4f, 4 * 0.5f + 4, 4f), t.Vertices[^1]);
        // Heights rise with x and z, so the normals lean back against both.
        var n = t.Normals[12];
        // Index 12 is the middle of the 5 × 5 grid. The slope there is 0.5 / 2 along x and 1 / 2
        // along z, so the normal runs along (-0.25, 1, -0.5).
        Assert.True(n.Y > 0 && n.X < 0 && n.Z < 0);
        // Local (1, 1) is grid point (2.5, 2.5): 2.5 × 0.5 + 2.5.
        Assert.Equal(3.75f, Meshes.TerrainHeight(t, 4, 2f, 1f, 1f)!.Value, 4);
        // x = 5 lies past the edge at 4, where there is no height to give.
        Assert.Null(Meshes.TerrainHeight(t, 4, 2f, 5f, 0f));

        int before = calls;
        Assert.Same(t, Meshes.Terrain(Engine, "hills", 4, 2f, Height));
        Assert.Equal(before, calls);
    }

    [Fact]
    public void Combine_places_parts_and_keeps_faces_outward_under_a_mirror()
    {
        var box = Meshes.Box(Engine);
        var merged = Mesh.Combine("pair",
        [
            new MeshPart(box, Matrix4x4.CreateTranslation(5, 0, 0), Color.Red),
            new MeshPart(box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-5, 0, 0)),
        ]);
        Assert.Equal(48, merged.Vertices.Length);
        Assert.Equal(new Vector3(-5.5f, -0.5f, -0.5f), merged.Bounds.Min);
        Assert.Equal(Color.Red, merged.Colors![0]);
        Assert.Equal(Color.White, merged.Colors[30]);
        // Each box has 24 vertices and 36 indices, so indices 36 to 71 are the mirrored part.
        // Directions are measured from its own centre.
        for (int i = 36; i < 72; i += 3)
        {
            var a = merged.Vertices[merged.Indices[i]];
            var b = merged.Vertices[merged.Indices[i + 1]];
            var c = merged.Vertices[merged.Indices[i + 2]];
            var centre = new Vector3(-5, 0, 0);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - centre) > 0f);
            Assert.True(Vector3.Dot(merged.Normals[merged.Indices[i]], (a + b + c) / 3f - centre) > 0f);
        }
    }

    [Fact]
    public void Bad_mesh_data_is_refused()
    {
        // Index 1 is out of range with a single vertex; the next case has a vertex without a
        // normal.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [Vector3.UnitY], [0, 0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero], [], []));
        Assert.Throws<ArgumentOutOfRangeException>(() => Meshes.Terrain(Engine, "flat", 0, 1f, (_, _) => 0f));
    }
}
