using System.Numerics;
using Aerobat.Content.Courses;
using Aerobat.Content.Models;
using Aerobat.Game.Courses;
using Aerobat.Game.Workshop;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.World;

/// <summary>
/// The country around a course: ground or sea, hills, canyon walls, city blocks, islands, trees. Visual
/// only, all static, a handful of merged meshes per level, made once per engine and level.
/// </summary>
internal static class Scenery
{
    /// <summary>
    /// Cells along one side of the terrain, whatever its size: a longer course gets larger cells,
    /// not more of them.
    /// </summary>
    private const int GroundCells = 56;

    /// <param name="engine">The engine whose assets keep the meshes made for a level.</param>
    /// <param name="root">The level's root, which gets the country as children.</param>
    /// <param name="course">The course whose setting the country shows.</param>
    /// <param name="path">The flight path, which the country keeps clear of.</param>
    /// <param name="palette">The setting's colours.</param>
    /// <param name="batch">Where the meshes not made yet are made, on other threads or when the level is first shown; without one they are made here and now.</param>
    public static void Build(Engine engine, GameObject root, Course course, WaypointPath path, Palette palette, SceneryBatch? batch = null)
    {
        var samples = Sample(path, 20f);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in samples)
        {
            min = Vector2.Min(min, new Vector2(s.X, s.Z));
            max = Vector2.Max(max, new Vector2(s.X, s.Z));
        }
        var center = (min + max) / 2;
        float span = MathF.Max(max.X - min.X, max.Y - min.Y) + 1400f;
        string key = KeyOf(course);
        var scenery = new GameObject("Scenery", root);

        switch (course.Environment)
        {
            case CourseEnvironment.SeaIslands:
                PlaceMesh(scenery, "Water", Meshes.Plane(engine), new Vector3(center.X, 0f, center.Y), new Vector3(span * 1.6f, 1f, span * 1.6f),
                    new Material(new Color(0.12f, 0.42f, 0.62f)));
                Place(scenery, "Islands", SceneryKeys + key + ":islands", () => Islands(course, samples, palette));
                break;
            case CourseEnvironment.CityTowers:
                PlaceMesh(scenery, "Pavement", Meshes.Plane(engine), new Vector3(center.X, 0f, center.Y), new Vector3(span * 1.6f, 1f, span * 1.6f),
                    new Material(palette.Ground));
                Place(scenery, "Streets", SceneryKeys + key + ":streets", () => Streets(samples));
                Place(scenery, "Blocks", SceneryKeys + key + ":blocks", () => Blocks(course, samples, palette));
                break;
            default:
                {
                    float cell = span / GroundCells;
                    var env = course.Environment;
                    string ground = key + ":ground";
                    Place(scenery, "Terrain", Meshes.TerrainKey(ground), () => Meshes.NewTerrain(ground, GroundCells, cell,
                        (i, j) => GroundHeight(env, samples, center.X - span / 2 + i * cell, center.Y - span / 2 + j * cell, course.Seed),
                        (i, j, h) => GroundColor(env, palette, h, i * 31 + j * 17)), new Vector3(center.X, 0f, center.Y));
                    if (env == CourseEnvironment.Canyon)
                        Place(scenery, "Walls", SceneryKeys + key + ":walls", () => CanyonWalls(course, samples, palette));
                    else if (env == CourseEnvironment.OpenCountry)
                        Place(scenery, "Farms", SceneryKeys + key + ":farms", () => Farms(course, samples, palette));
                    break;
                }
        }

