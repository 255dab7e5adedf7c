/*
 * Plays the levels that have a mission on foot, through the landing, the walk and the flight
 * onward. Some tests leave the whole run to the autopilot; others use OnFootStart.Begin, which
 * switches the autopilot on foot off so that the test moves the pilot or leaves him standing.
 * Waiting is done in loops with a frame limit, so a level that gets stuck ends in a failed
 * assertion instead of a hang.
 */
using System.Numerics;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Input;
using Aerobat.Platform.Paths;
using Aerobat.Tests.Autopilot;

namespace Aerobat.Tests.OnFoot;

/// <summary>The shipped levels with a mission on foot, played end to end headless.</summary>
public sealed class GroundMissionTests : EngineTest
{
    public static TheoryData<int> GroundLevels() => new() { 4, 13, 14 };

    /// <summary>
    /// The helper also searches inactive objects, so the mission can be fetched before the landing
    /// switches it on.
    /// </summary>
    private static GroundMission GroundOf(LevelFlight flight, int level) => OnFootStart.GroundOf(flight, level);

    [Theory]
    [MemberData(nameof(GroundLevels))]
    public void The_autopilot_lands_walks_the_mission_on_foot_and_flies_on_to_the_goal(int level)
    {
        var flight = new LevelFlight(Game, level);
        flight.Autopilot();
        var ground = GroundOf(flight, level);
        var follower = flight.Jet.GetComponent<PathFollower>()!;
        bool jetParked = false;
        // Below zero means not recorded yet; the loop fills each in once.
        float landedAt = -1f, flewOnFrom = -1f;
        int sinceLanding = 0;
        int reached = 0;
        flight.Confirm();
        for (int i = 0; i < 60 * 180 && !flight.Level.IsLevelComplete && !flight.Level.isGameOver; i++)
        {
            Frames(1);
            // The mission's object is active just while the pilot is on foot, so it splits the run
            // into landing, walk and flight.
            if (ground.GameObject.ActiveInHierarchy)
            {
                // Keeps the distance of the first frame on foot; later frames leave it alone.
                landedAt = landedAt < 0f ? follower.Distance : landedAt;
                jetParked |= !flight.Jet.GameObject.ActiveInHierarchy;
                // Keeps the highest point seen, since the walker can no longer be read once the
                // mission is switched off.
                reached = Math.Max(reached, ground.Pilot!.GetComponent<FootAutopilot>()?.RoutePoint ?? 0);
            }
            else if (landedAt >= 0f && flewOnFrom < 0f && ++sinceLanding == 10)
            {
                // Taken on the tenth frame after the walk, which gives the jet time to be put at
                // its new start. A jet that landed at 300 must be past 360 here.
                flewOnFrom = follower.Distance;
            }
        }

        Assert.True(jetParked, "the jet was parked while the pilot walked");
        // The route point has to equal the count, one more than the last index: on a route of 5
        // points, 4 means the last was not passed.
        Assert.True(ground.Route.Count == reached, $"route point {reached} of {ground.Route.Count}; {flight.Level.FailureReason}");
        Assert.True(flight.Level.IsLevelComplete, $"level {level} not completed; route point {reached} of {ground.Route.Count}");
        Assert.False(flight.Jet.isDestroy);
        // The jet held where it landed, and took off again further on, from the next flight's start.
        Assert.True(flewOnFrom > landedAt + 60f, $"landed at {landedAt}, flew on from {flewOnFrom}");
    }

