using System.Numerics;
using Aerobat.Game.Courses;
using Aerobat.Game.Workshop;
using Aerobat.Platform.Languages;

namespace Aerobat.Content.Workshop;

/// <summary>
/// The course a NEW starts from, one per setting: a short path with a gentle bend, a ring and the goal, at a
/// height that suits the country. It can be flown as it is, so a test flight works from the first minute.
/// Its name and briefing are written in the player's language when the words are given (then they
/// are the player's own, kept in the course file like anything they type), in English otherwise.
/// </summary>
public static class CourseTemplates
{
    private static readonly string[] NameIds =
    [
        "workshop.new_name_open_country", "workshop.new_name_sea_islands", "workshop.new_name_canyon",
        "workshop.new_name_city_towers", "workshop.new_name_mountains",
    ];

    public static CourseDraft For(CourseEnvironment environment, string author, TextBook? words = null)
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
            Name = words is not null && (uint)environment < (uint)NameIds.Length ? words.Get(NameIds[(int)environment]) : "My " + Caption(environment) + " course",
            Author = author,
            Objective = words?.Get("workshop.new_objective") ?? "Fly through the ring and reach the goal.",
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
