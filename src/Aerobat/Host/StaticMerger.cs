using System.Numerics;
using Aerobat.Platform.Rendering;

namespace Aerobat.Host;

/// <summary>One static renderer's share of a merged mesh: its mesh, world placement and colour.</summary>
internal readonly record struct StaticPiece(Mesh Mesh, Matrix4x4 World, Color Color);

/// <summary>Geometry of many static meshes baked into one: world positions and normals, colours per vertex.</summary>
internal sealed class MergedGeometry
{
    public float[] Positions = [];
    public float[] Normals = [];
    public byte[] Colors = [];
    public ushort[] Indices = [];
    public int VertexCount;
    public int IndexCount;
    public Vector3 Min = new(float.PositiveInfinity);
    public Vector3 Max = new(float.NegativeInfinity);
}

/// <summary>
/// Bakes static meshes together so that a scene's scenery costs a few draw calls: placements and colours
/// go into the vertices, and each merged mesh stays under 16-bit indices. Pieces are merged by the ground
/// cell their centre falls in, so that the cells behind the camera can still be left out.
/// </summary>
internal static class StaticMerger
{
    public const int MaxVertices = 65535;

    public static (int X, int Z) CellOf(Vector3 position, float cellSize) =>
        ((int)MathF.Floor(position.X / cellSize), (int)MathF.Floor(position.Z / cellSize));

    /// <summary>Merges the pieces in order into as few meshes as the vertex limit allows.</summary>
    public static List<MergedGeometry> Merge(IReadOnlyList<StaticPiece> pieces)
    {
        var result = new List<MergedGeometry>();
        int start = 0;
        while (start < pieces.Count)
        {
            int vertices = 0, indices = 0, end = start;
            while (end < pieces.Count && (end == start || vertices + pieces[end].Mesh.Vertices.Length <= MaxVertices))
            {
                vertices += pieces[end].Mesh.Vertices.Length;
                indices += pieces[end].Mesh.Indices.Length;
                end++;
            }
            if (vertices <= MaxVertices)
                result.Add(Bake(pieces, start, end, vertices, indices));
            start = end;
        }
        return result;
    }

    private static MergedGeometry Bake(IReadOnlyList<StaticPiece> pieces, int start, int end, int vertexCount, int indexCount)
    {
        var g = new MergedGeometry
        {
            Positions = new float[vertexCount * 3],
            Normals = new float[vertexCount * 3],
            Colors = new byte[vertexCount * 4],
            Indices = new ushort[indexCount],
            VertexCount = vertexCount,
            IndexCount = indexCount,
        };
        int v = 0, ix = 0;
        for (int p = start; p < end; p++)
        {
            var piece = pieces[p];
            var mesh = piece.Mesh;
            var world = piece.World;
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            // A mirroring placement turns the triangles inside out; swap two corners to keep them facing out.
            bool mirrored = world.GetDeterminant() < 0;
            var verts = mesh.Vertices;
            var norms = mesh.Normals;
            var cols = mesh.Colors;
            int baseVertex = v;
            for (int i = 0; i < verts.Length; i++, v++)
            {
                var pos = Vector3.Transform(verts[i], world);
                var n = Vector3.TransformNormal(norms[i], normalMatrix);
                float len = n.Length();
                n = len > 1e-12f ? n / len : Vector3.UnitY;
                g.Positions[v * 3] = pos.X;
                g.Positions[v * 3 + 1] = pos.Y;
                g.Positions[v * 3 + 2] = pos.Z;
                g.Normals[v * 3] = n.X;
                g.Normals[v * 3 + 1] = n.Y;
                g.Normals[v * 3 + 2] = n.Z;
                var c = cols is null ? piece.Color : cols[i] * piece.Color;
                var (r, gg, b, a) = c.ToBytes();
                g.Colors[v * 4] = r;
                g.Colors[v * 4 + 1] = gg;
                g.Colors[v * 4 + 2] = b;
                g.Colors[v * 4 + 3] = a;
                g.Min = Vector3.Min(g.Min, pos);
                g.Max = Vector3.Max(g.Max, pos);
            }
            var tris = mesh.Indices;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                g.Indices[ix++] = (ushort)(baseVertex + tris[t]);
                g.Indices[ix++] = (ushort)(baseVertex + tris[mirrored ? t + 2 : t + 1]);
                g.Indices[ix++] = (ushort)(baseVertex + tris[mirrored ? t + 1 : t + 2]);
            }
        }
        return g;
    }
}
