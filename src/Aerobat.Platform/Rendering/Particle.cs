using System.Numerics;

namespace Aerobat.Platform.Rendering;

/// <summary>One live particle. Position is in world space, or in the emitter's space when it simulates locally.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields",
    Justification = "The emitter updates its particles in place, by ref, every frame; fields keep that plain.")]
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Age;
    public float Lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
