namespace Aerobat.Game.Workshop;

/// <summary>Where the editor was when a test flight took off, so that the way back lands there again.</summary>
public readonly record struct WorkshopPlace(int Course, SelectionKind Kind, int Index, float CursorD, float CursorX, bool JetView);
