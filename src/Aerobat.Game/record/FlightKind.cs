namespace Aerobat.Game.Record;

/// <summary>Who flies the flight on now, as the pilot's record counts it.</summary>
public enum FlightKind
{
    /// <summary>No flight is on (a menu, a briefing, a decided level).</summary>
    None,

    /// <summary>The player flies, assist mode off: everything counts, achievements too.</summary>
    Player,

    /// <summary>The player flies in assist mode: counted on its own lines and in the totals, never for an achievement.</summary>
    Assisted,

    /// <summary>The autopilot flies: only its own lines count.</summary>
    Autopilot,

    /// <summary>A flight that leaves no trace in the record (the title screen's).</summary>
    Untracked,
}
