namespace Aerobat.Game.Courses;

/// <summary>How a cue ends the level, if it does.</summary>
public enum CueEnd
{
    None,

    /// <summary>The level is won (a scripted finale).</summary>
    Complete,

    /// <summary>The level is lost (the time for a task ran out).</summary>
    Fail,
}
