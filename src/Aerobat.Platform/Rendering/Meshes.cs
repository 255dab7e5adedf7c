/*
 * Builds triangle meshes in code as arrays of positions, normals, texture coordinates and indices,
 * with no state kept in the class itself. The engine-taking methods form a cache key and hand the
 * engine's assets a builder to run for it; those with a segment count raise it to a workable
 * minimum first. Cylinder and cone builders grow shared lists, to which AddCap appends flat end
 * discs. Terrain goes through NewTerrain, which checks the arguments, to BuildTerrain, which lays
 * vertices out row by row, size + 1 to a row. TerrainHeight reads heights back by that same
 * layout, so the two must change together.
 */
using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Rendering;

/// <summary>
/// Procedural unit shapes, made on first use and cached in the engine's assets, so that a scene reload
/// reuses them. Each fits in a unit box centred on the origin (the plane lies flat at y = 0); scale them
/// with the Transform. Front faces wind so that (b − a) × (c − a) points outwards.
/// </summary>
public static class Meshes
{
    public static Mesh Box(Engine engine) => engine.Assets.Get("mesh:box", BuildBox);

    public static Mesh Sphere(Engine engine, int segments = 16)
    {
        // Clamping comes before the key is formed, so requests for 1 and for 4 segments share the
        // entry "mesh:sphere:4" instead of caching the same shape twice.
        segments = Math.Max(segments, 4);
        return engine.Assets.Get("mesh:sphere:" + segments, () => BuildSphere(segments));
    }

    public static Mesh Cylinder(Engine engine, int segments = 16)
    {
        // Three sides are the fewest that enclose a volume; as with the sphere, the clamped count
        // goes into the key.
        segments = Math.Max(segments, 3);
        return engine.Assets.Get("mesh:cylinder:" + segments, () => BuildCylinder(segments));
    }

    public static Mesh Cone(Engine engine, int segments = 16)
    {
        segments = Math.Max(segments, 3);
        return engine.Assets.Get("mesh:cone:" + segments, () => BuildCone(segments));
    }

    public static Mesh Plane(Engine engine) => engine.Assets.Get("mesh:plane", BuildPlane);

    /// <summary>
    /// A height-field of <paramref name="size"/> × <paramref name="size"/> cells of <paramref name="cell"/> units,
    /// centred on the origin; <paramref name="height"/> gives the height at grid point (i, j), 0..size each.
    /// Cached under <paramref name="key"/>: the same key returns the first terrain made with it.
    /// </summary>
    public static Mesh Terrain(Engine engine, string key, int size, float cell, Func<int, int, float> height,
        Func<int, int, float, Color>? color = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The checks on size, cell and height sit in NewTerrain, so they run only when the cache
        // calls this factory, not when the key is already present.
        return engine.Assets.Get(TerrainKey(key), () => NewTerrain(key, size, cell, height, color));
    }

    /// <summary>The asset key <see cref="Terrain"/> caches the terrain <paramref name="key"/> under.</summary>
    public static string TerrainKey(string key) => "mesh:terrain:" + key;

    /// <summary>The terrain <see cref="Terrain"/> makes, made afresh and not cached: touches no engine, so any thread may make it.</summary>
    public static Mesh NewTerrain(string key, int size, float cell, Func<int, int, float> height,
        Func<int, int, float, Color>? color = null)
    {
        ArgumentNullException.ThrowIfNull(height);
        // BuildTerrain divides by size for the texture coordinates and by the grid span for
        // slopes; at least one cell keeps both divisors above zero.
        if (size < 1)
            throw new ArgumentOutOfRangeException(nameof(size), "A terrain needs at least one cell.");
        if (cell <= 0f)
            throw new ArgumentOutOfRangeException(nameof(cell), "Cells need a positive size.");
        return BuildTerrain(key, size, cell, height, color);
    }

