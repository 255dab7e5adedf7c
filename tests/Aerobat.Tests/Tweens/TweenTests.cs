/*
 * Checks the easing curves as plain functions, then the tweens that play them on a running engine.
 * The engine tests start a tween through Engine.Tweens, advance it with Frames and read the
 * target, the handle and the callback counters. Frames last 1/60 s, so a one-second move needs
 * about sixty of them; the frame counts are chosen around that.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Tweens;

namespace Aerobat.Tests.Tweens;

public sealed class TweenTests : EngineTest
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without touching this list. It must
    /// stay public and static for MemberData to find it.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
            data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Input past the end is held at 1 and not extrapolated, so a late frame can't carry a move
        // beyond its target.
        Assert.Equal(1f, Easing.Evaluate(ease, 3f), 5);
    }

    /// <summary>
    /// The values follow from the formulas: InOutCubic at 0.25 is 4 * 0.25^3 = 0.0625, and InBack
    /// at 0.5 is 2.70158 * 0.125 - 1.70158 * 0.25 = -0.0876975, below zero because it first pulls
    /// back.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    public void Known_curve_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    /// <summary>
    /// Samples the curve in steps of 0.001 to find its highest point, which by the formula lies
    /// near t = 0.58.
    /// </summary>
    [Fact]
    public void Back_out_overshoots_by_the_standard_amount_then_settles()
    {
        float peak = 0f, peakT = 0f;
        for (float t = 0f; t <= 1f; t += 0.001f)
        {
            float v = Easing.Evaluate(Ease.OutBack, t);
            if (v > peak)
            {
                peak = v;
                peakT = t;
            }
        }
        // Overshoot 1.70158 peaks 10% past the target.
        Assert.Equal(1.1f, peak, 2);
        Assert.InRange(peakT, 0.5f, 0.8f);
    }

    [Fact]
    public void Move_local_overshoots_arrives_exactly_and_calls_back_once()
    {
        var door = Engine.Attach(new GameObject("door").At(new Vector3(0, 0, 0)));
        int done = 0;
        // No ease is passed, so this also pins the default of MoveLocal: it must overshoot, here
        // to about 11 on the way to 10.
        var tween = Engine.Tweens.MoveLocal(door.Transform, new Vector3(10, 0, 0), 1f, onComplete: () => done++);
        float max = 0f;
        for (int i = 0; i < 59; i++)
        {
            Frames(1);
            max = MathF.Max(max, door.Transform.LocalPosition.X);
        }
        Assert.True(max > 10.5f, $"peak {max}");
        Assert.Equal(0, done);
        Assert.True(tween.IsRunning);
        // Frame 60 should end the move; the second frame leaves room for rounding in the summed
        // frame times.
        Frames(2);
        Assert.Equal(new Vector3(10, 0, 0), door.Transform.LocalPosition);
        Assert.Equal(1, done);
        Assert.False(tween.IsRunning);
        // Further frames must not call the callback again.
        Frames(30);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Tweens_run_in_scaled_time_several_at_once_and_a_killed_one_stays_where_it_is()
    {
        var a = Engine.Attach(new GameObject("a"));
        var b = Engine.Attach(new GameObject("b"));
        var parent = Engine.Attach(new GameObject("parent").At(new Vector3(100, 0, 0)));
        var c = parent.AddChild(new GameObject("c"));
        var ta = Engine.Tweens.MoveLocal(a.Transform, new Vector3(0, 6, 0), 1f, Ease.Linear);
        bool killedDone = false;
        var tb = Engine.Tweens.MoveLocal(b.Transform, new Vector3(0, 0, 6), 1f, Ease.Linear, () => killedDone = true);
        Engine.Tweens.MoveLocal(c.Transform, new Vector3(0, 0, 3), 0.5f, Ease.Linear);

        // With the time scale at 0 the 30 frames pass without any progress, so the moves still
        // have their full second to go afterwards.
        Engine.Time.TimeScale = 0f;
        Frames(30);
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
        Engine.Time.TimeScale = 1f;
        // Half a second of scaled time: the linear one-second moves are halfway, 3 of 6, while the
        // 0.5 s move of c has arrived.
        Frames(30);
        Assert.Equal(3f, a.Transform.LocalPosition.Y, 3);
        Assert.Equal(3f, b.Transform.LocalPosition.Z, 3);
        // The move is local: the child ends 3 in front of its parent.
        Assert.Equal(new Vector3(100, 0, 3), c.Transform.Position);

        tb.Kill();
        var at = b.Transform.LocalPosition;
        Frames(40);
        Assert.Equal(at, b.Transform.LocalPosition);
        Assert.False(killedDone);
        // This one was not killed: 30 + 40 frames exceed its second, so it ended by itself and at
        // its target.
        Assert.False(ta.IsRunning);
        Assert.Equal(new Vector3(0, 6, 0), a.Transform.LocalPosition);
        Assert.Equal(0, Engine.Tweens.RunningCount);
    }

    [Fact]
    public void A_callback_can_chain_the_next_move_and_a_destroyed_target_just_ends()
    {
        var leaf = Engine.Attach(new GameObject("leaf"));
        var order = new List<string>();
        Engine.Tweens.MoveLocal(leaf.Transform, new Vector3(1, 0, 0), 0.1f, Ease.Linear, () =>
        {
            order.Add("first");
            // Starts from inside the callback of a tween that is just ending, so the tween system
            // must accept additions at that moment. Two moves of 0.1 s take about 12 frames,
            // within the 20 run below.
            Engine.Tweens.MoveLocal(leaf.Transform, new Vector3(1, 1, 0), 0.1f, Ease.Linear, () => order.Add("second"));
        });
        Frames(20);
        Assert.Equal(new[] { "first", "second" }, order);
        Assert.Equal(new Vector3(1, 1, 0), leaf.Transform.LocalPosition);

        var gone = Engine.Attach(new GameObject("gone"));
        bool called = false;
        var t = Engine.Tweens.MoveLocal(gone.Transform, Vector3.One, 0.5f, onComplete: () => called = true);
        // Destroyed before the tween has run a frame. The 60 frames are twice its duration, so a
        // completion callback would have shown up.
        Component.Destroy(gone);
        Frames(60);
        Assert.False(called);
        Assert.False(t.IsRunning);
    }

    [Fact]
    public void A_value_tween_hands_each_step_to_its_setter_and_ends_with_its_owner()
    {
        var owner = Engine.Attach(new GameObject("panel"));
        var seen = new List<Vector3>();
        bool done = false;
        // The owner only bounds the tween's life; the values go to the setter, which is why its
        // own position stays at zero below.
        Engine.Tweens.To(owner, new Vector3(0, -33.4f, 0), new Vector3(-400, -33.4f, 0), 0.5f, seen.Add, Ease.OutBack, () => done = true);
        Frames(31);
        Assert.True(done);
        Assert.Equal(new Vector3(-400, -33.4f, 0), seen[^1]);
        // OutBack goes about 10% past the end, to roughly -440, and the setter must receive those
        // values unclamped.
        Assert.Contains(seen, v => v.X < -400f);
        Assert.Equal(Vector3.Zero, owner.Transform.LocalPosition);

        int calls = 0;
        Engine.Tweens.To(owner, Vector3.Zero, Vector3.One, 1f, _ => calls++);
        Frames(5);
        Component.Destroy(owner);
        Frames(5);
        // Only the five frames before the destroy may count, with one frame of leeway at the
        // start. A tween outliving its owner would push the count higher.
        Assert.InRange(calls, 4, 5);
        Assert.Equal(0, Engine.Tweens.RunningCount);
    }
}
