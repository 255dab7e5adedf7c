/*
 * Flies a level for a few seconds and checks the flight time label by value and by position, then
 * checks that the flight school has neither the label nor the split box. LevelFlight sets up and
 * confirms the level, Seconds lets the clock run, and Box turns a named object into its rectangle
 * for the layout checks. The theory runs once without and once with a countdown, because the
 * label's place depends on it.
 */
using Aerobat.Game.Level;
using Aerobat.Game.Trial;
using Aerobat.Platform.UI;
using Aerobat.Tests.Autopilot;

namespace Aerobat.Tests.Trial;

/// <summary>The running flight time on the level screen: where it sits, what it reads, and where it does not show.</summary>
public sealed class FlightClockTests : EngineTest
{
    private Aerobat.Platform.UI.Rect Box(string name) => UiRect.Of(Engine.Find(name)!).Rect;

    [Theory]
    [InlineData(2, false)]
    [InlineData(6, true)]
    public void The_flight_time_runs_under_the_progress_bar_and_beside_the_countdown_of_a_timed_level(int number, bool timed)
    {
        var flight = new LevelFlight(Game, number);
        flight.Autopilot();
        flight.Confirm();
        Seconds(4.3);
        var level = gameManager.instance!;
        var trial = level.GetComponent<TimeTrial>()!;
        Assert.Equal(timed, level.IsTimedLevel);

        var clock = Engine.Find("FlightClock")!;
        Assert.True(clock.ActiveInHierarchy);
        string text = clock.FindChild("Time")!.GetComponent<UiText>()!.Text;
        Assert.Equal(TrialTime.Format(TrialTime.ToHundredths(trial.FlightSeconds)), text);
        // The lower bound leaves up to 0.8 of the 4.3 seconds for the time between the confirm and
        // the start of the clock.
        Assert.InRange(trial.FlightSeconds, 3.5, 4.3);

        var box = Box("FlightClock");
        var bar = Box("CourseProgress");
        Assert.True(box.Y >= bar.Y + bar.Height, "the flight time sits under the progress bar");
        if (timed)
        {
            // The countdown keeps its own box and format; the flight time sits right of it, clear of it.
            var countdown = Box("TimeUi");
            Assert.True(Engine.Find("TimeUi")!.ActiveInHierarchy);
            Assert.Matches(@"^\d\d:\d\d:\d\d$", level.gamePlayTime.Text);
            Assert.True(box.X >= countdown.X + countdown.Width, "the flight time overlaps the countdown");
        }
        else
        {
            // Without a countdown the two centres must agree to one decimal place.
            Assert.Equal(bar.X + bar.Width / 2f, box.X + box.Width / 2f, 1);
        }
    }

    [Fact]
    public void The_flight_school_shows_no_flight_time()
    {
        Game.BootTutorial();
        Assert.Null(Engine.Find("FlightClock"));
        Assert.Null(Engine.Find("Split"));
    }
}
