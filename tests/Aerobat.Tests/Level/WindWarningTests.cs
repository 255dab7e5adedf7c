using Aerobat.Content.Courses;
using Aerobat.Content.GamePlay;
using Aerobat.Content.World;
using Aerobat.Game.Courses;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;
using Aerobat.Platform.UI;
using Aerobat.Tests.Autopilot;

namespace Aerobat.Tests.Level;

/// <summary>
/// The level screen warns of each cross-wind before its gust, with the arrow of the way it blows, in the
/// shipped levels: from a few seconds of cruise before the gust until it ends, never before that, never in a
/// level without wind; and a pilot model flying the level is handed the warning to read.
/// </summary>
public sealed class WindWarningTests : EngineTest
{
    private WindWarning Warning => Engine.Find("WindWarning")?.GetComponent<WindWarning>() ?? throw new InvalidOperationException("no wind warning on the level screen");

    /// <summary>Flies level <paramref name="number"/> with the autopilot and notes, each frame, where the jet is and which banner shows.</summary>
    private List<(float D, bool Right, bool Left)> Fly(int number, float until)
    {
        var flight = new LevelFlight(Game, number);
        flight.Autopilot();
        var follower = flight.Jet.GetComponent<PathFollower>()!;
        var right = Warning.PushesRight!;
        var left = Warning.PushesLeft!;
        var frames = new List<(float D, bool Right, bool Left)>();
        // At the briefing the jet stands still and nothing is warned of.
        Seconds(1);
        Assert.False(right.ActiveInHierarchy || left.ActiveInHierarchy, "a wind warning over the briefing");
        flight.Confirm();
        for (int frame = 0; frame < 180 * 60 && follower.Distance < until && flight.Level.DecidedAt is null; frame++)
        {
            Frames(1);
            frames.Add((follower.Distance, right.ActiveInHierarchy, left.ActiveInHierarchy));
        }
        Assert.True(follower.Distance >= until, $"level {number}: the autopilot's flight ended at d {follower.Distance:0}");
        return frames;
    }

    [Theory]
    [InlineData(7)]
    [InlineData(13)]
    public void Each_wind_is_warned_of_with_its_arrow_from_seconds_before_its_gust_until_it_ends(int number)
    {
        var winds = CourseBook.All[number - 1].Items.Where(static i => i.Kind == CourseItemKind.Wind).OrderBy(static w => w.D).ToList();
        Assert.NotEmpty(winds);
        var frames = Fly(number, winds[^1].D + winds[^1].Length + 20f);
        float step = PlayerJets.CruiseSpeed / 60f + 0.01f;
        foreach (var (d, right, left) in frames)
        {
            var due = winds.FirstOrDefault(w => d >= w.D - WindWarning.LeadSeconds * PlayerJets.CruiseSpeed + step && d < w.D + w.Length - step);
            var clear = !winds.Any(w => d >= w.D - WindWarning.LeadSeconds * PlayerJets.CruiseSpeed - step && d < w.D + w.Length + step);
            if (due is not null)
            {
                Assert.True(right == due.Shift > 0f && left == due.Shift < 0f,
                    $"level {number} at d {d:0.0}: the wind at {due.D} pushes {(due.Shift > 0f ? "right" : "left")}, the screen shows right {right}, left {left}");
            }
            else if (clear)
            {
                Assert.False(right || left, $"level {number} at d {d:0.0}: a wind warning with no gust near");
            }
        }
        float after = float.NegativeInfinity;
        foreach (var wind in winds)
        {
            // The first frame it shows after the last gust: at least four seconds of cruise before its own.
            var first = frames.First(f => f.D >= after && f.D < wind.D + wind.Length && (wind.Shift > 0f ? f.Right : f.Left));
            after = wind.D + wind.Length;
            Assert.InRange((wind.D - first.D) / PlayerJets.CruiseSpeed, 4f, WindWarning.LeadSeconds + 0.1f);
        }
    }

    [Fact]
    public void A_level_without_wind_never_warns_of_one()
    {
        Assert.DoesNotContain(CourseBook.All[1].Items, static i => i.Kind == CourseItemKind.Wind);
        var frames = Fly(2, 600f);
        Assert.DoesNotContain(frames, static f => f.Right || f.Left);
    }

    [Fact]
    public void A_pilot_flying_a_wind_level_is_handed_both_warnings_to_read()
    {
        IReadOnlyList<PilotBanner> handed = [];
        var end = PilotFlight.Fly(7, 1, banners =>
        {
            handed = banners;
            return new Crasher();
        });
        Assert.False(end.Completed);
        Assert.Equal(["WindLeft", "WindRight"], handed.Select(static b => b.Shown.Name).Order(StringComparer.Ordinal));
        Assert.All(handed, static b => Assert.Equal(PilotBannerSays.Wind, b.Says));
        Assert.All(handed, static b => Assert.NotNull(b.Shown.GetComponentInChildren<UiText>(includeInactive: true)));
    }

    /// <summary>A pilot that ends its flight at once: the test wants only what it was handed.</summary>
    private sealed class Crasher : Component
    {
        protected override void Update() => GetComponent<JetHorizontalController>()!.OnDeath();
    }
}
