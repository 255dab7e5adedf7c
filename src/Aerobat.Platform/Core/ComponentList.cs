namespace Aerobat.Platform.Core;

internal enum ListKind
{
    Update,
    Fixed,
    Late,
}

/// <summary>
/// The components that get one kind of per-frame call. Removal leaves a hole, so a list can change
/// while it is being walked; holes are closed before the next walk, once for all of them (taking a scene
/// of a thousand objects down stays linear). Adding and removing allocate nothing once the list has grown.
/// </summary>
internal sealed class ComponentList
{
    private readonly ListKind _kind;
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private int _walking;

    public ComponentList(ListKind kind) => _kind = kind;

    public int Count => _count - _holes;

    public void Add(Component c)
    {
        if (GetSlot(c) >= 0)
            return;
        if (_count == _items.Length)
        {
            if (_walking == 0 && _holes > 0)
                Compact();
            if (_count == _items.Length)
                Array.Resize(ref _items, _items.Length * 2);
        }
        SetSlot(c, _count);
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        int slot = GetSlot(c);
        if (slot < 0)
            return;
        _items[slot] = null;
        SetSlot(c, -1);
        _holes++;
    }

    /// <summary>Calls the list's callback on every listed component that has started.</summary>
    public void Walk(Engine engine)
    {
        switch (_kind)
        {
            case ListKind.Update: Walk<UpdateCall>(engine, "Update"); break;
            case ListKind.Fixed: Walk<FixedCall>(engine, "FixedUpdate"); break;
            default: Walk<LateCall>(engine, "LateUpdate"); break;
        }
    }

    // The struct type argument makes the JIT compile one loop per callback with a direct call in it.
    private void Walk<TCall>(Engine engine, string callbackName) where TCall : struct, ICall
    {
        if (_walking == 0 && _holes > 0)
            Compact();
        _walking++;
        int count = _count;
        int i = 0;
        Component? current = null;
        while (i < count)
        {
            // One try around the whole loop, re-entered after a fault, keeps the loop body tight.
            try
            {
                for (; i < count; i++)
                {
                    current = _items[i];
                    if (current is null || !current.Started)
                        continue;
                    default(TCall).Invoke(current);
                }
            }
            catch (Exception ex)
            {
                if (current is not null)
                    engine.ReportFault(current, callbackName, ex);
                i++;
            }
        }
        _walking--;
    }

    private interface ICall
    {
        void Invoke(Component c);
    }

    private readonly struct UpdateCall : ICall
    {
        public void Invoke(Component c) => c.RunUpdate();
    }

    private readonly struct FixedCall : ICall
    {
        public void Invoke(Component c) => c.RunFixedUpdate();
    }

    private readonly struct LateCall : ICall
    {
        public void Invoke(Component c) => c.RunLateUpdate();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c is null)
                continue;
            if (w != r)
            {
                _items[w] = c;
                SetSlot(c, w);
            }
            w++;
        }
        for (int i = w; i < _count; i++)
            _items[i] = null;
        _count = w;
        _holes = 0;
    }

    private int GetSlot(Component c) => _kind switch
    {
        ListKind.Update => c.UpdateSlot,
        ListKind.Fixed => c.FixedSlot,
        _ => c.LateSlot,
    };

    private void SetSlot(Component c, int slot)
    {
        switch (_kind)
        {
            case ListKind.Update: c.UpdateSlot = slot; break;
            case ListKind.Fixed: c.FixedSlot = slot; break;
            default: c.LateSlot = slot; break;
        }
    }
}
