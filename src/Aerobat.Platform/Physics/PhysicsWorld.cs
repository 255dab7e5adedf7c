using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Physics;

/// <summary>
/// Colliders, bodies and contacts, stepped at the physics step after the FixedUpdate walk.
/// <para>Colliders without a body are static: filed once in a grid and filed again only when their object
/// moves. Colliders that belong to a rigid body, and character controllers, are bodies: each step every body
/// is swept from its place at the previous step to its place now and tested against the static colliders
/// its sweep reaches and against the other bodies. A pair touches when it overlaps anywhere along the sweep.</para>
/// <para>A touching pair with a trigger on either side gets OnTriggerEnter, then OnTriggerStay every step,
/// then OnTriggerExit when it stops touching or either side is deactivated, disabled or destroyed. A touching
/// pair of solid colliders gets OnCollisionEnter once (character controllers meet solids through their own
/// moves instead). Each side's callbacks go to its collider's object and to its rigid body's object.</para>
/// <para>The pairs and their callbacks are kept by <see cref="ContactBook"/>; character controllers are moved by
/// <see cref="ControllerMover"/>; the shape tests are <see cref="Narrow"/>'s.</para>
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Solid pairs this close count as touching, so bodies resting on the ground keep their contact.</summary>
    private const float ContactMargin = 0.01f;

    /// <summary>Dynamic bodies may sink this far into a solid before it stops them, so resting contacts slide freely.</summary>
    private const float BodySkin = 1e-4f;

    private readonly StaticGrid _grid = new();
    private readonly List<Collider> _bodies = new();
    private readonly List<Rigidbody> _rigidbodies = new();
    private readonly List<TransformWatch> _moved = new();
    private readonly List<Collider> _candidates = new();
    private readonly HashSet<long> _ignored = new();
    private readonly ContactBook _contacts;
    private readonly ControllerMover _controllers;
    private int[] _sweepOrder = new int[32];
    private int _nextUid;

    internal PhysicsWorld(Engine engine)
    {
        _contacts = new ContactBook(engine);
        _controllers = new ControllerMover(engine, this);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>A body that jumps further than this in one step was placed, not moved: it is not swept.</summary>
    public float TeleportDistance { get; set; } = 50f;

    /// <summary>Registered colliders (enabled, on active objects).</summary>
    public int ColliderCount { get; private set; }

    /// <summary>Registered colliders that move with a body, and character controllers.</summary>
    public int BodyColliderCount => _bodies.Count;

    /// <summary>Pairs touching at the last step.</summary>
    public int TouchingPairCount => _contacts.TouchingPairCount;

    // ---- Public queries -------------------------------------------------------------------------------

    /// <summary>Makes the two colliders pass through each other without contacts (or restores them).</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a is null || b is null || a == b)
            return;
        long key = ContactBook.PairKey(EnsureUid(a), EnsureUid(b));
        if (ignore)
        {
            if (_ignored.Add(key))
            {
                a.IgnoreRefs++;
                b.IgnoreRefs++;
            }
        }
        else if (_ignored.Remove(key))
        {
            a.IgnoreRefs--;
            b.IgnoreRefs--;
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => IsIgnored(a, b);

    /// <summary>The nearest solid collider along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, out hit, hitTriggers: false);

    /// <summary>The nearest collider along the ray; triggers count when <paramref name="hitTriggers"/> is set.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers) =>
        RaycastCore(origin, direction, maxDistance, hitTriggers, null, out hit);

    /// <summary>A solid-only ray that passes through the colliders of <paramref name="ignore"/> and its children.</summary>
    public bool RaycastIgnoring(Vector3 origin, Vector3 direction, float maxDistance, GameObject ignore, out RaycastHit hit) =>
        RaycastCore(origin, direction, maxDistance, false, ignore, out hit);

    private bool RaycastCore(Vector3 origin, Vector3 direction, float maxDistance, bool hitTriggers, GameObject? ignore, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
            return false;
        var dir = direction / len;
        FlushMoved();
        _candidates.Clear();
        _grid.RayQuery(origin, dir, maxDistance, _candidates);
        for (int i = 0; i < _bodies.Count; i++)
            _candidates.Add(_bodies[i]);

        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (!c.IsAlive || (c.IsTrigger && !hitTriggers) || (ignore is not null && IsWithin(c.GameObject, ignore)))
                continue;
            float t = Narrow.Ray(c.Shape, origin, dir, out var normal);
            if (t >= 0f && t <= best)
            {
                best = t;
                found = true;
                hit = new RaycastHit { Collider = c, Distance = t, Point = origin + dir * t, Normal = normal };
            }
        }
        _candidates.Clear();
        return found;
    }

    private static bool IsWithin(GameObject go, GameObject root)
    {
        for (var o = go; o is not null; o = o.Parent)
        {
            if (o == root)
                return true;
        }
        return false;
    }

    // ---- Registration ---------------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.World is not null)
            return;
        c.World = this;
        EnsureUid(c);
        ColliderCount++;
        c.AttachedRigidbody = FindBody(c.GameObject);
        Classify(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this)
            return;
        _contacts.EndPairsOf(c);
        Declassify(c);
        c.World = null;
        ColliderCount--;
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.InWorld)
            return;
        rb.InWorld = true;
        _rigidbodies.Add(rb);
        RebindColliders(rb.GameObject);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (!rb.InWorld)
            return;
        rb.InWorld = false;
        _rigidbodies.Remove(rb);
        RebindColliders(rb.GameObject);
    }

    /// <summary>The body's next step starts from where it is now (it was placed, not moved).</summary>
    internal static void ForgetSweep(Rigidbody rb)
    {
        foreach (var c in rb.Colliders)
            c.HasPrev = false;
    }

    internal void ColliderReshaped(Collider c)
    {
        if (c.IsBody || c.World != this)
            return;
        var watch = c.GameObject.Transform.PhysicsWatch;
        watch?.Moved();
    }

    internal void QueueMoved(TransformWatch watch) => _moved.Add(watch);

    private int EnsureUid(Collider c)
    {
        if (c.Uid == 0)
            c.Uid = ++_nextUid;
        return c.Uid;
    }

    private static Rigidbody? FindBody(GameObject go)
    {
        for (var o = go; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody { InWorld: true, IsDestroyed: false } rb)
                    return rb;
            }
        }
        return null;
    }

    /// <summary>A body appeared or left: the registered colliders below it change side.</summary>
    private void RebindColliders(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c && c.World == this)
            {
                var body = FindBody(c.GameObject);
                if (body != c.AttachedRigidbody)
                {
                    Declassify(c);
                    c.AttachedRigidbody = body;
                    Classify(c);
                }
            }
        }
        var children = go.ChildList;
        for (int i = 0; i < children.Count; i++)
            RebindColliders(children[i]);
    }

    private void Classify(Collider c)
    {
        c.HasPrev = false;
        c.StepDelta = Vector3.Zero;
        c.IsBody = c.AttachedRigidbody is not null || c.IsController;
        if (c.IsBody)
        {
            _bodies.Add(c);
            c.AttachedRigidbody?.Colliders.Add(c);
            c.CachedBounds = c.Shape.Bounds;
            c.SweptBounds = c.CachedBounds;
            return;
        }
        var t = c.GameObject.Transform;
        var watch = t.PhysicsWatch;
        if (watch is null)
        {
            watch = new TransformWatch(this, t);
            t.PhysicsWatch = watch;
        }
        watch.Colliders.Add(c);
        c.CachedBounds = c.Shape.Bounds;
        _grid.Insert(c, c.CachedBounds);
    }

    private void Declassify(Collider c)
    {
        if (c.IsBody)
        {
            _bodies.Remove(c);
            c.AttachedRigidbody?.Colliders.Remove(c);
            c.IsBody = false;
            return;
        }
        _grid.Remove(c);
        var t = c.GameObject.Transform;
        var watch = t.PhysicsWatch;
        if (watch is not null)
        {
            watch.Colliders.Remove(c);
            if (watch.Colliders.Count == 0 && !watch.Queued)
                t.PhysicsWatch = null;
        }
    }

    /// <summary>Files the static colliders whose objects moved since the last look.</summary>
    internal void FlushMoved()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            var watch = _moved[i];
            watch.Queued = false;
            var list = watch.Colliders;
            if (list.Count == 0)
            {
                if (watch.Transform.PhysicsWatch == watch)
                    watch.Transform.PhysicsWatch = null;
                continue;
            }
            for (int j = 0; j < list.Count; j++)
            {
                var c = list[j];
                c.CachedBounds = c.Shape.Bounds;
                _grid.Update(c, c.CachedBounds);
            }
        }
        _moved.Clear();
    }

    // ---- The step -------------------------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (!(dt > 0f))
            return;
        _contacts.BeginStep(dt);
        FlushMoved();
        IntegrateBodies(dt);
        PrepareBodies();
        FindContacts();
        _contacts.EndStalePairs();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.PrevCenter = b.Shape.Center;
            b.HasPrev = true;
        }
        _contacts.Dispatch();
    }

    private void PrepareBodies()
    {
        float teleport2 = TeleportDistance * TeleportDistance;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            ref readonly var shape = ref b.Shape;
            var delta = b.HasPrev ? shape.Center - b.PrevCenter : Vector3.Zero;
            if (delta.LengthSquared() > teleport2)
                delta = Vector3.Zero;
            b.StepDelta = delta;
            b.CachedBounds = shape.Bounds;
            b.SweptBounds = delta == Vector3.Zero ? shape.Bounds : shape.Bounds.Union(shape.Bounds.Translated(-delta));
        }
    }

    private void FindContacts()
    {
        int n = _bodies.Count;
        if (_sweepOrder.Length < n)
            _sweepOrder = new int[Math.Max(n, _sweepOrder.Length * 2)];

        // Bodies against the static grid.
        for (int i = 0; i < n; i++)
        {
            var a = _bodies[i];
            _sweepOrder[i] = i;
            if (!a.IsAlive)
                continue;
            _candidates.Clear();
            _grid.Query(a.SweptBounds.Expanded(ContactMargin), _candidates);
            for (int j = 0; j < _candidates.Count; j++)
                TestPair(a, _candidates[j]);
        }
        _candidates.Clear();

        // Bodies against each other: sort along x, then only neighbours whose x ranges meet.
        for (int i = 1; i < n; i++)
        {
            int v = _sweepOrder[i];
            float key = _bodies[v].SweptBounds.Min.X;
            int j = i - 1;
            while (j >= 0 && _bodies[_sweepOrder[j]].SweptBounds.Min.X > key)
            {
                _sweepOrder[j + 1] = _sweepOrder[j];
                j--;
            }
            _sweepOrder[j + 1] = v;
        }
        for (int i = 0; i < n; i++)
        {
            var a = _bodies[_sweepOrder[i]];
            if (!a.IsAlive)
                continue;
            var ab = a.SweptBounds.Expanded(ContactMargin);
            for (int j = i + 1; j < n; j++)
            {
                var b = _bodies[_sweepOrder[j]];
                if (b.SweptBounds.Min.X > ab.Max.X)
                    break;
                if (b.IsAlive && ab.Intersects(b.SweptBounds))
                    TestPair(a, b);
            }
        }
    }

    private void TestPair(Collider a, Collider b)
    {
        if (a == b || !b.IsAlive)
            return;
        var ra = a.AttachedRigidbody;
        if (ra is not null && ra == b.AttachedRigidbody)
            return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        if (!trigger && (a.IsController || b.IsController))
            return;
        if (IsIgnored(a, b))
            return;
        if (!Narrow.Swept(a.Shape, a.StepDelta - b.StepDelta, b.Shape, trigger ? 0f : ContactMargin, out var contact, out _))
            return;
        _contacts.Touch(a, b, trigger, contact);
    }

    private bool IsIgnored(Collider a, Collider b) =>
        a.IgnoreRefs > 0 && b.IgnoreRefs > 0 && _ignored.Contains(ContactBook.PairKey(a.Uid, b.Uid));

    // ---- Dynamic bodies -------------------------------------------------------------------------------

    private void IntegrateBodies(float dt)
    {
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            if (!rb.IsAlive)
                continue;
            if (rb.IsKinematic)
            {
                if (rb.HasMoveTarget)
                {
                    rb.HasMoveTarget = false;
                    rb.Transform.Position = rb.MoveTarget;
                }
                rb.PendingForce = Vector3.Zero;
                rb.PendingAcceleration = Vector3.Zero;
                continue;
            }
            float mass = rb.Mass > 1e-6f ? rb.Mass : 1e-6f;
            var v = rb.Velocity + (rb.PendingForce / mass + rb.PendingAcceleration) * dt;
            if (rb.UseGravity)
                v += Gravity * dt;
            rb.PendingForce = Vector3.Zero;
            rb.PendingAcceleration = Vector3.Zero;
            if (rb.Drag > 0f)
                v *= MathF.Max(0f, 1f - rb.Drag * dt);
            var t = rb.Transform;
            if (rb.HasMoveTarget)
            {
                rb.HasMoveTarget = false;
                t.Position = rb.MoveTarget;
            }
            MoveDynamic(rb, v * dt, ref v);
            if (!float.IsFinite(v.X + v.Y + v.Z))
                v = Vector3.Zero;
            rb.Velocity = v;
        }
    }

    /// <summary>Moves a dynamic body by <paramref name="motion"/>, stopping at solids and sliding along them.</summary>
    private void MoveDynamic(Rigidbody rb, Vector3 motion, ref Vector3 velocity)
    {
        var t = rb.Transform;
        if (!HasSolid(rb))
        {
            t.Position += motion;
            return;
        }
        var start = t.Position;
        var pos = start;
        var remaining = motion;
        for (int iter = 0; iter < 3 && remaining.LengthSquared() > 1e-12f; iter++)
        {
            t.Position = pos + remaining;
            if (!FirstHit(rb, remaining, out float free, out var normal))
            {
                pos += remaining;
                break;
            }
            pos += remaining * free;
            remaining *= 1f - free;
            float into = Vector3.Dot(remaining, normal);
            if (into < 0f)
                remaining -= into * normal;
            float vInto = Vector3.Dot(velocity, normal);
            if (vInto < 0f)
                velocity -= vInto * normal;
        }
        t.Position = pos;

        // Whatever still overlaps (a body spawned inside a wall, a wall that moved onto it) pushes it out.
        for (int iter = 0; iter < 4; iter++)
        {
            if (!DeepestOverlap(rb, out var c))
                break;
            t.Position += c.Normal * c.Depth;
            float vInto = Vector3.Dot(velocity, c.Normal);
            if (vInto < 0f)
                velocity -= vInto * c.Normal;
        }
    }

    private static bool HasSolid(Rigidbody rb)
    {
        var list = rb.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].IsTrigger)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The body sits at the end of <paramref name="motion"/>: finds the earliest solid it met on the way,
    /// the last free fraction of the motion before it, and the contact normal there.
    /// </summary>
    private bool FirstHit(Rigidbody rb, Vector3 motion, out float free, out Vector3 normal)
    {
        free = 1f;
        normal = default;
        float first = 2f;
        Collider? hitSelf = null, hitOther = null;
        var list = rb.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsTrigger)
                continue;
            ref readonly var shape = ref c.Shape;
            var swept = shape.Bounds.Union(shape.Bounds.Translated(-motion));
            GatherSolids(rb, c, swept);
            for (int j = 0; j < _candidates.Count; j++)
            {
                var o = _candidates[j];
                if (Narrow.Swept(shape, motion, o.Shape, -BodySkin, out _, out float f) && f < first)
                {
                    first = f;
                    hitSelf = c;
                    hitOther = o;
                }
            }
        }
        _candidates.Clear();
        if (hitSelf is null || hitOther is null)
            return false;

        // Narrow the contact down between the last clear sample and the first touching one.
        var endShape = hitSelf.Shape;
        var otherShape = hitOther.Shape;
        float lo = MathF.Max(0f, first - 1f / Narrow.SampleCount(endShape, otherShape, motion));
        float hi = first;
        Contact contact = default;
        Narrow.Overlap(endShape.Translated(-(1f - hi) * motion), otherShape, -BodySkin, out contact);
        for (int k = 0; k < 12; k++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Narrow.Overlap(endShape.Translated(-(1f - mid) * motion), otherShape, -BodySkin, out var c))
            {
                hi = mid;
                contact = c;
            }
            else
            {
                lo = mid;
            }
        }
        free = lo;
        normal = contact.Normal;
        return true;
    }

    private bool DeepestOverlap(Rigidbody rb, out Contact deepest)
    {
        deepest = default;
        bool any = false;
        var list = rb.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsTrigger)
                continue;
            ref readonly var shape = ref c.Shape;
            GatherSolids(rb, c, shape.Bounds);
            for (int j = 0; j < _candidates.Count; j++)
            {
                if (Narrow.Overlap(shape, _candidates[j].Shape, -BodySkin, out var contact) && contact.Depth > BodySkin
                    && (!any || contact.Depth > deepest.Depth))
                {
                    deepest = contact;
                    any = true;
                }
            }
        }
        _candidates.Clear();
        return any;
    }

    /// <summary>
    /// Fills the candidate list with the solid colliders near <paramref name="area"/> that <paramref name="self"/>
    /// may hit, and returns it; the caller clears it (<see cref="ClearCandidates"/>) when done.
    /// </summary>
    internal List<Collider> GatherSolids(Rigidbody? rb, Collider self, in Bounds area)
    {
        _candidates.Clear();
        _grid.Query(area, _candidates);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Shape.Bounds.Intersects(area))
                _candidates.Add(b);
        }
        // Keep only what blocks: solid, alive, not ourselves, not ignored.
        int w = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var o = _candidates[i];
            if (o == self || o.IsTrigger || !o.IsAlive || (rb is not null && o.AttachedRigidbody == rb) || IsIgnored(self, o))
                continue;
            _candidates[w++] = o;
        }
        _candidates.RemoveRange(w, _candidates.Count - w);
        return _candidates;
    }

    internal void ClearCandidates() => _candidates.Clear();

    // ---- Character controllers ------------------------------------------------------------------------

    internal CollisionFlags MoveController(CharacterController cc, Vector3 motion) => _controllers.Move(cc, motion);
}
