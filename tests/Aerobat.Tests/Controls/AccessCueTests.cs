/*
 * Exercises the accessibility settings and click-to-finish typing in real screens. Settings are
 * written to Engine.Prefs, before the level loads or while an effect runs, and the outcome is read
 * from the alpha, text and active state of named UI objects. Timed effects are checked twice, once
 * while showing and once after their time has run out. The splash has a class of its own because
 * it boots the game from the start instead of loading a level.
 */
using System.Numerics;
using Aerobat.Game.Cameras;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;
using Aerobat.Tests.Level;

namespace Aerobat.Tests.Controls;

/// <summary>Reduce flashing, captions and typed text at the player's pace, in the shipped level screen.</summary>
public sealed class AccessCueTests : GamePlayTest
{
    /// <summary>
    /// Matches inactive objects too, which the tests need to see that a hidden sign exists. The
    /// scene check skips objects of the same name outside the active scene.
    /// </summary>
    private GameObject Named(string name) => Engine.AllObjects().First(o => o.Name == name && o.Scene == Engine.ActiveScene);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_washes_the_screen_red_or_with_reduced_flashing_shows_a_steady_sign(bool reduce)
    {
        Engine.Prefs.SetInt(StoredKeys.ReduceFlashing, reduce ? 1 : 0);
        LoadLevel(3);
        Fly();
        var wash = Named("HitFlash").GetComponent<UiImage>()!;
        Named("HitFlash").GetComponent<Aerobat.Content.GamePlay.HitFlash>()!.Flash();
        Frames(1);
        // One assertion serves both cases: the wash must show without the setting and stay away
        // with it, while the sign does the reverse.
        Assert.Equal(!reduce, wash.Color.A > 0.1f);
        Assert.Equal(reduce, Named("HitSign").ActiveInHierarchy);
        Seconds(2);
        Assert.False(Named("HitSign").ActiveInHierarchy);
        Assert.Equal(0f, wash.Color.A);
    }

    [Fact]
    public void Blinking_holds_still_at_its_brightest_while_flashing_is_reduced()
    {
        var go = new GameObject("Blinker");
        var group = go.AddComponent(new CanvasGroup());
        go.AddComponent(new flasher { speed = 1.6f });
        Engine.Attach(go);
        // Rounded to two decimals so that tiny differences do not count as blinking; a second of
        // real blinking must give more than ten values.
        var seen = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            seen.Add(MathF.Round(group.Alpha, 2));
        }
        Assert.True(seen.Count > 10, "the blinker does not blink at all");

        // Set while the blinker is running: it has to obey from the next frame, without a reload.
        Engine.Prefs.SetInt(StoredKeys.ReduceFlashing, 1);
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            Assert.Equal(1f, group.Alpha);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_course_sound_and_a_door_show_their_captions_only_with_captions_on(bool on)
    {
        Engine.Prefs.SetInt(StoredKeys.Captions, on ? 1 : 0);
        LoadLevel(6); // a horn at 420 along the path
        Fly();
        var caption = Named("SoundCaption");
        // With captions off nothing would end the wait, so it also stops at 440, 20 past the horn.
        Until(() => JetFollower.Distance > 440f || caption.ActiveInHierarchy, 60, "the jet past the horn");
        Assert.Equal(on, caption.ActiveInHierarchy);
        if (on)
            Assert.Equal("[horn blares]", caption.Child("Text")!.GetComponent<UiText>()!.Text);
        Seconds(SoundCaptions.ShowSeconds + 0.2);
        Assert.False(caption.ActiveInHierarchy);
    }

    [Fact]
    public void A_door_opening_is_captioned()
    {
        Engine.Prefs.SetInt(StoredKeys.Captions, 1);
        LoadLevel(8);
        Fly();
        // Opens the door directly, so the caption does not depend on flying the jet to it.
        Engine.AllObjects().Select(o => o.GetComponent<TweenDoor>()).First(d => d is not null)!.OpenTheDoor();
        Frames(1);
        // OpenCaption is a text key; the label must show its looked-up wording.
        Assert.Equal(Engine.Texts[TweenDoor.OpenCaption], Named("SoundCaption").Child("Text")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void A_click_on_the_briefing_types_it_out_at_once_and_Enter_still_takes_off()
    {
        LoadLevel(2);
        string objective = Engine.Texts.Get(Gm.LevelObjectives[Gm.LevelNumber]); // the briefing's id, in the words of the moment
        // Leaves room for the partial-text check below, whose upper bound is the length minus 10.
        Assert.True(objective.Length > 20);
        Seconds(0.6);
        var text = Gm.textComp!;
        // Proves that typing is still under way; a briefing already complete would let the click
        // check pass for nothing.
        Assert.InRange(text.Text.Length, 1, objective.Length - 10);

        var centre = UiRect.Of(text.GameObject).Rect;
        Engine.Input.SetPointer(new Vector2(centre.X + centre.Width / 2, centre.Y + centre.Height / 2), true);
        Frames(1);
        Engine.Input.SetPointer(Engine.Input.PointerPosition, false);
        // Gives the typing one more letter pause to take up the click.
        Seconds(Gm.letterPause + 0.02);
        Assert.Equal(objective, text.Text);
        // The click may finish the text but must not also confirm the briefing; Enter does that
        // next.
        Assert.False(Gm.IsGameStart);

        Tap(Platform.Input.Key.ENTER);
        Seconds(0.6);
        Assert.True(Gm.IsGameStart);
    }
}

/// <summary>The splash's typed message, finished by a click.</summary>
public sealed class SplashClickTests : EngineTest
{
    [Fact]
    public void A_click_on_the_splash_message_shows_it_whole()
    {
        Game.BootGame();
        Seconds(0.5);
        var text = Engine.AllObjects().Select(o => o.GetComponent<Aerobat.Game.Frontend.Splash>()).First(s => s is not null)!.textComp!;
        // The message has to be partly typed here, or the click would have nothing to finish.
        Assert.InRange(text.Text.Length, 1, Aerobat.Game.Frontend.Splash.Message.Length - 5);
        var box = UiRect.Of(text.GameObject).Rect;
        // Aims at the middle of the text's own box, so the click lands on it whatever the layout.
        Engine.Input.SetPointer(new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2), true);
        Frames(1);
        Engine.Input.SetPointer(Engine.Input.PointerPosition, false);
        Seconds(0.12);
        Assert.Equal(Aerobat.Game.Frontend.Splash.Message, text.Text);
    }
}
