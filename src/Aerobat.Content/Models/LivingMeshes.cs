/*
 * Builds the low-poly shapes of the course props from boxes, frustums and similar solids, with
 * colours given part by part. For picks the static shape by prop kind, while Rotor and Dish give
 * the moving parts, modelled around their own origins so that they can turn there. They belong at
 * RotorAt and DishAt, which must keep matching the tower and mast built in For. Every mesh goes
 * through Cached, so an engine's asset store builds each key once and its users share the result.
 */
using System.Numerics;
using Aerobat.Game.Courses;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.Models;

/// <summary>
/// The meshes of the course props, at their natural size (a prop's scale 1), standing on y = 0 and facing +z;
/// the parts that move on their own (a windmill's rotor, a radar's dish) are meshes of their own.
/// </summary>
internal static class LivingMeshes
{
    /// <summary>Where a windmill's rotor turns, and a radar's dish.</summary>
    public static readonly Vector3 RotorAt = new(0f, 22f, -1.6f);
    /// <summary>
    /// The top of the radar's mast: it starts at 3 and is 1.2 high. Change the mast and this has to
    /// follow.
    /// </summary>
    public static readonly Vector3 DishAt = new(0f, 4.2f, 0f);

    private static readonly Color White = new(0.95f, 0.95f, 0.93f);
    private static readonly Color Red = new(0.9f, 0.18f, 0.14f);
    private static readonly Color Grey = new(0.45f, 0.47f, 0.5f);
    private static readonly Color Dark = new(0.18f, 0.19f, 0.22f);
    private static readonly Color Amber = new(1f, 0.72f, 0.15f);
    private static readonly Color Wood = new(0.62f, 0.42f, 0.22f);

    /// <summary>
    /// The key names both the cache entry and the mesh, so it must be unique here: two shapes under
    /// one key would both get whichever was built first.
    /// </summary>
    private static Mesh Cached(Engine engine, string key, Action<MeshBuilder> build) =>
        engine.Assets.Get("mesh:living:" + key, () =>
        {
            var b = new MeshBuilder();
            build(b);
            return b.ToMesh(key);
        });

