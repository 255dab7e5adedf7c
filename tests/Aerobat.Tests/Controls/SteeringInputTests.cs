/*
 * Sets raw keys, sticks and pad buttons on the engine's input, runs frames and reads the resulting
 * axis. Keys swing the axis gradually, so those tests run enough frames for the ramp to finish;
 * stick and pad button values are read after a single frame. Where a test moves on to another
 * device or key, it first releases the earlier one so that its remainder cannot colour the next
 * reading.
 */
using Aerobat.Platform.Input;

namespace Aerobat.Tests.Controls;

/// <summary>How the player's settings shape the steering axis: the keyboard's ramp, invert, the pad's dead zone.</summary>
public sealed class SteeringInputTests : EngineTest
{
    private float Horizontal => Engine.Input.GetAxis("Horizontal");

    [Theory]
    // The ramp's 0.15 s at 1/60 s a frame: 9 frames at 100%, twice as many at half the rate.
    [InlineData(0.5f, 18)]
    [InlineData(1f, 9)]
    [InlineData(1.5f, 6)]
    // Out of range: held to the nearest end.
    [InlineData(3f, 6)]
    public void Sensitivity_scales_how_fast_a_key_swings_the_axis_never_how_far(float sensitivity, int framesToFull)
    {
        Engine.Input.Sensitivity = sensitivity;
        Engine.Input.SetKey(Key.D, true);
        // One frame short of the full swing, which pins the ramp's length from below; the next
        // frame pins it from above.
        Frames(framesToFull - 1);
        Assert.True(Horizontal < 1f, $"full after {framesToFull - 1} frames already");
        Frames(1);
        Assert.Equal(1f, Horizontal, 4);
        Frames(20);
        // Exact this time, without tolerance: holding on neither overshoots nor leaves a rounding
        // remainder.
        Assert.Equal(1f, Horizontal);
        Engine.Input.SetKey(Key.D, false);
        Frames(framesToFull + 1); // rounding may leave a hair for one more frame
        Assert.Equal(0f, Horizontal);
    }

    [Fact]
    public void Invert_turns_the_keys_and_the_stick_the_other_way()
    {
        Engine.Input.InvertSteering = true;
        Engine.Input.SetKey(Key.D, true);
        Frames(12);
        Assert.Equal(-1f, Horizontal);
        Engine.Input.SetKey(Key.D, false);
        // Lets the key's swing die away first, since the larger magnitude wins and a leftover -1
        // would hide the stick's 0.6.
        Frames(12);
        Engine.Input.SetPadAxis(PadAxis.LEFT_X, -0.6f);
        Frames(1);
        Assert.Equal(0.6f, Horizontal, 4);
    }

    [Theory]
    [InlineData(0.15f, 0.1f, 0f)]
    [InlineData(0.15f, 0.2f, 0.2f)]
    [InlineData(0.3f, 0.2f, 0f)]
    [InlineData(0.3f, -0.35f, -0.35f)]
    public void The_stick_counts_only_past_the_dead_zone(float deadZone, float stick, float expected)
    {
        Engine.Input.DeadZone = deadZone;
        Engine.Input.SetPadAxis(PadAxis.LEFT_X, stick);
        Frames(1);
        // Past the dead zone the value comes through unscaled: 0.2 with a zone of 0.15 reads 0.2,
        // not a value stretched from the zone's edge.
        Assert.Equal(expected, Horizontal, 4);
    }

    [Fact]
    public void Rebound_keys_and_pad_inputs_drive_the_axes_and_the_defaults_come_back_for_scripts()
    {
        var bindings = Engine.Input.Bindings;
        bindings.BindKey(InputAction.SteerRight, 0, Key.L);
        bindings.BindPad(InputAction.SteerLeft, PadInput.Of(PadButton.LEFT_TRIGGER_1));
        bindings.BindPad(InputAction.Boost, PadInput.Of(PadButton.RIGHT_TRIGGER_1));

        Engine.Input.SetKey(Key.D, true);
        Frames(12);
        // D was steer right's first key until L replaced it, so holding it now moves nothing.
        Assert.Equal(0f, Horizontal);
        Engine.Input.SetKey(Key.D, false);
        Engine.Input.SetKey(Key.L, true);
        Frames(12);
        Assert.Equal(1f, Horizontal);
        Engine.Input.SetKey(Key.L, false);
        Frames(12);

        Engine.Input.SetPadButton(PadButton.LEFT_TRIGGER_1, true);
        Engine.Input.SetPadButton(PadButton.RIGHT_TRIGGER_1, true);
        Frames(1);
        // A pad button gives the full value after one frame, with no ramp.
        Assert.Equal(-1f, Horizontal);
        Assert.Equal(1f, Engine.Input.GetAxis("Boost"));
        Engine.Input.SetPadButton(PadButton.LEFT_TRIGGER_1, false);
        Engine.Input.SetPadButton(PadButton.RIGHT_TRIGGER_1, false);
        Frames(1);

        // A script's D is the game's own steer right, whatever the player bound.
        Engine.Input.DefaultsOnly = true;
        Engine.Input.SetKey(Key.D, true);
        Frames(12);
        Assert.Equal(1f, Horizontal);
        // The defaults are used for reading only; the player's own table still holds L.
        Assert.Equal(Key.L, bindings.GetKey(InputAction.SteerRight, 0));
    }
}
