using System.Numerics;
using Aerobat.Game.Courses;
using Aerobat.Game.Workshop;

namespace Aerobat.Content.Workshop;

/// <summary>
/// The course a NEW starts from, one per setting: a short path with a gentle bend, a ring and the goal, at a
/// height that suits the country. It can be flown as it is, so a test flight works from the first minute.
/// </summary>
public static class CourseTemplates
{
    public static CourseDraft For(CourseEnvironment environment, string author)
    {
        float h = environment switch
        {
            CourseEnvironment.SeaIslands => 30f,
            CourseEnvironment.Canyon => 42f,
            CourseEnvironment.CityTowers => 50f,
            CourseEnvironment.Mountains => 60f,
            _ => 40f,
        };
        var draft = new CourseDraft
        {
            Name = "My " + Caption(environment) + " course",
            Author = author,
            Objective = "Fly through the ring and reach the goal.",
            Environment = environment,
        };
        draft.Path.AddRange([new Vector3(0, h, 0), new Vector3(0, h, 400), new Vector3(80, h, 800), new Vector3(80, h, 1200), new Vector3(0, h, 1600)]);
        draft.Items.Add(ItemDraft.New(CourseItemKind.Ring, 300f, 0f));
        draft.Items.Add(ItemDraft.New(CourseItemKind.Reach, 1300f, 0f));
        return draft;
    }

    /// <summary>The setting's name as the workshop shows it.</summary>
    public static string Caption(CourseEnvironment environment) => environment switch
    {
        CourseEnvironment.OpenCountry => "Open Country",
        CourseEnvironment.SeaIslands => "Sea Islands",
        CourseEnvironment.Canyon => "Canyon",
        CourseEnvironment.CityTowers => "City Towers",
        CourseEnvironment.Mountains => "Mountains",
        _ => environment.ToString(),
    };
}
