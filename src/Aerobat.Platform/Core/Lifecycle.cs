namespace Aerobat.Platform.Core;

/// <summary>
/// The lifecycle rules, in one place:
/// <list type="number">
/// <item>Awake runs once per component, inside the call that first makes its object active in the hierarchy;
/// a component added to an inactive object waits for that.</item>
/// <item>OnEnable runs at every activation and re-enabling, OnDisable at every deactivation and disabling.
/// Activation walks the tree depth first, components in the order they were added.</item>
/// <item>Start runs once per component, from a queue drained at the start of each frame, in the order the
/// components were first enabled (hierarchy order for a scene); a disabled component starts when first enabled.</item>
/// <item>Destroy makes the object and its subtree dead at once: no further calls, except one OnDisable for
/// each component that was enabled, when they are removed at the end of the frame.</item>
/// </list>
/// </summary>
internal sealed class Lifecycle
{
    private readonly Engine _engine;
    private readonly List<Component> _startQueue = new();
    private readonly List<GameObject> _destroyedObjects = new();
    private readonly List<Component> _destroyedComponents = new();

    public Lifecycle(Engine engine)
    {
        _engine = engine;
        Updates = new ComponentList(ListKind.Update);
        FixedUpdates = new ComponentList(ListKind.Fixed);
        LateUpdates = new ComponentList(ListKind.Late);
    }

    public ComponentList Updates { get; }

    public ComponentList FixedUpdates { get; }

    public ComponentList LateUpdates { get; }

    public bool HasPendingRemovals => _destroyedObjects.Count > 0 || _destroyedComponents.Count > 0;

    public void RefreshActivation(GameObject go)
    {
        if (!go.UpdateActiveInHierarchy())
            return;
        if (go.ActiveInHierarchy)
            ActivateTree(go);
        else
            DeactivateTree(go);
    }

    private void ActivateTree(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!go.ActiveInHierarchy)
                return;
            ActivateComponent(comps[i]);
        }
        var children = go.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (!go.ActiveInHierarchy)
                return;
            var child = children[i];
            if (child.UpdateActiveInHierarchy() && child.ActiveInHierarchy)
                ActivateTree(child);
        }
    }

    private void DeactivateTree(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Live)
                DisableComponent(c);
        }
        var children = go.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.UpdateActiveInHierarchy() && !child.ActiveInHierarchy)
                DeactivateTree(child);
        }
    }

    public void ActivateComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, Callback.Awake);
        }
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
            return;
        if (c.Enabled && !c.Live)
            EnableComponent(c);
    }

    public void ComponentEnabledChanged(Component c)
    {
        if (!c.Awoken || !c.GameObject.ActiveInHierarchy)
            return;
        if (c.Enabled && !c.Live)
            EnableComponent(c);
        else if (!c.Enabled && c.Live)
            DisableComponent(c);
    }

    private void EnableComponent(Component c)
    {
        c.Live = true;
        if (c.Callbacks.Update) Updates.Add(c);
        if (c.Callbacks.FixedUpdate) FixedUpdates.Add(c);
        if (c.Callbacks.LateUpdate) LateUpdates.Add(c);
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
        Call(c, Callback.OnEnable);
    }

    private void DisableComponent(Component c)
    {
        c.Live = false;
        Unlist(c);
        Call(c, Callback.OnDisable);
    }

    private void Unlist(Component c)
    {
        Updates.Remove(c);
        FixedUpdates.Remove(c);
        LateUpdates.Remove(c);
    }

    public void DrainStartQueue()
    {
        // Components enabled while the queue drains start in the same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled)
            {
                // Disabled again before its turn: it starts when next enabled.
                continue;
            }
            c.Started = true;
            Call(c, Callback.Start);
        }
        _startQueue.Clear();
    }

    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed)
            return;
        MarkDead(go);
        _destroyedObjects.Add(go);
    }

    private void MarkDead(GameObject go)
    {
        go.IsDestroyed = true;
        go.ForceInactive();
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            comps[i].IsDestroyed = true;
            Unlist(comps[i]);
        }
        var children = go.ChildList;
        for (int i = 0; i < children.Count; i++)
            MarkDead(children[i]);
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        c.IsDestroyed = true;
        Unlist(c);
        _destroyedComponents.Add(c);
    }

    /// <summary>End of frame: the dead get their last OnDisable and leave their scenes.</summary>
    public void RemoveDestroyed()
    {
        for (int n = 0; n < 4 && HasPendingRemovals; n++)
        {
            if (_destroyedComponents.Count > 0)
            {
                var comps = _destroyedComponents.ToArray();
                _destroyedComponents.Clear();
                foreach (var c in comps)
                {
                    if (c.Live)
                    {
                        c.Live = false;
                        Call(c, Callback.OnDisable);
                    }
                    c.GameObject.RemoveComponent(c);
                }
            }
            if (_destroyedObjects.Count > 0)
            {
                var objs = _destroyedObjects.ToArray();
                _destroyedObjects.Clear();
                foreach (var go in objs)
                {
                    FinalDisable(go);
                    Detach(go);
                }
            }
        }
    }

    private void FinalDisable(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Live)
            {
                c.Live = false;
                Call(c, Callback.OnDisable);
            }
        }
        var children = go.ChildList;
        for (int i = 0; i < children.Count; i++)
            FinalDisable(children[i]);
    }

    private static void Detach(GameObject go)
    {
        if (go.Parent is not null)
        {
            if (!go.Parent.IsDestroyed)
                go.Parent.ChildList.Remove(go);
        }
        else
        {
            go.Scene?.RemoveRoot(go);
        }
    }

    private void Call(Component c, Callback which)
    {
        try
        {
            switch (which)
            {
                case Callback.Awake: c.RunAwake(); break;
                case Callback.OnEnable: c.RunOnEnable(); break;
                case Callback.OnDisable: c.RunOnDisable(); break;
                case Callback.Start: c.RunStart(); break;
            }
        }
        catch (Exception ex)
        {
            _engine.ReportFault(c, which.ToString(), ex);
        }
    }

    private enum Callback
    {
        Awake,
        OnEnable,
        OnDisable,
        Start,
    }
}
