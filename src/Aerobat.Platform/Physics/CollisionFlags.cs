namespace Aerobat.Platform.Physics;

/// <summary>Which parts of a character controller touched something during a move.</summary>
[Flags]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix",
    Justification = "The character controller's move result, under the name the designers use for it.")]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
