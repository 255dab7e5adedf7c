using Aerobat.Game.Mechanics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;

namespace Aerobat.Content.OnFoot;

/// <summary>
/// The pilot's state machine: idle, walk and run on the ground by "Speed", jump while rising and fall
/// while dropping ("Grounded", "Rising"); its Drive poses the figure's <see cref="PilotSkeleton"/>.
/// </summary>
public static class PilotAnimation
{
    public const string Idle = PilotSkeleton.Idle;
    public const string Walk = PilotSkeleton.Walk;
    public const string Run = PilotSkeleton.Run;
    public const string Jump = PilotSkeleton.Jump;
    public const string Fall = PilotSkeleton.Fall;

    public const float WalkCycle = PilotSkeleton.WalkCycle;
    public const float RunCycle = PilotSkeleton.RunCycle;
    public const float IdleCycle = PilotSkeleton.IdleCycle;

    /// <summary>Ground speeds (units a second) above which the pilot walks, and runs.</summary>
    public const float WalkFrom = 0.4f;
    public const float RunFrom = 3.8f;

    public static AnimatorController Controller(Engine engine) => engine.Assets.Get("anim:pilot", () =>
    {
        var c = new AnimatorController("Pilot").AddFloat("Speed").AddBool("Grounded", true).AddBool("Rising");
        var idle = c.AddState(Idle, IdleCycle);
        var walk = c.AddState(Walk, WalkCycle);
        var run = c.AddState(Run, RunCycle);
        var jump = c.AddState(Jump, 0.4f, loop: false);
        var fall = c.AddState(Fall, 1f);
        c.AddAnyStateTransition(jump, "Grounded", false).When("Rising", true);
        c.AddAnyStateTransition(fall, "Grounded", false).When("Rising", false);
        c.AddAnyStateTransition(idle, "Grounded", true).When("Speed", AnimatorConditionMode.Less, WalkFrom);
        c.AddAnyStateTransition(walk, "Grounded", true).When("Speed", AnimatorConditionMode.Greater, WalkFrom)
            .When("Speed", AnimatorConditionMode.Less, RunFrom);
        c.AddAnyStateTransition(run, "Grounded", true).When("Speed", AnimatorConditionMode.Greater, RunFrom);
        c.Drive = static a => a.GetComponent<PilotSkeleton>()?.Pose(a);
        return c;
    });

    /// <summary>A guard's machine: it runs or stands as its patrol says ("Run", "Idle").</summary>
    public static AnimatorController GuardController(Engine engine) => engine.Assets.Get("anim:guard", () =>
    {
        var c = new AnimatorController("Guard").AddBool("Run").AddBool("Idle", true);
        var idle = c.AddState(Idle, IdleCycle);
        var run = c.AddState(Run, RunCycle * 1.2f);
        c.AddAnyStateTransition(run, "Run", true);
        c.AddAnyStateTransition(idle, "Run", false);
        c.Drive = static a => a.GetComponent<PilotSkeleton>()?.Pose(a);
        return c;
    });
}
