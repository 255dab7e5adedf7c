using Aerobat.Platform.Core;

namespace Aerobat.Platform.Physics;

/// <summary>
/// The physics world's contact bookkeeping and dispatch: which pairs touch, which callbacks a step owes
/// them, and calling them. A pair found touching again keeps its entry; one not found this step ends; a
/// trigger pair's exit follows only a delivered entry. Callbacks run after the step, in the order the
/// contacts were found, and one that ends another contact (deactivating or destroying a side) cancels
/// what that contact had still to deliver.
/// </summary>
internal sealed class ContactBook
{
    private readonly Engine _engine;
    private readonly Dictionary<long, int> _pairIndex = new();
    private readonly List<PendingExit> _pendingExits = new();
    private readonly Collision _collision = new();
    private Pair[] _pairs = new Pair[64];
    private int _pairCount;
    private ContactEvent[] _events = new ContactEvent[64];
    private int _eventCount;
    private int _stamp;
    private float _stepDt = EngineTime.PhysicsStep;

    public ContactBook(Engine engine) => _engine = engine;

    /// <summary>Pairs touching at the last step.</summary>
    public int TouchingPairCount => _pairCount;

    /// <summary>Opens a step: the exits owed by colliders that left the world are delivered first.</summary>
    public void BeginStep(float dt)
    {
        _stepDt = dt;
        _stamp++;
        _eventCount = 0;
        DeliverPendingExits();
    }

    /// <summary>The pair touches in this step, <paramref name="a"/>'s side seeing <paramref name="contact"/>.</summary>
    public void Touch(Collider a, Collider b, bool trigger, in Contact contact)
    {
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

    /// <summary>Ends the pairs not found touching in this step.</summary>
    public void EndStalePairs()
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
    public void EndPairsOf(Collider c)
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

    /// <summary>Runs the callbacks this step owes, each side of each contact in turn.</summary>
    public void Dispatch()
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

    public static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;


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
}
