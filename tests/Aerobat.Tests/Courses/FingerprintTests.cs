using Aerobat.Content.Courses;

namespace Aerobat.Tests.Courses;

/// <summary>A course's fingerprint keys its ghosts and medal times: edits to its words keep it, any change to the flight does not.</summary>
public sealed class FingerprintTests
{
    private static string Level4()
    {
        using var stream = typeof(CourseBook).Assembly.GetManifestResourceStream("Aerobat.Content.Courses.level04.json")!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static string FingerprintOf(string text) => CourseLoader.Parse(text, 4, "level04.json").Fingerprint;

    [Theory]
    // Words: the name, the briefing, the story, a radio line, a mission's name; the file's layout; the sky.
    [InlineData("\"name\": \"Pylon Alley\"", "\"name\": \"Allée des pylônes\"", true)]
    [InlineData("Slalom through the pylon alley.", "Weave through the pylons.", true)]
    [InlineData("Pylons don't forgive.", "Pylons never forgive.", true)]
    [InlineData("Hold your line through the pylons, rookie.", "Tiens ta ligne, recrue.", true)]
    [InlineData("{\"name\": \"Pylon run\"}", "{\"name\": \"Slalom\"}", true)]
    [InlineData("  \"items\": [\n", "\n\n  \"items\"  :  [\n", true)]
    [InlineData("\"skies\": [\"CountryNoon\", \"CountryMorning\"]", "\"skies\": [\"CountryEvening\"]", true)]
    // The flight: the path, an item, a prop, a cue, a mission, a limit.
    [InlineData("[0, 38, 300]", "[0, 38, 310]", false)]
    [InlineData("{\"type\": \"Pylon\", \"d\": 300}", "{\"type\": \"Pylon\", \"d\": 310}", false)]
    [InlineData("\"spin\": [0, 0, 70]", "\"spin\": [0, 0, 72]", false)]
    [InlineData("\"d\": 1360, \"cut\": true", "\"d\": 1380, \"cut\": true", false)]
    [InlineData("\"at\": 1400", "\"at\": 1380", false)]
    [InlineData("\"timeLimit\": 0", "\"timeLimit\": 90", false)]
    public void Words_keep_the_fingerprint_and_the_flight_changes_it(string find, string replace, bool same)
    {
        string text = Level4();
        Assert.Contains(find, text, StringComparison.Ordinal);
        string edited = text.Replace(find, replace, StringComparison.Ordinal);

        Assert.Equal(same, FingerprintOf(edited) == FingerprintOf(text));
    }

    [Fact]
    public void Every_shipped_course_has_a_fingerprint_of_its_own()
    {
        var prints = CourseBook.All.Select(c => c.Fingerprint).ToList();
        Assert.All(prints, p => Assert.Matches("^[0-9a-f]{16}$", p));
        Assert.Equal(prints.Count, prints.Distinct().Count());
    }
}
