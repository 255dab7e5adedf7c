/*
 * Checks the player's jet on level 2, from control set and steering to wind, goals, death and
 * boost. Stored preferences are set before LoadLevel, because the scene takes them up as it loads;
 * Fly then starts the flight. Contacts come from boxes put around the jet, while death and boost
 * are mostly called directly. Results are read from the rail's animator, the path follower, the
 * log, the preferences and the recorded ad calls.
 */
using System.Numerics;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;
using Aerobat.Tests.Level;

namespace Aerobat.Tests.Mechanics;

/// <summary>The player's jet in the shipped scene: control sets, steering, wind zones, goals and death.</summary>
public sealed class JetTests : GamePlayTest
{
    /// <summary>
    /// The animator that leans and slides the jet; its "Speed" float trails the steering value, so
    /// tests wait before reading it.
    /// </summary>
    private Animator Rail => JetController.JetAnim;

    /// <summary>A volume around the jet, so that the next physics step finds the jet inside it.</summary>
    private GameObject ZoneAroundJet(string tag, bool trigger = true, float size = 60f)
    {
        // Attached active and fixed in place, so contact starts with the next physics steps and
        // ends once the jet leaves the box. With trigger false it is a solid body and is met as a
        // collision instead.
        var zone = new GameObject(tag + "Zone").WithTag(tag);
        zone.Transform.Position = Jet.Transform.Position;
        zone.AddComponent(new BoxCollider { IsTrigger = trigger, Size = new Vector3(size, size, size) });
        Engine.Attach(zone);
        return zone;
    }

