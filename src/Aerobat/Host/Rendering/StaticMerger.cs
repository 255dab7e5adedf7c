using System.Numerics;
using Aerobat.Platform.Rendering;

namespace Aerobat.Host.Rendering;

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
/// go into the vertices, and each merged mesh stays within 16-bit indices. Triangles are grouped by the
/// square of ground their centre falls in, so that a big mesh (a terrain) is cut into pieces too, and what
/// lies behind the camera can still be left out.
/// </summary>
internal static class StaticMerger
{
    public const int MaxVertices = 65535;

    public static (int X, int Z) CellOf(Vector3 position, float cellSize) =>
        ((int)MathF.Floor(position.X / cellSize), (int)MathF.Floor(position.Z / cellSize));

    /// <summary>Merges the pieces' triangles by ground squares of <paramref name="binSize"/>.</summary>
    public static List<MergedGeometry> Merge(IReadOnlyList<StaticPiece> pieces, float binSize)
    {
        var bins = new Dictionary<(int X, int Z), Builder>();
        var order = new List<Builder>();
        var done = new List<MergedGeometry>();
        Vector3[] pos = [], nrm = [];
        uint[] col = [];
        for (int p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            var mesh = piece.Mesh;
            int n = mesh.Vertices.Length;
            if (pos.Length < n)
            {
                pos = new Vector3[n];
                nrm = new Vector3[n];
                col = new uint[n];
            }
            Bake(piece, pos, nrm, col);
            // A mirroring placement turns the triangles inside out; swap two corners to keep them facing out.
            bool mirrored = piece.World.GetDeterminant() < 0;
            var tris = mesh.Indices;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[mirrored ? t + 2 : t + 1], c = tris[mirrored ? t + 1 : t + 2];
                var key = CellOf((pos[a] + pos[b] + pos[c]) / 3f, binSize);
                if (!bins.TryGetValue(key, out var builder))
                {
                    builder = new Builder();
                    bins[key] = builder;
                    order.Add(builder);
                }
                builder.Add(p, n, a, b, c, pos, nrm, col, done);
            }
        }
        foreach (var b in order)
            b.Flush(done);
        return done;
    }

    private static void Bake(in StaticPiece piece, Vector3[] pos, Vector3[] nrm, uint[] col)
    {
        var mesh = piece.Mesh;
        var world = piece.World;
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var verts = mesh.Vertices;
        var norms = mesh.Normals;
        var cols = mesh.Colors;
        for (int i = 0; i < verts.Length; i++)
        {
            pos[i] = Vector3.Transform(verts[i], world);
            var n = Vector3.TransformNormal(norms[i], normalMatrix);
            float len = n.Length();
            nrm[i] = len > 1e-12f ? n / len : Vector3.UnitY;
            var c = cols is null ? piece.Color : cols[i] * piece.Color;
            var (r, g, b, a) = c.ToBytes();
            col[i] = (uint)(r | g << 8 | b << 16 | a << 24);
        }
    }

    /// <summary>Collects one bin's triangles, starting a new mesh when the vertex limit is reached.</summary>
    private sealed class Builder
    {
        private readonly List<float> _pos = new();
        private readonly List<float> _nrm = new();
        private readonly List<byte> _col = new();
        private readonly List<ushort> _idx = new();
        private int[] _remap = [];
        private int _remapPiece = -1;
        private int _vertices;
        private Vector3 _min = new(float.PositiveInfinity), _max = new(float.NegativeInfinity);

        public void Add(int piece, int pieceVertices, int a, int b, int c, Vector3[] pos, Vector3[] nrm, uint[] col, List<MergedGeometry> done)
        {
            if (_vertices + 3 > MaxVertices)
            {
                Flush(done);
                _remapPiece = -1;
            }
            if (_remapPiece != piece)
            {
                if (_remap.Length < pieceVertices)
                    _remap = new int[pieceVertices];
                Array.Fill(_remap, -1, 0, pieceVertices);
                _remapPiece = piece;
            }
            _idx.Add(Vertex(a, pos, nrm, col));
            _idx.Add(Vertex(b, pos, nrm, col));
            _idx.Add(Vertex(c, pos, nrm, col));
        }

        private ushort Vertex(int i, Vector3[] pos, Vector3[] nrm, uint[] col)
        {
            int at = _remap[i];
            if (at >= 0)
                return (ushort)at;
            at = _vertices++;
            _remap[i] = at;
            var p = pos[i];
            _pos.Add(p.X);
            _pos.Add(p.Y);
            _pos.Add(p.Z);
            var n = nrm[i];
            _nrm.Add(n.X);
            _nrm.Add(n.Y);
            _nrm.Add(n.Z);
            uint c = col[i];
            _col.Add((byte)c);
            _col.Add((byte)(c >> 8));
            _col.Add((byte)(c >> 16));
            _col.Add((byte)(c >> 24));
            _min = Vector3.Min(_min, p);
            _max = Vector3.Max(_max, p);
            return (ushort)at;
        }

        public void Flush(List<MergedGeometry> done)
        {
            if (_idx.Count == 0)
                return;
            done.Add(new MergedGeometry
            {
                Positions = _pos.ToArray(),
                Normals = _nrm.ToArray(),
                Colors = _col.ToArray(),
                Indices = _idx.ToArray(),
                VertexCount = _vertices,
                IndexCount = _idx.Count,
                Min = _min,
                Max = _max,
            });
            _pos.Clear();
            _nrm.Clear();
            _col.Clear();
            _idx.Clear();
            _vertices = 0;
            _min = new Vector3(float.PositiveInfinity);
            _max = new Vector3(float.NegativeInfinity);
        }
    }
}
