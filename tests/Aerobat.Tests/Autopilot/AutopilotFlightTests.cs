using Aerobat.Content.Courses;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Paths;
using Aerobat.Platform.Physics;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Autopilot;

/// <summary>
/// Every level of the shipped scene flown end to end: the autopilot, steering and boosting as a player
/// does, completes each one, with its follow camera clear of every obstacle and nothing dangerous in the
/// way while the screen is faded; and in every level, the first included, a jet left to fly straight with
/// no input fails.
/// </summary>
public sealed class AutopilotFlightTests : EngineTest
{
    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= CourseBook.LevelCount; n++)
            data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_autopilot_completes_the_level(int level)
    {
        // Both path rules: odd levels as after the tutorial, even ones as on a fresh install.
        var flight = new LevelFlight(Game, level, tutorialDone: level % 2 == 1);
        flight.Autopilot();
        flight.Fly();

        Assert.True(flight.Level.IsLevelComplete, $"level {level} not completed after {flight.FlownSeconds} s");
        Assert.False(flight.Jet.isDestroy, $"level {level}: the jet crashed");
        flight.Settle();
        Assert.False(flight.FailedDialogOpen, $"level {level}: a failure was reported before the goal");
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Flown_straight_without_input_the_level_fails(int level)
    {
        var flight = new LevelFlight(Game, level);
        flight.Fly();

        Assert.True(flight.Level.isGameOver, $"level {level} not failed after {flight.FlownSeconds} s");
        Assert.False(flight.Level.IsLevelComplete);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_picture_stays_fair_the_camera_clear_of_obstacles_and_no_danger_met_behind_the_fade(int level)
    {
        var flight = new LevelFlight(Game, level);
        flight.Autopilot();
        flight.Confirm();
        var cam = flight.Jet.FollowCam!.Transform;
        var follower = flight.Jet.GetComponent<PathFollower>()!;
        var root = flight.Level.LevelParent.Children[level - 1];
        var solids = root.GetComponentsInChildren<BoxCollider>(includeInactive: true)
            .Where(c => !c.IsTrigger && c.GameObject.Tag == "Cone")
            .ToList();
        var dangers = root.GetComponent<CourseMap>()!.Entries
            .Where(e => e.Kind is CourseMapKind.Deadly or CourseMapKind.Harmful && e.Item.GameObject.Name != "OutOfBounds")
            .ToList();
        var black = flight.Level.Fading.GetComponent<UiImage>()!;
        Assert.NotEmpty(solids);
        for (int frame = 0; frame < LevelFlight.MaxFlightSeconds * 60 && !flight.Level.IsLevelComplete && !flight.Level.isGameOver; frame++)
        {
            Frames(1);
            foreach (var solid in solids)
            {
                if (!solid.GameObject.ActiveInHierarchy)
                    continue;
                var p = solid.Transform.InverseTransformPoint(cam.Position) - solid.Center;
                var half = solid.Size / 2;
                bool inside = MathF.Abs(p.X) < half.X && MathF.Abs(p.Y) < half.Y && MathF.Abs(p.Z) < half.Z;
                Assert.False(inside, $"level {level}: the camera is inside {solid.GameObject.Name} at {cam.Position}");
            }
            // Half dark or more: a player cannot see what the jet meets now.
            if (black.Color.A < 0.5f)
                continue;
            float d = follower.Distance;
            foreach (var e in dangers)
            {
                bool met = e.IsLive && MathF.Abs(d - e.D) < e.HalfLength + JetRail.BodySize.Z / 2 + 15f;
                Assert.False(met, $"level {level}: {e.Item.GameObject.Name} at d {e.D} is met behind the fade at d {d:0}");
            }
        }
        Assert.True(flight.Level.IsLevelComplete);
    }
}
