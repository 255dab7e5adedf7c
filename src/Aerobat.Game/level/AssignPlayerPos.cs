using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>Places the player on a marker once, when it starts (world position and rotation).</summary>
public sealed class AssignPlayerPos : Component
{
    public GameObject Player = null!;
    public Transform Position = null!;

    protected override void Start() => Player.Transform.SetPositionAndRotation(Position.Position, Position.Rotation);
}