    private static Mesh BuildBox()
    {
        // Face normal and two in-face axes with u × v = normal.
        (Vector3 n, Vector3 u, Vector3 v)[] faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        // Four vertices per face, not eight shared corners, because a corner needs a different
        // normal and texture coordinate on each of its three faces.
        var verts = new Vector3[24];
        var norms = new Vector3[24];
        var uvs = new Vector2[24];
        var idx = new int[36];
        for (int f = 0; f < 6; f++)
        {
            var (n, u, v) = faces[f];
            int o = f * 4;
            // The corners run around the face as −u−v, +u−v, +u+v, −u+v. The first triangle's
            // edges are then u and u + v, whose cross product is u × v = n, so swapping the axes
            // in the table would turn that face inside out.
            verts[o] = (n - u - v) * 0.5f;
            verts[o + 1] = (n + u - v) * 0.5f;
            verts[o + 2] = (n + u + v) * 0.5f;
            verts[o + 3] = (n - u + v) * 0.5f;
            uvs[o] = new Vector2(0, 0);
            uvs[o + 1] = new Vector2(1, 0);
            uvs[o + 2] = new Vector2(1, 1);
            uvs[o + 3] = new Vector2(0, 1);
            for (int k = 0; k < 4; k++)
                norms[o + k] = n;
            int t = f * 6;
            idx[t] = o;
            idx[t + 1] = o + 1;
            idx[t + 2] = o + 2;
            idx[t + 3] = o;
            idx[t + 4] = o + 2;
            idx[t + 5] = o + 3;
        }
        return new Mesh("Box", verts, norms, idx, uvs);
    }

