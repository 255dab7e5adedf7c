namespace Aerobat.Game.Workshop;

/// <summary>A course the game ships, as the workshop lists it for a copy: its level number and its file's text.</summary>
public sealed record ShippedCourse(int Level, string Text);
