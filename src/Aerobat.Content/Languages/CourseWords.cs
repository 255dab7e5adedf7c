using Aerobat.Game.Courses;
using Aerobat.Platform.Core;

namespace Aerobat.Content.Languages;

/// <summary>
/// The ids of a shipped course's words: "course.01.name", "course.01.objective" (its briefing), "course.01.story",
/// "course.01.mission.N", "course.01.radio.N" (the school's "course.school.…"). A course's text is shown by its id
/// only while the English table holds that very text under it, so that a course changed since the table was
/// written, or a player's own course, shows its own words.
/// </summary>
public static class CourseWords
{
    public static string Id(Course course, string field)
    {
        ArgumentNullException.ThrowIfNull(course);
        string key = course.Number == 0 ? "school" : course.Number.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        return "course." + key + "." + field;
    }

    /// <summary>The id of <paramref name="english"/> as the course's <paramref name="field"/>, or the text itself.</summary>
    public static string Of(Engine engine, Course course, string field, string english)
    {
        ArgumentNullException.ThrowIfNull(engine);
        string id = Id(course, field);
        return engine.Texts.English(id) == english ? id : english;
    }

    /// <summary>The id of the course's numbered <paramref name="field"/> ("radio") whose English is <paramref name="english"/>, or the text itself.</summary>
    public static string OfNumbered(Engine engine, Course course, string field, string english)
    {
        ArgumentNullException.ThrowIfNull(engine);
        for (int n = 1; ; n++)
        {
            string id = Id(course, field + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            string? known = engine.Texts.English(id);
            if (known is null)
                return english;
            if (known == english)
                return id;
        }
    }
}
