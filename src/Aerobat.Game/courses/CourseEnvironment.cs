namespace Aerobat.Game.Courses;

/// <summary>The kind of country a course flies over; it picks the scenery, the sky and the look of the obstacles.</summary>
public enum CourseEnvironment
{
    OpenCountry,
    SeaIslands,
    Canyon,
    CityTowers,
    Mountains,
}
