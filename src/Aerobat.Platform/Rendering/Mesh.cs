using System.Numerics;

namespace Aerobat.Platform.Rendering;

/// <summary>
/// Triangle mesh: positions, normals, optional UVs and vertex colours, and three indices per triangle
/// (counter-clockwise seen from the front). Meshes are assets: each has an <see cref="Id"/> that never
/// changes, so the host uploads it once; <see cref="Version"/> moves when its data is replaced.
/// </summary>
public sealed class Mesh
{
    private static int s_nextId;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Vector2[]? uvs = null, Color[]? colors = null)
    {
        Name = name;
        Id = Interlocked.Increment(ref s_nextId);
        SetData(vertices, normals, indices, uvs, colors);
    }

    public string Name { get; }

    /// <summary>Unique for the life of the process; the host's key for uploaded geometry.</summary>
    public int Id { get; }

    public int Version { get; private set; }

    public Vector3[] Vertices { get; private set; } = [];

    public Vector3[] Normals { get; private set; } = [];

    public Vector2[]? UVs { get; private set; }

    /// <summary>Per-vertex colours multiplied with the material colour, or null for white.</summary>
    public Color[]? Colors { get; private set; }

    public int[] Indices { get; private set; } = [];

    public MeshBounds Bounds { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Replaces the geometry (a terrain edit, say); the host re-uploads on the new version.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, int[] indices, Vector2[]? uvs = null, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length)
            throw new ArgumentException("One normal per vertex is needed.", nameof(normals));
        if (uvs is not null && uvs.Length != vertices.Length)
            throw new ArgumentException("One UV per vertex is needed.", nameof(uvs));
        if (colors is not null && colors.Length != vertices.Length)
            throw new ArgumentException("One colour per vertex is needed.", nameof(colors));
        if (indices.Length % 3 != 0)
            throw new ArgumentException("Indices come in threes.", nameof(indices));
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(indices));
        }
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        UVs = uvs;
        Colors = colors;
        Bounds = ComputeBounds(vertices);
        Version++;
    }

    private static MeshBounds ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0)
            return default;
        var min = vertices[0];
        var max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        return new MeshBounds(min, max);
    }

    /// <summary>
    /// One mesh from several placed parts (a vehicle from boxes, a merged static scene). A part's colour,
    /// when given, becomes its vertex colour; otherwise its own vertex colours (or white) are kept.
    /// </summary>
    public static Mesh Combine(string name, IReadOnlyList<MeshPart> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        int vCount = 0, iCount = 0;
        bool anyColor = false, allUv = parts.Count > 0;
        foreach (var p in parts)
        {
            vCount += p.Mesh.Vertices.Length;
            iCount += p.Mesh.Indices.Length;
            anyColor |= p.Color.HasValue || p.Mesh.Colors is not null;
            allUv &= p.Mesh.UVs is not null;
        }
        var verts = new Vector3[vCount];
        var norms = new Vector3[vCount];
        var idx = new int[iCount];
        var uvs = allUv ? new Vector2[vCount] : null;
        var cols = anyColor ? new Color[vCount] : null;
        int vo = 0, io = 0;
        foreach (var p in parts)
        {
            var m = p.Mesh;
            var normalMatrix = NormalMatrix(p.Transform);
            bool mirrored = p.Transform.GetDeterminant() < 0f;
            for (int i = 0; i < m.Vertices.Length; i++)
            {
                verts[vo + i] = Vector3.Transform(m.Vertices[i], p.Transform);
                var n = Vector3.TransformNormal(m.Normals[i], normalMatrix);
                norms[vo + i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : n;
                if (uvs is not null)
                    uvs[vo + i] = m.UVs![i];
                if (cols is not null)
                    cols[vo + i] = p.Color ?? (m.Colors is null ? Color.White : m.Colors[i]);
            }
            for (int i = 0; i < m.Indices.Length; i += 3)
            {
                idx[io + i] = m.Indices[i] + vo;
                // A mirroring placement flips the winding; swap two corners to keep the front face.
                idx[io + i + 1] = m.Indices[mirrored ? i + 2 : i + 1] + vo;
                idx[io + i + 2] = m.Indices[mirrored ? i + 1 : i + 2] + vo;
            }
            vo += m.Vertices.Length;
            io += m.Indices.Length;
        }
        return new Mesh(name, verts, norms, idx, uvs, cols);
    }

    private static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        if (!Matrix4x4.Invert(m, out var inv))
            return m;
        return Matrix4x4.Transpose(inv);
    }

    public override string ToString() => $"{Name} (#{Id}, {Vertices.Length} vertices)";
}
