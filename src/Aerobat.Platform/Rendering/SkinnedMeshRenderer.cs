using Aerobat.Platform.Core;

namespace Aerobat.Platform.Rendering;

/// <summary>A character's skinned body. The game only switches it on and off; the host draws its mesh rigidly.</summary>
public sealed class SkinnedMeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material Material { get; set; } = new();

    protected override void OnEnable() => Engine.Render.SkinnedMeshRenderers.Add(this);

    protected override void OnDisable() => Engine.Render.SkinnedMeshRenderers.Remove(this);
}