    [Fact]
    public void At_the_levers_the_walk_keys_work_the_crane_until_the_container_is_placed_and_the_pilot_walks_on()
    {
        var flight = new LevelFlight(Game, 14);
        flight.Autopilot();
        var ground = GroundOf(flight, 14);
        flight.Confirm();
        var console = ground.Crane!;
        for (int i = 0; i < 60 * 150 && !console.IsOperating; i++)
            Frames(1);
        Assert.True(console.IsOperating, "the pilot reached the levers");
        var pilot = ground.Pilot!;
        // With the controller off, the held walk keys cannot move the pilot, which the exact
        // position check below relies on.
        Assert.False(pilot.GetComponent<Controller>()!.Enabled);
        var crane = console.Crane!;
        Assert.True(crane.Enabled);
        var standing = pilot.Transform.Position;
        var skeleton = pilot.GetComponent<Aerobat.Game.Mechanics.PilotSkeleton>()!;

        Frames(20);

        // The walk keys (the autopilot's) move the crane, not the pilot, whose hands are on the levers.
        Assert.Equal(standing, pilot.Transform.Position);
        Assert.True(Vector3.Distance(skeleton.LeftArm[2].Position, console.Grips.leftHand!.Position) < 0.05f);
        Assert.True(Vector3.Distance(skeleton.RightArm[2].Position, console.Grips.rightHand!.Position) < 0.05f);
        // The cell is looked up once, while the container still blocks it, and the same cell is
        // tested again after the placing.
        var (gx, gz) = console.Grid!.CellOf(console.BlockCenter);
        Assert.True(console.Grid.IsBlocked(gx, gz), "the container blocks the gap");

        for (int i = 0; i < 60 * 30 && !console.IsPlaced; i++)
            Frames(1);

        Assert.True(console.IsPlaced);
        Assert.True(Vector3.Distance(console.Load!.Transform.Position, console.Place!.Position) <= console.Tolerance);
        Assert.False(crane.Enabled);
        Assert.True(pilot.GetComponent<Controller>()!.Enabled);
        Assert.False(console.Grid.IsBlocked(gx, gz), "the gap is open to the guards' path search");
        var anim = pilot.GetComponent<Animator>()!;
        // Covers hands and feet alike: a weight left above 0 would keep a limb pulled to its old
        // goal as he walks.
        foreach (var goal in Enum.GetValues<AvatarIKGoal>())
            Assert.Equal(0f, anim.GetIKPositionWeight(goal));
        // Proves that control really came back, beyond the controller's flag: he must cover 2
        // units in these 60 frames.
        Frames(60);
        Assert.True(Vector3.Distance(standing, pilot.Transform.Position) > 2f, "the pilot walked on");
    }

    /// <summary>
    /// Each row holds the level, the x offset from the last route point, the forward key and a side
    /// key, with Key.NULL for none. The side key follows the sign of the offset, A for negative and
    /// D for positive, to push the pilot further out.
    /// </summary>
    public static TheoryData<int, float, Key, Key> SiteEnds() => new()
    {
        { 4, 0f, Key.W, Key.NULL }, { 4, -18f, Key.W, Key.A }, { 4, 18f, Key.W, Key.D },
        { 13, 0f, Key.W, Key.NULL }, { 13, -17f, Key.W, Key.A },
        { 14, 0f, Key.W, Key.NULL }, { 14, 16f, Key.W, Key.D },
    };

    [Theory]
    [MemberData(nameof(SiteEnds))]
    public void A_pilot_who_walks_on_past_the_goal_stays_on_the_site(int level, float x, Key key, Key side)
    {
        var flight = new LevelFlight(Game, level);
        var ground = OnFootStart.Begin(flight, level, holdFire: true);
        var pilot = ground.Pilot!;
        // Past the goal, where a player still holding the walk keys through its cut-scene goes on to.
        var site = ground.Route[^1].Position;
        // Only x and z are moved; the pilot keeps his own height. With the last point at x = 100,
        // an offset of -18 puts him at x = 82, 6 units beyond the point in z.
        pilot.Transform.Position = new Vector3(site.X + x, pilot.Transform.Position.Y, site.Z + 6f);
        Frames(2);

        Engine.Input.SetKey(key, true);
        if (side != Key.NULL)
            Engine.Input.SetKey(side, true);
        // Tracks the lowest height of the whole walk, so a drop part way counts even if he ends up
        // higher.
        float lowest = pilot.Transform.Position.Y;
        for (int i = 0; i < 60 * 6; i++)
        {
            Frames(1);
            lowest = MathF.Min(lowest, pilot.Transform.Position.Y);
        }

        Assert.True(lowest > site.Y - 0.5f, $"the pilot fell off the site's floor to {lowest} (floor {site.Y})");
        Assert.False(flight.Level.isGameOver, flight.Level.FailureReason);
    }

    [Theory]
    [MemberData(nameof(GroundLevels))]
    public void A_pilot_left_standing_on_foot_is_shot_down_and_the_level_fails(int level)
    {
        var flight = new LevelFlight(Game, level);
        // The guns stay on and the autopilot on foot is off, so the pilot stands still under fire.
        var ground = OnFootStart.Begin(flight, level, holdFire: false);

        for (int i = 0; i < 60 * 60 && !flight.Level.isGameOver; i++)
            Frames(1);

        Assert.True(flight.Level.isGameOver, $"level {level} did not fail with the pilot standing");
        Assert.False(flight.Level.IsLevelComplete);
        // The failure names the pilot, not the jet parked on the strip.
        Assert.Equal(Aerobat.Game.Level.FailureCause.ThreeHitsOnFoot, flight.Level.FailureReason);
    }
}