    /// <summary>
    /// A kind without an arm of its own falls through to the debris rock instead of throwing, so a
    /// new kind shows as a rock until it gets one.
    /// </summary>
    public static Mesh For(Engine engine, CoursePropKind kind) => kind switch
    {
        CoursePropKind.Windmill => Cached(engine, "Windmill", b =>
        {
            b.Frustum(Vector3.Zero, 1.6f, 0.8f, 22.5f, 10, White);
            // Spans y 21.6 to 23.4 and so hides the tower's top at 22.5. Its back ends at z -1.8,
            // and the rotor's hub, centred at -1.6, stands out 0.4 behind it.
            b.Box(new Vector3(0, 22.5f, 0), new Vector3(1.8f, 1.8f, 3.6f), White);
        }),
        CoursePropKind.Buoy => Cached(engine, "Buoy", b =>
        {
            b.Frustum(Vector3.Zero, 1.3f, 1.1f, 1f, 10, Red);
            b.Frustum(new Vector3(0, 1f, 0), 0.5f, 0.3f, 2.4f, 8, White);
            b.Box(new Vector3(0, 3.6f, 0), new Vector3(0.6f, 0.5f, 0.6f), Amber);
        }),
        CoursePropKind.Beacon => Cached(engine, "Beacon", b =>
        {
            b.StripedColumn(Vector3.Zero, 0.4f, 12f, 6, 8, Red, White);
            b.Box(new Vector3(0, 12.6f, 0), new Vector3(1.4f, 1.2f, 1.4f), Amber);
        }),
        CoursePropKind.Boat => Cached(engine, "Boat", b =>
        {
            b.Block(new Vector3(0, 0.9f, 0), new Vector3(4.4f, 1.8f, 13f), Red, Wood);
            // The bow: it starts at the hull's front end (13 / 2 = 6.5) with half the hull's width
            // as radius and the same height, so half of it lies inside the hull.
            b.Frustum(new Vector3(0, 0f, 6.5f), 2.2f, 0.1f, 1.8f, 6, Red);
            b.Box(new Vector3(0, 2.8f, -2.5f), new Vector3(3.2f, 2f, 4f), White);
            b.Frustum(new Vector3(0, 3.8f, -3f), 0.5f, 0.5f, 2.5f, 8, Dark);
        }),
        CoursePropKind.Blimp => Cached(engine, "Blimp", b =>
        {
            // Each section reads as z, two radii and the height of the centre, in order from tail
            // to nose. The widest, 5.6 around y 6, reaches down to 0.4, where the gondola overlaps
            // it.
            Span<Vector4> hull = stackalloc Vector4[]
            {
                new(-15f, 0.1f, 0.1f, 6f), new(-12f, 3.4f, 3.4f, 6f), new(-5f, 5.4f, 5.4f, 6f),
                new(4f, 5.6f, 5.6f, 6f), new(11f, 4f, 4f, 6f), new(15f, 0.1f, 0.1f, 6f),
            };
            b.Loft(hull, 12, White);
            b.Box(new Vector3(0, 6f, -13f), new Vector3(0.4f, 7f, 3f), Red);
            b.Box(new Vector3(0, 6f, -13f), new Vector3(7f, 0.4f, 3f), Red);
            b.Box(new Vector3(0, 0.2f, 1f), new Vector3(2.2f, 1.6f, 5f), Dark);
        }),
        CoursePropKind.Drone => Cached(engine, "Drone", b =>
        {
            b.Box(new Vector3(0, 0.6f, 0), new Vector3(2.2f, 0.8f, 2.2f), Dark);
            for (int k = 0; k < 4; k++)
            {
                // Gives the four corners in turn: k = 0 is (-1, -1), 1 is (1, -1), 2 is (-1, 1)
                // and 3 is (1, 1).
                float sx = k % 2 == 0 ? -1f : 1f, sz = k < 2 ? -1f : 1f;
                b.Box(new Vector3(sx * 1.5f, 0.8f, sz * 1.5f), new Vector3(1.2f, 0.15f, 0.3f), Grey);
                b.Frustum(new Vector3(sx * 2.2f, 0.9f, sz * 2.2f), 1.1f, 1.1f, 0.08f, 10, Amber);
            }
            b.Box(new Vector3(0, -0.4f, 0), new Vector3(1.6f, 1.2f, 1.6f), Wood);
        }),
        CoursePropKind.Balloon => Cached(engine, "Balloon", b =>
        {
            // Each envelope piece starts at the height and radius where the last one ended: 6 and
            // 3.2, then 8 and 3.6. Change one and its neighbour must follow, or a step shows.
            b.Frustum(new Vector3(0, 2.5f, 0), 0.9f, 3.2f, 3.5f, 12, Red);
            b.Frustum(new Vector3(0, 6f, 0), 3.2f, 3.6f, 2f, 12, Amber);
            b.Frustum(new Vector3(0, 8f, 0), 3.6f, 0.6f, 3f, 12, Red);
            b.Box(new Vector3(0, 0.6f, 0), new Vector3(1.4f, 1.2f, 1.4f), Wood);
        }),
        CoursePropKind.Truck => Cached(engine, "Truck", b =>
        {
            b.Block(new Vector3(0, 1.9f, -1.5f), new Vector3(2.6f, 3f, 7.5f), Grey, White);
            b.Box(new Vector3(0, 1.5f, 3.3f), new Vector3(2.6f, 2.4f, 2f), Red);
            b.Box(new Vector3(0, 0.4f, 0), new Vector3(2.8f, 0.8f, 10f), Dark);
        }),
        CoursePropKind.Radar => Cached(engine, "Radar", b =>
        {
            b.Block(new Vector3(0, 1.5f, 0), new Vector3(5f, 3f, 5f), Grey, Dark);
            b.Frustum(new Vector3(0, 3f, 0), 0.5f, 0.4f, 1.2f, 8, Dark);
        }),
        CoursePropKind.Crate => Cached(engine, "Crate", b =>
        {
            b.Box(new Vector3(0, 1.5f, 0), new Vector3(3f, 3f, 3f), Wood);
            // Slightly wider than the crate, so the band stands out 0.05 on each side instead of
            // sharing the crate's faces, which would flicker.
            b.Box(new Vector3(0, 1.5f, 0), new Vector3(3.1f, 0.4f, 3.1f), Amber);
        }),
        _ => Cached(engine, "Debris", b => b.Rock(new Vector3(0, 1.2f, 0), new Vector3(3f, 2.4f, 2.6f), 29, Grey, Dark)),
    };

    /// <summary>A windmill's three blades, turning about z.</summary>
    public static Mesh Rotor(Engine engine) => Cached(engine, "Rotor", b =>
    {
        b.Box(Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f), Grey);
        for (int k = 0; k < 3; k++)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * MathF.Tau / 3f);
            // The same turn, 0, 120 or 240 degrees, is used twice: to swing the blade's centre
            // round the hub and to tilt the blade itself. Each runs from 0.5 to 10.5 out, its root
            // just inside the hub, and at RotorAt the tips clear the ground by 11.5.
            b.Box(Vector3.Transform(new Vector3(0, 5.5f, 0), q), new Vector3(1.1f, 10f, 0.2f), White, q);
        }
    });

    /// <summary>A radar's dish: a tilted plate on its arm.</summary>
    public static Mesh Dish(Engine engine) => Cached(engine, "Dish", b =>
    {
        // About 20 degrees; the negative angle about x turns the plate's +z face upward.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f);
        b.Box(new Vector3(0, 1.2f, 0.4f), new Vector3(6f, 2.6f, 0.3f), White, tilt);
        // The arm's foot is at the origin, so it stands on the mast when placed at DishAt.
        b.Box(new Vector3(0, 0.5f, 0), new Vector3(0.5f, 1f, 0.5f), Dark);
    });
}
