namespace Aerobat.Game.Workshop;

/// <summary>What the editor has selected.</summary>
public enum SelectionKind
{
    /// <summary>The course itself: its name, setting, time limit, briefing.</summary>
    Course,
    Item,
    Point,
    Prop,
}
