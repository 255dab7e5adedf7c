using Aerobat.Platform.Core;

namespace Aerobat.Platform.Rendering;

/// <summary>
/// Draws a mesh with the renderer's own material instance: changing <see cref="Material"/> touches this
/// renderer only. Give it a shared material through <see cref="SharedMaterial"/> to get a copy.
/// A static renderer never moves; the host may merge it with the other static ones.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? _mesh;
    private Material _material = new();
    private bool _isStatic;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; NotifyStatic(); }
    }

    /// <summary>This renderer's own material instance.</summary>
    public Material Material
    {
        get => _material;
        set { _material = value ?? new Material(); NotifyStatic(); }
    }

    /// <summary>Sets the material from a shared one by taking a private copy of it.</summary>
    public Material SharedMaterial
    {
        set => Material = value.Clone();
    }

    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value)
                return;
            bool live = IsAlive && IsActiveAndEnabled;
            if (live)
                Unregister();
            _isStatic = value;
            if (live)
                Register();
        }
    }

    public bool CastShadows { get; set; } = true;

    protected override void OnEnable() => Register();

    protected override void OnDisable() => Unregister();

    private void Register()
    {
        var r = Engine.Render;
        r.MeshRenderers.Add(this);
        if (_isStatic)
        {
            r.StaticMeshRenderers.Add(this);
            r.StaticChanged();
        }
    }

    private void Unregister()
    {
        var r = Engine.Render;
        r.MeshRenderers.Remove(this);
        if (r.StaticMeshRenderers.Contains(this))
        {
            r.StaticMeshRenderers.Remove(this);
            r.StaticChanged();
        }
    }

    private void NotifyStatic()
    {
        if (_isStatic && GameObject is not null && Engine.Render.StaticMeshRenderers.Contains(this))
            Engine.Render.StaticChanged();
    }
}
