using System.Numerics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// Feeds a character's animator from how its character controller moved: "Speed" (ground speed, smoothed),
/// "Grounded" and "Rising". A short hop off a kerb does not count as leaving the ground, so the figure does
/// not flash into its fall pose at every step down.
/// </summary>
public sealed class PilotMotion : Component
{
    /// <summary>Seconds in the air, not rising, before the figure counts as falling.</summary>
    private const float AirGrace = 0.15f;

    private CharacterController? con;
    private Animator? anim;
    private float airborne;

    protected override void Start()
    {
        con = GetComponent<CharacterController>();
        anim = GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (con is null || anim is null)
            return;
        float dt = Time.DeltaTime;
        if (dt <= 0f)
            return;
        var v = con.Velocity;
        float ground = new Vector2(v.X, v.Z).Length();
        bool rising = v.Y > 0.5f && !con.IsGrounded;
        airborne = con.IsGrounded ? 0f : airborne + dt;
        anim.SetFloat("Speed", ground, 0.08f, dt);
        anim.SetBool("Rising", rising);
        anim.SetBool("Grounded", con.IsGrounded || (!rising && airborne < AirGrace));
    }
}
