/*
 * Checks the words of the shipped courses against the English table, and the workshop's use of
 * them in German. The two table tests load the game's tables into the engine, put each course text
 * to CourseWords, and gather every mismatch in a list so that one failure names them all. The
 * workshop test runs the real game instead: it stores preferences, boots, opens the scene, clicks
 * its way to a new draft and reads what the rows show.
 */
using Aerobat.Content.Courses;
using Aerobat.Content.Languages;
using Aerobat.Game.State;
using Aerobat.Game.Workshop;
using Aerobat.Platform.Languages;
using Aerobat.Platform.UI;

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
            // The field name is the part of the id that tells a course's three texts apart, so it
            // has to match the name the table's ids use.
            foreach (var (field, english) in new[] { ("name", course.Name), ("objective", course.Objective), ("story", course.Story) })
            {
                // Getting the id back is the sign that the table's English equals the course's
                // own. An empty text has no words to look up and is skipped.
                if (english.Length > 0 && CourseWords.Of(Engine, course, field, english) != CourseWords.Id(course, field))
                    stale.Add($"{CourseWords.Id(course, field)}: en.po does not hold \"{english}\"");
            }
        }
        Assert.True(stale.Count == 0, "courses whose words en.po does not hold (copy them from the course file):\n" + string.Join("\n", stale));
    }

    [Fact]
    public void The_workshop_names_shipped_courses_countries_and_a_new_course_in_the_players_language()
    {
        // The language goes in before the boot, so the game starts in German whatever the
        // machine's locale is.
        Engine.Prefs.SetInt(StoredKeys.Language, Language.German.Code);
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        Engine.Prefs.SetInt(StoredKeys.Demo, 1);
        Game.BootGame();
        Game.Boot(SceneNames.Workshop, frames: 2);
        // A fresh folder holds no course of the player's: the first row is level 1, "First Flight" over the open country.
        string row = Engine.Find("Row_0")!.Child("Caption").GetComponent<UiText>()!.Text;
        Assert.StartsWith("LEVEL 1: Erstflug   ·   Offenes Land   ·   ", row, StringComparison.Ordinal);

        // A NEW course starts with a name and a briefing in the player's language, then theirs to change.
        Game.Click("MyCourses/New");
        Game.Click("NewDialog/New_OpenCountry");
        var editor = Engine.Find("Editor")!.GetComponent<WorkshopEditor>()!;
        var draft = editor.Draft;
        Assert.Equal("Mein Parcours im offenen Land", draft.Name);
        Assert.Equal("Flieg durch den Ring und erreich das Ziel.", draft.Objective);
        // RowValues is read at the field's place in Fields, so the two lists must keep the same
        // order.
        int setting = editor.Fields.IndexOf(EditField.Setting);
        Game.Frames(1);
        Assert.Equal("Offenes Land", editor.RowValues[setting].Text);
    }

    [Fact]
    public void Every_radio_line_of_a_mission_on_foot_has_its_id_in_its_course()
    {
        GameLanguages.Load(Engine);
        var missing = new List<string>();
        int lines = 0;
        foreach (var course in CourseBook.Shipped.Courses)
        {
            foreach (var mission in course.Missions)
            {
                if (mission.Ground is not { } site)
                    continue;
                // The radio lines come out of building the site, and each mission gets a root
                // object of its own to build under.
                var root = new Platform.Core.GameObject("Mission");
                foreach (var (text, _) in Content.OnFoot.GroundSites.Build(Engine, root, site, System.Numerics.Vector3.Zero, course.Environment).Radio)
                {
                    lines++;
                    // Getting the text itself back, not an id, means the table has no numbered
                    // entry for it.
                    if (CourseWords.OfNumbered(Engine, course, "radio", text) == text)
                        missing.Add($"{CourseWords.Id(course, "radio")}: \"{text}\"");
                }
            }
        }
        // Without this floor the test would pass on finding no lines at all, since the missing
        // list would then be empty too.
        Assert.True(lines >= 6, $"only {lines} radio lines on foot found");
        Assert.True(missing.Count == 0, "radio lines on foot that en.po does not hold:\n" + string.Join("\n", missing));
    }
}
