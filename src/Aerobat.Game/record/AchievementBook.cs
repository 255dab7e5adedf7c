using Aerobat.Game.Courses;

namespace Aerobat.Game.Record;

/// <summary>Every achievement, in the order the page lists them. None is secret: each says how it is earned.</summary>
public static class AchievementBook
{
    public const string School = "school";
    public const string FirstWin = "first-win";
    public const string AllLevels = "all-levels";
    public const string Gold = "gold";
    public const string Ace = "ace";
    public const string AllGold = "all-gold";
    public const string NeverGiveUp = "never-give-up";
    public const string NoHit = "no-hit";
    public const string NoBoost = "no-boost";
    public const string Rings = "rings-100";
    public const string PhotoFinish = "photo-finish";
    public const string Trail = "trail";
    public const string ProvedCourse = "proved-course";

    /// <summary>The rings flown through for <see cref="Rings"/>.</summary>
    public const int RingsNeeded = 100;

    /// <summary>The retries in a row before the win of <see cref="NeverGiveUp"/>.</summary>
    public const int RetriesNeeded = 10;

    /// <summary>The most, in hundredths, a new best may beat the ghost by for <see cref="PhotoFinish"/> (under 0.05 s).</summary>
    public const int PhotoFinishHundredths = 5;

    public static string Setting(CourseEnvironment setting) => "setting-" + setting.ToString().ToLowerInvariant();

    public static string OnFoot(GroundSite site) => "on-foot-" + site.ToString().ToLowerInvariant();

    public static IReadOnlyList<Achievement> All { get; } =
    [
        new(School, "Flight school graduate", "Finish the flight school.", AchievementIcon.Wings),
        new(FirstWin, "Wheels up", "Complete a level.", AchievementIcon.Star),
        new(Setting(CourseEnvironment.OpenCountry), "Country flyer", "Complete every course over the open country.", AchievementIcon.Flag),
        new(Setting(CourseEnvironment.SeaIslands), "Island hopper", "Complete every course over the sea islands.", AchievementIcon.Flag),
        new(Setting(CourseEnvironment.Canyon), "Canyon runner", "Complete every course in the canyon.", AchievementIcon.Flag),
        new(Setting(CourseEnvironment.CityTowers), "Tower dancer", "Complete every course among the city towers.", AchievementIcon.Flag),
        new(Setting(CourseEnvironment.Mountains), "Summit", "Complete every course in the mountains.", AchievementIcon.Flag),
        new(AllLevels, "Aerobat", "Complete all the levels.", AchievementIcon.Trophy),
        new(Gold, "Golden", "Earn a gold medal on any level.", AchievementIcon.Medal),
        new(Ace, "Ace", "Earn an ace medal: beat the autopilot's time.", AchievementIcon.Medal),
        new(AllGold, "Solid gold", "Earn gold or better on every level.", AchievementIcon.Trophy),
        new(NeverGiveUp, "Never give up", "Win a level after ten retries in a row.", AchievementIcon.Arrow),
        new(NoHit, "Untouched", "Complete a level without a single hit.", AchievementIcon.Shield),
        new(NoBoost, "Easy does it", "Complete a level without using the boost.", AchievementIcon.Feather),
        new(Rings, "Ring master", "Fly through 100 rings.", AchievementIcon.Ring),
        new(OnFoot(GroundSite.Airfield), "Boots on the airfield", "Complete the mission on foot at the airfield.", AchievementIcon.Boot),
        new(OnFoot(GroundSite.CraneCanyon), "Crane operator", "Complete the mission on foot in the crane canyon.", AchievementIcon.Boot),
        new(OnFoot(GroundSite.Harbour), "Harbour run", "Complete the mission on foot at the harbour.", AchievementIcon.Boot),
        new(PhotoFinish, "Photo finish", "Beat your ghost by less than 0.05 s.", AchievementIcon.Ghost),
        new(Trail, "Trailblazer", "Equip a smoke trail bought in the item store.", AchievementIcon.Trail),
        new(ProvedCourse, "Course designer", "Prove a course of your own in the workshop, then fly it to the goal.", AchievementIcon.Wrench),
    ];

    /// <summary>The achievement of <paramref name="id"/>, or null.</summary>
    public static Achievement? Find(string id)
    {
        foreach (var a in All)
        {
            if (a.Id == id)
                return a;
        }
        return null;
    }
}
