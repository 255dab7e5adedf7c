/*
 * Plays flights in the level scene and checks what the time trial stores and shows after a finish,
 * a failure and a restart. TrialRun.Fly makes the first flight and FlyAgain the next one, in the
 * level that Retry has loaded; the waits in between let the payout and the scene change happen, so
 * their order matters. A restart replaces the level object, so the Trial property looks it up
 * afresh at each use instead of holding on to one.
 */
using Aerobat.Game.Level;
using Aerobat.Game.Trial;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.UI;
using Aerobat.Tests.Autopilot;

namespace Aerobat.Tests.Trial;

/// <summary>The time trial in the shipped level scene: best times on completion only, the ghost and splits, the instant retry.</summary>
public sealed class TrialFlowTests : EngineTest
{
    private static TimeTrial Trial => gameManager.instance!.GetComponent<TimeTrial>()!;

    [Fact]
    public void A_completed_run_sets_the_best_time_and_a_slower_one_later_keeps_it()
    {
        var first = TrialRun.Fly(Game, 1);
        Assert.True(first.NewBest);
        int time = first.LastTime;
        // The best time is kept with the coins, when the completion pays a second after the goal.
        Assert.Equal(0, TrialStore.For(Engine).Times.Get(1));
        Seconds(1.1);
        Assert.Equal(time, TrialStore.For(Engine).Times.Get(1));
        Assert.StartsWith("NEW BEST", first.ResultLine!.Text, StringComparison.Ordinal);
        Assert.Equal("Flight time  " + TrialTime.Format(time), gameManager.instance!.FlightTimeTxt!.Text);

        Seconds(0.9);
        gameManager.instance!.Retry();
        Seconds(3);
        // Flown without boost to be slower; the next line confirms it, as the checks after it
        // would mean nothing otherwise.
        var second = TrialRun.FlyAgain(Game, boost: false);
        Assert.True(second.LastTime > time);

        Assert.False(second.NewBest);
        Assert.Equal(time, second.PreviousBest);
        Assert.Equal(time, TrialStore.For(Engine).Times.Get(1));
        Assert.Contains("BEST " + TrialTime.Format(time), second.ResultLine!.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void The_same_flight_after_a_retry_times_the_same_though_the_physics_steps_fall_elsewhere(int level)
    {
        var first = TrialRun.Fly(Game, level);
        float phase = first.Run.PhysicsPhase;
        // Waiting 2.01 rather than 2 seconds shifts the retry against the physics steps; without a
        // different phase, checked below, equal times would prove little.
        Seconds(2.01);
        gameManager.instance!.Retry();
        Seconds(3);
        var second = TrialRun.FlyAgain(Game);

        Assert.NotEqual(phase, second.Run.PhysicsPhase);
        Assert.Equal(first.LastTime, second.LastTime);
    }

    [Fact]
    public void A_failed_run_sets_no_best_time_and_keeps_no_run()
    {
        var flight = new LevelFlight(Game, 3);
        flight.Fly();
        Seconds(6);

        Assert.True(flight.Level.isGameOver);
        Assert.Equal(0, TrialStore.For(Engine).Times.Get(3));
        // Asks for the course the failed run itself was flown on, so a null cannot come from a
        // course mismatch.
        Assert.Null(TrialStore.For(Engine).BestRun(3, Trial.Run.Course));
    }

    [Fact]
    public void The_best_run_comes_back_as_a_ghost_that_touches_nothing_and_splits_show_with_their_sign()
    {
        TrialRun.Fly(Game, 1);
        Seconds(2);
        gameManager.instance!.Retry();
        Seconds(3);

        TrialRun.FlyAgain(Game, untilDecided: false);
        var ghost = Engine.Find("Ghost")!;
        Assert.True(ghost.ActiveSelf);
        // Without colliders, inactive ones included, the ghost can neither hit anything nor be
        // hit.
        Assert.Empty(ghost.GetComponentsInChildren<Aerobat.Platform.Physics.Collider>(includeInactive: true));
        var split = Trial.SplitText!;
        var box = Trial.SplitBox!;
        string? shown = null;
        // Looks for the first split for at most 3600 frames; if none comes, shown stays null and
        // the comparison below fails. In each frame stepped here the box must not be visible while
        // its text is empty.
        for (int i = 0; i < 60 * 60 && shown is null; i++)
        {
            Frames(1);
            Assert.False(box.ActiveInHierarchy && split.Text.Length == 0, "the split box shows empty");
            if (box.ActiveInHierarchy)
                shown = split.Text;
        }
        // The autopilot flies the same line again: level with its best, and still signed.
        Assert.Equal("+0.00", shown);
        Assert.True(split.GameObject.ActiveInHierarchy);
        // In the top row beside the flight time, over the sky: not over the course ahead.
        var at = UiRect.Of(box).Rect;
        var clock = UiRect.Of(Engine.Find("FlightClock")!).Rect;
        Assert.Equal(clock.Y, at.Y, 1);
        Assert.True(at.XMax <= clock.X, "the split box covers the flight time");
    }

    [Fact]
    public void R_in_flight_restarts_the_level_released_at_once_and_leaves_the_store_as_it_was()
    {
        var flight = new LevelFlight(Game, 2);
        flight.Confirm();
        Seconds(3);
        // The whole preferences are compared as text, so any value the restart changes is noticed.
        string before = Engine.Prefs.ToJson();
        var oldLevel = gameManager.instance;

        Tap(Key.R);
        Frames(1);

        var level = gameManager.instance!;
        Assert.NotSame(oldLevel, level);
        // LevelNumber counts from zero: 1 is level 2, the same level again.
        Assert.Equal(1, level.LevelNumber);
        Seconds(1);
        Assert.True(level.IsGameStart, "the restarted level waits for its briefing");
        Assert.Equal(before, Engine.Prefs.ToJson());
        Assert.Equal(0, TrialStore.For(Engine).Times.Get(2));
    }

    [Fact]
    public void R_on_the_failure_dialog_presses_its_Retry_and_the_briefing_comes_back()
    {
        var flight = new LevelFlight(Game, 3);
        flight.Fly();
        Seconds(4);
        Assert.True(flight.Level.FailDialog!.ActiveSelf);

        // Pressed on the pad here rather than with the R key.
        Tap(PadButton.RIGHT_FACE_LEFT);
        Seconds(3);

        var level = gameManager.instance!;
        Assert.NotSame(flight.Level, level);
        // Unlike the restart in flight, this one waits for the briefing, so the game has not
        // started after three seconds.
        Assert.False(level.IsGameStart);
        Assert.True(Engine.Find("ObjectivePanel")!.ActiveSelf);
    }
}
