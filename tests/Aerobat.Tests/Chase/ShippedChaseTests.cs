/*
 * Flies the one shipped course that has a chase and follows the enemy, the catch meter and the
 * task chain through it. LevelFlight boots the level and the enemy is then looked up by tag, so
 * Enemy works after that boot. Three flights are compared: the start behind the briefing, a full
 * flight with a catch, and one where no catch can happen. Expected distances come from the course
 * item and ChaseRider's constants, so they follow changes to the course.
 */
using System.Numerics;
using Aerobat.Content.Courses;
using Aerobat.Content.World;
using Aerobat.Game.Courses;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;
using Aerobat.Tests.Autopilot;

namespace Aerobat.Tests.Chase;

/// <summary>The chase level of the shipped "GamePlay" scene, flown end to end.</summary>
public sealed class ShippedChaseTests : EngineTest
{
    /// <summary>
    /// Single throws unless exactly one course holds a chase, so adding a second chase level breaks
    /// these tests.
    /// </summary>
    private static Course ChaseCourse => CourseBook.All.Single(c => c.Items.Any(i => i.Kind == CourseItemKind.Chase));

    private static CourseItem ChaseItem => ChaseCourse.Items.Single(i => i.Kind == CourseItemKind.Chase);

    private GameObject Enemy => Engine.FindWithTag("Enemy") ?? throw new InvalidOperationException("no enemy in the level");

    private static GameObject MeterPanel(gameManager gm) => gm.CaughtFillImg.GameObject.Parent!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_enemy_waits_with_the_jet_while_the_objective_shows_then_flees_ahead_of_it(bool tutorialDone)
    {
        var flight = new LevelFlight(Game, ChaseCourse.Number, tutorialDone);
        var enemy = Enemy;
        var rider = enemy.GetComponent<PathFollower>()!;
        // Enemy and jet distances can be compared because the enemy rides the level's own path.
        Assert.Same(flight.Level.WayPoints[flight.Level.LevelNumber], rider.Path);
        // The level lets every follower take its place in the first tenth of a second, then holds it.
        Seconds(0.2);
        var held = enemy.Transform.Position;
        Seconds(2);
        Assert.Equal(held, enemy.Transform.Position);
        Assert.False(MeterPanel(flight.Level).ActiveSelf);

        flight.Level.OK_Objective();
        Seconds(3);

        var jet = flight.Jet.GetComponent<PathFollower>()!;
        // Released together; before the tutorial the jet skips the level's first tenth of a second of ride.
        Assert.InRange(rider.Distance - jet.Distance, -0.6f, 0.12f * PlayerJets.CruiseSpeed);
        // Straight-line distance between the two objects, whereas the check above compares their
        // places along the path; together they show that the lead comes on top of the ride.
        float ahead = Vector3.Distance(enemy.Transform.Position, flight.Jet.Transform.Position);
        Assert.InRange(ahead, ChaseRider.FarLead - 1f, ChaseRider.FarLead + 0.12f * PlayerJets.CruiseSpeed + 1f);
        Assert.False(MeterPanel(flight.Level).ActiveSelf);
    }

    [Fact]
    public void On_the_enemy_tail_the_meter_fills_the_catch_advances_the_task_and_the_goal_comes_within_reach()
    {
        var flight = new LevelFlight(Game, ChaseCourse.Number);
        flight.Autopilot();
        var gm = flight.Level;
        var tasks = TaskController.instance!;
        var jet = flight.Jet.GetComponent<PathFollower>()!;
        var enemy = Enemy;
        var goal = gm.AllLevelsData[gm.LevelNumber].Levels!.FindDescendant("Task_2")!;
        Assert.False(goal.ActiveSelf);
        gm.OK_Objective();

        // -1 means not seen yet, so each event is recorded at its first frame and a missing one
        // fails the range checks below.
        float caughtAt = -1f, shownAt = -1f;
        for (int i = 0; i < 60 * 100 && !gm.IsLevelComplete && !gm.isGameOver; i++)
        {
            Frames(1);
            if (shownAt < 0f && MeterPanel(gm).ActiveSelf)
                shownAt = jet.Distance;
            if (caughtAt < 0f && Log.Count("info Caught") > 0)
            {
                caughtAt = jet.Distance;
                // At the report the meter is already hidden though full, and the task number has
                // yet to advance; it does so within the next 1.1 seconds.
                Assert.False(MeterPanel(gm).ActiveSelf);
                Assert.True(gm.CaughtFillImg.FillAmount >= 0.99f);
                Assert.Equal(1, tasks.CurrentTaskNumber);
                Seconds(1.1);
                Assert.Equal(2, tasks.CurrentTaskNumber);
                // The chain shows the next task a second after the report, behind the fade.
                Assert.False(goal.ActiveSelf);
                Seconds(1);
                Assert.True(goal.ActiveSelf);
                Assert.False(enemy.ActiveInHierarchy, "the caught enemy leaves with its task");
            }
        }

        var chase = ChaseItem;
        // The float 2f is a tolerance in path units, not a number of decimals; it allows for
        // sampling once a frame.
        Assert.Equal(chase.D - ChaseRider.Approach, shownAt, 2f);
        Assert.InRange(caughtAt, chase.D, chase.D + chase.Length);
        Assert.True(gm.IsLevelComplete, "the goal was reached after the catch");
        // One log line for the entire flight: staying on the tail must not report a second catch.
        Assert.Equal(1, Log.Count("info Caught"));
        Assert.False(flight.Jet.isDestroy);
    }

    [Fact]
    public void Without_the_catch_the_goal_never_comes_within_reach_and_the_flight_fails()
    {
        var flight = new LevelFlight(Game, ChaseCourse.Number);
        flight.Autopilot();
        // Switching off the catch volume leaves the autopilot flying as before, so the missing
        // catch is the sole difference.
        flight.Jet.GameObject.FindDescendant("CatchVolume")!.SetActive(false);
        flight.Fly();

        Assert.True(flight.Level.isGameOver, $"not failed after {flight.FlownSeconds} s");
        Assert.False(flight.Level.IsLevelComplete);
        Assert.Equal(0, Log.Count("info Caught"));
        // With the task stuck at 1, the goal belonging to task 2 stays out of play, and the flight
        // runs on to its failure.
        Assert.Equal(1, TaskController.instance!.CurrentTaskNumber);
    }
}
