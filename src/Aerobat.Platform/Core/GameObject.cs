using System.Numerics;
using System.Text;

namespace Aerobat.Platform.Core;

/// <summary>
/// A scene object. Built detached (no lifecycle runs); attaching it to a scene runs creation
/// and enable over its active objects, depth first.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        Engine = Engine.Current;
        Name = name;
        Transform = new Transform(this);
    }

    public GameObject(string name, GameObject? parent) : this(name)
    {
        parent?.AddChild(this);
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => _children;

    internal List<GameObject> ChildList => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene this object lives in, or null while it is detached (built but not attached).</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Destroyed objects are dead at once; they are removed at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool IsAlive => !IsDestroyed;

    /// <summary>Set on roots that survive scene loads.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active, with every ancestor active, attached to a live scene and not destroyed.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Bumped at every deactivation; timed sequences started before it stop.</summary>
    internal int ActivationEpoch { get; private set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public string Path
    {
        get
        {
            if (Parent is null)
                return Name;
            var sb = new StringBuilder();
            AppendPath(sb);
            return sb.ToString();
        }
    }

    private void AppendPath(StringBuilder sb)
    {
        if (Parent is not null)
        {
            Parent.AppendPath(sb);
            sb.Append('/');
        }
        sb.Append(Name);
    }

    public GameObject WithTag(string tag)
    {
        Tag = tag;
        return this;
    }

    public GameObject At(Vector3 localPosition)
    {
        Transform.LocalPosition = localPosition;
        return this;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        _activeSelf = value;
        Engine.Lifecycle.RefreshActivation(this);
    }

    /// <summary>Recomputes the hierarchy flag; returns true when it changed.</summary>
    internal bool UpdateActiveInHierarchy()
    {
        // A scene being built is not live yet: toggling objects there must not run their components.
        bool now = _activeSelf && !IsDestroyed && Scene is { IsLive: true } && (Parent is null || Parent.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
            return false;
        ActiveInHierarchy = now;
        if (!now)
            ActivationEpoch++;
        return true;
    }

    internal void ForceInactive()
    {
        if (ActiveInHierarchy)
        {
            ActiveInHierarchy = false;
            ActivationEpoch++;
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null)
            throw new InvalidOperationException("The component already belongs to an object.");
        component.Attach(this);
        _components.Add(component);
        if (ActiveInHierarchy)
            Engine.Lifecycle.ActivateComponent(component);
        return component;
    }

    /// <summary>Adds a component and lets the caller configure it before anything runs.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        configure(c);
        _components.Add(c);
        if (ActiveInHierarchy)
            Engine.Lifecycle.ActivateComponent(c);
        return c;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
                list.Add(t);
        }
        return list;
    }

    /// <summary>The first component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // While a tree is built (detached, or in a scene not yet live) only the own flags count.
        bool activeHere = Scene is { IsLive: true } ? ActiveInHierarchy : ActiveSelf;
        if (includeInactive || activeHere)
        {
            var own = GetComponent<T>();
            if (own is not null)
                return own;
        }
        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (!includeInactive && !child.ActiveSelf)
                continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveSelf)
            return;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
                list.Add(t);
        }
        for (int i = 0; i < _children.Count; i++)
            _children[i].CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>Adds a child while the tree is still detached (builders use this).</summary>
    public GameObject AddChild(GameObject child)
    {
        child.SetParent(this, worldPositionStays: false);
        return child;
    }

    public GameObject Child(string name)
    {
        return FindChild(name) ?? throw new InvalidOperationException($"{Path} has no child named {name}.");
    }

    /// <summary>A direct child by name, or a path "a/b" below this object.</summary>
    public GameObject? FindChild(string nameOrPath)
    {
        GameObject current = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            GameObject? next = null;
            foreach (var c in current._children)
            {
                if (c.Name == part && !c.IsDestroyed)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>Any descendant with this name, depth first.</summary>
    public GameObject? FindDescendant(string name)
    {
        foreach (var c in _children)
        {
            if (c.IsDestroyed)
                continue;
            if (c.Name == name)
                return c;
            var found = c.FindDescendant(name);
            if (found is not null)
                return found;
        }
        return null;
    }

    public int ChildIndex => Parent is null ? (Scene?.RootIndex(this) ?? 0) : Parent._children.IndexOf(this);

    /// <summary>
    /// Moves this object under another parent (or to the top of its scene with null).
    /// With <paramref name="worldPositionStays"/> the world placement is kept.
    /// </summary>
    public void SetParent(GameObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException("An object cannot become its own descendant.");
        }
        Vector3 pos = default;
        Quaternion rot = default;
        Vector3 scale = default;
        if (worldPositionStays)
        {
            pos = Transform.Position;
            rot = Transform.Rotation;
            scale = Transform.LossyScale;
        }
        var oldScene = Scene;
        if (Parent is not null)
            Parent._children.Remove(this);
        else
            oldScene?.RemoveRoot(this);
        Parent = parent;
        if (parent is not null)
            parent._children.Add(this);
        var newScene = parent is null ? oldScene : parent.Scene;
        if (parent is null && oldScene is not null)
            oldScene.AddRootInternal(this);
        Transform.MarkDirty();
        if (worldPositionStays)
        {
            Transform.Position = pos;
            Transform.Rotation = rot;
            var ps = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(
                ps.X != 0 ? scale.X / ps.X : scale.X,
                ps.Y != 0 ? scale.Y / ps.Y : scale.Y,
                ps.Z != 0 ? scale.Z / ps.Z : scale.Z);
        }
        if (newScene != oldScene)
            SetSceneRecursive(newScene);
        Engine.Lifecycle.RefreshActivation(this);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in _children)
            c.SetSceneRecursive(scene);
    }

    public override string ToString() => Path;
}
