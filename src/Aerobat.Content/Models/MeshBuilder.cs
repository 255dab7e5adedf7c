using System.Numerics;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.Models;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles into one mesh. Everything the game shows is made of
/// such low-poly pieces, merged per object so that a jet or a stretch of scenery is one draw.
/// Triangles wind counter-clockwise seen from the front.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _i = new();

    /// <summary>Placement applied to everything added (a part's local frame).</summary>
    public Matrix4x4 Frame { get; set; } = Matrix4x4.Identity;

    public int VertexCount => _v.Count;

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = Vector3.Transform(a, Frame);
        b = Vector3.Transform(b, Frame);
        c = Vector3.Transform(c, Frame);
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        n = len > 1e-9f ? n / len : Vector3.UnitY;
        int o = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c);
        _n.Add(n); _n.Add(n); _n.Add(n);
        _c.Add(color); _c.Add(color); _c.Add(color);
        _i.Add(o); _i.Add(o + 1); _i.Add(o + 2);
    }

    /// <summary>A quad a-b-c-d, counter-clockwise from the front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public void Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var h = size * 0.5f;
        var q = rotation ?? Quaternion.Identity;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        var p000 = P(-1, -1, -1); var p100 = P(1, -1, -1); var p110 = P(1, 1, -1); var p010 = P(-1, 1, -1);
        var p001 = P(-1, -1, 1); var p101 = P(1, -1, 1); var p111 = P(1, 1, 1); var p011 = P(-1, 1, 1);
        Quad(p100, p110, p111, p101, color); // +X
        Quad(p000, p001, p011, p010, color); // -X
        Quad(p010, p011, p111, p110, color); // +Y
        Quad(p000, p100, p101, p001, color); // -Y
        Quad(p001, p101, p111, p011, color); // +Z
        Quad(p000, p010, p110, p100, color); // -Z
    }

    /// <summary>A box whose top face is shaded separately (roofs, snow, grass tops).</summary>
    public void Block(Vector3 center, Vector3 size, Color sides, Color top, Quaternion? rotation = null)
    {
        int start = _c.Count;
        Box(center, size, sides, rotation);
        // The +Y face is the third quad: six vertices starting at 12.
        for (int k = start + 12; k < start + 18; k++)
            _c[k] = top;
    }

    /// <summary>A frustum (cylinder or cone) along +Y from <paramref name="baseCenter"/>, <paramref name="height"/> tall.</summary>
    public void Frustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments, Color color,
        bool caps = true, Color? topColor = null)
    {
        var top = baseCenter + new Vector3(0, height, 0);
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = baseCenter + d0 * bottomRadius; var b1 = baseCenter + d1 * bottomRadius;
            var t0 = top + d0 * topRadius; var t1 = top + d1 * topRadius;
            if (topRadius > 1e-4f)
                Quad(b0, t0, t1, b1, color);
            else
                Triangle(b0, top, b1, color);
            if (caps)
            {
                if (topRadius > 1e-4f)
                    Triangle(top, t1, t0, topColor ?? color);
                Triangle(baseCenter, b0, b1, color);
            }
        }
    }

    /// <summary>A tube along +Y in bands of alternating colours (striped pylons, chimneys).</summary>
    public void StripedColumn(Vector3 baseCenter, float radius, float height, int bands, int segments, Color a, Color b)
    {
        float step = height / bands;
        for (int k = 0; k < bands; k++)
            Frustum(baseCenter + new Vector3(0, k * step, 0), radius, radius, step, segments, k % 2 == 0 ? a : b, caps: k == bands - 1);
    }

    /// <summary>A torus in the XY plane (facing ±Z): a ring to fly through.</summary>
    public void Torus(Vector3 center, float radius, float tube, int segments, int sides, Color color, Color? alternate = null)
    {
        for (int s = 0; s < segments; s++)
        {
            float u0 = MathF.Tau * s / segments, u1 = MathF.Tau * (s + 1) / segments;
            var col = alternate is { } alt && (s / 2) % 2 == 1 ? alt : color;
            for (int k = 0; k < sides; k++)
            {
                float v0 = MathF.Tau * k / sides, v1 = MathF.Tau * (k + 1) / sides;
                Quad(TorusPoint(center, radius, tube, u0, v0), TorusPoint(center, radius, tube, u1, v0),
                     TorusPoint(center, radius, tube, u1, v1), TorusPoint(center, radius, tube, u0, v1), col);
            }
        }
    }

    private static Vector3 TorusPoint(Vector3 c, float r, float t, float u, float v)
    {
        var dir = new Vector3(MathF.Cos(u), MathF.Sin(u), 0);
        return c + dir * (r + t * MathF.Cos(v)) + new Vector3(0, 0, t * MathF.Sin(v));
    }

    /// <summary>A lumpy rock: an octahedron split once, its corners pushed in and out by <paramref name="seed"/>.</summary>
    public void Rock(Vector3 center, Vector3 size, int seed, Color color, Color? top = null)
    {
        Vector3[] baseCorners = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        int[] faces = [0, 2, 4, 4, 2, 1, 1, 2, 5, 5, 2, 0, 4, 3, 0, 1, 3, 4, 5, 3, 1, 0, 3, 5];
        var h = size * 0.5f;
        Vector3 Jitter(Vector3 p)
        {
            var n = Vector3.Normalize(p);
            // The same corner gets the same push from every face that shares it.
            int key = (int)MathF.Round(n.X * 7) * 97 + (int)MathF.Round(n.Y * 7) * 31 + (int)MathF.Round(n.Z * 7);
            float f = 0.78f + 0.34f * Hash01(key + seed * 131);
            return center + n * f * h;
        }
        for (int f = 0; f < faces.Length; f += 3)
        {
            var a = baseCorners[faces[f]]; var b = baseCorners[faces[f + 1]]; var c = baseCorners[faces[f + 2]];
            var ab = Vector3.Normalize(a + b); var bc = Vector3.Normalize(b + c); var ca = Vector3.Normalize(c + a);
            Sub(a, ab, ca); Sub(ab, b, bc); Sub(ca, bc, c); Sub(ab, bc, ca);
        }

        void Sub(Vector3 p, Vector3 q, Vector3 r)
        {
            var pa = Jitter(p); var pb = Jitter(q); var pc = Jitter(r);
            float up = (p.Y + q.Y + r.Y) / 3f;
            Triangle(pa, pb, pc, top is { } t && up > 0.55f ? t : Shade(color, 0.9f + 0.2f * Hash01((int)(up * 1000) + seed)));
        }
    }

    /// <summary>
    /// A body lofted through elliptical sections along +Z: each section is (z, half width, half height, centre y).
    /// Sections go from the tail to the nose; the ends are closed.
    /// </summary>
    public void Loft(ReadOnlySpan<Vector4> sections, int sides, Color color)
    {
        for (int i = 0; i + 1 < sections.Length; i++)
        {
            var s0 = sections[i];
            var s1 = sections[i + 1];
            for (int k = 0; k < sides; k++)
            {
                Quad(LoftPoint(s0, k, sides), LoftPoint(s0, k + 1, sides), LoftPoint(s1, k + 1, sides), LoftPoint(s1, k, sides), color);
            }
        }
        Cap(sections[^1], sides, color, front: true);
        Cap(sections[0], sides, color, front: false);
    }

    private void Cap(Vector4 s, int sides, Color color, bool front)
    {
        if (s.Y < 1e-3f && s.Z < 1e-3f)
            return;
        var c = new Vector3(0, s.W, s.X);
        for (int k = 0; k < sides; k++)
        {
            if (front)
                Triangle(c, LoftPoint(s, k, sides), LoftPoint(s, k + 1, sides), color);
            else
                Triangle(c, LoftPoint(s, k + 1, sides), LoftPoint(s, k, sides), color);
        }
    }

    private static Vector3 LoftPoint(Vector4 s, int k, int sides)
    {
        float a = MathF.Tau * k / sides + MathF.PI / sides;
        return new Vector3(MathF.Cos(a) * s.Y, s.W + MathF.Sin(a) * s.Z, s.X);
    }

    /// <summary>
    /// A flat convex plate (a wing, a fin, a leaf): the outline extruded by <paramref name="thickness"/>
    /// along <paramref name="axis"/>, either winding of the outline.
    /// </summary>
    public void Slab(ReadOnlySpan<Vector3> outline, Vector3 axis, float thickness, Color color)
    {
        int n = outline.Length;
        var normal = Vector3.Cross(outline[1] - outline[0], outline[2] - outline[0]);
        bool flip = Vector3.Dot(normal, axis) < 0;
        Span<Vector3> top = stackalloc Vector3[n];
        Span<Vector3> bottom = stackalloc Vector3[n];
        var half = Vector3.Normalize(axis) * (thickness * 0.5f);
        for (int i = 0; i < n; i++)
        {
            var p = outline[flip ? n - 1 - i : i];
            top[i] = p + half;
            bottom[i] = p - half;
        }
        for (int i = 1; i + 1 < n; i++)
        {
            Triangle(top[0], top[i], top[i + 1], color);
            Triangle(bottom[0], bottom[i + 1], bottom[i], color);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Quad(bottom[i], bottom[j], top[j], top[i], color);
        }
    }

    /// <summary>A repeatable 0..1 value for an integer.</summary>
    public static float Hash01(int n)
    {
        unchecked
        {
            uint x = (uint)n * 0x9E3779B9u;
            x ^= x >> 16;
            x *= 0x85EBCA6Bu;
            x ^= x >> 13;
            x *= 0xC2B2AE35u;
            x ^= x >> 16;
            return (x & 0xFFFFFF) / (float)0x1000000;
        }
    }

    public static Color Shade(Color c, float f) => new(Math.Clamp(c.R * f, 0, 1), Math.Clamp(c.G * f, 0, 1), Math.Clamp(c.B * f, 0, 1), c.A);

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name, _v.ToArray(), _n.ToArray(), _i.ToArray(), colors: _c.ToArray());
        return mesh;
    }
}
