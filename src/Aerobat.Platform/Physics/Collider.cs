using Aerobat.Platform.Core;

namespace Aerobat.Platform.Physics;

/// <summary>A collision volume: solid, or a trigger that reports entry, stay and exit.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
