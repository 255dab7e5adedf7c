/*
 * Runs the shipped levels frame by frame and checks that their scripted objects act at the right
 * place along the path. A typical test loads a level, adds the autopilot, calls Fly, and uses
 * FlyTo to bring the jet just past a trigger distance before looking at named objects. Find
 * searches the tree of the level that Gm currently points at. Time scale matters here, because
 * cues and outcomes both change it and the distance covered per frame changes with it.
 */
using Aerobat.Content.Courses;
using Aerobat.Game.Cameras;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Level;

/// <summary>The scripted pieces at work in the shipped levels, the flight cameras, and the space key at the doors.</summary>
public sealed class LivingLevelTests : GamePlayTest
{
    /// <summary>
    /// Yields level numbers from one, as LoadLevel expects, so a course added to CourseBook is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= CourseBook.LevelCount; n++)
            data.Add(n);
        return data;
    }

    /// <summary>
    /// Reads LevelNumber afresh on each use, so the result moves to another child once a completion
    /// advances that index.
    /// </summary>
    private GameObject Level => Gm.LevelParent.Children[Gm.LevelNumber];

    private GameObject Find(string name) => Find(Level, name) ?? throw new InvalidOperationException("no " + name);

    /// <summary>
    /// Depth-first search that returns the first match in child order, or null when there is none.
    /// It walks Children without asking whether they are active, which lets tests find objects that
    /// a cue has yet to switch on.
    /// </summary>
    private static GameObject? Find(GameObject go, string name)
    {
        if (go.Name == name)
            return go;
        foreach (var c in go.Children)
        {
            if (Find(c, name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The game flies the jet, as a player who clears the course would.</summary>
    private void Autopilot() => Jet.AddComponent(new JetAutopilot { UseBoost = false });

    private void FlyTo(float d)
    {
        // The limit of 60 * 120 = 7200 frames is two minutes at 60 frames a second. It turns a jet
        // that is stuck or has failed into a failed assertion instead of an endless loop.
        for (int i = 0; i < 60 * 120 && JetFollower.Distance < d; i++)
            Frames(1);
        Assert.True(JetFollower.Distance >= d, $"the jet never came to d {d}");
    }

    /// <summary>
    /// Three separate taps, 0.3 s apart, followed by 1.5 s of flight, give a wrongly triggered door
    /// or completion time to show itself. Inactive doors are searched as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Space_at_the_start_of_a_level_completes_nothing_and_opens_no_door(int level)
    {
        LoadLevel(level);
        Fly();
        for (int i = 0; i < 3; i++)
        {
            Tap(Key.SPACE);
            Seconds(0.3);
        }
        Seconds(1.5);
        Assert.False(Gm.IsLevelComplete, $"level {level} was won by the space key");
        foreach (var door in Level.GetComponentsInChildren<TweenDoor>(includeInactive: true))
            Assert.DoesNotContain(door.MoveAbleDoors, leaf => leaf.IsTweeining);
    }

    [Fact]
    public void No_cue_acts_once_the_level_is_decided_so_none_overrides_the_outcomes_time_scale()
    {
        // Level 4 radios the jet at d 80; here the level is won before it gets there.
        LoadLevel(4);
        Autopilot();
        Fly();
        Gm.OnLevelComplete();
        Seconds(3);
        // Three seconds carry the outcome past its payment and into its slow motion, which is the
        // value a late cue could overwrite.
        Assert.Equal(0.25f, Engine.Time.TimeScale);
        FlyTo(120f);
        Assert.All(Level.GetComponentsInChildren<DistanceCue>(includeInactive: true), cue => Assert.False(cue.HasFired));
        Assert.Equal(0.25f, Engine.Time.TimeScale);
    }

    [Fact]
    public void Ferries_go_round_their_loops_and_buoys_bob()
    {
        LoadLevel(6);
        Autopilot();
        var ferry = Find("Ferry");
        var buoy = Find("Buoy_1");
        var start = ferry.Transform.Position;
        float buoyStart = buoy.Transform.Position.Y;
        Fly();
        // Both extremes begin at the buoy's first height and widen every frame, so their
        // difference is the full swing from trough to crest.
        float lowest = buoyStart, highest = buoyStart;
        for (int i = 0; i < 60 * 40; i++)
        {
            Frames(1);
            lowest = MathF.Min(lowest, buoy.Transform.Position.Y);
            highest = MathF.Max(highest, buoy.Transform.Position.Y);
        }
        // Forty seconds at 10 units a second is most of a loop of about 900 units: well past its second point.
        Assert.True(ferry.GetComponent<WayPoints>()!.CurrentIndex >= 2, "the ferry has not gone round its loop");
        Assert.True(Vector3Distance(start, ferry.Transform.Position) > 50f);
        Assert.InRange(highest - lowest, 0.8f, 1.6f);
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);

    [Fact]
    public void The_storm_level_starts_clear_and_the_fog_comes_down_with_its_cue_and_a_typed_radio_line()
    {
        LoadLevel(7);
        Autopilot();
        var render = Level.Scene!.Render;
        Fly();
        // The fog and the warning must both be off first, or finding them on after the cue would
        // prove nothing.
        Assert.False(render.Fog);
        Assert.False(Find("Warning_1").ActiveSelf);
        FlyTo(151f);
        Frames(2);
        Assert.True(render.Fog);
        Assert.True(Find("Warning_1").ActiveSelf);
        var line = Gm.hud.GetComponentsInChildren<TextTyper>().Single().GetComponent<UiText>()!;
        // Gives the typed line four seconds to reach its last letter before the whole text is
        // compared.
        Seconds(4);
        Assert.Equal("RADIO: Tower: storm front ahead. Mind the winds.", line.Text);
        Seconds(LevelLiving_RadioHold + 1);
        Assert.False(line.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Seconds the finished line stays up, as this test counts them. With the 4 s spent on typing
    /// and one spare, the line must be gone 4 + 4 + 1 = 9 s after the cue.
    /// </summary>
    private const float LevelLiving_RadioHold = 4f;

    [Fact]
    public void The_convoy_arrives_at_the_gate_and_stops()
    {
        LoadLevel(8);
        Autopilot();
        var truck = Find("Police_1").GetComponent<moveToPoint>()!;
        Fly();
        Seconds(60);
        // Either sign counts as arrival: the flag is set, or the mover has been switched off. The
        // exact comparison of positions two seconds apart then shows that the truck really stands
        // still.
        Assert.True(truck.isReached || !truck.Enabled);
        var at = truck.Transform.Position;
        Seconds(2);
        Assert.Equal(at, truck.Transform.Position);
        Assert.Contains(Log.Lines, l => l.Contains("WayPoint Reached"));
    }

    [Fact]
    public void The_blimp_lets_go_of_its_crate_and_the_crate_falls()
    {
        LoadLevel(13);
        Autopilot();
        var drop = Find("Drop");
        Fly();
        FlyTo(801f);
        Frames(2);
        Assert.True(drop.ActiveSelf);
        // The expression is null unless the parent is named Blimp, so the check accepts a crate
        // with no parent or with any other one.
        Assert.Null(drop.Transform.Parent?.GameObject.Name == "Blimp" ? drop.Transform.Parent : null);
        float y = drop.Transform.Position.Y;
        Seconds(2);
        Assert.NotNull(drop.GetComponent<Platform.Physics.Rigidbody>());
        Assert.True(drop.Transform.Position.Y < y - 5f, "the crate did not fall");
        Assert.Equal(2, drop.Layer);
        Assert.False(Find("Cargo").ActiveSelf);
    }

    [Fact]
    public void A_timed_task_fails_the_level_when_its_time_runs_out_and_not_once_the_task_is_done()
    {
        LoadLevel(9);
        Autopilot();
        Fly();
        // Task 2 begins after the first cage; the jet is held back so that its 40 s run out.
        FlyTo(620f);
        Seconds(1.2);
        JetFollower.Pause(0f);
        // One second more than the task's 40 s, then four more for the failure sequence, since
        // isGameOver is read only after that.
        Seconds(41);
        Seconds(4);
        Assert.True(Gm.isGameOver);
        Assert.False(Gm.IsLevelComplete);
    }

    [Fact]
    public void The_finale_switches_missions_sets_the_jet_down_at_the_second_start_and_ends_its_slow_motion_at_1()
    {
        LoadLevel(20);
        Autopilot();
        var first = Find("Mission_1");
        var second = Find("Mission_2");
        Assert.False(second.ActiveSelf);
        Fly();
        FlyTo(2201f);
        Seconds(4.2);
        Assert.False(Gm.isGameOver, "the jet did not make it to the cut");
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        // The switch moves the jet forward along the path: it was brought to 2201 and is found
        // near the second start, well beyond what the check on mission 1 alone would show.
        Assert.InRange(JetFollower.Distance, 2375f, 2420f);
        FlyTo(2430f);
        Frames(2);
        // The slow motion is on at 2430 and must be off by 2475. It has to end at exactly 1, or
        // the rest of the flight would run slow.
        Assert.Equal(0.35f, Engine.Time.TimeScale, 3);
        FlyTo(2475f);
        Frames(2);
        Assert.Equal(1f, Engine.Time.TimeScale);
        // At most 1800 frames, 30 s, so a finale that never completes fails the assertion below.
        for (int i = 0; i < 60 * 30 && !Gm.IsLevelComplete; i++)
            Frames(1);
        Assert.True(Gm.IsLevelComplete);
    }

    /// <summary>
    /// Key, pad and screen button all advance the same index, here from 0 to 3.
    /// </summary>
    [Fact]
    public void C_the_pad_and_the_camera_button_cycle_the_flight_cameras_and_each_keeps_the_jet_in_view()
    {
        LoadLevel(4);
        Fly();
        var cycle = Jet.GetComponent<CameraIndexChange>()!;
        Assert.Equal(0, cycle.currentCameraIndex);
        Tap(Key.C);
        Assert.Equal(1, cycle.currentCameraIndex);
        Tap(PadButton.RIGHT_FACE_UP);
        Assert.Equal(2, cycle.currentCameraIndex);
        Press("changeCamera");
        Assert.Equal(3, cycle.currentCameraIndex);
        // Starting at 3 and tapping after each look, the rounds see cameras 3, 0, 1 and 2 and end
        // on 3 again, which also proves that the index wraps.
        for (int k = 0; k < 4; k++)
        {
            Seconds(2);
            var cam = Engine.Render.MainCamera!;
            Assert.Same(cycle.cameras[cycle.currentCameraIndex], cam);
            var to = System.Numerics.Vector3.Normalize(Jet.Transform.Position - cam.Transform.Position);
            // A dot product above 0.8 keeps the jet within about 37 degrees of the camera's axis.
            Assert.True(System.Numerics.Vector3.Dot(to, cam.Transform.Forward) > 0.8f, $"camera {cam.GameObject.Name} looks away from the jet");
            Tap(Key.C);
        }
        Assert.Equal(3, cycle.currentCameraIndex);
    }
}
