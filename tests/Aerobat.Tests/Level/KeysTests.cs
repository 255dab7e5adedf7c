/*
 * Checks that keys and pad buttons do on the level screen what its buttons would do: pause and
 * resume, confirm a dialog, boost and steer. Each test loads a level, usually confirms the
 * briefing with Fly, then sends input and reads the level controller or the jet. Waits in seconds
 * let delayed steps such as outcome dialogs and ads take place before the next key.
 */
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Ads;
using Aerobat.Platform.Input;

namespace Aerobat.Tests.Level;

/// <summary>Keyboard and gamepad play on the level screen.</summary>
public sealed class KeysTests : GamePlayTest
{
    [Fact]
    public void The_back_key_pauses_while_the_pause_button_shows_and_resumes_while_paused()
    {
        LoadLevel(2);
        Tap(Key.ESCAPE);
        Assert.False(Gm.IsPause); // the briefing is up: nothing to pause yet

        Fly();
        Tap(Key.ESCAPE);
        Assert.True(Gm.IsPause);
        Assert.True(Dialog("PauseDialog").ActiveSelf);

        // The pad's back button takes the same path as Escape, and resuming must also bring time
        // back to normal speed.
        Engine.Input.GamepadBackPressed = true;
        Frames(1);
        Assert.False(Gm.IsPause);
        Assert.False(Dialog("PauseDialog").ActiveSelf);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void The_back_key_does_not_resume_the_level_under_a_full_screen_ad()
    {
        LoadLevel(2);
        Fly();
        var ad = new InterstitialAd(Engine.Ads, "pause-interstitial");
        ad.LoadAd(new AdRequest.Builder().AddKeyword("game").Build());
        Seconds(0.6);
        // Paused before the ad is shown, so a second Escape would resume the level if the ad did
        // not hold it back.
        Tap(Key.ESCAPE);
        ad.Show();
        Frames(1);

        Tap(Key.ESCAPE);
        Assert.True(Gm.IsPause);

        Seconds(2.5); // the ad closes itself headless
        Tap(Key.ESCAPE);
        Assert.False(Gm.IsPause);
    }

    [Fact]
    public void The_back_key_does_nothing_behind_an_outcome_dialog()
    {
        LoadLevel(2);
        Fly();
        Gm.OnLevelFail();
        // The failure dialog comes up only after a delay, and Escape has to be tried with it on
        // screen.
        Seconds(6.5);

        Tap(Key.ESCAPE);

        Assert.False(Gm.IsPause);
        Assert.True(Dialog("FailedDialog").ActiveSelf);
    }

    [Fact]
    public void Enter_presses_the_default_of_the_topmost_panel()
    {
        LoadLevel(2);
        Tap(Key.ENTER);
        // Enter has confirmed the briefing; the flight is released half a second later.
        Seconds(0.6);
        Assert.True(Gm.IsGameStart);

        Tap(Key.ESCAPE);
        Tap(Key.ENTER);
        Assert.False(Gm.IsPause);

        Gm.OnLevelComplete();
        Seconds(2.5);
        Engine.Input.GamepadSubmitPressed = true; // Next, on the completion dialog
        FinishLoading();
        // LoadLevel takes a number counted from 1, while LevelNumber counts from 0: level 2 is
        // index 1, and Next leads to index 2.
        Assert.Equal(2, Gm.LevelNumber);
    }

    [Fact]
    public void Enter_on_the_failure_dialog_retries()
    {
        LoadLevel(6);
        Fly();
        Gm.OnLevelFail();
        Seconds(6.5);

        Tap(Key.ENTER);
        FinishLoading();

        // Level 6 is index 5, so an unchanged index means the same level was loaded again.
        Assert.Equal(5, Gm.LevelNumber);
        Assert.False(Gm.isGameOver);
    }

    [Fact]
    public void Left_shift_holds_the_boost_only_while_the_boost_button_shows()
    {
        LoadLevel(2);
        var demo = Jet.GetComponent<PathInputDemo>()!;
        // The briefing is still up and the boost button hidden, so the key must leave the speed
        // alone.
        Hold(Key.LEFT_SHIFT, true);
        Assert.NotEqual(PathInputDemo.BoostSpeed, JetFollower.Speed);
        Hold(Key.LEFT_SHIFT, false);

        Fly();
        Hold(Key.LEFT_SHIFT, true);
        Assert.Equal(PathInputDemo.BoostSpeed, JetFollower.Speed);
        Hold(Key.LEFT_SHIFT, false);
        Assert.Equal(demo.NormalSpeed, JetFollower.Speed);
    }

    [Fact]
    public void The_right_trigger_holds_the_boost()
    {
        LoadLevel(2);
        Fly();
        Engine.Input.SetGamepadAxis("Boost", 0.9f);
        Frames(1);
        Assert.Equal(PathInputDemo.BoostSpeed, JetFollower.Speed);

        Engine.Input.SetGamepadAxis("Boost", 0f);
        Frames(1);
        Assert.Equal(Jet.GetComponent<PathInputDemo>()!.NormalSpeed, JetFollower.Speed);
    }

    [Fact]
    public void The_keys_steer_the_jet()
    {
        LoadLevel(2);
        Fly();
        Hold(Key.D, true);

        // Steering from the first frame, at full deflection once the key's ramp is in.
        Assert.True(JetController.IsGettingInput);
        // The deflection builds up while the key is held: small at first, and nine frames later at
        // its full value of 1 / 1.5, about 0.67.
        Assert.InRange(JetController.speed, 0.01f, 0.2f);
        Frames(9);
        Assert.Equal(1f / 1.5f, JetController.speed);
    }
}
