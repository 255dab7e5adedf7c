/*
 * Checks the sentences shown when a flight ends: the cause on the failure dialog and the flight
 * time on the completion dialog. FailureCause turns an object's name into a key, and Engine.Texts
 * turns that key into a sentence of the current language. The dialog tests drive Gm and wait for
 * the delayed dialog before reading its line.
 */
using Aerobat.Content.Languages;
using Aerobat.Game.Level;
using Aerobat.Platform.Languages;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Level;

/// <summary>MISSION FAILED says why; LEVEL COMPLETE says how long the flight took.</summary>
public sealed class OutcomeReasonTests : GamePlayTest
{
    private string Line(string dialog, string name) => Dialog(dialog).FindDescendant(name)!.GetComponent<UiText>()!.Text;

    /// <summary>
    /// The crash flag chooses between Crash and Zone. Names that Crash does not know, such as
    /// Arch_12 or an empty one, fall back to the general obstacle sentence.
    /// </summary>
    [Theory]
    [InlineData("Tower_03", true, "en", "Crashed into a tower")]
    [InlineData("Tower_03", true, "de", "In einen Turm gekracht")]
    [InlineData("LeafL", true, "en", "Crashed into a door")]
    [InlineData("Arch_12", true, "en", "Crashed into an obstacle")]
    [InlineData("Storm_02", false, "en", "Flew into a storm")]
    [InlineData("Storm_02", false, "de", "In einen Sturm geflogen")]
    [InlineData("Sea", false, "en", "Fell into the sea")]
    [InlineData("OutOfBounds", false, "en", "Flew out of the course")]
    [InlineData("", true, "en", "Crashed into an obstacle")]
    public void A_cause_is_named_after_what_the_jet_met_in_a_whole_sentence_of_each_language(string objectName, bool crash, string language, string expected)
    {
        GameLanguages.Load(Engine);
        Engine.Texts.Use(Language.ByTag(language)!);

        Assert.Equal(expected, Engine.Texts[crash ? FailureCause.Crash(objectName) : FailureCause.Zone(objectName)]);
    }

    [Fact]
    public void The_failure_dialog_names_the_first_cause_reported()
    {
        LoadLevel(3);
        Fly();
        // The third hit is what fails the level, so its cause is on record before the storm is
        // reported.
        Gm.OnHit();
        Gm.OnHit();
        Gm.OnHit();
        Gm.OnLevelFail(FailureCause.Zone("Storm_01")); // a second report changes nothing
        Seconds(3.1);

        Assert.True(Dialog("FailedDialog").ActiveSelf);
        Assert.Equal("Three hits: the jet could take no more", Line("FailedDialog", "Subtitle"));
        Engine.Texts.Use(Language.German); // the line follows a change of language
        Assert.Equal("Drei Treffer: Mehr hielt der Jet nicht aus", Line("FailedDialog", "Subtitle"));
    }

    [Fact]
    public void A_failure_nobody_explained_keeps_the_plain_line()
    {
        LoadLevel(3);
        Fly();
        // No cause is passed, so the subtitle keeps its default text.
        Gm.OnLevelFail();
        Seconds(3.1);
        Assert.Equal("Shake it off and try again", Line("FailedDialog", "Subtitle"));
    }

    [Fact]
    public void The_completion_dialog_shows_the_flight_time_without_the_pause()
    {
        LoadLevel(3);
        Fly();
        Seconds(2);
        Press("Pause");
        Seconds(5);
        Press("Resume");
        Seconds(1);
        Gm.OnLevelComplete();
        Seconds(1.1);

        Assert.True(Dialog("CompleteDialog").ActiveSelf);
        // Only 2 + 1 = 3 s count. The 5 s of pause or the 1.1 s after completion would each push
        // the value past 3.2.
        Assert.InRange(Gm.FlightTime, 3.0f, 3.2f);
        Assert.StartsWith("Flight time  0:03.", Line("CompleteDialog", "FlightTime"), StringComparison.Ordinal);
    }
}
