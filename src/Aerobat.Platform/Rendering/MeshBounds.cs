using System.Numerics;

namespace Aerobat.Platform.Rendering;

/// <summary>Axis-aligned box of a mesh in its own space.</summary>
public readonly record struct MeshBounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;
}
