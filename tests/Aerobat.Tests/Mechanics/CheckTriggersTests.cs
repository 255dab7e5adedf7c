/*
 * Checks how the flying jet reacts to tagged trigger boxes: the fade, failure, task steps, splash
 * flag and doors. The constructor loads level 3 and starts the flight, so a test begins with the
 * jet already moving. Volume then builds an inactive box and Pass switches it on around the jet
 * and off again, which gives one entry and one exit. Tests that need the state during the overlap
 * do those steps by hand.
 */
using System.Numerics;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;
using Aerobat.Platform.Rendering;
using Aerobat.Tests.Level;

namespace Aerobat.Tests.Mechanics;

/// <summary>Tagged volumes met by the flying jet of the shipped scene, and the doors they open.</summary>
public sealed class CheckTriggersTests : GamePlayTest
{
    public CheckTriggersTests()
    {
        LoadLevel(3);
        Fly();
    }

    private CheckTriggers Triggers => Jet.GetComponent<CheckTriggers>()!;

    private bool Fading => Gm.Fading.GetComponent<Animator>()!.GetBool("IsFade");

    /// <summary>
    /// Deactivated before it is attached, so the box cannot touch the jet until a test has placed
    /// it and switched it on.
    /// </summary>
    private GameObject Volume(string tag)
    {
        var zone = new GameObject(tag + "Volume").WithTag(tag);
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(60f, 60f, 60f) });
        zone.SetActive(false);
        Engine.Attach(zone);
        return zone;
    }

    /// <summary>Puts the volume round the jet for a few frames, then takes it away.</summary>
    private void Pass(GameObject volume)
    {
        // The jet flies on between passes, so the box is centred on it anew each time; otherwise a
        // second pass could miss.
        volume.Transform.Position = Jet.Transform.Position;
        volume.SetActive(true);
        Frames(3);
        volume.SetActive(false);
        Frames(2);
    }

    [Fact]
    public void Only_the_first_target_starts_the_fade()
    {
        // The second round uses both the old box and a new one: the once-only rule belongs to the
        // jet's CheckTriggers, not to the volume entered.
        var target = Volume("Target");
        Pass(target);
        Assert.True(Triggers.IsOnce);
        Assert.True(Fading);
        Seconds(GamePlay_FadeOver);
        Assert.False(Fading);

        Pass(target);
        Pass(Volume("Target"));
        Assert.False(Fading);
    }

    private const double GamePlay_FadeOver = Content.GamePlay.GamePlayHud.FadeSeconds + 0.2;

    [Fact]
    public void A_game_over_volume_fails_the_level_but_not_after_a_completion()
    {
        Gm.OnLevelComplete();
        Pass(Volume("GameOver"));
        // Longer than the 3.1 s in which the failure dialog appears in a running level, so a late
        // failure would show here.
        Seconds(4);

        Assert.False(Dialog("FailedDialog").ActiveSelf);
        Assert.True(Dialog("CompleteDialog").ActiveSelf);
    }

    [Fact]
    public void A_game_over_volume_fails_a_running_level()
    {
        Pass(Volume("GameOver"));
        Assert.True(HudHidden);
        Seconds(3.1);
        Assert.True(Dialog("FailedDialog").ActiveSelf);
    }

    [Fact]
    public void A_cage_counts_one_task_step_however_often_it_is_entered_and_another_cage_counts_its_own()
    {
        // Three tasks leave room for two steps: the number reads 2 after two passes through one
        // cage, then 3 after a second cage.
        var tasks = new GameObject("Tasks");
        tasks.AddChild(new GameObject("Task_1"));
        tasks.AddChild(new GameObject("Task_2"));
        tasks.AddChild(new GameObject("Task_3"));
        var controller = tasks.AddComponent(new TaskController());
        Engine.Attach(tasks);
        Frames(1);
        var cage = Volume("Cage");

        Pass(cage);
        Pass(cage);
        Assert.Equal(2, controller.CurrentTaskNumber);

        Pass(Volume("Cage"));
        Assert.Equal(3, controller.CurrentTaskNumber);
    }

    [Fact]
    public void Water_sets_and_clears_the_splash_flag_and_does_nothing_without_one()
    {
        var water = Volume("Water");
        Pass(water);
        Assert.Null(FootStepSplash.instance);

        var splashGo = new GameObject("Splash");
        var splash = splashGo.AddComponent(new FootStepSplash());
        Engine.Attach(splashGo);
        Frames(1);
        Assert.Same(splash, FootStepSplash.instance);

        // Not done with Pass, which would switch the water off again before the flag could be read
        // with the jet still inside.
        water.Transform.Position = Jet.Transform.Position;
        water.SetActive(true);
        Frames(3);
        Assert.True(splash.IsSplash);
        water.SetActive(false);
        Frames(2);
        Assert.False(splash.IsSplash);
    }

    [Fact]
    public void A_door_volume_opens_its_door_and_takes_its_marker_off_the_minimap()
    {
        var doorGo = Volume("Door");
        var leaf = new GameObject("Leaf");
        Engine.Attach(leaf);
        var door = doorGo.AddComponent(new TweenDoor
        {
            MoveAbleDoors = [new DoorAndPosition { Door = leaf, MoveToPoint = new Vector3(0, 10, 0), TimeToOpen = 1f }],
        });
        var marker = new GameObject("Marker");
        marker.AddComponent(new MinimapMarker());
        doorGo.AddChild(marker);

        // Pass ends with the door's own object inactive, yet the leaf must still finish its 1 s
        // move. The marker is its child, so ActiveSelf is read: it shows that the marker itself
        // was switched off, not just its parent.
        Pass(doorGo);
        Assert.True(door.MoveAbleDoors[0].IsTweeining);
        Assert.False(marker.ActiveSelf);
        Seconds(1.2);
        Assert.Equal(new Vector3(0, 10, 0), leaf.Transform.LocalPosition);
        Assert.False(door.MoveAbleDoors[0].IsTweeining);
    }

    [Fact]
    public void A_target_entry_runs_the_other_rules_1_5_s_later_where_none_matches()
    {
        var target = Volume("Target");
        Pass(target);
        // Waits past the 1.5 s delay, so that the later rules have had their turn before the level
        // is found still running.
        Seconds(2);

        Assert.False(Gm.isGameOver);
        Assert.False(HudHidden);
    }
}
