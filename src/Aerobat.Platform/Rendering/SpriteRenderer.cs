using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Rendering;

/// <summary>A flat, camera-facing quad showing a sprite tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the sprite's pixels (the sprite material's colour).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>World size of the quad before the Transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Higher orders draw over lower ones at the same depth.</summary>
    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    /// <summary>True: turns to face the camera; false: lies in the object's XY plane.</summary>
    public bool Billboard { get; set; } = true;

    protected override void OnEnable() => Engine.Render.SpriteRenderers.Add(this);

    protected override void OnDisable() => Engine.Render.SpriteRenderers.Remove(this);
}
