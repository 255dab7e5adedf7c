/*
 * Attaches small fixture objects to a bare engine and steps time to check what each scripting
 * component does to its own object or to the objects it is given. The tests share one order:
 * components and starting states are set first, Attach hands the object to the engine, Frames or
 * Seconds lets it run, and the assertions read the outcome. Delays are pinned by looking shortly
 * before and shortly after the due moment, so a changed delay needs both waits changed with it.
 */
using System.Numerics;
using Aerobat.Game.Level;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Level;

/// <summary>The small scene scripting members, each on a fixture object.</summary>
public sealed class ScriptingTests : EngineTest
{
    private GameObject Attach(GameObject go)
    {
        Engine.Attach(go);
        return go;
    }

    [Fact]
    public void On_an_object_named_Mission_the_fog_comes_on_at_once_and_the_list_after_the_delay()
    {
        // The target starts inactive, so only the component can be what activates it later.
        var target = new GameObject("Prop");
        target.SetActive(false);
        Attach(target);
        var go = new GameObject("Mission");
        go.AddComponent(new AutoActiveObjects { ObjectsToActive = [target], Delay = 5f });
        Attach(go);
        Frames(1);

        Assert.True(Engine.ActiveScene.Render.Fog);
        // One frame plus 4.8 s stays just under the 5 s delay, and the next 0.3 s brings the total
        // to about 5.1 s.
        Seconds(4.8);
        Assert.False(target.ActiveSelf);
        Seconds(0.3);
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void A_delayed_member_deactivated_before_its_delay_never_acts()
    {
        var target = Attach(new GameObject("Prop"));
        var go = new GameObject("Hider");
        go.AddComponent(new AutoDeActiveObjects { ObjectsToActive = [target], Delay = 1f });
        Attach(go);
        Seconds(0.5);
        // The object goes inactive halfway through the 1 s delay. The 2 s wait after reactivation
        // is longer than a whole delay, so it also shows that the delay neither resumes nor starts
        // afresh.
        go.SetActive(false);
        Seconds(1);
        go.SetActive(true);
        Seconds(2);

        Assert.True(target.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void Set_active_status_prefers_showing(bool activeTrue, bool activeFalse, bool expected)
    {
        var go = new GameObject("Self");
        // Only the row that hides without showing ends inactive; with both flags set, the object
        // stays active.
        go.AddComponent(new SetActiveStatus { SetActiveTrue = activeTrue, SetActiveFalse = activeFalse, Delay = 0.5f });
        Attach(go);
        Seconds(1);

        Assert.Equal(expected, go.ActiveSelf);
    }

    [Fact]
    public void Component_status_with_both_flags_leaves_the_state_machine_disabled()
    {
        var go = new GameObject("Anim");
        var animator = go.AddComponent(new Animator());
        // With both flags set the disabling wins here, the reverse of SetActiveStatus, where
        // showing wins.
        go.AddComponent(new AutoComponentStatus { delay = 0.5f, DoActive = true, DoDeactive = true });
        Attach(go);
        Seconds(1);

        Assert.False(animator.Enabled);
    }

    [Fact]
    public void Add_component_2_adds_exactly_one_box_collider_after_the_delay()
    {
        var go = new GameObject("Box");
        go.AddComponent(new AutoAddComponent { Delay = 1f, component_Name = AutoAddComponent.ComponentName.BoxCollider });
        Attach(go);
        Seconds(0.9);
        Assert.Null(go.GetComponent<BoxCollider>());
        // The total of 3.9 s spans almost four delays, so a component that kept adding would leave
        // more than one collider.
        Seconds(3);

        Assert.Single(go.GetComponents<BoxCollider>());
        Assert.Null(go.GetComponent<Rigidbody>());
        Assert.Null(go.GetComponent<AudioSource>());
    }

    [Fact]
    public void Layer_update_sets_its_layer_at_start_and_on_demand()
    {
        var go = new GameObject("Layered");
        var layer = go.AddComponent(new AutoLayerUpdate { layerNum = 8 });
        Attach(go);
        Frames(1);
        Assert.Equal(8, go.Layer);

        // The new layer is read without stepping a frame, so ChangeLayer has to act within the
        // call.
        layer.ChangeLayer(3);
        Assert.Equal(3, go.Layer);
    }

    [Fact]
    public void Invoke_plays_at_5_20_and_35_seconds()
    {
        var go = new GameObject("Siren");
        // PlayOnAwake is off so that only the Invoke component can change PlayId.
        var source = go.AddComponent(new AudioSource { Clip = ClipSynth.Tone(Engine, "test-siren", 440f, 0.1f), PlayOnAwake = false });
        go.AddComponent(new Aerobat.Game.Level.Invoke());
        Attach(go);

        var plays = new List<double>();
        long last = source.PlayId;
        // At 60 frames a second this covers 36 s, just enough to see the play at 35 s.
        for (int frame = 0; frame < 36 * 60; frame++)
        {
            Frames(1);
            if (source.PlayId != last)
            {
                last = source.PlayId;
                // Rounding to whole seconds absorbs the frame or so between the due time and the
                // moment the change is noticed.
                plays.Add(Math.Round(Engine.Time.Time));
            }
        }

        Assert.Equal([5d, 20d, 35d], plays);
    }

    [Fact]
    public void Player_position_is_placed_again_at_every_activation_but_assign_only_once()
    {
        var player = Attach(new GameObject("Player"));
        var marker = Attach(new GameObject("Marker").At(new Vector3(3, 4, 5)));

        var once = new GameObject("Once");
        once.AddComponent(new AssignPlayerPos { Player = player, Position = marker.Transform });
        Attach(once);
        var every = new GameObject("Every");
        // This object starts inactive, so the placement seen after the first frame comes from the
        // other one.
        every.SetActive(false);
        every.AddComponent(new AutoAssignPlayerPosition { Player = player, PlayerPosition = marker.Transform });
        Attach(every);
        Frames(1);
        Assert.Equal(new Vector3(3, 4, 5), player.Transform.Position);

        // Moving the player away makes a second placement visible; at the marker it would go
        // unnoticed.
        player.Transform.Position = Vector3.Zero;
        once.SetActive(false);
        once.SetActive(true);
        Frames(1);
        Assert.Equal(Vector3.Zero, player.Transform.Position);

        for (int i = 0; i < 2; i++)
        {
            // No frame runs between activation and the check, so the placement has to happen
            // inside SetActive.
            every.SetActive(true);
            Assert.Equal(new Vector3(3, 4, 5), player.Transform.Position);
            player.Transform.Position = Vector3.Zero;
            every.SetActive(false);
        }
    }

    [Fact]
    public void Parent_remove_keeps_the_world_placement()
    {
        // The child's local (0, 2, 0) under a parent at (10, 0, 0) is (10, 2, 0) in the world.
        // Detaching while keeping the local value would leave it at (0, 2, 0).
        var parent = new GameObject("Parent").At(new Vector3(10, 0, 0));
        var child = parent.AddChild(new GameObject("Child").At(new Vector3(0, 2, 0)));
        child.AddComponent(new AutoParentRemove());
        Attach(parent);
        Frames(1);

        Assert.Null(child.Parent);
        Assert.Equal(new Vector3(10, 2, 0), child.Transform.Position);
    }

    [Fact]
    public void Time_scale_member_and_sounds_play_on_their_schedule()
    {
        var go = new GameObject("Mood");
        var first = go.AddComponent(new AudioSource { Clip = ClipSynth.Tone(Engine, "test-a", 440f, 0.1f), PlayOnAwake = false });
        var second = go.AddComponent(new AudioSource { Clip = ClipSynth.Tone(Engine, "test-b", 660f, 0.1f), PlayOnAwake = false });
        go.AddComponent(new AutoSoundPlay { Clip1 = first, clip2 = second });
        go.AddComponent(new AutoTimeScale { TimeScale = 0.5f });
        Attach(go);
        Frames(1);

        Assert.Equal(0.5f, Engine.Time.TimeScale);
        Assert.True(first.IsPlaying);
        long before = second.PlayId;
        Seconds(9.8); // 4.9 s of game time
        Assert.Equal(before, second.PlayId);
        // At half speed these 0.4 s add 0.2 s of game time, about 5.1 s in all, so the second
        // sound is due near 5 s of game time, not real time.
        Seconds(0.4);
        Assert.NotEqual(before, second.PlayId);
    }

    [Theory]
    [InlineData("0123456789", 1.0)]
    [InlineData("", 0.0)]
    public void The_typer_types_each_character_after_the_previous_pause(string message, double seconds)
    {
        var go = new GameObject("Typer");
        // The placeholder shows that an empty message still clears the label.
        var text = go.AddComponent(new UiText { Text = "placeholder" });
        var typer = go.AddComponent(new TextTyper { objective_text = message });
        Attach(go);
        Frames(1);
        Assert.Equal(message.Length > 0 ? message[..1] : "", text.Text);

        // Typing follows game time: at scale zero a full second adds no character after the first.
        Engine.Time.TimeScale = 0f;
        Seconds(1);
        Assert.Equal(message.Length > 0 ? message[..1] : "", text.Text);
        Engine.Time.TimeScale = 1f;

        // Nine characters of the ten remain, so their pauses must fit into one second together.
        Seconds(seconds);
        Assert.Equal(message, text.Text);
        // No sound was assigned, so the typing above also had to work without one.
        Assert.Null(typer.sound);
    }
}
