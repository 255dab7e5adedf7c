namespace Aerobat.Game.Workshop;

/// <summary>A member of a course file that the workshop does not edit, kept as its exact JSON text.</summary>
public readonly record struct KeptMember(string Name, string Json);
