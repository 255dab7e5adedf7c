using System.Numerics;

namespace Aerobat.Platform.Rendering;

/// <summary>A mesh placed for <see cref="Mesh.Combine"/>, optionally recoloured.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color? Color = null);
