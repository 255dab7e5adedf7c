using System.Numerics;

namespace Aerobat.Platform.Physics;

/// <summary>How two shapes touch: the normal pushes the first out of the second by the depth.</summary>
internal struct Contact
{
    public Vector3 Normal;
    public Vector3 Point;
    public float Depth;

    /// <summary>The touch is on a box's edge or corner rather than on a face (a ledge, for controllers).</summary>
    public bool Edge;
}
