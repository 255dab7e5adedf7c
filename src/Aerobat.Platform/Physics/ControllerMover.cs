using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Physics;

/// <summary>
/// Moves character controllers for the physics world: the motion in pieces of half the capsule's radius,
/// each piece pushed out of the solids it overlaps (lifted onto walkable ground and low ledges, slid along
/// walls and steep slopes), then OnControllerColliderHit once for each collider it touched. A hit callback
/// may move a controller again; each depth of such nesting has its own hit buffer.
/// </summary>
internal sealed class ControllerMover
{
    private const float ControllerSkin = 0.001f;

    private readonly Engine _engine;
    private readonly PhysicsWorld _world;
    private readonly List<ControllerHit[]> _hitBuffers = new();
    private readonly ControllerColliderHit _controllerHit = new();
    private int _moveDepth;

    public ControllerMover(Engine engine, PhysicsWorld world)
    {
        _engine = engine;
        _world = world;
    }

    public CollisionFlags Move(CharacterController cc, Vector3 motion)
    {
        _world.FlushMoved();
        var t = cc.Transform;
        var scale = t.LossyScale;
        var start = t.Position;
        var pos = start;
        if (!float.IsFinite(motion.X + motion.Y + motion.Z))
            motion = Vector3.Zero;

        int depth = _moveDepth++;
        if (depth == _hitBuffers.Count)
            _hitBuffers.Add(new ControllerHit[8]);
        var hits = _hitBuffers[depth];
        int hitCount = 0;
        var flags = CollisionFlags.None;
        try
        {
            float radius = MathF.Max(cc.ShapeAt(pos, scale).Radius, 0.01f);
            float len = motion.Length();
            int pieces = Math.Clamp((int)MathF.Ceiling(len / (radius * 0.5f)), 1, 64);
            var piece = motion / pieces;
            float cosLimit = MathF.Cos(Math.Clamp(cc.SlopeLimit, 0f, 90f) * MathUtil.Deg2Rad);
            float bottom = cc.BottomOffset(scale);
            for (int p = 0; p < pieces; p++)
            {
                pos += piece;
                for (int iter = 0; iter < 4; iter++)
                {
                    var shape = cc.ShapeAt(pos, scale);
                    var solids = _world.GatherSolids(null, cc, shape.Bounds.Expanded(ControllerSkin));
                    bool pushed = false;
                    for (int j = 0; j < solids.Count; j++)
                    {
                        var other = solids[j];
                        if (!Narrow.Overlap(shape, other.Shape, ControllerSkin, out var c))
                            continue;
                        var n = c.Normal;
                        flags |= n.Y > 0.05f ? CollisionFlags.Below : n.Y < -0.05f ? CollisionFlags.Above : CollisionFlags.Sides;
                        RecordHit(ref hits, ref hitCount, other, c.Point, n, depth);
                        if (c.Depth <= 0f)
                            continue;
                        bool ledge = c.Edge && n.Y > 0f && c.Point.Y - (pos.Y + bottom) <= cc.StepOffset;
                        if ((n.Y >= cosLimit && n.Y > 0.3f) || (ledge && n.Y > 0.05f))
                        {
                            // Walkable ground or a low ledge: lift, so standing on a slope does not slide.
                            pos.Y += c.Depth / n.Y;
                        }
                        else if (n.Y > 0f)
                        {
                            // Too steep to stand on: it pushes sideways only, like a wall.
                            var h = new Vector3(n.X, 0f, n.Z);
                            float hl = h.Length();
                            pos += hl > 1e-4f ? h / hl * (c.Depth / hl) : n * c.Depth;
                        }
                        else
                        {
                            pos += n * c.Depth;
                        }
                        // Go on with the others from here: a wall whose push leaves a rounding's depth
                        // behind (far from the origin) must not take every pass and starve the floor.
                        pushed = true;
                        shape = cc.ShapeAt(pos, scale);
                    }
                    if (!pushed)
                        break;
                }
            }
            _world.ClearCandidates();
            t.Position = pos;
            cc.CollisionFlags = flags;
            cc.IsGrounded = (flags & CollisionFlags.Below) != 0;
            float dt = _engine.Time.DeltaTime;
            cc.Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;

            var dir = len > 1e-9f ? motion / len : Vector3.Zero;
            for (int i = 0; i < hitCount; i++)
            {
                var h = hits[i];
                hits[i] = default;
                if (!h.Collider.IsAlive || !cc.IsAlive)
                    continue;
                SendControllerHit(cc, h, dir, len);
            }
        }
        finally
        {
            _moveDepth--;
        }
        return flags;
    }

    private void RecordHit(ref ControllerHit[] hits, ref int count, Collider other, Vector3 point, Vector3 normal, int depth)
    {
        for (int i = 0; i < count; i++)
        {
            if (hits[i].Collider == other)
            {
                hits[i].Point = point;
                hits[i].Normal = normal;
                return;
            }
        }
        if (count == hits.Length)
        {
            Array.Resize(ref hits, hits.Length * 2);
            _hitBuffers[depth] = hits;
        }
        hits[count++] = new ControllerHit { Collider = other, Point = point, Normal = normal };
    }

    private void SendControllerHit(CharacterController cc, in ControllerHit h, Vector3 dir, float len)
    {
        var go = cc.GameObject;
        if (!go.ActiveInHierarchy)
            return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Live || c.IsDestroyed || c is Collider)
                continue;
            try
            {
                _controllerHit.Set(cc, h.Collider, h.Point, h.Normal, dir, len);
                c.RunControllerColliderHit(_controllerHit);
            }
            catch (Exception ex)
            {
                _engine.ReportFault(c, "OnControllerColliderHit", ex);
            }
        }
    }

    private struct ControllerHit
    {
        public Collider Collider;
        public Vector3 Point;
        public Vector3 Normal;
    }
}
