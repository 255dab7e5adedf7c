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
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Solid pairs this close count as touching, so bodies resting on the ground keep their contact.</summary>
    private const float ContactMargin = 0.01f;

    private const float ControllerSkin = 0.001f;

    /// <summary>Dynamic bodies may sink this far into a solid before it stops them, so resting contacts slide freely.</summary>
    private const float BodySkin = 1e-4f;

    private readonly Engine _engine;
    private readonly StaticGrid _grid = new();
    private readonly List<Collider> _bodies = new();
    private readonly List<Rigidbody> _rigidbodies = new();
    private readonly List<TransformWatch> _moved = new();
    private readonly List<Collider> _candidates = new();
    private readonly HashSet<long> _ignored = new();
    private readonly Dictionary<long, int> _pairIndex = new();
    private readonly List<PendingExit> _pendingExits = new();
    private readonly Collision _collision = new();
    private readonly List<ControllerHit[]> _hitBuffers = new();
    private readonly ControllerColliderHit _controllerHit = new();
    private Pair[] _pairs = new Pair[64];
    private int _pairCount;
    private ContactEvent[] _events = new ContactEvent[64];
    private int _eventCount;
    private int[] _sweepOrder = new int[32];
    private int _stamp;
    private int _nextUid;
    private int _moveDepth;
    private float _stepDt = EngineTime.PhysicsStep;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>A body that jumps further than this in one step was placed, not moved: it is not swept.</summary>
    public float TeleportDistance { get; set; } = 50f;

    /// <summary>Registered colliders (enabled, on active objects).</summary>
    public int ColliderCount { get; private set; }

    /// <summary>Registered colliders that move with a body, and character controllers.</summary>
    public int BodyColliderCount => _bodies.Count;

    /// <summary>Pairs touching at the last step.</summary>
    public int TouchingPairCount => _pairCount;

    // ---- Public queries -------------------------------------------------------------------------------

    /// <summary>Makes the two colliders pass through each other without contacts (or restores them).</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a is null || b is null || a == b)
            return;
        long key = PairKey(EnsureUid(a), EnsureUid(b));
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
    internal bool RaycastIgnoring(Vector3 origin, Vector3 direction, float maxDistance, GameObject ignore, out RaycastHit hit) =>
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
        EndPairsOf(c);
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
    internal void ForgetSweep(Rigidbody rb)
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
    private void FlushMoved()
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
        _stepDt = dt;
        _stamp++;
        DeliverPendingExits();
        FlushMoved();
        IntegrateBodies(dt);
        PrepareBodies();
        FindContacts();
        EndStalePairs();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.PrevCenter = b.Shape.Center;
            b.HasPrev = true;
        }
        Dispatch();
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
        _eventCount = 0;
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

        long key = PairKey(a.Uid, b.Uid);
        if (_pairIndex.TryGetValue(key, out int index))
        {
            ref var pair = ref _pairs[index];
            if (pair.Trigger == trigger)
            {
                pair.Stamp = _stamp;
                if (trigger && pair.Delivered)
                    AddEvent(EventKind.TriggerStay, pair.A, pair.B, key, default);
                return;
            }
            // A side became or stopped being a trigger while touching: the old contact ends, a new one starts.
            if (pair.Trigger && pair.Delivered)
                AddEvent(EventKind.TriggerExit, pair.A, pair.B, key, default);
            RemovePairAt(index);
        }
        AddPair(a, b, key, trigger);
        AddEvent(trigger ? EventKind.TriggerEnter : EventKind.CollisionEnter, a, b, key, contact);
    }

    private bool IsIgnored(Collider a, Collider b) =>
        a.IgnoreRefs > 0 && b.IgnoreRefs > 0 && _ignored.Contains(PairKey(a.Uid, b.Uid));

    private void EndStalePairs()
    {
        for (int i = _pairCount - 1; i >= 0; i--)
        {
            ref var pair = ref _pairs[i];
            if (pair.Stamp == _stamp)
                continue;
            if (pair.Trigger && pair.Delivered)
                AddEvent(EventKind.TriggerExit, pair.A, pair.B, pair.Key, default);
            RemovePairAt(i);
        }
    }

    /// <summary>A collider left the world: its trigger contacts end at the start of the next step.</summary>
    private void EndPairsOf(Collider c)
    {
        for (int i = _pairCount - 1; i >= 0; i--)
        {
            ref var pair = ref _pairs[i];
            if (pair.A != c && pair.B != c)
                continue;
            if (pair.Trigger && pair.Delivered)
                _pendingExits.Add(new PendingExit(pair.A, pair.B));
            RemovePairAt(i);
        }
    }

    private void DeliverPendingExits()
    {
        // Exits queued while delivering may add more; they wait for the next step.
        int count = _pendingExits.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _pendingExits[i];
            DeliverSide(EventKind.TriggerExit, e.A, e.B, default);
            DeliverSide(EventKind.TriggerExit, e.B, e.A, default);
        }
        _pendingExits.RemoveRange(0, count);
    }

    private void AddPair(Collider a, Collider b, long key, bool trigger)
    {
        if (_pairCount == _pairs.Length)
            Array.Resize(ref _pairs, _pairs.Length * 2);
        _pairs[_pairCount] = new Pair { A = a, B = b, Key = key, Trigger = trigger, Stamp = _stamp };
        _pairIndex[key] = _pairCount;
        _pairCount++;
    }

    private void RemovePairAt(int index)
    {
        _pairIndex.Remove(_pairs[index].Key);
        int last = _pairCount - 1;
        if (index != last)
        {
            _pairs[index] = _pairs[last];
            _pairIndex[_pairs[index].Key] = index;
        }
        _pairs[last] = default;
        _pairCount--;
    }

    private void AddEvent(EventKind kind, Collider a, Collider b, long key, in Contact contact)
    {
        if (_eventCount == _events.Length)
            Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = new ContactEvent { Kind = kind, A = a, B = b, Key = key, Contact = contact };
    }

    private void Dispatch()
    {
        for (int i = 0; i < _eventCount; i++)
        {
            var e = _events[i];
            _events[i] = default;
            if (e.Kind != EventKind.TriggerExit)
            {
                // An earlier callback may have ended the contact (deactivated or destroyed a side).
                if (!_pairIndex.TryGetValue(e.Key, out int index) || !e.A.IsAlive || !e.B.IsAlive)
                    continue;
                _pairs[index].Delivered = true;
            }
            DeliverSide(e.Kind, e.A, e.B, e.Contact);
            var flipped = e.Contact;
            flipped.Normal = -flipped.Normal;
            DeliverSide(e.Kind, e.B, e.A, flipped);
        }
        _eventCount = 0;
    }

    /// <summary>Calls one side of a contact: the collider's object, then its body's object if that is another.</summary>
    private void DeliverSide(EventKind kind, Collider self, Collider other, in Contact contact)
    {
        if (self.IsDestroyed)
            return;
        var go = self.GameObject;
        Send(go, kind, self, other, contact);
        var rb = self.AttachedRigidbody;
        if (rb is not null && rb.GameObject != go && !rb.IsDestroyed)
            Send(rb.GameObject, kind, self, other, contact);
    }

    private void Send(GameObject go, EventKind kind, Collider self, Collider other, in Contact contact)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
            return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Live || c.IsDestroyed || c is Collider || c is Rigidbody)
                continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: c.RunTriggerEnter(other); break;
                    case EventKind.TriggerStay: c.RunTriggerStay(other); break;
                    case EventKind.TriggerExit: c.RunTriggerExit(other); break;
                    case EventKind.CollisionEnter:
                        _collision.Set(other, contact.Normal, contact.Point, (self.StepDelta - other.StepDelta) / _stepDt);
                        c.RunCollisionEnter(_collision);
                        break;
                }
            }
            catch (Exception ex)
            {
                _engine.ReportFault(c, CallbackName(kind), ex);
            }
        }
    }

    private static string CallbackName(EventKind kind) => kind switch
    {
        EventKind.TriggerEnter => "OnTriggerEnter",
        EventKind.TriggerStay => "OnTriggerStay",
        EventKind.TriggerExit => "OnTriggerExit",
        _ => "OnCollisionEnter",
    };

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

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

    /// <summary>Fills the candidate list with the solid colliders near <paramref name="area"/> that <paramref name="self"/> may hit.</summary>
    private void GatherSolids(Rigidbody? rb, Collider self, in Bounds area)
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
    }

    // ---- Character controllers ------------------------------------------------------------------------

    internal CollisionFlags MoveController(CharacterController cc, Vector3 motion)
    {
        FlushMoved();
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
                    GatherSolids(null, cc, shape.Bounds.Expanded(ControllerSkin));
                    bool pushed = false;
                    for (int j = 0; j < _candidates.Count; j++)
                    {
                        var other = _candidates[j];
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
                        pushed = true;
                        break;
                    }
                    if (!pushed)
                        break;
                }
            }
            _candidates.Clear();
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

    // ---- Records --------------------------------------------------------------------------------------

    private enum EventKind : byte
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
    }

    private struct Pair
    {
        public Collider A;
        public Collider B;
        public long Key;
        public int Stamp;
        public bool Trigger;

        /// <summary>The entry was delivered; only then does an exit follow.</summary>
        public bool Delivered;
    }

    private struct ContactEvent
    {
        public EventKind Kind;
        public Collider A;
        public Collider B;
        public long Key;
        public Contact Contact;
    }

    private readonly record struct PendingExit(Collider A, Collider B);

    private struct ControllerHit
    {
        public Collider Collider;
        public Vector3 Point;
        public Vector3 Normal;
    }
}
