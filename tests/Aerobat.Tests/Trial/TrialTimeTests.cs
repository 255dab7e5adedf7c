/*
 * Pins how times in whole hundredths of a second turn into text and into medals, each as a table
 * of inputs and expected results. Only the conversion from a level's seconds has to round; the
 * rest starts from integers.
 */
using Aerobat.Game.Trial;

namespace Aerobat.Tests.Trial;

public sealed class TrialTimeTests
{
    [Theory]
    [InlineData(4207, "0:42.07")]
    [InlineData(6532, "1:05.32")]
    [InlineData(5, "0:00.05")]
    [InlineData(60000, "10:00.00")]
    public void Times_read_as_seconds_and_hundredths(int hundredths, string shown) =>
        Assert.Equal(shown, TrialTime.Format(hundredths));

    /// <summary>The completion dialog's flight time, from the level's seconds: rounded to the hundredth, never negative.</summary>
    [Theory]
    [InlineData(0.0, "0:00.00")]
    [InlineData(-1.5, "0:00.00")]
    [InlineData(42.344, "0:42.34")]
    [InlineData(59.996, "1:00.00")]
    [InlineData(125.5, "2:05.50")]
    public void A_flight_time_in_seconds_reads_minutes_seconds_and_hundredths(double seconds, string shown) =>
        Assert.Equal(shown, TrialTime.Format(TrialTime.ToHundredths(seconds)));

    /// <summary>
    /// The minus is U+2212, not the keyboard hyphen, and zero takes a plus. Minutes show only once
    /// needed: 6100 is 61 s, so 1:01.00.
    /// </summary>
    [Theory]
    [InlineData(120, "+1.20")]
    [InlineData(-35, "\u22120.35")]
    [InlineData(0, "+0.00")]
    [InlineData(-6100, "\u22121:01.00")]
    public void A_split_always_carries_its_sign(int delta, string shown) =>
        Assert.Equal(shown, TrialTime.FormatDelta(delta));

    /// <summary>
    /// With 4000 as reference, equalling it is already Gold. Upper limits are inclusive: 4200 is
    /// the last Gold time, 5400 the last Bronze. Zero earns nothing, though it is below 4000.
    /// </summary>
    [Theory]
    [InlineData(3999, Medal.Ace)]
    [InlineData(4000, Medal.Gold)]
    [InlineData(4200, Medal.Gold)]
    [InlineData(4201, Medal.Silver)]
    [InlineData(4600, Medal.Silver)]
    [InlineData(5400, Medal.Bronze)]
    [InlineData(5401, Medal.None)]
    [InlineData(0, Medal.None)]
    public void Medals_follow_from_the_autopilot_time_with_fixed_margins(int time, Medal medal) =>
        Assert.Equal(medal, MedalTimes.FromAutopilot(4000).For(time));
}
