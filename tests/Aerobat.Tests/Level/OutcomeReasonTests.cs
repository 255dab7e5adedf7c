using Aerobat.Game.Level;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Level;

/// <summary>MISSION FAILED says why; LEVEL COMPLETE says how long the flight took.</summary>
public sealed class OutcomeReasonTests : GamePlayTest
{
    private string Line(string dialog, string name) => Dialog(dialog).FindDescendant(name)!.GetComponent<UiText>()!.Text;

    [Theory]
    [InlineData("Tower_03", true, "Crashed into a tower")]
    [InlineData("Arch_12", true, "Crashed into an arch")]
    [InlineData("Storm_02", false, "Flew into a storm")]
    [InlineData("Sea", false, "Fell into the sea")]
    [InlineData("OutOfBounds", false, "Flew out of the course")]
    [InlineData("", true, "Crashed into an obstacle")]
    public void A_cause_is_named_after_what_the_jet_met(string objectName, bool crash, string expected) =>
        Assert.Equal(expected, crash ? FailureCause.Crash(objectName) : FailureCause.Zone(objectName));

    [Fact]
    public void The_failure_dialog_names_the_first_cause_reported()
    {
        LoadLevel(3);
        Fly();
        Gm.OnHit();
        Gm.OnHit();
        Gm.OnHit();
        Gm.OnLevelFail(FailureCause.Zone("Storm_01")); // a second report changes nothing
        Seconds(3.1);

        Assert.True(Dialog("FailedDialog").ActiveSelf);
        Assert.Equal(FailureCause.ThreeHits, Line("FailedDialog", "Subtitle"));
    }

    [Fact]
    public void A_failure_nobody_explained_keeps_the_plain_line()
    {
        LoadLevel(3);
        Fly();
        Gm.OnLevelFail();
        Seconds(3.1);
        Assert.Equal(FailureCause.Unknown, Line("FailedDialog", "Subtitle"));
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
        Assert.InRange(Gm.FlightTime, 3.0f, 3.2f);
        Assert.StartsWith("Flight time  0:03.", Line("CompleteDialog", "FlightTime"), StringComparison.Ordinal);
    }
}
