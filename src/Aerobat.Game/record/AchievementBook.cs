using Aerobat.Game.Courses;

namespace Aerobat.Game.Record;

/// <summary>Every achievement, in the order the page lists them. None is secret: each says how it is earned (its words are in the language tables).</summary>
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
        new(School, AchievementIcon.Wings),
        new(FirstWin, AchievementIcon.Star),
        new(Setting(CourseEnvironment.OpenCountry), AchievementIcon.Flag),
        new(Setting(CourseEnvironment.SeaIslands), AchievementIcon.Flag),
        new(Setting(CourseEnvironment.Canyon), AchievementIcon.Flag),
        new(Setting(CourseEnvironment.CityTowers), AchievementIcon.Flag),
        new(Setting(CourseEnvironment.Mountains), AchievementIcon.Flag),
        new(AllLevels, AchievementIcon.Trophy),
        new(Gold, AchievementIcon.Medal),
        new(Ace, AchievementIcon.Medal),
        new(AllGold, AchievementIcon.Trophy),
        new(NeverGiveUp, AchievementIcon.Arrow),
        new(NoHit, AchievementIcon.Shield),
        new(NoBoost, AchievementIcon.Feather),
        new(Rings, AchievementIcon.Ring),
        new(OnFoot(GroundSite.Airfield), AchievementIcon.Boot),
        new(OnFoot(GroundSite.CraneCanyon), AchievementIcon.Boot),
        new(OnFoot(GroundSite.Harbour), AchievementIcon.Boot),
        new(PhotoFinish, AchievementIcon.Ghost),
        new(Trail, AchievementIcon.Trail),
        new(ProvedCourse, AchievementIcon.Wrench),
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
