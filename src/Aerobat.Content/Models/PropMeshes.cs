using System.Numerics;
using Aerobat.Game.Courses;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.Models;

/// <summary>
/// Unit-sized meshes of the course items, made once per engine and scaled by each item's transform.
/// Solid props stand on y = 0 and reach y = 1; volumes are centred on the origin.
/// </summary>
internal static class PropMeshes
{
    private static Mesh Cached(Engine engine, string key, Func<MeshBuilder, string> build) =>
        engine.Assets.Get("mesh:prop:" + key, () =>
        {
            var b = new MeshBuilder();
            string name = build(b);
            return b.ToMesh(name);
        });

    public static Mesh Pylon(Engine engine) => Cached(engine, "pylon", b =>
    {
        b.StripedColumn(Vector3.Zero, 0.5f, 1f, 9, 10, new Color(0.98f, 0.45f, 0.08f), new Color(0.97f, 0.97f, 0.95f));
        return "Pylon";
    });

    public static Mesh Tower(Engine engine, CourseEnvironment env) => Cached(engine, "tower:" + env, b =>
    {
        var p = Palette.For(env);
        bool city = env == CourseEnvironment.CityTowers;
        int bands = city ? 14 : 6;
        // In the city the blocks beside the avenue wear the palette's blues; a tower in the way wears the
        // orange and white of an obstruction mast, like the pylons, so that it never passes for scenery
        // (and the red jet still stands out against it).
        var a = city ? new Color(0.96f, 0.45f, 0.1f) : p.TowerA;
        var c = city ? new Color(0.95f, 0.95f, 0.93f) : p.TowerB;
        for (int k = 0; k < bands; k++)
        {
            float y0 = (float)k / bands, y1 = (float)(k + 1) / bands;
            var color = k % 2 == 0 ? a : c;
            if (env != CourseEnvironment.CityTowers)
                color = MeshBuilder.Shade(color, 0.92f + 0.16f * MeshBuilder.Hash01(k * 17 + (int)env));
            if (k == bands - 1)
                b.Block(new Vector3(0, (y0 + y1) / 2, 0), new Vector3(1, y1 - y0, 1), color, p.TowerTop);
            else
                b.Box(new Vector3(0, (y0 + y1) / 2, 0), new Vector3(1, y1 - y0, 1), color);
        }
        return "Tower " + env;
    });

    public static Mesh Rock(Engine engine, CourseEnvironment env, int variant) => Cached(engine, $"rock:{env}:{variant & 3}", b =>
    {
        var p = Palette.For(env);
        b.Rock(new Vector3(0, 0.5f, 0), Vector3.One, 11 + (variant & 3) * 7 + (int)env * 3, p.Rock, p.RockTop);
        return "Rock " + env;
    });

    public static Mesh Ring(Engine engine) => Cached(engine, "ring", b =>
    {
        b.Torus(Vector3.Zero, 0.5f, 0.05f, 20, 6, new Color(1f, 0.82f, 0.1f), new Color(0.95f, 0.25f, 0.15f));
        return "Ring";
    });

    public static Mesh Goal(Engine engine) => Cached(engine, "goal", b =>
    {
        // Thicker than a checkpoint ring and green and white, not yellow and red.
        b.Torus(Vector3.Zero, 0.5f, 0.075f, 24, 6, new Color(0.15f, 0.9f, 0.3f), new Color(0.97f, 0.97f, 0.97f));
        b.Torus(Vector3.Zero, 0.38f, 0.025f, 20, 4, new Color(0.6f, 1f, 0.6f));
        return "Goal";
    });

    /// <summary>The see-through green face of the goal ring: the goal reads as a gate to fly into.</summary>
    public static Mesh GoalPortal(Engine engine) => Cached(engine, "goal-portal", b =>
    {
        const int n = 24;
        Span<Vector3> outline = stackalloc Vector3[n];
        for (int k = 0; k < n; k++)
        {
            float a = MathF.Tau * k / n;
            outline[k] = new Vector3(MathF.Cos(a) * 0.44f, MathF.Sin(a) * 0.44f, 0);
        }
        b.Slab(outline, Vector3.UnitZ, 0.01f, new Color(0.35f, 1f, 0.45f, 0.22f));
        return "Goal portal";
    });

    /// <summary>A finish post: green and white bands from the ground (y 0) to its lamp (y 1).</summary>
    public static Mesh FinishPost(Engine engine) => Cached(engine, "finish-post", b =>
    {
        b.StripedColumn(Vector3.Zero, 0.5f, 0.97f, 8, 10, new Color(0.12f, 0.75f, 0.28f), new Color(0.97f, 0.97f, 0.95f));
        b.Box(new Vector3(0, 0.985f, 0), new Vector3(1.3f, 0.03f, 1.3f), new Color(0.55f, 1f, 0.55f));
        return "Finish post";
    });

