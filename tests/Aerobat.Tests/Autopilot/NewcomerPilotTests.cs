using Aerobat.Content.Courses;
using Aerobat.Content.GamePlay;
using Aerobat.Game.Courses;
using Aerobat.Game.Mechanics;

namespace Aerobat.Tests.Autopilot;

/// <summary>
/// The newcomer pilot finds the crash players found: it threads the ring beside a pylon, lets go as the ring
/// passes, and the jet slides back into the pylon's trailing side. Level 1 as it was (each ring line ending at
/// its pylon) kills it there; level 1 as shipped (the line goes on past the pylon's far edge) lets it through.
/// A few seeded flights here; the 50-flight sweeps of every course are the bench's.
/// </summary>
public sealed class NewcomerPilotTests
{
    private static readonly int[] Seeds = [24_001, 24_002, 24_003, 24_004];

    private static Course Level1 => CourseBook.All[0];

    /// <summary>Level 1 with every ring that carries a line on past a pylon taken out: the line ends beside it.</summary>
    private static Course LineEndsAtThePylon()
    {
        var items = Level1.Items;
        bool Carries(CourseItem r) => r.Kind == CourseItemKind.Ring && items.Any(p => p.Kind == CourseItemKind.Pylon && r.D > p.D + 1f && r.D < p.D + 40f
            && items.Any(beside => beside.Kind == CourseItemKind.Ring && beside.D == p.D && beside.X == r.X));
        var cut = items.Where(i => !Carries(i)).ToList();
        Assert.True(cut.Count < items.Count, "level 1 has no ring line carried past a pylon");
        return Level1 with { Items = cut };
    }

    [Fact]
    public void Letting_go_as_the_ring_beside_a_pylon_passes_slides_the_jet_into_the_pylons_trailing_side()
    {
        var course = LineEndsAtThePylon();
        var book = new CourseBook([course]);
        var pylons = course.Items.Where(i => i.Kind == CourseItemKind.Pylon).ToList();
        var ends = Seeds.Select(seed => PilotFlight.Newcomer(1, seed, book)).ToList();
        var crashes = ends.Where(e => !e.Completed).ToList();
        Assert.True(crashes.Count >= Seeds.Length / 2, $"only {crashes.Count} of {Seeds.Length} newcomers crashed where the ring line ends at the pylon");
        foreach (var end in crashes)
        {
            // Beside the pylon's back half, between the middle and the ring's lane: let go too soon, slid back.
            Assert.Contains(pylons, p => end.Distance >= p.D - 1f && end.Distance <= p.D + p.Length / 2f + 4f && MathF.Abs(end.Lateral) is > 0.5f and < JetRail.SteerReach - 1f);
        }
    }

    [Fact]
    public void The_same_newcomers_fly_level_1_as_shipped_and_a_seed_flies_the_same_flight_again()
    {
        var ends = Seeds.Select(seed => PilotFlight.Newcomer(1, seed)).ToList();
        Assert.All(ends, e => Assert.True(e.Completed, $"a newcomer crashed on level 1 at d {e.Distance:0} x {e.Lateral:0.0}"));
        Assert.Equal(PilotFlight.Newcomer(2, Seeds[0]), PilotFlight.Newcomer(2, Seeds[0]));
    }
}
