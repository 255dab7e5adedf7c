namespace Aerobat.Game.Courses;

/// <summary>
/// Something that happens in flight: when the jet passes <see cref="D"/> along the path (or, in a mission or
/// a task with no distance, when that mission or task begins), the cue shows and hides props, plays sounds,
/// sets the time scale, types a radio line on the screen, moves a mission or a task on, or ends the level.
/// </summary>
public sealed record CourseCue
{
    /// <summary>Distance along the path at which the cue acts; null: when its mission or task begins.</summary>
    public float? D { get; init; }

    public int Mission { get; init; }

    public int Task { get; init; }

    /// <summary>Seconds between the cue and its showing, hiding, advancing and ending.</summary>
    public float Delay { get; init; }

    public IReadOnlyList<string> Show { get; init; } = [];

    public IReadOnlyList<string> Hide { get; init; } = [];

    /// <summary>The fog comes down at once, before what the cue shows.</summary>
    public bool Fog { get; init; }

    /// <summary>One or two sounds: the first at once, the second five seconds later.</summary>
    public IReadOnlyList<CourseSound> Sounds { get; init; } = [];

    public float? TimeScale { get; init; }

    /// <summary>A radio line typed on the screen.</summary>
    public string? Radio { get; init; }

    /// <summary>Radio chatter from then on: a crackle after 5 s and every 15 s.</summary>
    public bool Chatter { get; init; }

    /// <summary>Moves the task chain on by one, <see cref="Delay"/> after the cue.</summary>
    public bool Advance { get; init; }

    /// <summary>Ends the level, <see cref="Delay"/> after the cue.</summary>
    public CueEnd End { get; init; }

    /// <summary>The cut-scene: the next mission takes over four seconds later, through a fade.</summary>
    public bool Cut { get; init; }
}
