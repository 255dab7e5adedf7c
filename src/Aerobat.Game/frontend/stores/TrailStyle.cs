using Aerobat.Platform.Rendering;

namespace Aerobat.Game.Frontend;

/// <summary>
/// One smoke trail of the item store: its colour and its three properties, each 0 to 1 as the store's
/// sliders show them: length (how long a puff lives), density (puffs a second) and glow (size and brightness).
/// </summary>
public readonly record struct TrailStyle(Color Color, float Length, float Density, float Glow)
{
    /// <summary>Seconds a puff lives at the longest.</summary>
    public const float MaxLifetime = 3f;

    /// <summary>Puffs a second at the densest.</summary>
    public const float MaxRate = 90f;

    public float Lifetime => 0.4f + Length * (MaxLifetime - 0.4f);

    public float Rate => 12f + Density * (MaxRate - 12f);

    public float StartSize => 0.9f + Glow * 1.6f;

    /// <summary>
    /// Sets an emitter to this trail: puffs born at the colour, widening and fading out. A flying jet's trail
    /// is scaled down (<paramref name="lifetimeScale"/>, <paramref name="sizeScale"/>) so that it fades out
    /// before it reaches the camera that follows close behind.
    /// </summary>
    public void ApplyTo(ParticleSystem emitter, float lifetimeScale = 1f, float sizeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(emitter);
        float size = StartSize * sizeScale;
        float lifetime = Lifetime * lifetimeScale;
        emitter.StartColor = Color.WithAlpha(0.35f + 0.45f * Glow);
        emitter.EndColor = Color.WithAlpha(0f);
        emitter.StartSize = size;
        emitter.EndSize = size * (2.2f + Glow);
        emitter.Lifetime = lifetime;
        emitter.EmissionRate = Rate;
        emitter.MaxParticles = (int)MathF.Ceiling(Rate * lifetime) + 8;
    }
}
