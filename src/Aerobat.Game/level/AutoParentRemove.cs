using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>Detaches its object from its parent when it starts, keeping where it is in the world.</summary>
public sealed class AutoParentRemove : Component
{
    protected override void Start() => GameObject.SetParent(null, worldPositionStays: true);
}