    /// <summary>
    /// Lays a grid of rings from the top pole (r = 0) to the bottom pole (r = rings) and joins
    /// neighbouring rings with triangles. With 16 segments there are 8 rings of cells and 9 × 17 =
    /// 153 vertices.
    /// </summary>
    private static Mesh BuildSphere(int segments)
    {
        int rings = Math.Max(segments / 2, 2);
        // One extra column repeats the first meridian's position, so u can reach 1 at the seam
        // instead of running back to 0 across the last strip.
        int cols = segments + 1;
        var verts = new Vector3[(rings + 1) * cols];
        var norms = new Vector3[verts.Length];
        var uvs = new Vector2[verts.Length];
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                int i = r * cols + s;
                verts[i] = n * 0.5f;
                norms[i] = n;
                uvs[i] = new Vector2((float)s / segments, 1f - (float)r / rings);
            }
        }
        // The capacity is an upper bound: the two pole rows give one triangle per segment instead
        // of two, so 16 segments fill 672 of 768 places. ToArray trims the rest.
        var idx = new List<int>(rings * segments * 6);
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * cols + s, d = a + 1, b = a + cols, c = b + 1;
                // In the last row b and c both lie on the bottom pole, so this triangle would have
                // no area; in the first row the same holds for a and d below.
                if (r != rings - 1)
                    idx.AddRange([a, c, b]);
                if (r != 0)
                    idx.AddRange([a, d, c]);
            }
        }
        return new Mesh("Sphere", verts, norms, idx.ToArray(), uvs);
    }

    private static Mesh BuildCylinder(int segments)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var idx = new List<int>();
        // Runs one step past the last segment to repeat the seam with u = 1. Bottom and top
        // vertices alternate, so column s has its bottom at 2s and its top at 2s + 1, which the
        // index loop relies on.
        for (int s = 0; s <= segments; s++)
        {
            float phi = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            verts.Add(n * 0.5f + new Vector3(0, -0.5f, 0));
            verts.Add(n * 0.5f + new Vector3(0, 0.5f, 0));
            norms.Add(n);
            norms.Add(n);
            uvs.Add(new Vector2((float)s / segments, 0));
            uvs.Add(new Vector2((float)s / segments, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            int b0 = s * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            idx.AddRange([b0, t0, t1, b0, t1, b1]);
        }
        // The flag must agree with the side the cap closes, since it sets both the normal and the
        // winding.
        AddCap(verts, norms, uvs, idx, segments, 0.5f, up: true);
        AddCap(verts, norms, uvs, idx, segments, -0.5f, up: false);
        return new Mesh("Cylinder", verts.ToArray(), norms.ToArray(), idx.ToArray(), uvs.ToArray());
    }

    private static Mesh BuildCone(int segments)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var idx = new List<int>();
        var apex = new Vector3(0, 0.5f, 0);
        // Each segment gets its own three vertices, apex included, because the apex has no single
        // normal: its copy takes the direction halfway round the segment. Rim normals at a shared
        // edge agree between neighbours, so the side still shades smoothly.
        for (int s = 0; s < segments; s++)
        {
            float p0 = 2f * MathF.PI * s / segments;
            float p1 = 2f * MathF.PI * (s + 1) / segments;
            float pm = (p0 + p1) * 0.5f;
            int o = verts.Count;
            // Slant normal of a cone of height 1 and radius 0.5: (cos, 0.5, sin), normalised.
            verts.Add(new Vector3(MathF.Cos(p0) * 0.5f, -0.5f, MathF.Sin(p0) * 0.5f));
            verts.Add(apex);
            verts.Add(new Vector3(MathF.Cos(p1) * 0.5f, -0.5f, MathF.Sin(p1) * 0.5f));
            norms.Add(Vector3.Normalize(new Vector3(MathF.Cos(p0), 0.5f, MathF.Sin(p0))));
            norms.Add(Vector3.Normalize(new Vector3(MathF.Cos(pm), 0.5f, MathF.Sin(pm))));
            norms.Add(Vector3.Normalize(new Vector3(MathF.Cos(p1), 0.5f, MathF.Sin(p1))));
            uvs.Add(new Vector2((float)s / segments, 0));
            uvs.Add(new Vector2((s + 0.5f) / segments, 1));
            uvs.Add(new Vector2((float)(s + 1) / segments, 0));
            idx.AddRange([o, o + 1, o + 2]);
        }
        AddCap(verts, norms, uvs, idx, segments, -0.5f, up: false);
        return new Mesh("Cone", verts.ToArray(), norms.ToArray(), idx.ToArray(), uvs.ToArray());
    }

    /// <summary>
    /// Appends a disc of radius 0.5 at height y as a fan around a centre vertex. The rim is added
    /// anew rather than shared with the side, whose normals point outwards instead of along the
    /// axis.
    /// </summary>
    private static void AddCap(List<Vector3> verts, List<Vector3> norms, List<Vector2> uvs, List<int> idx,
        int segments, float y, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        // Taken before anything is added, so the indices stay right whatever the lists already
        // hold; the rim starts at c + 1.
        int c = verts.Count;
        verts.Add(new Vector3(0, y, 0));
        norms.Add(n);
        uvs.Add(new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= segments; s++)
        {
            float phi = 2f * MathF.PI * s / segments;
            verts.Add(new Vector3(MathF.Cos(phi) * 0.5f, y, MathF.Sin(phi) * 0.5f));
            norms.Add(n);
            uvs.Add(new Vector2(0.5f + MathF.Cos(phi) * 0.5f, 0.5f + MathF.Sin(phi) * 0.5f));
        }
        for (int s = 0; s < segments; s++)
        {
            int r0 = c + 1 + s, r1 = r0 + 1;
            // Going from r0 to r1 turns from +X towards +Z, which faces down by the winding rule,
            // so the upper cap swaps the two.
            if (up)
                idx.AddRange([c, r1, r0]);
            else
                idx.AddRange([c, r0, r1]);
        }
    }

    private static Mesh BuildPlane()
    {
        Vector3[] verts = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)];
        Vector3[] norms = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Vector2[] uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        // Both triangles run 0 → far corner → side so that they face up; the plane has no
        // underside triangles.
        int[] idx = [0, 2, 1, 0, 3, 2];
        return new Mesh("Plane", verts, norms, idx, uvs);
    }

    private static Mesh BuildTerrain(string key, int size, float cell, Func<int, int, float> height,
        Func<int, int, float, Color>? color)
    {
        int n = size + 1;
        // All heights are sampled before any vertex is made, because a normal needs its
        // neighbours' heights; this also calls the height function just once per grid point.
        var h = new float[n * n];
        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
                h[j * n + i] = height(i, j);
        }
        var verts = new Vector3[n * n];
        var norms = new Vector3[n * n];
        var uvs = new Vector2[n * n];
        var cols = color is null ? null : new Color[n * n];
        float half = size * cell * 0.5f;
        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
            {
                int k = j * n + i;
                verts[k] = new Vector3(i * cell - half, h[k], j * cell - half);
                // Central differences (one-sided on the border) for a smooth normal.
                float hl = h[j * n + Math.Max(i - 1, 0)], hr = h[j * n + Math.Min(i + 1, size)];
                float hd = h[Math.Max(j - 1, 0) * n + i], hu = h[Math.Min(j + 1, size) * n + i];
                // The divisor is the distance really spanned: two cells inside, one on the border.
                // With cell 10 and heights 0, 5, 20 along x, the middle slope is 20 / 20 = 1 and
                // the left border's is 5 / 10 = 0.5.
                float dx = (hr - hl) / ((Math.Min(i + 1, size) - Math.Max(i - 1, 0)) * cell);
                float dz = (hu - hd) / ((Math.Min(j + 1, size) - Math.Max(j - 1, 0)) * cell);
                norms[k] = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
                uvs[k] = new Vector2((float)i / size, (float)j / size);
                if (cols is not null)
                    cols[k] = color!(i, j, h[k]);
            }
        }
        var idx = new int[size * size * 6];
        int t = 0;
        for (int j = 0; j < size; j++)
        {
            for (int i = 0; i < size; i++)
            {
                // Corners of the cell: p1 is one step along x, p3 one row along z, p2 diagonal to
                // p0. For size 2, cell (1, 0) gives p0 = 1, p1 = 2, p3 = 4, p2 = 5. Both triangles
                // share the p0–p2 edge and face up.
                int p0 = j * n + i, p1 = p0 + 1, p3 = p0 + n, p2 = p3 + 1;
                idx[t++] = p0; idx[t++] = p2; idx[t++] = p1;
                idx[t++] = p0; idx[t++] = p3; idx[t++] = p2;
            }
        }
        return new Mesh("Terrain " + key, verts, norms, idx, uvs, cols);
    }

    /// <summary>Height of a terrain mesh made by <see cref="Terrain"/> under a local (x, z), by bilinear blend; null outside.</summary>
    public static float? TerrainHeight(Mesh terrain, int size, float cell, float x, float z)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        // The size and cell must be those the mesh was built with: they undo the centring here and
        // give the row length used to find the vertices.
        float half = size * cell * 0.5f;
        float fx = (x + half) / cell, fz = (z + half) / cell;
        if (fx < 0f || fz < 0f || fx > size || fz > size)
            return null;
        // The cast rounds down, as negatives are already rejected. The clamp keeps a point on the
        // far edge in the last cell, with a blend factor of 1, instead of reading past the grid.
        int i = Math.Min((int)fx, size - 1), j = Math.Min((int)fz, size - 1);
        float tx = fx - i, tz = fz - j;
        int n = size + 1;
        var v = terrain.Vertices;
        float a = v[j * n + i].Y, b = v[j * n + i + 1].Y, c = v[(j + 1) * n + i].Y, d = v[(j + 1) * n + i + 1].Y;
        // Blends along x on both rows, then along z. With size 2 and cell 10, the point (5, −10)
        // gives fx = 1.5 and fz = 0, so the result is the mean of vertices 1 and 2.
        return (a + (b - a) * tx) * (1f - tz) + (c + (d - c) * tx) * tz;
    }
}
