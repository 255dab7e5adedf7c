using Aerobat.Content.Courses;

namespace Aerobat.Tests.Autopilot;

/// <summary>
/// Every level of the shipped scene flown end to end: the autopilot, steering and boosting as a player
/// does, completes each one; and from level 3 on, a jet left to fly straight with no boost fails.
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
}
