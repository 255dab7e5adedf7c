namespace Aerobat.Game.Level;

/// <summary>What a course item means to a pilot looking ahead.</summary>
public enum CourseMapKind
{
    /// <summary>Kills on contact: a cone, a door leaf, a game-over volume.</summary>
    Deadly,

    /// <summary>Costs a hit.</summary>
    Harmful,

    /// <summary>Must be flown through: a cage, a door's opening volume, the goal.</summary>
    Required,

    /// <summary>Nice to take: a ring, a target.</summary>
    Bonus,
}
