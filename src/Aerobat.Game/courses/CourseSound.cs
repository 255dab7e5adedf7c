namespace Aerobat.Game.Courses;

/// <summary>The sounds a course cue can play.</summary>
public enum CourseSound
{
    Siren,
    Radio,
    Thunder,
    Horn,
}
