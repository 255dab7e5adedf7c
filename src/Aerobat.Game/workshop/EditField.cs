namespace Aerobat.Game.Workshop;

/// <summary>One line of the editor's field panel: a field of the selected item, waypoint, prop or of the course.</summary>
public enum EditField
{
    None,
    D,
    X,
    Width,
    Length,
    Shift,
    Task,
    Lead,
    Open,
    Style,
    Exit,
    Mission,
    PointX,
    PointZ,
    Height,
    PropKind,
    PropD,
    PropX,
    PropY,
    Name,
    Author,
    Briefing,
    Setting,
    TimeLimit,
    Tasks,
}