    /// <summary>The chequered banner across the finish posts, centred, 1 wide.</summary>
    public static Mesh FinishBanner(Engine engine) => Cached(engine, "finish-banner", b =>
    {
        const int across = 24, rows = 2;
        for (int k = 0; k < across; k++)
        {
            for (int r = 0; r < rows; r++)
            {
                var c = (k + r) % 2 == 0 ? new Color(0.08f, 0.08f, 0.09f) : new Color(0.97f, 0.97f, 0.97f);
                b.Box(new Vector3(-0.5f + (k + 0.5f) / across, -0.5f + (r + 0.5f) / rows, 0), new Vector3(1f / across, 1f / rows, 1f), c);
            }
        }
        return "Finish banner";
    });

    /// <summary>A see-through column of light (y 0 to 1) that marks the goal from far off.</summary>
    public static Mesh Beacon(Engine engine) => Cached(engine, "beacon", b =>
    {
        b.Frustum(Vector3.Zero, 0.5f, 0.2f, 1f, 10, new Color(0.45f, 1f, 0.55f, 0.36f), caps: false);
        return "Beacon";
    });

    public static Mesh Cage(Engine engine) => Cached(engine, "cage", b =>
    {
        var bar = new Color(0.25f, 0.25f, 0.28f);
        var gold = new Color(0.95f, 0.75f, 0.15f);
        const int perSide = 5;
        for (int k = 0; k <= perSide; k++)
        {
            float t = -0.5f + (float)k / perSide;
            b.Box(new Vector3(-0.5f, 0, t), new Vector3(0.04f, 1f, 0.04f), bar);
            b.Box(new Vector3(0.5f, 0, t), new Vector3(0.04f, 1f, 0.04f), bar);
        }
        b.Box(new Vector3(0, 0.5f, 0), new Vector3(1.06f, 0.05f, 1.06f), gold);
        b.Box(new Vector3(0, -0.5f, 0), new Vector3(1.06f, 0.05f, 1.06f), gold);
        // The prisoner: a little figure waving at the roof.
        b.Box(new Vector3(0, 0.38f, 0), new Vector3(0.1f, 0.16f, 0.1f), new Color(0.95f, 0.8f, 0.6f));
        b.Frustum(new Vector3(0, 0.46f, 0), 0.04f, 0.04f, 0.04f, 6, gold);
        return "Cage";
    });

