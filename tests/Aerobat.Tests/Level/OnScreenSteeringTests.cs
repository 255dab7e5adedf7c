/*
 * Sets the on-screen steering preference, starts a flight, then steers by key and by touch,
 * checking after each whether the controls are shown. The mode is stored before the level is
 * loaded, and the order of key and touch matters, since auto mode answers to the latest input.
 */
using Aerobat.Game.State;
using Aerobat.Platform.Input;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Level;

/// <summary>The display setting for the flight's on-screen steering: auto, always, never.</summary>
public sealed class OnScreenSteeringTests : GamePlayTest
{
    /// <summary>
    /// Visibility is read from whether the canvas group takes touches, not from the object being
    /// active.
    /// </summary>
    private bool SteeringShown => Engine.Find("Controls")!.GetComponent<CanvasGroup>()!.BlocksRaycasts;

    [Theory]
    [InlineData(0, true, false, true)] // auto: gone once the keys steer, back at a touch
    [InlineData(1, true, true, true)]
    [InlineData(2, false, false, false)]
    public void The_steering_shows_as_the_setting_says(int mode, bool atStart, bool afterKeys, bool afterTouch)
    {
        Engine.Prefs.SetInt(StoredKeys.OnScreenButtons, mode);
        LoadLevel(2);
        Fly();
        Frames(1);
        Assert.Equal(atStart, SteeringShown);

        Hold(Key.RIGHT, true);
        // The key is already released when the check comes, so in auto mode the controls must stay
        // hidden afterwards.
        Hold(Key.RIGHT, false);
        Assert.Equal(afterKeys, SteeringShown);

        Engine.Input.SetPointer(new System.Numerics.Vector2(640f, 300f), true);
        Frames(1);
        Engine.Input.SetPointer(new System.Numerics.Vector2(640f, 300f), false);
        Frames(1);
        Assert.Equal(afterTouch, SteeringShown);
    }
}
