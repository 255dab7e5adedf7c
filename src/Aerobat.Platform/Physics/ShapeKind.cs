namespace Aerobat.Platform.Physics;

internal enum ShapeKind : byte
{
    Box,

    /// <summary>A capsule; a sphere is a capsule whose segment has no length.</summary>
    Capsule,
}