        // A mesh the engine has not made yet is made by the batch, or here and now without one.
        void Place(GameObject parent, string name, string assetKey, Func<Mesh> build, Vector3? at = null)
        {
            var renderer = PlaceMesh(parent, name, null, at);
            if (batch is null || engine.Assets.Contains(assetKey))
                renderer.Mesh = engine.Assets.Get(assetKey, build);
            else
                batch.Add(parent, renderer, assetKey, build);
        }
    }

    /// <summary>
    /// Lets the engine's assets go of every level's country but <paramref name="course"/>'s: a load of the level
    /// screen shows one level, so a player going through the levels does not keep each country made so far.
    /// </summary>
    public static int ForgetAllBut(Engine engine, Course course)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(course);
        string scenery = SceneryKeys + KeyOf(course) + ":", terrain = Meshes.TerrainKey(KeyOf(course) + ":");
        return engine.Assets.Forget(k => (k.StartsWith(SceneryKeys, StringComparison.Ordinal) && !k.StartsWith(scenery, StringComparison.Ordinal))
            || (k.StartsWith(TerrainKeys, StringComparison.Ordinal) && !k.StartsWith(terrain, StringComparison.Ordinal)));
    }

    private const string SceneryKeys = "mesh:scenery:";
    private static readonly string TerrainKeys = Meshes.TerrainKey("level");

    /// <summary>
    /// The key a course's country is kept under: its number for the shipped courses; for a player's course also its
    /// flight's digest, since an edit keeps the number and a test flight after it needs the country of the course as it is now.
    /// </summary>
    private static string KeyOf(Course course) => course.Number >= CourseStore.FirstNumber
        ? $"level{course.Number:00}-{CourseBook.Fingerprint(course)}"
        : $"level{course.Number:00}";

    /// <summary>
    /// Without a material the mesh gets plain white, which suits the built meshes because they
    /// bring their own colours.
    /// </summary>
    private static MeshRenderer PlaceMesh(GameObject parent, string name, Mesh? mesh, Vector3? at = null, Vector3? scale = null, Material? material = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at ?? Vector3.Zero;
        go.Transform.LocalScale = scale ?? Vector3.One;
        return go.AddComponent(new MeshRenderer { Mesh = mesh, Material = material ?? new Material(Color.White), IsStatic = true, CastShadows = false });
    }

    /// <summary>How far the country reaches back behind the start: the briefing camera looks that way.</summary>
    private const float LeadIn = 400f;

    /// <summary>Points along the path every <paramref name="step"/> units, from <see cref="LeadIn"/> before its start.</summary>
    private static List<Vector3> Sample(WaypointPath path, float step)
    {
        var list = new List<Vector3>();
        var start = path.Evaluate(0f);
        var back = path.TangentAt(0f);
        // The heading is flattened, so the lead-in runs level at the start's height. A start that
        // points almost straight up or down has no usable heading and falls back to +Z.
        back = new Vector3(back.X, 0f, back.Z);
        back = back.LengthSquared() > 1e-8f ? Vector3.Normalize(back) : Vector3.UnitZ;
        // Stops short of zero because the next loop adds the start itself. With a step of 20 this
        // gives 20 points, so the path proper begins at index 20. The step must be positive or
        // neither loop ends.
        for (float d = LeadIn; d > 0f; d -= step)
            list.Add(start - back * d);
        for (float d = 0; d <= path.Length; d += step)
            list.Add(path.Evaluate(d));
        // The loop stops at the last whole step, so the end is added by itself: a length of 1010
        // gives 1000, then 1010. It also means the list is never empty.
        list.Add(path.Evaluate(path.Length));
        return list;
    }

    /// <summary>
    /// Level unit vector to the right of travel, taken from the neighbours on both sides so that it
    /// turns smoothly through bends; at either end the sample itself stands in for the missing
    /// neighbour. Travel along +Z gives +X. Neighbours at the same ground position count as travel
    /// along +Z.
    /// </summary>
    private static Vector3 RightAt(List<Vector3> s, int i)
    {
        var a = s[Math.Max(i - 1, 0)];
        var b = s[Math.Min(i + 1, s.Count - 1)];
        var f = new Vector3(b.X - a.X, 0, b.Z - a.Z);
        f = f.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(f);
        return Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
    }

    /// <summary>Distance on the ground to the nearest path sample, and that sample's height.</summary>
    private static float Distance(List<Vector3> samples, float x, float z, out float pathY)
    {
        float best = float.MaxValue;
        pathY = 40f;
        for (int i = 0; i < samples.Count; i++)
        {
            // Height is left out, and squares are compared so that one root at the end is enough.
            // The distance is to a sample, not to the line between two: midway between samples 20
            // apart it reads 10, still inside the flat strip of at least 20 that GroundHeight
            // keeps.
            float dx = samples[i].X - x, dz = samples[i].Z - z;
            float d2 = dx * dx + dz * dz;
            if (d2 < best)
            {
                best = d2;
                pathY = samples[i].Y;
            }
        }
        return MathF.Sqrt(best);
    }

    /// <summary>
    /// Smooth value noise: hashes at the four surrounding whole-number corners, blended, so the
    /// result stays between the smallest and largest of them.
    /// </summary>
    private static float Noise(float x, float z, int seed)
    {
        // Floor, not a plain cast, keeps the fraction between 0 and 1 for negative coordinates:
        // -0.5 gives cell -1 and fraction 0.5.
        int xi = (int)MathF.Floor(x), zi = (int)MathF.Floor(z);
        float tx = x - xi, tz = z - zi;
        // Easing flattens the blend at the cell edges, which would otherwise show as creases: 0.25
        // becomes about 0.16, while 0.5 stays 0.5.
        tx = tx * tx * (3 - 2 * tx);
        tz = tz * tz * (3 - 2 * tz);
        float H(int a, int b) => MeshBuilder.Hash01(a * 73856093 ^ b * 19349663 ^ seed * 83492791);
        float a0 = H(xi, zi) + (H(xi + 1, zi) - H(xi, zi)) * tx;
        float a1 = H(xi, zi + 1) + (H(xi + 1, zi + 1) - H(xi, zi + 1)) * tx;
        return a0 + (a1 - a0) * tz;
    }

    /// <summary>
    /// Eased step from 0 at e0 to 1 at e1, flat outside them; the two must differ. Smooth(70, 320,
    /// 195) is 0.5.
    /// </summary>
    private static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    private static float GroundHeight(CourseEnvironment env, List<Vector3> samples, float x, float z, int seed)
    {
        float dist = Distance(samples, x, z, out float pathY);
        // Broad hills plus finer bumps; the weights add up to 1, so n keeps the range of Noise.
        float n = Noise(x / 260f, z / 260f, seed) * 0.7f + Noise(x / 90f, z / 90f, seed + 5) * 0.3f;
        switch (env)
        {
            case CourseEnvironment.Mountains:
                {
                    // A valley under the path, peaks rising beyond it, snow on top.
                    float rise = Smooth(70f, 320f, dist);
                    // Within 70 units of the path the ground is a flat 8. From 320 on, a path
                    // height of 60 and n of 0.5 give 8 + 60 + 40 + 85 = 193, above the 170 where
                    // GroundColor turns to RockTop.
                    return 8f + rise * (pathY + 40f + 170f * n);
                }
            case CourseEnvironment.Canyon:
                // Mesas beyond the canyon walls; the canyon itself is a separate wall mesh.
                return 2f + Smooth(60f, 110f, dist) * (pathY + 30f + 30f * n);
            default:
                // The factor holds the ground at exactly 0 within 20 units of the path. The full
                // height tops out near 24, the number GroundColor divides by, so change them
                // together.
                return (2f + 22f * n) * Smooth(20f, 140f, dist);
        }
    }

    /// <summary>
    /// The height limits here follow the ranges GroundHeight produces: the canyon floor of 2, for
    /// instance, falls under the limit of 4 and gets the blue. The number k only varies the
    /// brightness, by about 8% either way.
    /// </summary>
    private static Color GroundColor(CourseEnvironment env, Palette p, float h, int k)
    {
        float tint = 0.92f + 0.16f * MeshBuilder.Hash01(k);
        return env switch
        {
            CourseEnvironment.Mountains => h > 170f ? p.RockTop : h > 60f ? MeshBuilder.Shade(p.GroundHigh, tint) : MeshBuilder.Shade(p.Ground, tint),
            CourseEnvironment.Canyon => h > 40f ? MeshBuilder.Shade(p.RockTop, tint) : h < 4f ? new Color(0.3f, 0.5f, 0.62f) : MeshBuilder.Shade(p.Ground, tint),
            _ => MeshBuilder.Shade(Color.Lerp(p.Ground, p.GroundHigh, h / 24f), tint),
        };
    }

    /// <summary>Layered walls on both sides of the canyon, with a flat top out to the mesas.</summary>
    private static Mesh CanyonWalls(Course course, List<Vector3> s, Palette p)
    {
        var b = new MeshBuilder();
        Color[] strata = [p.Rock, MeshBuilder.Shade(p.Rock, 0.85f), p.TowerB, MeshBuilder.Shade(p.Rock, 1.1f)];
        for (int side = -1; side <= 1; side += 2)
        {
            // Reset for each side, so the second wall does not join on to the end of the first.
            Vector3 prevIn = default, prevTopIn = default, prevTopOut = default;
            float prevH = 0;
            for (int i = 0; i < s.Count; i++)
            {
                // Multiplied by side, r points away from the path on both sides, so the positions
                // below need no further sign.
                var r = RightAt(s, i) * side;
                float wobble = 6f * Noise(i * 0.35f, side * 3.1f, course.Seed);
                float width = 30f + wobble;
                float h = s[i].Y + 35f + 18f * Noise(i * 0.2f, side * 7.7f, course.Seed + 1);
                var inner = new Vector3(s[i].X, 0, s[i].Z) + r * width;
                var topIn = inner + new Vector3(0, h, 0);
                var topOut = inner + r * 60f + new Vector3(0, h, 0);
                if (i > 0)
                {
                    for (int band = 0; band < strata.Length; band++)
                    {
                        // Bands are fractions of the wall's height at each end, so the layers meet
                        // without gaps where the height changes. From 60 to 80 high, the second
                        // band runs from 15–30 to 20–40.
                        float y0 = (float)band / strata.Length, y1 = (float)(band + 1) / strata.Length;
                        var a = prevIn + new Vector3(0, prevH * y0, 0);
                        var bb = inner + new Vector3(0, h * y0, 0);
                        var c = inner + new Vector3(0, h * y1, 0);
                        var d = prevIn + new Vector3(0, prevH * y1, 0);
                        // The corner order is mirrored with the side, so both walls face the
                        // canyon; the tops below are swapped likewise to face up.
                        if (side < 0)
                            b.Quad(a, d, c, bb, strata[band]);
                        else
                            b.Quad(a, bb, c, d, strata[band]);
                    }
                    if (side < 0)
                        b.Quad(prevTopIn, prevTopOut, topOut, topIn, p.RockTop);
                    else
                        b.Quad(prevTopIn, topIn, topOut, prevTopOut, p.RockTop);
                }
                prevIn = inner;
                prevTopIn = topIn;
                prevTopOut = topOut;
                prevH = h;
            }
        }
        return b.ToMesh("Canyon walls " + course.Number);
    }

    /// <summary>Trees, barns and silos scattered beside the flight line, clear of it.</summary>
    private static Mesh Farms(Course course, List<Vector3> s, Palette p)
    {
        var b = new MeshBuilder();
        var trunk = new Color(0.4f, 0.28f, 0.16f);
        for (int i = 2; i < s.Count; i += 2)
        {
            var r = RightAt(s, i);
            for (int side = -1; side <= 1; side += 2)
            {
                // One hash sets distance, tree height, leaf shade and barn angle together, so
                // farther trees are taller: 0.5 gives 120 units out and a height of 10. Barn or
                // tree is decided by a separate hash.
                float u = MeshBuilder.Hash01(i * 7 + side * 3 + course.Seed * 101);
                float lateral = 30f + 180f * u;
                var at = new Vector3(s[i].X, 0, s[i].Z) + r * (side * lateral);
                if (MeshBuilder.Hash01(i * 13 + side + course.Seed) < 0.16f)
                {
                    var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, u * 3f);
                    b.Block(at + new Vector3(0, 5f, 0), new Vector3(14f, 10f, 22f), p.TowerA, new Color(0.3f, 0.3f, 0.32f), q);
                    b.Frustum(at + new Vector3(12f, 0, 0), 3f, 3f, 16f, 8, p.TowerB, topColor: new Color(0.6f, 0.6f, 0.62f));
                }
                else
                {
                    float h = 7f + 6f * u;
                    var leaf = MeshBuilder.Shade(new Color(0.2f, 0.45f, 0.2f), 0.85f + 0.3f * u);
                    b.Frustum(at, 0.7f, 0.5f, h * 0.35f, 5, trunk, caps: false);
                    // The crown starts below the trunk's top so no gap shows: at a height of 10
                    // the trunk ends at 3.5 and the crown runs from 3 to 11.
                    b.Frustum(at + new Vector3(0, h * 0.3f, 0), h * 0.35f, 0f, h * 0.8f, 6, leaf);
                }
            }
        }
        return b.ToMesh("Farms " + course.Number);
    }

    /// <summary>Islands of sand and grass off the flight line.</summary>
    private static Mesh Islands(Course course, List<Vector3> s, Palette p)
    {
        var b = new MeshBuilder();
        for (int i = 6; i < s.Count; i += 9)
        {
            var r = RightAt(s, i);
            float u = MeshBuilder.Hash01(i * 5 + course.Seed * 71);
            int side = u < 0.5f ? -1 : 1;
            float size = 50f + 110f * MeshBuilder.Hash01(i * 11 + course.Seed);
            // Distance grows with size, so a bigger island is pushed further from the flight line:
            // size 100 with u at 0.5 lies 160 out.
            float lateral = 40f + size * 0.6f + 120f * u;
            var at = new Vector3(s[i].X, 0, s[i].Z) + r * (side * lateral);
            b.Rock(at + new Vector3(0, -2f, 0), new Vector3(size * 1.15f, 6f, size), i + course.Seed, p.Ground, p.Ground);
            b.Rock(at + new Vector3(0, 2f, 0), new Vector3(size * 0.8f, 14f + 20f * u, size * 0.7f), i * 3 + course.Seed, p.GroundHigh, p.RockTop);
            // The test is on u, which also chose the side and the upper rock's height, so columns
            // stand only right of the path, on rocks over 26 high.
            if (u > 0.6f)
            {
                // A lighthouse on the bigger islands.
                b.StripedColumn(at + new Vector3(size * 0.2f, 6f, 0), 2.2f, 20f, 4, 8, p.TowerA, p.TowerB);
            }
        }
        return b.ToMesh("Islands " + course.Number);
    }

    /// <summary>
    /// A ribbon 32 units wide along the samples. Each joint uses its own right vector for both
    /// quads that meet there, so bends leave no gaps.
    /// </summary>
    private static Mesh Streets(List<Vector3> s)
    {
        var b = new MeshBuilder();
        var asphalt = new Color(0.22f, 0.22f, 0.24f);
        var line = new Color(0.9f, 0.85f, 0.4f);
        for (int i = 1; i < s.Count; i++)
        {
            var r0 = RightAt(s, i - 1);
            var r1 = RightAt(s, i);
            // The path's height is dropped, and 0.2 lifts the road off the pavement plane at 0 so
            // the two don't flicker.
            var a = new Vector3(s[i - 1].X, 0.2f, s[i - 1].Z);
            var c = new Vector3(s[i].X, 0.2f, s[i].Z);
            b.Quad(a - r0 * 16f, c - r1 * 16f, c + r1 * 16f, a + r0 * 16f, asphalt);
            // Painting every second segment makes the centre line dashed; it lies 0.05 above the
            // asphalt for the same reason.
            if (i % 2 == 0)
            {
                var up = new Vector3(0, 0.05f, 0);
                b.Quad(a - r0 * 0.4f + up, c - r1 * 0.4f + up, c + r1 * 0.4f + up, a + r0 * 0.4f + up, line);
            }
        }
        return b.ToMesh("Streets");
    }

    /// <summary>Rows of office blocks along both sides of the avenue.</summary>
    private static Mesh Blocks(Course course, List<Vector3> s, Palette p)
    {
        var b = new MeshBuilder();
        Color[] facades = [p.TowerA, new Color(0.55f, 0.55f, 0.58f), new Color(0.72f, 0.66f, 0.55f), new Color(0.36f, 0.5f, 0.55f)];
        for (int i = 1; i < s.Count; i += 3)
        {
            var r = RightAt(s, i);
            var f = Vector3.Cross(r, Vector3.UnitY);
            // Rows are right, up and forward, the row-vector layout of System.Numerics. They must
            // stay perpendicular unit vectors in this order, or the quaternion is no true
            // rotation.
            var q = Quaternion.CreateFromRotationMatrix(new Matrix4x4(r.X, r.Y, r.Z, 0, 0, 1, 0, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1));
            for (int side = -1; side <= 1; side += 2)
            {
                for (int row = 0; row < 3; row++)
                {
                    // Each building uses k to k + 2. Rows are 3 apart, sides 10 and successive
                    // samples 51, so no two buildings of a course share a hash input.
                    int k = i * 17 + side * 5 + row * 3 + course.Seed * 131;
                    float u = MeshBuilder.Hash01(k);
                    float w = 18f + 16f * MeshBuilder.Hash01(k + 1);
                    float h = 25f + (row == 0 ? 60f : 130f) * u;
                    // Half the width is added, so the near faces line up at 36, 82 and 128 from
                    // the centre line whatever the width. Half the height puts the base at 0.
                    var at = new Vector3(s[i].X, h / 2, s[i].Z) + r * (side * (36f + row * 46f + w / 2));
                    // The remainder keeps the index in range should the hash come out as exactly
                    // 1.
                    var facade = facades[(int)(MeshBuilder.Hash01(k + 2) * facades.Length) % facades.Length];
                    b.Block(at, new Vector3(w, h, w * 1.1f), facade, p.TowerTop, q);
                    // Window bands on the face toward the avenue: flat quads just off the wall.
                    var face = at - r * side * (w / 2 + 0.2f);
                    // The wall is 1.1 w long and the bands only w, so they stop short of the
                    // corners.
                    var along = f * (w * 0.5f);
                    // Here y is measured from the base, while face sits at mid-height, hence the h
                    // / 2 below. Stopping 4 under the roof gives a block 25 high bands at 6, 13
                    // and 20.
                    for (float y = 6f; y < h - 4f; y += 7f)
                    {
                        var lo = face + new Vector3(0, y - h / 2 - 1f, 0);
                        var hi = lo + new Vector3(0, 2f, 0);
                        // The corner order swaps with the side so the bands face the avenue.
                        if (side > 0)
                            b.Quad(lo - along, lo + along, hi + along, hi - along, p.TowerB);
                        else
                            b.Quad(lo - along, hi - along, hi + along, lo + along, p.TowerB);
                    }
                }
            }
        }
        return b.ToMesh("Blocks " + course.Number);
    }
}
