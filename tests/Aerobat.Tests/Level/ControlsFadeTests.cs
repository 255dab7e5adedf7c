using System.Numerics;
using Aerobat.Platform.Input;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Level;

/// <summary>
/// With the on-screen steering on auto (the default), the level screen's steering and boost buttons fade
/// while keys or a pad steer or boost, and come back when the mouse moves.
/// </summary>
public sealed class ControlsFadeTests : GamePlayTest
{
    private float Alpha(string name) => Engine.Find(name)!.GetComponent<CanvasGroup>()!.Alpha;

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("boost")]
    public void Keys_or_a_pad_fade_the_buttons_out_and_the_mouse_brings_them_back(string how)
    {
        LoadLevel(1);
        Fly();
        Assert.Equal(1f, Alpha("Controls"));
        Assert.Equal(1f, Alpha("Nos"));

        if (how == "key")
            Hold(Key.D, true);
        else if (how == "pad")
            Engine.Input.SetGamepadAxis("Horizontal", -0.8f); // the pad's own stick reading, not a script's axis
        else
            Hold(Key.LEFT_SHIFT, true);
        Seconds(0.5);
        Assert.Equal(0f, Alpha("Controls"));
        Assert.Equal(0f, Alpha("Nos"));
        Engine.Input.SetKey(Key.D, false);
        Engine.Input.SetKey(Key.LEFT_SHIFT, false);
        Engine.Input.SetGamepadAxis("Horizontal", 0f);
        Seconds(1);
        // Let go, they stay out of the way until the mouse shows up.
        Assert.Equal(0f, Alpha("Controls"));

        Engine.Input.SetPointer(new Vector2(600f, 300f), false);
        Seconds(0.5);
        Assert.Equal(1f, Alpha("Controls"));
        Assert.Equal(1f, Alpha("Nos"));
    }

    [Fact]
    public void Steering_with_the_on_screen_buttons_keeps_them_shown()
    {
        LoadLevel(1);
        Fly();
        Hold("SteerRight", true);
        Seconds(0.5);
        Assert.True(Jet.GetComponent<Game.Mechanics.JetHorizontalController>()!.IsGettingInput);
        Assert.Equal(1f, Alpha("Controls"));
        Hold("SteerRight", false);
    }
}
