using Aerobat.Game.Mechanics;
using Aerobat.Tests.Autopilot;

namespace Aerobat.Tests.OnFoot;

/// <summary>Flies a shipped level by autopilot to its mission on foot and hands the pilot to the test.</summary>
internal static class OnFootStart
{
    public static GroundMission GroundOf(LevelFlight flight, int level) =>
        flight.Level.LevelParent.Children[level - 1].GetComponentsInChildren<GroundMission>(includeInactive: true).Single();

    /// <summary>Lands, waits for the mission on foot, then turns the autopilot on foot off (and the guns, with <paramref name="holdFire"/>).</summary>
    public static GroundMission Begin(LevelFlight flight, int level, bool holdFire)
    {
        flight.Autopilot();
        var ground = GroundOf(flight, level);
        flight.Confirm();
        flight.Game.Until(() => ground.GameObject.ActiveInHierarchy, 150, "the mission on foot");
        flight.Game.Frames(1);
        ground.Pilot!.GetComponent<FootAutopilot>()!.Enabled = false;
        if (holdFire)
        {
            foreach (var gun in ground.GameObject.GetComponentsInChildren<EnemyGun>())
                gun.Enabled = false;
        }
        return ground;
    }
}
