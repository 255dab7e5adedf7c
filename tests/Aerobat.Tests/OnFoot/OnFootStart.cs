using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Tests.Autopilot;

namespace Aerobat.Tests.OnFoot;

/// <summary>Flies a shipped level by autopilot to its mission on foot and hands the pilot to the test.</summary>
internal static class OnFootStart
{
    public static GroundMission GroundOf(LevelFlight flight, int level) =>
        flight.Level.LevelParent.Children[level - 1].GetComponentsInChildren<GroundMission>(includeInactive: true).Single();

    /// <summary>Lands, waits for the mission on foot, then turns the autopilot on foot off (and the guns, with <paramref name="holdFire"/>).</summary>
    public static GroundMission Begin(Engine engine, LevelFlight flight, int level, bool holdFire)
    {
        flight.Autopilot();
        var ground = GroundOf(flight, level);
        flight.Confirm();
        for (int i = 0; i < 60 * 150 && !ground.GameObject.ActiveInHierarchy; i++)
            engine.StepFrames(1);
        Assert.True(ground.GameObject.ActiveInHierarchy, "the mission on foot began");
        engine.StepFrames(1);
        ground.Pilot!.GetComponent<FootAutopilot>()!.Enabled = false;
        if (holdFire)
        {
            foreach (var gun in ground.GameObject.GetComponentsInChildren<EnemyGun>())
                gun.Enabled = false;
        }
        return ground;
    }
}
