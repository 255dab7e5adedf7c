/*
 * Builds each jet's mesh from its entry in Designs and keeps it in the engine's assets. Mesh is
 * the cached way in, which All and Build both use; BuildMesh lofts the fuselage, nozzle and
 * canopy, then adds wings, tailplanes and fins as thin slabs through Plate and Fin. Models share
 * one frame: x sideways, y up, z along the fuselage with the nose at positive z. A design's
 * position is its store index, so Designs and JetCatalog.All must keep the same order.
 */
using System.Numerics;
using Aerobat.Content.Models;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.World;

/// <summary>
/// The player's jets as procedural low-poly models, one per store index. Each is one vertex-coloured mesh,
/// made once per engine and shared by the flying jet and the hangar showroom.
/// </summary>
public static class JetModels
{
    public static int Count => Designs.Length;

    /// <summary>The model of jet <paramref name="index"/>, cached in the engine's assets.</summary>
    public static Mesh Mesh(Engine engine, int index)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The cast turns a negative index into a huge one, so a single comparison rejects both
        // ends: -1 becomes 4294967295.
        if ((uint)index >= (uint)Designs.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"There are {Designs.Length} jets.");
        // The key holds only the index, so the mesh must not come to depend on anything else that
        // varies.
        return engine.Assets.Get("mesh:jet:" + index, () => BuildMesh(index));
    }

    /// <summary>Every jet's model, by store index.</summary>
    public static Mesh[] All(Engine engine)
    {
        var models = new Mesh[Designs.Length];
        for (int i = 0; i < models.Length; i++)
            models[i] = Mesh(engine, i);
        return models;
    }

    /// <summary>A visual-only jet (no physics, no behaviour) for the showroom: an object named after the jet.</summary>
    public static GameObject Build(int index)
    {
        var engine = Engine.Current;
        var go = new GameObject(JetCatalog.All[index].Name);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh(engine, index);
        return go;
    }

    internal static Mesh BuildMesh(int index)
    {
        var d = Designs[index];
        var b = new MeshBuilder();
        b.Loft(d.Fuselage, 8, d.Body);
        // Nozzle ring behind the tail section.
        var tail = d.Fuselage[0];
        // Sections hold z, width, height and centre height in X to W. With the tail at z -3.0 the
        // ring runs from -3.3 to -2.99, overlapping the body by 0.01 so that no gap shows.
        b.Loft([new Vector4(tail.X - 0.3f, tail.Y * 0.8f, tail.Z * 0.8f, tail.W), new Vector4(tail.X + 0.01f, tail.Y * 0.9f, tail.Z * 0.9f, tail.W)], 8, d.Nozzle);
        // Canopy: a small dark blister on the back.
        float cz = d.CanopyAt.X, cy = d.CanopyAt.Y;
        b.Loft([new Vector4(cz - 0.9f, 0.05f, 0.05f, cy), new Vector4(cz - 0.4f, 0.3f, 0.22f, cy), new Vector4(cz + 0.3f, 0.28f, 0.2f, cy),
            new Vector4(cz + 0.8f, 0.04f, 0.04f, cy - 0.05f)], 6, d.Canopy);

        // A design whose WingColor has zero alpha takes its body colour for wings and tailplanes
        // alike.
        var wingColor = d.WingColor.A > 0 ? d.WingColor : d.Body;
        Plate(b, d.Wing, d.WingY, 0.14f, wingColor);
        // Accent stripe along the wing tips.
        var tip = d.Wing;
        float tipX = MathF.Max(MathF.Max(tip[0].X, tip[1].X), MathF.Max(tip[2].X, tip[3].X));
        // Relies on the outline order inner front, inner rear, outer rear, outer front: points 2
        // and 3 give the stripe's z range. Sparrow's tip at x 2.7 gives a stripe from x 2.35 to
        // 2.7 and z -0.35 to 0.35, raised and thickened by 0.02 so that its top stands above the
        // wing's.
        Plate(b, [new Vector2(tipX - 0.35f, tip[3].Y), new Vector2(tipX - 0.35f, tip[2].Y), new Vector2(tipX, tip[2].Y), new Vector2(tipX, tip[3].Y)],
            d.WingY + 0.02f, 0.16f, d.Accent);
        // These plates lie at the tail section's centre height wherever they sit in z, even Bolt's
        // canards near the nose.
        foreach (var t in d.Tails)
            Plate(b, t, d.Fuselage[0].W, 0.1f, wingColor);
        foreach (var (x, outline) in d.Fins)
        {
            Fin(b, x, outline, d.Accent);
            // A fin off the centre line gets a twin: Raptor's 0.55 gives fins at 0.55 and -0.55,
            // while one at 0 must not be added twice in the same place.
            if (x != 0)
                Fin(b, -x, outline, d.Accent);
        }
        return b.ToMesh("Jet " + JetCatalog.All[index].Name);
    }

    private static void Plate(MeshBuilder b, Vector2[] rightOutline, float y, float thickness, Color color)
    {
        Span<Vector3> pts = stackalloc Vector3[rightOutline.Length];
        for (int i = 0; i < pts.Length; i++)
            pts[i] = new Vector3(rightOutline[i].X, y, rightOutline[i].Y);
        b.Slab(pts, Vector3.UnitY, thickness, color);
        // The same buffer is mirrored for the left side, so the right slab has to be added first.
        for (int i = 0; i < pts.Length; i++)
            pts[i].X = -pts[i].X;
        b.Slab(pts, Vector3.UnitY, thickness, color);
    }

    private static void Fin(MeshBuilder b, float x, Vector2[] outline, Color color)
    {
        Span<Vector3> pts = stackalloc Vector3[outline.Length];
        // A fin outline's first number is height and its second z, unlike in Plate, where the
        // first is sideways distance.
        for (int i = 0; i < pts.Length; i++)
            pts[i] = new Vector3(x, outline[i].X, outline[i].Y);
        b.Slab(pts, Vector3.UnitX, 0.1f, color);
    }

    private static Vector2[] V(params float[] xz)
    {
        // Numbers pair up in order: 0.45, 0.7, 0.45, -0.6 gives (0.45, 0.7) and (0.45, -0.6). An
        // odd last number is dropped.
        var v = new Vector2[xz.Length / 2];
        for (int i = 0; i < v.Length; i++)
            v[i] = new Vector2(xz[2 * i], xz[2 * i + 1]);
        return v;
    }

    /// <summary>
    /// Sections run from tail to nose, and BuildMesh takes the first as the tail. The factors scale
    /// width and height except at the fixed nose point: Raptor's 1.2 and 0.85 turn the third
    /// section's 0.56 into 0.672 and 0.476.
    /// </summary>
    private static Vector4[] Body(float w, float h) =>
    [
        new(-3.0f, 0.36f * w, 0.36f * h, 0f),
        new(-2.2f, 0.5f * w, 0.5f * h, 0f),
        new(0.9f, 0.56f * w, 0.56f * h, 0.02f),
        new(2.2f, 0.38f * w, 0.4f * h, 0f),
        new(3.3f, 0.03f, 0.03f, -0.05f),
    ];

    private static readonly JetDesign[] Designs =
    [
        // Sparrow: the straight-winged trainer every pilot starts in.
        new()
        {
            Fuselage = Body(1f, 1f),
            Wing = V(0.45f, 0.7f, 0.45f, -0.6f, 2.7f, -0.35f, 2.7f, 0.35f),
            Tails = [V(0.3f, -2.1f, 0.3f, -2.9f, 1.4f, -2.9f, 1.4f, -2.5f)],
            Fins = [(0f, V(0.35f, -1.7f, 0.35f, -2.95f, 1.7f, -3.1f, 1.7f, -2.6f))],
            Body = new Color(0.86f, 0.16f, 0.12f),
            Accent = new Color(0.95f, 0.95f, 0.95f),
        },
        // Falcon: swept wings, a fighter's lines.
        new()
        {
            Fuselage = Body(0.95f, 0.95f),
            Wing = V(0.5f, 1.0f, 0.5f, -0.8f, 2.7f, -1.7f, 2.7f, -1.1f),
            Tails = [V(0.3f, -2.0f, 0.3f, -2.9f, 1.5f, -3.2f, 1.5f, -2.8f)],
            Fins = [(0f, V(0.35f, -1.6f, 0.35f, -2.9f, 1.8f, -3.3f, 1.8f, -2.85f))],
            Body = new Color(0.2f, 0.36f, 0.82f),
            Accent = new Color(0.85f, 0.87f, 0.9f),
        },
        // Delta: one big triangle of a wing, no tailplane.
        new()
        {
            Fuselage = Body(0.9f, 1f),
            Wing = V(0.45f, 1.6f, 0.45f, -2.8f, 2.6f, -2.8f, 2.6f, -2.3f),
            Fins = [(0f, V(0.35f, -0.9f, 0.35f, -2.9f, 1.95f, -3.15f, 1.95f, -2.6f))],
            Body = new Color(0.96f, 0.78f, 0.1f),
            Accent = new Color(0.12f, 0.12f, 0.12f),
        },
        // Raptor: broad body, twin tails.
        new()
        {
            Fuselage = Body(1.2f, 0.85f),
            Wing = V(0.6f, 0.9f, 0.6f, -1.2f, 2.6f, -1.6f, 2.6f, -0.95f),
            Tails = [V(0.5f, -2.1f, 0.5f, -2.9f, 1.7f, -3.15f, 1.7f, -2.7f)],
            Fins = [(0.55f, V(0.3f, -1.6f, 0.3f, -2.8f, 1.5f, -3.05f, 1.5f, -2.5f))],
            Body = new Color(0.27f, 0.42f, 0.26f),
            Accent = new Color(0.72f, 0.66f, 0.44f),
        },
        // Bolt: canards up front, wings far back.
        new()
        {
            Fuselage = Body(0.9f, 0.9f),
            Wing = V(0.5f, 0.2f, 0.5f, -1.7f, 2.8f, -2.5f, 2.8f, -2.0f),
            Tails = [V(0.4f, 1.9f, 0.4f, 1.25f, 1.25f, 1.15f, 1.25f, 1.45f)],
            Fins = [(0f, V(0.35f, -1.8f, 0.35f, -2.9f, 1.65f, -3.25f, 1.65f, -2.85f))],
            Body = new Color(0.96f, 0.46f, 0.1f),
            Accent = new Color(0.97f, 0.97f, 0.97f),
            CanopyAt = new Vector2(1.6f, 0.42f),
        },
        // Manta: a flying wing with tip fins.
        new()
        {
            Fuselage = Body(1.3f, 0.7f),
            Wing = V(0.5f, 2.0f, 0.5f, -2.3f, 2.95f, -1.7f, 2.95f, -0.9f),
            WingY = -0.02f,
            Fins = [(2.8f, V(0.05f, -0.95f, 0.05f, -1.65f, 0.85f, -1.95f, 0.85f, -1.55f))],
            Body = new Color(0.5f, 0.22f, 0.72f),
            Accent = new Color(0.1f, 0.78f, 0.72f),
            CanopyAt = new Vector2(1.0f, 0.32f),
        },
    ];
}
