/*
 * Checks how static pieces are baked into a few larger meshes, and which renderers qualify for it.
 * The StaticMerger tests pass in pieces (mesh, placement, colour) with a ground square size and
 * read the merged vertices, indices and bounds back. The StaticBatches tests cover the two
 * decisions made around a merge: whether a renderer can take part, and how large the ground
 * squares should be.
 */
using System.Numerics;
using Aerobat.Host.Rendering;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Tests.Host;

public sealed class StaticMergerTests : EngineTest
{
    private static Mesh Triangle(Color[]? colours = null) => new("tri",
        [new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0)],
        [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [0, 1, 2], colors: colours);

    [Fact]
    public void Bakes_placements_and_colours_into_the_vertices()
    {
        var pieces = new List<StaticPiece>
        {
            new(Triangle(), Matrix4x4.CreateTranslation(10, 0, 0), new Color(1, 0, 0)),
            new(Triangle([Color.White, Color.Gray, Color.Black]), Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(0, 5, 0), new Color(0, 1, 0)),
        };

        var merged = Assert.Single(StaticMerger.Merge(pieces, 1000));

        Assert.Equal(6, merged.VertexCount);
        Assert.Equal(new float[] { 10, 0, 0, 11, 0, 0, 10, 1, 0 }, merged.Positions[..9]);
        // The scale applies before the move: corner (1, 0, 0) becomes (2, 0, 0) and then (2, 5,
        // 0), and (0, 1, 0) ends at (0, 7, 0).
        Assert.Equal(new float[] { 0, 5, 0, 2, 5, 0, 0, 7, 0 }, merged.Positions[9..18]);
        // The second triangle's own indices 0, 1, 2 are shifted by the three vertices already in
        // the mesh.
        Assert.Equal(new ushort[] { 0, 1, 2, 3, 4, 5 }, merged.Indices);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, merged.Colors[..4]);
        // Bytes 16 to 19 belong to vertex 4, the grey corner of the second triangle. Its vertex
        // colour is multiplied by the piece's green, which leaves half green, 128, and no red or
        // blue.
        Assert.Equal(new byte[] { 0, 128, 0, 255 }, merged.Colors[16..20]);
        Assert.Equal(new Vector3(0, 0, 0), merged.Min);
        Assert.Equal(new Vector3(11, 7, 0), merged.Max);
        Assert.Equal(-1f, merged.Normals[2], 5);
    }

    [Fact]
    public void A_mirroring_placement_keeps_its_faces_facing_out()
    {
        var merged = Assert.Single(StaticMerger.Merge([new StaticPiece(Triangle(), Matrix4x4.CreateScale(-1, 1, 1), Color.White)], 1000));

        // The corners come out as a, c, b: mirrored in x, they wind as the original did.
        var corners = merged.Indices.Select(i => new Vector3(merged.Positions[i * 3], merged.Positions[i * 3 + 1], merged.Positions[i * 3 + 2])).ToArray();
        Assert.Equal([new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(-1, 0, 0)], corners);
        // Normals follow the mirror too.
        Assert.Equal(-1f, merged.Normals[2], 5);
    }

    [Fact]
    public void Splits_before_sixteen_bit_indices_run_out()
    {
        var box = Meshes.Box(Engine);
        int perMesh = StaticMerger.MaxVertices / box.Vertices.Length;
        // Two meshes' worth of boxes plus one more, so the merge has to come out as three meshes.
        var pieces = Enumerable.Range(0, perMesh * 2 + 1)
            .Select(i => new StaticPiece(box, Matrix4x4.CreateTranslation(i * 2, 0, 10), Color.White)).ToList();

        // One ground square holds them all.
        var merged = StaticMerger.Merge(pieces, 1e6f);

        Assert.Equal(3, merged.Count);
        Assert.All(merged, m => Assert.True(m.VertexCount <= StaticMerger.MaxVertices));
        Assert.Equal(pieces.Count * box.Indices.Length, merged.Sum(m => m.IndexCount));
        // A vertex used on both sides of a cut may have to be stored in both meshes. Three meshes
        // mean two cuts, and each is allowed at most one box of extra vertices.
        Assert.InRange(merged.Sum(m => m.VertexCount), pieces.Count * box.Vertices.Length, pieces.Count * box.Vertices.Length + 2 * box.Vertices.Length);
        // Indices count from the start of their own merged mesh, so each must stay below that
        // mesh's vertex count.
        Assert.All(merged, m => Assert.All(m.Indices, i => Assert.True(i < m.VertexCount)));
    }

    [Fact]
    public void A_terrain_is_cut_into_ground_squares_that_each_hold_their_own_triangles()
    {
        // 64 × 64 cells of 4 units: 256 units across, centred on the origin, so four squares of 128.
        var terrain = Meshes.Terrain(Engine, "merge-test", 64, 4f, (i, j) => (i + j) * 0.1f);

        var merged = StaticMerger.Merge([new StaticPiece(terrain, Matrix4x4.Identity, Color.White)], 128f);

        Assert.Equal(4, merged.Count);
        // The index total stays the same only if no triangle is lost and none is put into two
        // squares.
        Assert.Equal(terrain.Indices.Length, merged.Sum(m => m.IndexCount));
        foreach (var m in merged)
        {
            // Each square's box spans about one square (plus the edge of the triangles on its border).
            Assert.InRange(m.Max.X - m.Min.X, 127f, 133f);
            Assert.InRange(m.Max.Z - m.Min.Z, 127f, 133f);
        }
    }

    [Theory]
    [InlineData("plain", true)]
    [InlineData("transparent", false)]
    [InlineData("see-through colour", false)]
    [InlineData("unlit", false)]
    [InlineData("glowing", false)]
    [InlineData("textured", false)]
    [InlineData("no mesh", false)]
    public void Only_surfaces_that_bake_into_vertex_colours_are_merged(string kind, bool merged)
    {
        var go = new GameObject("Thing");
        // The renderer starts out as one that can be merged, and each case below changes one
        // property, so a refusal can only come from that property.
        var r = go.AddComponent(new MeshRenderer { Mesh = kind == "no mesh" ? null : Meshes.Box(Engine), IsStatic = true });
        switch (kind)
        {
            case "transparent": r.Material.Transparent = true; break;
            case "see-through colour": r.Material.Color = new Color(1, 1, 1, 0.5f); break;
            case "unlit": r.Material.Unlit = true; break;
            case "glowing": r.Material.Emission = new Color(0.5f, 0, 0); break;
            case "textured": r.Material.MainTexture = new Sprite("t", 1, 1, [Color.White]); break;
        }

        Assert.Equal(merged, StaticBatches.CanMerge(r));
    }

    [Theory]
    [InlineData(512f, 512f, 64f)]
    [InlineData(4000f, 1000f, 204.1f)]
    [InlineData(10f, 10f, StaticBatches.MinBinSize)]
    [InlineData(1e6f, 1e6f, StaticBatches.MaxBinSize)]
    public void Ground_squares_grow_with_the_scenery_so_that_draw_calls_stay_few(float width, float depth, float expected)
    {
        float bin = StaticBatches.BinSizeFor(width, depth);

        Assert.Equal(expected, bin, 0.1f);
        // The count only holds while the size is not held at a limit. For 4000 by 1000 at 204.1 it
        // is about 19.6 × 4.9, or 96 squares.
        if (bin > StaticBatches.MinBinSize && bin < StaticBatches.MaxBinSize)
            Assert.InRange(width / bin * (depth / bin), StaticBatches.TargetBins - 1, StaticBatches.TargetBins + 1);
    }

    [Fact]
    public void Pieces_fall_into_ground_cells_by_position()
    {
        // Height plays no part: a piece 500 up still falls into cell (0, 0).
        Assert.Equal((0, 0), StaticMerger.CellOf(new Vector3(1, 500, 1), 100));
        // Cells round down rather than towards zero: -1 / 100 gives cell -1, and 250 / 100 gives
        // 2. Rounding towards zero would make the cells around the origin twice as wide.
        Assert.Equal((-1, 2), StaticMerger.CellOf(new Vector3(-1, 0, 250), 100));
    }
}
