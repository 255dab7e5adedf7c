/*
 * Lays the floor, walls, rocks and plain props of a site. Wall and the unseen edges go through
 * Blocked, which, like Rock, makes a collider tagged as a wall and blocks the same area on the
 * guards' grid. Prop only draws. Meshes come from the engine's assets by key, so pieces with equal
 * keys share one mesh.
 */
using System.Numerics;
using Aerobat.Content.Models;
using Aerobat.Game.Courses;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.OnFoot;

// The site on foot, its part: ground, walls and props.
internal sealed partial class GroundSites
{
    /// <summary>
    /// The slab is 1 thick and centred at -0.5, so its top is at height 0, where everything else
    /// stands. With Length 100 it is centred at z 44 and 116 long, from -14 to 102; the far edge
    /// wall covers 101 to 102.
    /// </summary>
    private void Floor(CourseEnvironment env)
    {
        var color = env switch
        {
            CourseEnvironment.Canyon => new Color(0.72f, 0.55f, 0.38f),
            CourseEnvironment.SeaIslands => new Color(0.5f, 0.5f, 0.52f),
            _ => new Color(0.42f, 0.58f, 0.32f),
        };
        var floor = new GameObject("Floor", _root).WithTag(Tags.Wall);
        floor.Transform.Position = At(0f, -0.5f, Length / 2f - 6f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(HalfWidth * 2f + 8f, 1f, Length + 16f) });
        floor.AddComponent(new MeshRenderer { Mesh = Block("floor:" + env, new Vector3(HalfWidth * 2f + 8f, 1f, Length + 16f), color, MeshBuilder.Shade(color, 1.06f)) });
        // Keep the walkers on the site: its edges are walls.
        for (int side = -1; side <= 1; side += 2)
            Blocked(At(side * (HalfWidth + 0.5f), 0f, Length / 2f - 6f), new Vector3(1f, 6f, Length + 16f), visible: false);
        Blocked(At(0f, 0f, -6.5f), new Vector3(HalfWidth * 2f, 6f, 1f), visible: false);
        // On the floor's far end, not past it: a pilot who walks on through the goal's cut-scene stays on.
        Blocked(At(0f, 0f, Length + 1.5f), new Vector3(HalfWidth * 2f, 6f, 1f), visible: false);
    }

    /// <summary>
    /// Only drawn, with no collider: the pilot walks on the floor just below it.
    /// </summary>
    private void Runway()
    {
        var strip = new GameObject("Runway", _root);
        strip.Transform.Position = At(0f, 0.03f, 40f);
        strip.AddComponent(new MeshRenderer
        {
            Mesh = _engine.Assets.Get("mesh:ground:runway", () =>
            {
                var b = new MeshBuilder();
                b.Box(Vector3.Zero, new Vector3(12f, 0.02f, 96f), new Color(0.25f, 0.26f, 0.28f));
                // Twelve dashes, from -44 to 44 in steps of 8, each 4 long with a gap of 4. They
                // stand slightly above the strip, or the two surfaces would flicker.
                for (float z = -44f; z < 46f; z += 8f)
                    b.Box(new Vector3(0f, 0.015f, z), new Vector3(0.5f, 0.02f, 4f), new Color(0.95f, 0.95f, 0.9f));
                return b.ToMesh("Runway");
            }),
        });
    }

    /// <summary>
    /// The cliffs are 3 wide and centred 1 inside the edge, so they cover x 19.5 to 22.5 and narrow
    /// the way by 2.5 on each side.
    /// </summary>
    private void CanyonSides()
    {
        for (int side = -1; side <= 1; side += 2)
            Rock($"Cliff_{(side < 0 ? "L" : "R")}", At(side * (HalfWidth - 1f), 0f, Length / 2f - 6f), new Vector3(3f, 9f, Length + 12f));
    }

    private void Quays()
    {
        for (int side = -1; side <= 1; side += 2)
            Wall($"Quay_{(side < 0 ? "L" : "R")}", At(side * (HalfWidth - 0.5f), 0f, Length / 2f - 6f), new Vector3(1.2f, 1.2f, Length + 12f), new Color(0.45f, 0.42f, 0.4f));
    }

    private GameObject Wall(string name, Vector3 at, Vector3 size, Color color) => Blocked(at, size, visible: true, name, color);

    /// <summary>
    /// The position is the middle of the footprint on the ground; half the height is added so the
    /// box stands on it. An invisible one still stops walkers and blocks the grid, and its colour
    /// goes unused.
    /// </summary>
    private GameObject Blocked(Vector3 at, Vector3 size, bool visible, string name = "Edge", Color color = default)
    {
        var go = new GameObject(name, _root).WithTag(Tags.Wall);
        go.Transform.Position = at + new Vector3(0f, size.Y / 2f, 0f);
        go.AddComponent(new BoxCollider { Size = size });
        if (visible)
            go.AddComponent(new MeshRenderer { Mesh = Block($"wall:{size.X}:{size.Y}:{size.Z}:{color.R}:{color.G}", size, color, MeshBuilder.Shade(color, 1.15f)) });
        // Guards keep half a body away from walls.
        _grid.BlockBox(at, size, 0.6f);
        return go;
    }

    /// <summary>
    /// Collider and grid use the plain size, while the drawn rock is given a size a tenth larger.
    /// Callers may change the tag afterwards, as the canyon's low steps do.
    /// </summary>
    private GameObject Rock(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name, _root).WithTag(Tags.Wall);
        go.Transform.Position = at + new Vector3(0f, size.Y / 2f, 0f);
        go.AddComponent(new BoxCollider { Size = size });
        go.AddComponent(new MeshRenderer
        {
            Mesh = _engine.Assets.Get($"mesh:ground:rock:{size.X}:{size.Y}:{size.Z}", () =>
            {
                var b = new MeshBuilder();
                // The whole number comes from the size alone, as the key does, so equal sizes
                // describe the same rock: 3 by 2.5 gives 21 + 32.5, cut to 53.
                b.Rock(Vector3.Zero, size * 1.1f, (int)(size.X * 7 + size.Z * 13), new Color(0.62f, 0.42f, 0.3f), new Color(0.7f, 0.52f, 0.36f));
                return b.ToMesh("Rock");
            }),
        });
        _grid.BlockBox(at, size, 0.6f);
        return go;
    }

    /// <summary>
    /// Has no collider, wall tag or blocked cells, so pilot and guards pass through it.
    /// </summary>
    private GameObject Prop(string name, Mesh mesh, Vector3 at, Quaternion rotation)
    {
        var go = new GameObject(name, _root);
        go.Transform.SetPositionAndRotation(at, rotation);
        go.AddComponent(new MeshRenderer { Mesh = mesh });
        return go;
    }

    /// <summary>
    /// The box is centred on its origin, so the caller has to raise the object by half its height.
    /// </summary>
    private Mesh Block(string key, Vector3 size, Color sides, Color top) => _engine.Assets.Get("mesh:ground:" + key, () =>
    {
        var b = new MeshBuilder();
        b.Block(Vector3.Zero, size, sides, top);
        return b.ToMesh("Block");
    });
}
