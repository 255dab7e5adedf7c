/*
 * Checks how a PathFollower moves its object along a WaypointPath: starting, pausing, changing
 * speed, stopping, looping and finding a path when it has none. StraightPath and Rider build the
 * scene, and frames are stepped by hand at 60 to the second, so expected positions are simply
 * speed times time. The static hooks OnStartRule and NoPathRule let outside code choose the path;
 * they are held per engine, so a hook set in one test does not reach another engine.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;

namespace Aerobat.Tests.Paths;

public sealed class PathFollowerTests : EngineTest
{
    /// <summary>
    /// The path runs along +Z from zero, so a rider's Z equals the distance it has covered. The x
    /// value tells several paths apart.
    /// </summary>
    private WaypointPath StraightPath(float length = 1000f, float x = 0f)
    {
        var p = Engine.Attach(new GameObject("path")).AddComponent<WaypointPath>();
        p.Points.Add(new Vector3(x, 0, 0));
        p.Points.Add(new Vector3(x, 0, length));
        return p;
    }

    /// <summary>
    /// The rider begins at (50, 50, 50), away from the paths used here, so its position shows
    /// whether it has been placed on one.
    /// </summary>
    private PathFollower Rider(WaypointPath? path, float speed = 10f, bool onItsOwn = false)
    {
        var go = new GameObject("jet").At(new Vector3(50, 50, 50));
        var f = go.AddComponent(new PathFollower { Path = path, Speed = speed, StartOnItsOwn = onItsOwn });
        Engine.Attach(go);
        return f;
    }

    [Fact]
    public void Start_move_places_the_object_on_the_start_and_it_rides_at_its_speed_in_scaled_time_facing_along()
    {
        var path = Engine.Attach(new GameObject("path")).AddComponent<WaypointPath>();
        path.Points.AddRange([new Vector3(5, 0, 0), new Vector3(5, 0, 0) + new Vector3(1000, 0, 0)]);
        var f = Rider(path, speed: 12f);
        f.StartMove();
        Assert.Equal(new Vector3(5, 0, 0), f.Transform.Position);
        Assert.True(f.IsMoving);

        Frames(60);
        // Start at 5 plus 12 units in one second gives 17. At half time scale the next 60 frames
        // add 6, giving 23.
        Assert.Equal(17f, f.Transform.Position.X, 2);
        Assert.True(Vector3.Dot(f.Transform.Forward, Vector3.UnitX) > 0.999f);

        Engine.Time.TimeScale = 0.5f;
        Frames(60);
        Assert.Equal(23f, f.Transform.Position.X, 2);
    }

    [Fact]
    public void Paused_with_zero_it_stays_put_until_resumed()
    {
        var f = Rider(StraightPath());
        f.StartMove();
        Frames(30);
        // A pause of zero has no time limit; ten seconds pass below without movement.
        f.Pause(0f);
        var held = f.Transform.Position;
        Frames(600);
        Assert.Equal(held, f.Transform.Position);
        Assert.True(f.IsPaused);
        f.Resume();
        Frames(60);
        // One second at speed 10 adds exactly 10, so the paused time is not made up afterwards.
        Assert.Equal(held.Z + 10f, f.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_timed_pause_ends_by_itself()
    {
        var f = Rider(StraightPath());
        f.StartMove();
        f.Pause(0.5f);
        // 29 frames fall just short of the half-second pause, so the rider is still at the start.
        Frames(29);
        Assert.Equal(0f, f.Transform.Position.Z);
        // Of the 60 frames in total, 30 went to the pause and 30 to riding: half a second at speed
        // 10 is 5 units.
        Frames(31);
        Assert.False(f.IsPaused);
        Assert.Equal(5f, f.Transform.Position.Z, 2);
    }

    [Fact]
    public void Change_speed_takes_effect_on_the_very_next_frame()
    {
        var f = Rider(StraightPath());
        f.StartMove();
        Frames(10);
        float z = f.Transform.Position.Z;
        f.ChangeSpeed(400f);
        Frames(1);
        // One frame at 400 covers about 6.67 units. PreviousPosition holds the place before that
        // frame, so the whole step can be seen as a segment.
        Assert.Equal(z + 400f / 60f, f.Transform.Position.Z, 3);
        Assert.Equal(z, f.PreviousPosition.Z, 3);
        f.ChangeSpeed(10f);
        z = f.Transform.Position.Z;
        Frames(1);
        Assert.Equal(z + 10f / 60f, f.Transform.Position.Z, 3);
    }

    [Fact]
    public void Stop_ends_the_ride_where_it_is_and_the_end_of_an_open_path_ends_it_too()
    {
        var f = Rider(StraightPath(length: 20f), speed: 10f);
        int ended = 0;
        // Counts calls to the callback. The final count of 1 shows that reaching the path's end
        // raises it while Stop does not.
        f.Ended = _ => ended++;
        f.StartMove();
        Frames(30);
        f.Stop();
        var at = f.Transform.Position;
        Frames(30);
        Assert.Equal(at, f.Transform.Position);
        Assert.True(f.HasEnded);
        Assert.False(f.IsMoving);
        // Resume lifts a pause but does not revive a stopped ride; that takes a new StartMove.
        f.Resume();
        Frames(10);
        Assert.Equal(at, f.Transform.Position);

        f.StartMove();
        Assert.False(f.HasEnded);
        // 150 frames at speed 10 would cover 25 units on a path of 20, so the rider must halt
        // exactly on the last point.
        Frames(150);
        Assert.Equal(new Vector3(0, 0, 20), f.Transform.Position);
        Assert.True(f.HasEnded);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_looping_follower_goes_round_again()
    {
        var f = Rider(StraightPath(length: 20f), speed: 10f);
        f.Loop = true;
        f.StartMove();
        Frames(150);
        Assert.True(f.IsMoving);
        // 25 units on a looping path of 20 leave it 5 units into the second round.
        Assert.Equal(5f, f.Transform.Position.Z, 1);
    }

    [Fact]
    public void The_start_rule_runs_before_start_on_its_own_is_checked()
    {
        var scenePath = StraightPath(x: 0f);
        var levelPath = StraightPath(x: 300f);
        var seen = new List<string>();
        // Assigned before the riders exist because the rule runs when they start, on the first
        // frame. It swaps the path before StartOnItsOwn is looked at, so the first rider begins at
        // x = 300 instead of 0.
        PathFollower.OnStartRule = f =>
        {
            seen.Add($"rule moving={f.IsMoving}");
            f.Path = levelPath;
        };
        var onItsOwn = Rider(scenePath, onItsOwn: true);
        var waiting = Rider(scenePath, onItsOwn: false);
        Frames(1);
        Assert.Equal(new[] { "rule moving=False", "rule moving=False" }, seen);
        Assert.Same(levelPath, onItsOwn.Path);
        Assert.True(onItsOwn.IsMoving);
        Assert.Equal(300f, onItsOwn.Transform.Position.X);
        // The rule runs for a rider that does not start on its own too: it receives the new path
        // but stays where it was.
        Assert.Same(levelPath, waiting.Path);
        Assert.False(waiting.IsMoving);
        Assert.Equal(new Vector3(50, 50, 50), waiting.Transform.Position);
    }

    [Fact]
    public void Without_a_path_the_no_path_rule_assigns_one_and_the_next_start_move_rides_it()
    {
        var levelPath = StraightPath(x: 7f);
        int asked = 0;
        PathFollower.NoPathRule = f =>
        {
            asked++;
            f.Path = levelPath;
            // Even with a path assigned and true returned, the StartMove that asked does not begin
            // the ride.
            return true;
        };
        var f = Rider(null);
        f.StartMove();
        Assert.Equal(1, asked);
        Assert.Same(levelPath, f.Path);
        Assert.False(f.IsMoving);
        Assert.Equal(new Vector3(50, 50, 50), f.Transform.Position);

        // The path is now set, so the rule is not asked again and this call places the rider on
        // the start.
        f.StartMove();
        Assert.Equal(1, asked);
        Assert.True(f.IsMoving);
        Assert.Equal(new Vector3(7, 0, 0), f.Transform.Position);
    }

    [Fact]
    public void Without_a_path_or_a_rule_start_move_does_nothing_and_the_rules_belong_to_one_engine()
    {
        var f = Rider(null);
        f.StartMove();
        Assert.False(f.IsMoving);

        PathFollower.NoPathRule = _ => true;
        using var other = new Engine(new EngineOptions { Headless = true, DataFolder = null });
        // The static property reads from whichever engine is current, so switching engines hides
        // the rule and switching back reveals it again.
        other.MakeCurrent();
        Assert.Null(PathFollower.NoPathRule);
        Engine.MakeCurrent();
        Assert.NotNull(PathFollower.NoPathRule);
    }

    [Fact]
    public void Level_setup_pause_start_pause_leaves_riders_near_their_start_until_release()
    {
        var a = Rider(StraightPath(x: 0f));
        var b = Rider(StraightPath(x: 20f));
        PathFollower[] spline = [a, b];
        // This first pause has no lasting effect: the StartMove that follows clears it and the
        // riders set off.
        foreach (var f in spline)
            f.Pause(0f);
        foreach (var f in spline)
            f.StartMove();
        // Six frames at speed 10 cover 1 unit, which the range of 0.9 to 1.1 below checks. The
        // second pause then holds them there.
        Frames(6);
        foreach (var f in spline)
            f.Pause(0f);
        var held = b.Transform.Position;
        Frames(120);
        Assert.Equal(held, b.Transform.Position);
        Assert.InRange(held.Z, 0.9f, 1.1f);
        foreach (var f in spline)
            f.Resume();
        Frames(60);
        Assert.Equal(held.Z + 10f, b.Transform.Position.Z, 2);
    }
}
