using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>Places the player on a marker at every activation (local position and rotation).</summary>
public sealed class AutoAssignPlayerPosition : Component
{
    public GameObject Player = null!;
    public Transform PlayerPosition = null!;

    protected override void OnEnable()
    {
        Player.Transform.LocalPosition = PlayerPosition.LocalPosition;
        Player.Transform.LocalRotation = PlayerPosition.LocalRotation;
    }
}
