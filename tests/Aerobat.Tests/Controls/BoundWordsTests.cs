/*
 * Checks that texts naming controls follow the player's bindings instead of fixed key names. One
 * theory fills templates through BoundKeys.Fill directly; the other tests boot a level, the
 * tutorial or the main menu, change Engine.Input.Bindings and read the text on screen. A frame is
 * run between each rebinding and the reading, so the shown text has a chance to refresh.
 */
using Aerobat.Game.Frontend;
using Aerobat.Game.Level;
using Aerobat.Game.State;
using Aerobat.Platform.Input;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Controls;

/// <summary>The texts that name controls name the player's own bindings, and the tutorial starts on what its card names.</summary>
public sealed class BoundWordsTests : EngineTest
{
    [Theory]
    [InlineData("Hold {SteerLeft}", "Hold A / Left arrow")]
    [InlineData("{SteerLeft1} then {Boost1}", "A then Left Shift")]
    [InlineData("PRESS {Confirm!} TO START", "PRESS ENTER TO START")]
    [InlineData("or {SteerRight.pad}", "or Left stick right")]
    [InlineData("{Nothing} and {unclosed", "{Nothing} and {unclosed")]
    public void A_template_is_filled_with_the_default_bindings(string template, string expected)
    {
        // A name followed by a number gives that one key, and a plain name gives both keys joined
        // by a slash. An exclamation mark puts the key in capitals, and .pad takes the pad input.
        // Unknown names and an unclosed brace come out as they went in.
        Assert.Equal(expected, BoundKeys.Fill(template, new InputBindings()));
    }

    [Fact]
    public void The_briefing_names_a_rebound_key_and_follows_a_rebinding_while_it_shows()
    {
        Game.BootLevel(1);
        Engine.Input.Bindings.BindKey(InputAction.SteerLeft, 0, Key.J); // as the controls page does
        Frames(1);
        var hint = Engine.Find("ObjectivePanel")!.FindDescendant("Hint")!.GetComponent<UiText>()!;
        Assert.Equal("Steer with J / Left arrow and D / Right arrow, hold Left Shift to boost", hint.Text);

        // Boost's second slot is empty by default, so the hint names K alone, with no slash.
        Engine.Input.Bindings.BindKey(InputAction.Boost, 0, Key.K);
        Frames(1);
        Assert.EndsWith("hold K to boost", hint.Text, StringComparison.Ordinal);
        Assert.True(gameManager.instance is not null);
    }

    [Fact]
    public void The_tutorial_card_says_what_starts_it_and_a_rebound_steering_key_does()
    {
        Game.BootTutorial();
        Engine.Input.Bindings.BindKey(InputAction.SteerLeft, 0, Key.J);
        Frames(1);
        var card = Engine.Find("TapToStart")!;
        Assert.Equal("PRESS ENTER TO START", card.FindChild("Title")!.GetComponent<UiText>()!.Text);
        Assert.Contains("J", card.FindChild("Line")!.GetComponent<UiText>()!.Text, StringComparison.Ordinal);

        Tap(Key.A); // no longer a steering key
        Assert.True(Game.Shown("TapToStart"));
        Tap(Key.J);
        Assert.False(Game.Shown("TapToStart"));
    }
    [Fact]
    public void The_main_menu_key_hint_read_from_the_language_table_names_the_bound_keys()
    {
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1); // answered: no question covers the menu
        Engine.Prefs.SetInt(StoredKeys.ConsentSet, 1);
        Game.Boot("MainMenu");
        Frames(1);
        var hint = Engine.Find("KeysHint")!.GetComponent<UiText>()!;
        Assert.DoesNotContain("{", hint.Text, StringComparison.Ordinal);
        Assert.Contains("Enter", hint.Text, StringComparison.Ordinal);

        // The hint is already filled and has no braces left, so naming K means filling it again
        // from the template.
        Engine.Input.Bindings.BindKey(InputAction.Confirm, 0, Key.K);
        Frames(1);
        Assert.Contains("K: press", hint.Text, StringComparison.Ordinal);
    }
}