    private void Steer(float value) => Axis("Horizontal", value);

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, false)]
    public void A_level_always_starts_with_the_steering_buttons(int controlSet, int control, bool fresh)
    {
        // The fresh row ignores its two numbers and leaves the preferences unset. All rows end
        // with 1 stored for both keys and the buttons showing; only the toggle differs, being off
        // on the fresh row.
        if (!fresh)
        {
            Engine.Prefs.SetInt("ControlSet", controlSet);
            Engine.Prefs.SetInt("Control", control);
        }
        LoadLevel(2);

        Assert.Equal(1, Engine.Prefs.GetInt("ControlSet"));
        Assert.Equal(1, Engine.Prefs.GetInt("Control"));
        Assert.True(JetController.BtnController.ActiveSelf);
        Assert.False(JetController.JoyStickController.ActiveSelf);
        Assert.Equal(!fresh, ControlToggle.IsOn);
        Assert.Same(JetController, JetHorizontalController.instance);
    }

    [Fact]
    public void The_control_toggle_switches_between_buttons_and_joystick_without_storing_it()
    {
        // With a stored control set the toggle starts on, so the first press turns it off and
        // brings up the joystick.
        Engine.Prefs.SetInt("ControlSet", 1);
        LoadLevel(2);
        Fly();

        Press("Switching");
        Assert.False(ControlToggle.IsOn);
        Assert.True(JetController.JoyStickController.ActiveSelf);
        Assert.False(JetController.BtnController.ActiveSelf);

        Press("Switching");
        Assert.True(JetController.BtnController.ActiveSelf);
        Assert.False(JetController.JoyStickController.ActiveSelf);
        Assert.Equal(1, Engine.Prefs.GetInt("Control"));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.001f, true)]
    [InlineData(-1f, true)]
    public void Any_non_zero_axis_counts_as_input_and_steers_a_third_less(float axis, bool input)
    {
        LoadLevel(2);
        Fly();
        Steer(axis);

        // There is no dead zone: 0.001 already counts as input. The speed is the axis divided by
        // 1.5, so -1 gives about -0.67.
        Assert.Equal(input, JetController.IsGettingInput);
        Assert.Equal(axis / 1.5f, JetController.speed);
    }

    [Fact]
    public void Steering_moves_the_rail_speed_toward_the_axis_over_about_a_fifth_of_a_second()
    {
        LoadLevel(2);
        Fly();
        Steer(1f);
        Seconds(0.2);
        float partway = Rail.GetFloat("Speed");
        Seconds(1);

        // The target is 1 / 1.5, about 0.67. After 0.2 s the rail must be well under way but short
        // of it, which rules out both a jump and a sluggish response.
        Assert.InRange(partway, 0.3f, 0.55f);
        Assert.Equal(1f / 1.5f, Rail.GetFloat("Speed"), 2);
    }

    [Fact]
    public void A_wind_zone_pushes_only_a_jet_that_is_not_steered()
    {
        LoadLevel(2);
        Fly();
        Steer(0.5f);
        var zone = ZoneAroundJet("Angle Shift", size: 2000f); // the jet stays inside for the whole test
        zone.AddComponent(new AutoShiftAngle { PhaseShift = -60f });
        // The jet is already inside the zone but steering, so no shift begins. Letting go below
        // starts it without a new entry, so the zone keeps acting throughout the overlap.
        Seconds(0.5);
        Assert.False(JetController.IsShifting);

        Steer(0f);
        Seconds(0.1);
        Assert.True(JetController.IsShifting);
        Assert.Equal(-60f, JetController.AngleToShiftAuto);
        Seconds(1.5);
        // The steering target (0) is still set first each frame, so the push settles short of -0.6.
        Assert.InRange(Rail.GetFloat("Speed"), -0.6f, -0.25f);

        // Steering inside the zone suspends the push without leaving the shifting state.
        Steer(1f);
        Seconds(1.5);
        Assert.True(JetController.IsShifting);
        Assert.Equal(1f / 1.5f, Rail.GetFloat("Speed"), 2);

        // Switching the zone off stands in for flying out of it; the few frames let physics report
        // the exit.
        zone.SetActive(false);
        Frames(3);
        Assert.False(JetController.IsShifting);
    }

    [Fact]
    public void A_win_zone_only_logs()
    {
        LoadLevel(2);
        Fly();
        // Kept so that the check below can show the zone left the flight speed alone.
        float speed = JetFollower.Speed;
        ZoneAroundJet("Win");
        Frames(3);

        Assert.Contains("info win", Log.Lines);
        Assert.Equal(speed, JetFollower.Speed);
        Assert.False(Gm.IsLevelComplete);
    }

    [Fact]
    public void Reaching_the_goal_twice_repeats_the_effects_but_completes_once()
    {
        LoadLevel(2);
        Fly();
        var effect = new GameObject("WinFX");
        // Starts inactive, so finding it active at the end proves that reaching the goal switched
        // it on.
        effect.SetActive(false);
        Engine.Attach(effect);
        JetController.WinParticles = effect;

        var goal = ZoneAroundJet("Reach");
        Frames(3);
        // The goal must go inactive for a few frames to end the first contact, and then follow the
        // jet, which has moved on. Only then does a second entry occur, as the two "Reach" lines
        // confirm.
        goal.SetActive(false);
        Frames(3);
        goal.Transform.Position = Jet.Transform.Position;
        goal.SetActive(true);
        Frames(3);
        Seconds(1.1);

        Assert.Equal(2, Log.Lines.Count(l => l == "info Reach"));
        Assert.Equal(JetHorizontalController.GoalSpeed, JetFollower.Speed);
        Assert.True(effect.ActiveSelf);
        Assert.Equal(300, Engine.Prefs.GetInt("Cash"));
        Assert.Single(Log.Lines, l => l == "info Complete");
    }

    [Fact]
    public void Death_happens_once_leaving_one_wreck_one_shake_and_one_failure()
    {
        LoadLevel(2);
        Fly();
        // Drops the calls recorded while the level loaded, so the list compared at the end holds
        // only what the death caused.
        Ads.Calls.Clear();
        int wrecks = 0;
        // Replaces the wreck's factory with one that counts its calls; a second wreck would show
        // as 2.
        JetController.DestroyedJet = () =>
        {
            wrecks++;
            return new GameObject("Wreck");
        };
        var demo = Jet.GetComponent<PathInputDemo>()!;

        JetController.OnDeath();
        JetController.OnDeath();

        Assert.Equal(1, wrecks);
        Assert.Equal(1, Engine.Services.VibrationCount);
        Assert.True(JetController.isDestroy);
        Assert.False(demo.Enabled);
        Assert.False(JetFollower.IsMoving);
        Assert.False(JetController.SlidingRail.ActiveSelf);
        // The wreck appears where the rail was, although the rail itself has been switched off by
        // then.
        Assert.Equal(Rail.Transform.Position, Engine.Find("Wreck")!.Transform.Position);
        Seconds(4.5);
        Assert.Equal(["Rewarded", "LevelFail"], Ads.Calls); // the offer first: the failure's interstitial never covers it
    }

    [Fact]
    public void Every_cone_contact_is_logged_but_the_jet_dies_at_the_first()
    {
        LoadLevel(2);
        Fly();
        var cone = ZoneAroundJet("Cone", trigger: false);
        Frames(2);
        Assert.True(JetController.isDestroy);
        Assert.Single(Log.Lines, l => l == "info tot gaya");

        // The wrecked body is gone from the world; a later contact reported to it still only logs.
        var body = Jet.GetComponentInChildren<DestroyMessage>(includeInactive: true)!;
        body.RunCollisionEnter(new Collision(cone.GetComponent<BoxCollider>()!, Vector3.UnitY));
        Assert.Equal(2, Log.Lines.Count(l => l == "info tot gaya"));
        Assert.Equal(1, Engine.Services.VibrationCount);
        Seconds(4.5);
        Assert.Single(Ads.Calls, c => c == "LevelFail");
    }

    [Fact]
    public void Touching_anything_but_a_cone_leaves_the_jet_flying()
    {
        LoadLevel(2);
        Fly();
        // A solid box like the cone's with another tag, so only the tag can account for the
        // different outcome.
        ZoneAroundJet("Untagged", trigger: false);
        Frames(3);

        Assert.False(JetController.isDestroy);
        Assert.DoesNotContain("info tot gaya", Log.Lines);
    }

    [Fact]
    public void Boost_runs_at_400_until_released_then_at_the_normal_speed()
    {
        LoadLevel(2);
        Fly();
        var demo = Jet.GetComponent<PathInputDemo>()!;
        var cam = JetController.FollowCam!.GetComponent<Animator>()!;

        demo.Nos(true);
        // Pressing twice must leave the same state as pressing once, so that a single release
        // below undoes it all.
        demo.Nos(true);
        Assert.Equal(PathInputDemo.BoostSpeed, JetFollower.Speed);
        Assert.Equal(1.2f, demo.EnginSound!.Pitch);
        Assert.True(demo.NosParticle!.IsEmitting);
        Assert.True(cam.GetBool("IsNos"));

        demo.Nos(false);
        Assert.Equal(demo.NormalSpeed, JetFollower.Speed);
        Assert.Equal(1f, demo.EnginSound.Pitch);
        Assert.False(demo.NosParticle.IsEmitting);
        Assert.False(cam.GetBool("IsNos"));
    }

    [Fact]
    public void Releasing_a_boost_never_pressed_still_sets_the_normal_speed()
    {
        LoadLevel(2);
        Fly();
        var demo = Jet.GetComponent<PathInputDemo>()!;
        // A value unlike the current speed: if the release did nothing, the follower would not
        // read 7.
        demo.NormalSpeed = 7f;

        demo.Nos(false);

        Assert.Equal(7f, JetFollower.Speed);
    }

    [Fact]
    public void The_boost_button_drives_the_selected_jet()
    {
        // Stored before loading so that the level starts with jet 3. The button must reach that
        // jet's follower, not the first one's.
        Engine.Prefs.SetInt("EquipedItem", 3);
        LoadLevel(2);
        Fly();

        Hold("Nos", true);
        Assert.Equal(PathInputDemo.BoostSpeed, Gm.Player[3].GetComponent<Platform.Paths.PathFollower>()!.Speed);
        Hold("Nos", false);
        Assert.Equal(Jet.GetComponent<PathInputDemo>()!.NormalSpeed, JetFollower.Speed);
    }
}
