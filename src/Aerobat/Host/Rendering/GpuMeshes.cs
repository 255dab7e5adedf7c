using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Aerobat.Host.Rendering;

/// <summary>
/// The engine's meshes uploaded to the GPU, once per mesh and again when its data version moves.
/// Meshes over the 16-bit index range are drawn as plain triangle lists instead.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private readonly Dictionary<int, (RlMesh Gpu, int Version)> _meshes = new();

    /// <summary>
    /// The result is a struct copy holding GPU ids and native pointers. A later call for the same
    /// mesh with a new version frees what they refer to, so fetch it again for each use instead of
    /// storing it.
    /// </summary>
    public RlMesh Get(Platform.Rendering.Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh.Id, out var entry))
        {
            if (entry.Version == mesh.Version)
                return entry.Gpu;
            Raylib.UnloadMesh(entry.Gpu);
        }
        var gpu = Upload(mesh);
        _meshes[mesh.Id] = (gpu, mesh.Version);
        return gpu;
    }

    private static RlMesh Upload(Platform.Rendering.Mesh mesh)
    {
        var verts = mesh.Vertices;
        var norms = mesh.Normals;
        var uvs = mesh.UVs;
        var cols = mesh.Colors;
        var idx = mesh.Indices;
        bool indexed = verts.Length <= StaticMerger.MaxVertices;
        int count = indexed ? verts.Length : idx.Length;
        var m = new RlMesh
        {
            VertexCount = count,
            TriangleCount = idx.Length / 3,
            Vertices = Alloc<float>(count * 3),
            Normals = Alloc<float>(count * 3),
            TexCoords = Alloc<float>(count * 2),
        };
        if (cols is not null)
            m.Colors = Alloc<byte>(count * 4);
        for (int o = 0; o < count; o++)
        {
            int i = indexed ? o : idx[o];
            m.Vertices[o * 3] = verts[i].X;
            m.Vertices[o * 3 + 1] = verts[i].Y;
            m.Vertices[o * 3 + 2] = verts[i].Z;
            m.Normals[o * 3] = norms[i].X;
            m.Normals[o * 3 + 1] = norms[i].Y;
            m.Normals[o * 3 + 2] = norms[i].Z;
            var uv = uvs is null ? Vector2.Zero : uvs[i];
            m.TexCoords[o * 2] = uv.X;
            m.TexCoords[o * 2 + 1] = uv.Y;
            if (cols is not null)
            {
                var (r, g, b, a) = cols[i].ToBytes();
                m.Colors[o * 4] = r;
                m.Colors[o * 4 + 1] = g;
                m.Colors[o * 4 + 2] = b;
                m.Colors[o * 4 + 3] = a;
            }
        }
        if (indexed)
        {
            m.Indices = Alloc<ushort>(idx.Length);
            for (int i = 0; i < idx.Length; i++)
                m.Indices[i] = (ushort)idx[i];
        }
        Raylib.UploadMesh(ref m, false);
        KeepOnGpuOnly(ref m);
        return m;
    }

    /// <summary>Uploads merged static geometry (already in world space).</summary>
    public static RlMesh Upload(MergedGeometry g)
    {
        var m = new RlMesh
        {
            VertexCount = g.VertexCount,
            TriangleCount = g.IndexCount / 3,
            Vertices = Alloc<float>(g.VertexCount * 3),
            Normals = Alloc<float>(g.VertexCount * 3),
            TexCoords = Alloc<float>(g.VertexCount * 2),
            Colors = Alloc<byte>(g.VertexCount * 4),
            Indices = Alloc<ushort>(g.IndexCount),
        };
        g.Positions.AsSpan(0, g.VertexCount * 3).CopyTo(new Span<float>(m.Vertices, g.VertexCount * 3));
        g.Normals.AsSpan(0, g.VertexCount * 3).CopyTo(new Span<float>(m.Normals, g.VertexCount * 3));
        new Span<float>(m.TexCoords, g.VertexCount * 2).Clear();
        g.Colors.AsSpan(0, g.VertexCount * 4).CopyTo(new Span<byte>(m.Colors, g.VertexCount * 4));
        g.Indices.AsSpan(0, g.IndexCount).CopyTo(new Span<ushort>(m.Indices, g.IndexCount));
        Raylib.UploadMesh(ref m, false);
        KeepOnGpuOnly(ref m);
        return m;
    }

    /// <summary>
    /// Lets go of raylib's copy of an uploaded mesh's vertices: raylib keeps it for meshes edited on the CPU,
    /// which these never are (a changed mesh is uploaded anew), and the engine's mesh holds the data already.
    /// The indices stay, small as they are: raylib draws a mesh as indexed while it has them.
    /// </summary>
    internal static void KeepOnGpuOnly(ref RlMesh m)
    {
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
    }

    // raylib frees these with its own allocator when the mesh is unloaded.
    private static T* Alloc<T>(int count) where T : unmanaged => (T*)Raylib.MemAlloc((uint)(count * sizeof(T)));

    public void Dispose()
    {
        foreach (var (gpu, _) in _meshes.Values)
            Raylib.UnloadMesh(gpu);
        _meshes.Clear();
    }
}
