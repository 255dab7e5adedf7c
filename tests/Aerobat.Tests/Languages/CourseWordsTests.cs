using Aerobat.Content.Courses;
using Aerobat.Content.Languages;

namespace Aerobat.Tests.Languages;

public sealed class CourseWordsTests : EngineTest
{
    [Fact]
    public void Every_shipped_courses_name_briefing_and_story_has_its_id_with_the_courses_own_english()
    {
        GameLanguages.Load(Engine);
        var stale = new List<string>();
        foreach (var course in CourseBook.Shipped.Courses)
        {
            foreach (var (field, english) in new[] { ("name", course.Name), ("objective", course.Objective), ("story", course.Story) })
            {
                if (english.Length > 0 && CourseWords.Of(Engine, course, field, english) != CourseWords.Id(course, field))
                    stale.Add($"{CourseWords.Id(course, field)}: en.po does not hold \"{english}\"");
            }
        }
        Assert.True(stale.Count == 0, "courses whose words en.po does not hold (copy them from the course file):\n" + string.Join("\n", stale));
    }
}
