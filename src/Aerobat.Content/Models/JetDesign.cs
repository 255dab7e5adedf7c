using System.Numerics;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.Models;

/// <summary>
/// The shape and paint of one jet: its fuselage sections, its right wing and tailplane outlines (mirrored
/// for the left), its fins. Coordinates in jet space: +Z nose, +X right wing, +Y up; about 6.4 long.
/// </summary>
internal sealed record JetDesign
{
    public required Vector4[] Fuselage { get; init; }

    /// <summary>Right wing outline (x, z) at the wing's height.</summary>
    public required Vector2[] Wing { get; init; }

    public float WingY { get; init; } = -0.1f;

    /// <summary>Right tailplane (or canard) outlines (x, z).</summary>
    public Vector2[][] Tails { get; init; } = [];

    /// <summary>Fin outlines (y, z) and the x they stand at; a fin off the centre line is mirrored.</summary>
    public (float X, Vector2[] Outline)[] Fins { get; init; } = [];

    public required Color Body { get; init; }

    public required Color Accent { get; init; }

    public Color WingColor { get; init; }

    public Color Canopy { get; init; } = new(0.12f, 0.2f, 0.32f);

    public Color Nozzle { get; init; } = new(0.18f, 0.18f, 0.2f);

    /// <summary>Where the canopy sits along the body and how high.</summary>
    public Vector2 CanopyAt { get; init; } = new(1.2f, 0.45f);
}
