/*
 * Drives CaughtBastard through trigger overlaps and checks its range flag, its timer and the HUD
 * image it fills. The constructor loads a level, switches off the jet's own volume, then attaches
 * a three-step task chain and a separate catch volume. Each test places kinematic boxes at Here or
 * Away, steps the engine, and reads the result from the catcher, the image, the log or the task
 * controller. The expected numbers rest on one rate: a collider in range adds a tenth of the meter
 * per second, and being out of range takes a tenth away.
 */
using System.Numerics;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;
using Aerobat.Tests.Level;

namespace Aerobat.Tests.Chase;

/// <summary>
/// The caught meter of the shipped level screen, filled by a catch volume placed in a running level far
/// from the flight, with enemies moved in and out of it by hand.
/// </summary>
public sealed class CaughtMeterTests : GamePlayTest
{
    private static readonly Vector3 Here = new(5000f, 800f, 5000f);
    /// <summary>
    /// 400 units off along Z, far outside the volume's radius of 20, so a move here ends the
    /// overlap.
    /// </summary>
    private static readonly Vector3 Away = Here + new Vector3(0f, 0f, 400f);

    private readonly CaughtBastard _catcher;
    private readonly TaskController _tasks;

    public CaughtMeterTests()
    {
        // Level 2 has no task chain of its own, so ours is the level's.
        LoadLevel(2);
        // The jet's own catch volume writes the same meter; this one stands in for it, away from the flight.
        Jet.FindDescendant("CatchVolume")?.SetActive(false);
        var chain = new GameObject("Tasks");
        // Only the first step starts active, so the chain stands at task 1 and a catch has a next
        // step to advance to.
        for (int i = 0; i < 3; i++)
            chain.AddChild(new GameObject("Task_" + (i + 1))).SetActive(i == 0);
        _tasks = chain.AddComponent<TaskController>();
        Engine.Attach(chain);

        var volume = new GameObject("CatchVolume").At(Here);
        volume.AddComponent(new SphereCollider { Radius = 20f, IsTrigger = true });
        _catcher = volume.AddComponent<CaughtBastard>();
        Engine.Attach(volume);
        // The catch closes this panel, so it has to be open beforehand for the later check to mean
        // anything.
        Gm.CaughtFillImg.GameObject.Parent!.SetActive(true);
        Frames(1);
        Assert.Same(_tasks, TaskController.instance);
        // The tests count in game seconds, so the level must be running at normal speed before any
        // of them starts.
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    /// <summary>
    /// This is what the player sees, while RangeTimer is the raw counter; the two part slightly at
    /// empty, where the timer can dip just below zero.
    /// </summary>
    private float Fill => Gm.CaughtFillImg.FillAmount;

    /// <summary>
    /// The body is kinematic and without gravity, so it stays where it is put until a test moves
    /// it.
    /// </summary>
    private Rigidbody Enemy(string name, Vector3 at, string tag = "Enemy")
    {
        var go = new GameObject(name).WithTag(tag).At(at);
        go.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f) });
        var body = go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        Engine.Attach(go);
        return body;
    }

    /// <summary>Steps frames until the meter is caught; returns the seconds it took (or more than the limit).</summary>
    private double UntilCaught(double limit)
    {
        // The flag is read before each step, so a meter that is already caught returns 0, and a
        // timeout returns just over the limit.
        double start = Engine.Time.Time;
        while (!_catcher.HasCaught && Engine.Time.Time - start <= limit)
            Frames(1);
        return Engine.Time.Time - start;
    }

    [Fact]
    public void One_enemy_inside_fills_the_meter_from_empty_in_ten_seconds()
    {
        Enemy("Runner", Here);
        Frames(1);
        Assert.True(_catcher.InRangeNow);

        Seconds(5);
        Assert.Equal(0.5f, Fill, 0.01f);
        double rest = UntilCaught(6);

        // Half the meter is left after 5 seconds, and 0.5 at 0.1 per second takes 5 more; the
        // limit of 6 leaves room for a late catch to show as a wrong number.
        Assert.Equal(5.0, rest, 0.1);
        Assert.True(_catcher.RangeTimer >= 1f);
        Assert.Equal(1, Log.Count("info Caught"));
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(1.0)]
    [InlineData(3.0)]
    public void Leaving_at_half_costs_a_tenth_per_second_away_and_another_five_seconds_back_in_range(double away)
    {
        var enemy = Enemy("Runner", Here);
        Frames(1);
        while (_catcher.RangeTimer < 0.5f)
            Frames(1);

        enemy.Position = Away;
        Frames(1);
        Assert.False(_catcher.InRangeNow);
        Seconds(away);
        enemy.Position = Here;
        double back = UntilCaught(20);

        // With 3 seconds away the meter falls from 0.5 to 0.2, and the missing 0.8 takes 8
        // seconds, which is 5 + 3.
        Assert.Equal(5.0 + away, back, 0.15);
    }

    [Fact]
    public void The_catch_is_logged_once_and_advances_the_task_once_a_second_later_even_if_the_enemy_gets_away()
    {
        var enemy = Enemy("Runner", Here);
        Frames(1);
        UntilCaught(11);
        var panel = Gm.CaughtFillImg.GameObject.Parent!;
        Assert.False(panel.ActiveSelf);
        enemy.Position = Away;

        // 0.9 and then 0.2 seconds bracket the one-second delay from both sides, with the enemy
        // already out of range.
        Seconds(0.9);
        Assert.Equal(1, _tasks.CurrentTaskNumber);
        Seconds(0.2);
        Assert.Equal(2, _tasks.CurrentTaskNumber);

        // Coming back into range after the catch must start no second one: task and log count stay
        // as they were.
        enemy.Position = Here;
        Seconds(3);
        Assert.Equal(2, _tasks.CurrentTaskNumber);
        Assert.Equal(1, Log.Count("info Caught"));
    }

    [Fact]
    public void One_of_two_enemies_leaving_clears_the_range_although_the_other_is_still_inside()
    {
        var first = Enemy("First", Here);
        Enemy("Second", Here + new Vector3(3f, 0f, 0f));
        Frames(1);
        Assert.True(_catcher.InRangeNow);

        first.Position = Away;
        Frames(1);

        Assert.False(_catcher.InRangeNow);
        Assert.Null(_catcher.CurrentTarget);
        // The second enemy has not moved, so a falling timer shows that the first one's exit alone
        // decided the range.
        float held = _catcher.RangeTimer;
        Seconds(1);
        Assert.True(_catcher.RangeTimer < held, "the meter drains while one enemy is still inside");
    }

    [Fact]
    public void Every_collider_inside_counts_so_two_enemies_fill_twice_as_fast()
    {
        Enemy("First", Here);
        Enemy("Second", Here + new Vector3(3f, 0f, 0f));
        Frames(1);

        Seconds(2);

        // Two colliders × 0.1 per second × 2 seconds gives 0.4.
        Assert.Equal(0.4f, Fill, 0.01f);
    }

    [Fact]
    public void Only_an_enemy_puts_the_volume_in_range()
    {
        // Same box at the same place as the enemies elsewhere; the tag is the one difference.
        Enemy("Crate", Here, tag: "Untagged");
        Seconds(1);

        Assert.False(_catcher.InRangeNow);
        Assert.Equal(0f, _catcher.RangeTimer);
    }

    [Fact]
    public void Out_of_range_the_meter_drains_to_empty_and_stops_there()
    {
        var enemy = Enemy("Runner", Here);
        Frames(1);
        Seconds(3);
        enemy.Position = Away;
        Seconds(1);
        // Three seconds in add 0.3 and one second out takes 0.1, leaving 0.2.
        Assert.Equal(0.2f, Fill, 0.01f);

        Seconds(4);
        Assert.Equal(0f, Fill);
        float rest = _catcher.RangeTimer;
        // The last draining frame may carry the timer a little under zero, but one frame at 0.1
        // per second is far less than 0.01.
        Assert.True(rest <= 0f && rest > -0.01f, $"drain stops once the meter shows empty, at {rest}");
    }

    [Fact]
    public void OnReset_forgets_the_enemy_in_range()
    {
        Enemy("Runner", Here);
        Frames(1);
        Assert.NotNull(_catcher.CurrentTarget);

        // No frame is stepped after the call, so the cleared state comes from OnReset itself and
        // not from a trigger event.
        _catcher.OnReset();

        Assert.False(_catcher.InRangeNow);
        Assert.Null(_catcher.CurrentTarget);
    }
}
