using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Physics;

/// <summary>
/// What a character controller touched while moving. The world refills one instance per call:
/// read it during OnControllerColliderHit, do not keep it.
/// </summary>
public sealed class ControllerColliderHit
{
    public ControllerColliderHit(Collider collider, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
    }

    internal ControllerColliderHit() => Collider = null!;

    public Collider Collider { get; private set; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The controller that moved.</summary>
    public CharacterController Controller { get; private set; } = null!;

    public Vector3 Point { get; private set; }

    /// <summary>The touched surface's normal, pointing toward the controller.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>The direction of the move that made the contact.</summary>
    public Vector3 MoveDirection { get; private set; }

    public float MoveLength { get; private set; }

    internal void Set(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Controller = controller;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }
}
