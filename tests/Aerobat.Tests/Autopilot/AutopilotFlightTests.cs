using Aerobat.Content.Courses;
using Aerobat.Platform.Physics;

namespace Aerobat.Tests.Autopilot;

/// <summary>
/// Every level of the shipped scene flown end to end: the autopilot, steering and boosting as a player
/// does, completes each one, with its follow camera clear of every obstacle; and from level 3 on, a jet
/// left to fly straight with no boost fails.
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

    public static TheoryData<int> LevelsFromThree()
    {
        var data = new TheoryData<int>();
        for (int n = 3; n <= CourseBook.LevelCount; n++)
            data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_autopilot_completes_the_level(int level)
    {
        // Both path rules: odd levels as after the tutorial, even ones as on a fresh install.
        var flight = new LevelFlight(Engine, level, demo: level % 2);
        flight.Autopilot();
        flight.Fly();

        Assert.True(flight.Level.IsLevelComplete, $"level {level} not completed after {flight.FlownSeconds} s");
        Assert.False(flight.Jet.isDestroy, $"level {level}: the jet crashed");
        flight.Settle();
        Assert.False(flight.FailedDialogOpen, $"level {level}: a failure was reported before the goal");
    }

    [Theory]
    [MemberData(nameof(LevelsFromThree))]
    public void Flown_straight_without_boost_the_level_fails(int level)
    {
        var flight = new LevelFlight(Engine, level);
        flight.Fly();

        Assert.True(flight.Level.isGameOver, $"level {level} not failed after {flight.FlownSeconds} s");
        Assert.False(flight.Level.IsLevelComplete);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_follow_camera_never_passes_through_an_obstacle_the_jet_went_round(int level)
    {
        var flight = new LevelFlight(Engine, level);
        flight.Autopilot();
        flight.Confirm();
        var cam = flight.Jet.FollowCam!.Transform;
        var solids = flight.Level.LevelParent.GetComponentsInChildren<BoxCollider>()
            .Where(c => !c.IsTrigger && c.GameObject.Tag == "Cone")
            .ToList();
        Assert.NotEmpty(solids);
        for (int frame = 0; frame < LevelFlight.MaxFlightSeconds * 60 && !flight.Level.IsLevelComplete && !flight.Level.isGameOver; frame += 2)
        {
            Engine.StepFrames(2);
            foreach (var solid in solids)
            {
                if (!solid.GameObject.ActiveInHierarchy)
                    continue;
                var p = solid.Transform.InverseTransformPoint(cam.Position) - solid.Center;
                var half = solid.Size / 2;
                bool inside = MathF.Abs(p.X) < half.X && MathF.Abs(p.Y) < half.Y && MathF.Abs(p.Z) < half.Z;
                Assert.False(inside, $"level {level}: the camera is inside {solid.GameObject.Name} at {cam.Position}");
            }
        }
        Assert.True(flight.Level.IsLevelComplete);
    }
}
