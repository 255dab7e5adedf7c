namespace Aerobat.Game.Trial;

/// <summary>A level's medal, from the flight time against the autopilot's own.</summary>
public enum Medal
{
    None,
    Bronze,
    Silver,
    Gold,

    /// <summary>Faster than the autopilot.</summary>
    Ace,
}
