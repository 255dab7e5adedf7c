/*
 * Checks the shipped levels as a set, working on the courses CourseBook has already parsed instead
 * of reading any JSON itself. The tests compare that list with the embedded resource names, the
 * enums and the palette, so a missing or unused entry shows up as a mismatch in counts. They share
 * only the read-only All property and can run in any order. The variety counts are lower bounds:
 * adding a level cannot break them, while removing or retuning one can.
 */
using Aerobat.Content.Courses;
using Aerobat.Content.Models;
using Aerobat.Game.Courses;

namespace Aerobat.Tests.Courses;

/// <summary>The shipped courses as a set: what the game promises across its levels.</summary>
public sealed class CourseBookTests
{
    private static IReadOnlyList<Course> All => CourseBook.All;

    /// <summary>Every course file shipped is a level, in order: a file after a gap in the numbers would never be played.</summary>
    [Fact]
    public void Every_course_file_is_a_level_in_level_order()
    {
        // The count comes from the assembly's resource names, independent of how CourseBook finds
        // its levels. Comparing the two catches a file that is embedded but not listed.
        int files = typeof(CourseBook).Assembly.GetManifestResourceNames()
            .Count(n => n.StartsWith("Aerobat.Content.Courses.level", StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal));
        Assert.Equal(files, All.Count);
        Assert.Equal(All.Count, CourseBook.LevelCount);
        Assert.True(All.Count >= 20);
        for (int i = 0; i < All.Count; i++)
        {
            // Numbers are one-based and list positions zero-based, so All[0] must be level 1.
            Assert.Equal(i + 1, All[i].Number);
            Assert.False(string.IsNullOrWhiteSpace(All[i].Objective));
        }
        Assert.Equal(All.Count, All.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void Every_country_and_every_feature_is_used_enough()
    {
        // Equal counts mean that each enum value occurs, so a new environment fails here until
        // some course flies in it.
        Assert.Equal(Enum.GetValues<CourseEnvironment>().Length, All.Select(c => c.Environment).Distinct().Count());
        Assert.True(All.Count(c => c.IsTimed) >= 5);
        Assert.True(All.Count(c => c.Tasks > 0 && c.Items.Any(i => i.Kind == CourseItemKind.Cage)) >= 4);
        Assert.True(All.Count(c => c.Items.Any(i => i.Kind == CourseItemKind.Door)) >= 2);
        Assert.True(All.Count(c => c.Items.Any(i => i.Kind == CourseItemKind.Hazard)) >= 3);
        Assert.True(All.Count(c => c.Items.Any(i => i.Kind == CourseItemKind.Wind)) >= 3);
        Assert.Contains(All, c => c.Items.Any(i => i.Kind == CourseItemKind.Target));
        Assert.Contains(All, c => c.Items.Any(i => i.Kind == CourseItemKind.GameOver));
    }

    [Fact]
    public void Every_course_chooses_among_skies_of_its_own_country()
    {
        Assert.All(All, c =>
        {
            var own = Palette.For(c.Environment).Skies.Select(s => s.Name).ToList();
            // The floor of two leaves a real choice.
            Assert.InRange(c.Skies.Count, 2, own.Count);
            Assert.All(c.Skies, name => Assert.Contains(name, own));
        });
    }

    [Fact]
    public void The_flight_school_is_read_from_its_file_with_a_number_no_level_has()
    {
        var school = CourseBook.School;
        Assert.True(school.School);
        Assert.DoesNotContain(All, c => c.Number == school.Number);
        Assert.DoesNotContain(school.Items, i => i.Kind == CourseItemKind.Reach);
    }

    [Fact]
    public void The_first_levels_are_gentle_and_the_last_are_hard()
    {
        // Hard means more to dodge per kilometre than the gentle start.
        static double Density(Course c) =>
            c.Items.Count(i => i.IsSolid || i.Kind is CourseItemKind.Hazard or CourseItemKind.GameOver or CourseItemKind.Wind) / (c.Reach.D / 1000.0);
        // The densest of levels 1 to 3 is set against the sparsest from level 16 on. If the gentle
        // side peaks at 4 per kilometre, each later level must exceed 8.
        double gentle = All.Take(3).Max(Density);
        double hard = All.Skip(15).Min(Density);
        Assert.True(hard > 2 * gentle, $"hard {hard:0.0} per km against gentle {gentle:0.0}");
    }
}
