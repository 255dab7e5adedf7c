using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// A ceiling crane steered with the joystick: "Vertical" runs the magnet along its local x, "Horizontal"
/// the sliding rail, each kept within its limits. The steps are per frame, not per second.
/// </summary>
public sealed class CeilingCraneController : Component
{
    /// <summary>The per-frame step factor the crane was tuned with.</summary>
    private const float StepFactor = 0.02f;

    /// <summary>The rail's speed factor, fixed; only the magnet's is set by the designer.</summary>
    private const float RailSpeed = 0.65f;

    private static readonly InstanceSlot<CeilingCraneController> Slot = new();

    public GameObject SlidingRail = null!;
    public GameObject Magent = null!;
    public float ySpeedMAgnet = 120f;
    public float xMinLimit_SlidingRail = -2f;
    public float xMaxLimit_SlidingRail = 2f;
    public float xMinLimit_Magent = -20f;
    public float xMaxLimit_Magent = 80f;
    private float xOfMagent;
    private float yOfMagent;
    private float zOfMagent;
    private float xOfSlidingRail;
    private float yOfSlidingRail;
    private float zOfSlidingRail;
    public Vector3 XMotion;

    /// <summary>"Horizontal" and "Vertical" as read in the last frame the crane ran (for recorded runs).</summary>
    public Vector2 LastInput { get; private set; }

    public Vector3 YMotion;

    /// <summary>The crane of the level.</summary>
    public static CeilingCraneController? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    protected override void Start()
    {
        instance = this;
        var magnet = Magent.Transform.LocalPosition;
        xOfMagent = magnet.X;
        yOfMagent = magnet.Y;
        zOfMagent = magnet.Z;
        var rail = SlidingRail.Transform.LocalPosition;
        xOfSlidingRail = rail.X;
        yOfSlidingRail = rail.Y;
        zOfSlidingRail = rail.Z;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        LastInput = new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
        xOfMagent += LastInput.Y * ySpeedMAgnet * StepFactor;
        xOfMagent = ClampAngle(xOfMagent, xMinLimit_Magent, xMaxLimit_Magent);
        YMotion = new Vector3(xOfMagent, yOfMagent, zOfMagent);
        Magent.Transform.LocalPosition = YMotion;

        xOfSlidingRail += LastInput.X * RailSpeed * StepFactor;
        xOfSlidingRail = ClampAngle(xOfSlidingRail, xMinLimit_SlidingRail, xMaxLimit_SlidingRail);
        XMotion = new Vector3(xOfSlidingRail, yOfSlidingRail, zOfSlidingRail);
        SlidingRail.Transform.LocalPosition = XMotion;
    }

    /// <summary>Brings an angle back by one turn when it is beyond a full turn either way, then clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
            angle += 360f;
        if (angle > 360f)
            angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
