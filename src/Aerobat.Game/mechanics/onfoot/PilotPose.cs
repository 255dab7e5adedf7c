namespace Aerobat.Game.Mechanics;

/// <summary>The joint angles of one moment of a pilot's pose, in radians, and how far the hips drop (units).</summary>
internal readonly record struct PilotPose
{
    public float LeftThigh { get; init; }
    public float RightThigh { get; init; }
    public float LeftKnee { get; init; }
    public float RightKnee { get; init; }
    public float LeftArm { get; init; }
    public float RightArm { get; init; }
    public float Elbow { get; init; }
    public float ArmOut { get; init; }
    public float Lean { get; init; }
    public float Bob { get; init; }
}
