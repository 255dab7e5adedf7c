using System.Numerics;
using Aerobat.Platform.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Aerobat.Host.Rendering;

/// <summary>
/// The scene's static mesh renderers merged by ground cell. A cell is baked again only when its members,
/// their meshes or their surfaces change; renderers whose surface cannot be baked (transparent, unlit,
/// glowing, textured) are left to the per-object pass.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>
    /// Renderers are grouped (and baked again) by cells of <see cref="CellSize"/>; their triangles by ground
    /// squares sized so that the scenery makes about this many merged meshes: enough to leave out what is
    /// behind the camera, few enough that draw calls stay cheap.
    /// </summary>
    public const int TargetBins = 96;

    public const float MinBinSize = 64f;
    public const float MaxBinSize = 2048f;

    public const float CellSize = 256f;

    /// <summary>The ground square size in use, from the extent of the scene's static scenery.</summary>
    public float BinSize { get; private set; } = MinBinSize;

    /// <summary>The square size that cuts scenery spread over <paramref name="width"/> × <paramref name="depth"/> into about <see cref="TargetBins"/> pieces.</summary>
    public static float BinSizeFor(float width, float depth)
    {
        float area = Math.Max(width, 1f) * Math.Max(depth, 1f);
        return Math.Clamp(MathF.Sqrt(area / TargetBins), MinBinSize, MaxBinSize);
    }

    private readonly Dictionary<(int X, int Z), Cell> _cells = new();
    private readonly HashSet<MeshRenderer> _merged = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticPiece> _pieces = new();
    private readonly List<(int X, int Z)> _gone = new();
    private readonly List<(float Distance, RlMesh Mesh)> _visible = new();
    private int _version = -1;

    private sealed class Cell
    {
        public readonly List<MeshRenderer> Members = new();
        public readonly List<Surface> Baked = new();
        public readonly List<(RlMesh Mesh, Vector3 Min, Vector3 Max)> Gpu = new();
        public bool Dirty = true;
        public bool Seen;
    }

    /// <summary>What a bake depends on, compared each frame.</summary>
    private readonly record struct Surface(Platform.Rendering.Mesh? Mesh, int MeshVersion, Platform.Rendering.Material Material,
        Platform.Rendering.Color Color, Platform.Rendering.Color Emission, bool Unlit, bool Transparent, Sprite? Texture)
    {
        public static Surface Of(MeshRenderer r)
        {
            var m = r.Material;
            return new Surface(r.Mesh, r.Mesh?.Version ?? 0, m, m.Color, m.Emission, m.Unlit, m.Transparent, m.MainTexture);
        }
    }

    public int CellCount => _cells.Count;

    public int BatchCount { get; private set; }

    public int MergedCount => _merged.Count;

    /// <summary>The merged meshes the last <see cref="Draw"/> drew, nearest first.</summary>
    public IReadOnlyList<(float Distance, RlMesh Mesh)> Drawn => _visible;

    /// <summary>True when the renderer is drawn as part of a merged mesh.</summary>
    public bool IsMerged(MeshRenderer r) => _merged.Contains(r);

    public static bool CanMerge(MeshRenderer r)
    {
        var mesh = r.Mesh;
        var m = r.Material;
        return mesh is not null && mesh.Vertices.Length > 0
            && !m.Transparent && !m.Unlit && m.MainTexture is null && m.Color.A >= 0.999f
            && m.Emission.R <= 0f && m.Emission.G <= 0f && m.Emission.B <= 0f;
    }

    public void Update(RenderRegistry registry)
    {
        var statics = registry.StaticMeshRenderers;
        if (registry.StaticVersion != _version)
        {
            _version = registry.StaticVersion;
            Rebucket(statics);
        }
        else
        {
            foreach (var cell in _cells.Values)
            {
                if (cell.Dirty)
                    continue;
                for (int i = 0; i < cell.Members.Count; i++)
                {
                    if (Surface.Of(cell.Members[i]) != cell.Baked[i])
                    {
                        cell.Dirty = true;
                        break;
                    }
                }
            }
        }
        int batches = 0;
        foreach (var cell in _cells.Values)
        {
            if (cell.Dirty)
                Bake(cell);
            batches += cell.Gpu.Count;
        }
        BatchCount = batches;
    }

    private void Rebucket(ActiveSet<MeshRenderer> statics)
    {
        foreach (var cell in _cells.Values)
            cell.Seen = false;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < statics.Count; i++)
        {
            var r = statics[i];
            if (r.Mesh is null)
                continue;
            ViewMath.TransformBounds(r.Mesh.Bounds.Min, r.Mesh.Bounds.Max, r.Transform.WorldMatrix, out var lo, out var hi);
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }
        float bin = min.X <= max.X ? BinSizeFor(max.X - min.X, max.Z - min.Z) : MinBinSize;
        bool rebin = bin != BinSize;
        BinSize = bin;
        var fresh = new Dictionary<(int X, int Z), List<MeshRenderer>>();
        for (int i = 0; i < statics.Count; i++)
        {
            var r = statics[i];
            var key = StaticMerger.CellOf(r.Transform.Position, CellSize);
            if (!fresh.TryGetValue(key, out var list))
                fresh[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        foreach (var (key, members) in fresh)
        {
            if (!_cells.TryGetValue(key, out var cell))
                _cells[key] = cell = new Cell();
            cell.Seen = true;
            if (rebin)
                cell.Dirty = true;
            if (!SameMembers(cell.Members, members))
            {
                foreach (var old in cell.Members)
                    _merged.Remove(old);
                cell.Members.Clear();
                cell.Members.AddRange(members);
                cell.Dirty = true;
            }
        }
        _gone.Clear();
        foreach (var (key, cell) in _cells)
        {
            if (cell.Seen)
                continue;
            foreach (var old in cell.Members)
                _merged.Remove(old);
            Free(cell);
            _gone.Add(key);
        }
        foreach (var key in _gone)
            _cells.Remove(key);
    }

    private static bool SameMembers(List<MeshRenderer> a, List<MeshRenderer> b)
    {
        if (a.Count != b.Count)
            return false;
        var set = new HashSet<MeshRenderer>(a, ReferenceEqualityComparer.Instance);
        foreach (var r in b)
        {
            if (!set.Contains(r))
                return false;
        }
        return true;
    }

    private void Bake(Cell cell)
    {
        Free(cell);
        cell.Baked.Clear();
        _pieces.Clear();
        foreach (var r in cell.Members)
        {
            cell.Baked.Add(Surface.Of(r));
            if (CanMerge(r))
            {
                _pieces.Add(new StaticPiece(r.Mesh!, r.Transform.WorldMatrix, r.Material.Color));
                _merged.Add(r);
            }
            else
            {
                _merged.Remove(r);
            }
        }
        foreach (var g in StaticMerger.Merge(_pieces, BinSize))
            cell.Gpu.Add((GpuMeshes.Upload(g), g.Min, g.Max));
        _pieces.Clear();
        cell.Dirty = false;
    }

    /// <summary>
    /// Draws the merged meshes the camera can see, nearest first, so that the rasteriser's depth test
    /// throws away what is hidden before shading it; returns the draw calls made.
    /// </summary>
    public int Draw(in Frustum frustum, Vector3 eye, LitShader shader)
    {
        _visible.Clear();
        foreach (var cell in _cells.Values)
        {
            foreach (var (mesh, min, max) in cell.Gpu)
            {
                if (frustum.Intersects(min, max))
                    _visible.Add((DistanceSquared(eye, min, max), mesh));
            }
        }
        _visible.Sort(NearFirst);
        shader.SetSurface(Vector4.One, Vector3.Zero, unlit: false);
        foreach (var (_, mesh) in _visible)
            Raylib.DrawMesh(mesh, shader.Material, Matrix4x4.Identity);
        return _visible.Count;
    }

    private static readonly Comparison<(float Distance, RlMesh Mesh)> NearFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>From a point to the nearest point of a box (0 inside it).</summary>
    private static float DistanceSquared(Vector3 p, Vector3 min, Vector3 max) =>
        Vector3.DistanceSquared(p, Vector3.Clamp(p, min, max));

    private static void Free(Cell cell)
    {
        foreach (var (mesh, _, _) in cell.Gpu)
            Raylib.UnloadMesh(mesh);
        cell.Gpu.Clear();
    }

    public void Dispose()
    {
        foreach (var cell in _cells.Values)
            Free(cell);
        _cells.Clear();
        _merged.Clear();
    }
}
