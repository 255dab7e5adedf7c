using System.Numerics;
using Aerobat.Game.Level;
using Aerobat.Game.Record;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// Walks, jumps and slides a character on its character controller, facing where it walks, and shows the
/// heal effect on the character when it touches the heal pad ("Step3", tagged "Wall"). While the pilot is
/// switched off (at the crane's levers) it stands still.
/// </summary>
public sealed class Controller : Component
{
    private ILevelRun? _level;

    /// <summary>The level this piece belongs to, found on first use and kept; null where none plays.</summary>
    private ILevelRun? Level => _level ??= gameManager.instance;

    public float moveSpeed = 6f;
    public float slideSpeed = 3f;
    public Func<GameObject>? healFX;

    private CharacterController con = null!;
    private Vector3 moveDirection;
    private readonly float jumpSpeed = 8f;
    private readonly float gravity = 20f;
    private bool isHealing;
    private GameObject? fx;
    private bool isOnSlope;
    private Vector3 hitNormal;

    /// <summary>Seconds the heal effect shows.</summary>
    private const float HealTime = 1.9f;

    /// <summary>The axes and jump (1 held) read at the last grounded frame; a recorded run keeps them to replay the walk.</summary>
    public Vector3 LastInput { get; private set; }

    protected override void Start() => con = GetComponent<CharacterController>()!;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (con.IsGrounded)
        {
            // The virtual axes, so that the on-screen joystick walks the pilot as the keys and the stick do.
            float h = Engine.Input.GetAxis("Horizontal");
            float v = Engine.Input.GetAxis("Vertical");
            var dir = new Vector3(h, 0f, v);
            moveDirection = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.Zero;
            if (moveDirection != Vector3.Zero)
                Transform.LookAt(Transform.Position + moveDirection);
            moveDirection *= moveSpeed;
            bool jump = Engine.Input.GetButton("Jump");
            if (jump)
                moveDirection.Y = jumpSpeed;
            LastInput = new Vector3(h, v, jump ? 1f : 0f);
        }
        moveDirection.Y -= gravity * dt;
        isOnSlope = AngleFromUp(hitNormal) > con.SlopeLimit;
        var slide = isOnSlope ? -Vector3.Cross(Vector3.Cross(hitNormal, Vector3.UnitY), hitNormal) * slideSpeed : Vector3.Zero;
        var was = Transform.Position;
        con.Move((moveDirection + slide) * dt);
        var moved = Transform.Position - was;
        if (moved.X != 0f || moved.Z != 0f)
            (_record ??= PilotRecord.For(Engine)).Walked(MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z));
    }

    private PilotRecord? _record;

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (hit.GameObject.Tag != Tags.Wall)
            return;
        if (hit.GameObject.Name == "Step3" && !isHealing)
        {
            var at = GameObject.FindChild("FXPos")!.Transform;
            if (healFX is not null)
            {
                fx = Instantiate(healFX, at.Position, at.Rotation);
                fx.SetParent(at.GameObject, worldPositionStays: true);
            }
            isHealing = true;
            Invoke(RemoveHealFX, HealTime);
            // The pad also mends one hit: a lamp that went out lights again.
            Level?.OnHeal();
        }
        hitNormal = hit.Normal;
    }

    public void RemoveHealFX()
    {
        if (fx is not null)
            Destroy(fx);
        fx = null;
        isHealing = false;
    }

    /// <summary>The angle in degrees between world up and a normal; 0 for no normal yet.</summary>
    private static float AngleFromUp(Vector3 n)
    {
        float len = n.Length();
        if (len < 1e-6f)
            return 0f;
        return MathF.Acos(Math.Clamp(n.Y / len, -1f, 1f)) * MathUtil.Rad2Deg;
    }
}