    /// <summary>A see-through box with chevrons pointing the way the wind pushes (+X or −X).</summary>
    public static Mesh Wind(Engine engine, int side) => Cached(engine, "wind:" + Math.Sign(side), b =>
    {
        b.Box(Vector3.Zero, Vector3.One, new Color(0.55f, 0.88f, 1f, 0.15f));
        // Bright edges outline the zone from far off, where the streaks are too thin to see. Sized for a
        // zone about 44 wide, 24 high and 120 long, so each edge is about half a unit thick.
        var edge = new Color(0.6f, 0.93f, 1f, 0.7f);
        for (int y = -1; y <= 1; y += 2)
        {
            for (int x = -1; x <= 1; x += 2)
                b.Box(new Vector3(x * 0.5f, y * 0.5f, 0), new Vector3(0.011f, 0.02f, 1f), edge);
            for (int z = -1; z <= 1; z += 2)
                b.Box(new Vector3(0, y * 0.5f, z * 0.5f), new Vector3(1f, 0.02f, 0.004f), edge);
        }
        for (int x = -1; x <= 1; x += 2)
        {
            for (int z = -1; z <= 1; z += 2)
                b.Box(new Vector3(x * 0.5f, 0, z * 0.5f), new Vector3(0.011f, 1f, 0.004f), edge);
        }
        var streak = new Color(0.92f, 0.98f, 1f, 0.6f);
        float s = Math.Sign(side);
        for (int row = 0; row < 3; row++)
        {
            for (int k = 0; k < 6; k++)
            {
                float z = -0.42f + k * 0.168f + (row % 2) * 0.08f;
                float y = -0.3f + row * 0.3f;
                float x = -0.25f + 0.25f * ((k + row) % 3);
                // A chevron: two short slanted strokes meeting at the tip.
                b.Box(new Vector3(x, y + 0.04f, z), new Vector3(0.18f, 0.015f, 0.012f), streak, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -s * 0.45f));
                b.Box(new Vector3(x, y - 0.04f, z), new Vector3(0.18f, 0.015f, 0.012f), streak, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, s * 0.45f));
            }
        }
        return "Wind";
    });

    /// <summary>A see-through warning volume with vertical stripes.</summary>
    public static Mesh Danger(Engine engine) => Cached(engine, "danger", b =>
    {
        b.Box(Vector3.Zero, Vector3.One, new Color(0.95f, 0.15f, 0.1f, 0.22f));
        for (int k = 0; k < 6; k++)
        {
            float z = -0.45f + k * 0.18f;
            b.Box(new Vector3(0, 0, z), new Vector3(1.01f, 1f, 0.03f), new Color(0.55f, 0.05f, 0.05f, 0.4f));
        }
        return "Danger";
    });

    /// <summary>A cloud of lumps: flak, gulls, dust or spray, by the country's colour.</summary>
    public static Mesh Cloud(Engine engine, CourseEnvironment env) => Cached(engine, "cloud:" + env, b =>
    {
        var c = Palette.For(env).Hazard;
        for (int k = 0; k < 7; k++)
        {
            float a = k * 0.9f;
            var at = new Vector3(MathF.Cos(a) * 0.25f, MathF.Sin(a * 1.7f) * 0.18f, (k - 3) * 0.12f);
            float r = 0.38f + 0.12f * MeshBuilder.Hash01(k + (int)env * 13);
            b.Rock(at, new Vector3(r, r * 0.8f, r), 5 + k, c, MeshBuilder.Shade(c, 1.15f));
        }
        return "Cloud " + env;
    });

    public static Mesh TargetFrame(Engine engine) => Cached(engine, "target", b =>
    {
        b.Box(Vector3.Zero, new Vector3(1f, 1f, 0.2f), new Color(1f, 0.9f, 0.2f, 0.16f));
        var edge = new Color(1f, 0.85f, 0.1f, 0.8f);
        b.Box(new Vector3(-0.5f, 0, 0), new Vector3(0.03f, 1f, 0.3f), edge);
        b.Box(new Vector3(0.5f, 0, 0), new Vector3(0.03f, 1f, 0.3f), edge);
        b.Box(new Vector3(0, 0.5f, 0), new Vector3(1f, 0.03f, 0.3f), edge);
        b.Box(new Vector3(0, -0.5f, 0), new Vector3(1f, 0.03f, 0.3f), edge);
        return "Target";
    });

    /// <summary>A door leaf in hazard stripes.</summary>
    public static Mesh Leaf(Engine engine, DoorStyle style) => Cached(engine, "leaf:" + style, b =>
    {
        var steel = style == DoorStyle.Hangar ? new Color(0.55f, 0.58f, 0.6f) : new Color(0.36f, 0.4f, 0.48f);
        b.Box(Vector3.Zero, Vector3.One, steel);
        int stripes = style == DoorStyle.Hangar ? 10 : 6;
        for (int k = 0; k < stripes; k++)
        {
            float t = -0.5f + (k + 0.5f) / stripes;
            var c = k % 2 == 0 ? new Color(0.95f, 0.78f, 0.1f) : new Color(0.12f, 0.12f, 0.12f);
            if (style == DoorStyle.Hangar)
                b.Box(new Vector3(0, t, 0), new Vector3(1.01f, 0.02f, 1.04f), MeshBuilder.Shade(steel, 0.8f));
            else
                b.Box(new Vector3(t, -0.45f, 0), new Vector3(1f / stripes, 0.08f, 1.04f), c);
        }
        return "Door leaf " + style;
    });

    /// <summary>A hangar's walls and roof from the ground (y 0) to the roof (y 1) around a door 1 wide, open at both ends, 1 deep.</summary>
    public static Mesh Hangar(Engine engine) => Cached(engine, "hangar", b =>
    {
        var wall = new Color(0.62f, 0.64f, 0.62f);
        var roof = new Color(0.45f, 0.5f, 0.55f);
        b.Box(new Vector3(-0.56f, 0.5f, 0.5f), new Vector3(0.12f, 1f, 1f), wall);
        b.Box(new Vector3(0.56f, 0.5f, 0.5f), new Vector3(0.12f, 1f, 1f), wall);
        b.Block(new Vector3(0, 1.03f, 0.5f), new Vector3(1.24f, 0.06f, 1f), wall, roof);
        b.Box(new Vector3(0, 0.98f, -0.01f), new Vector3(1.24f, 0.05f, 0.04f), new Color(0.9f, 0.75f, 0.1f));
        return "Hangar";
    });
}
