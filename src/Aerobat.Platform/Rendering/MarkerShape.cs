namespace Aerobat.Platform.Rendering;

public enum MarkerShape
{
    Dot,
    Square,
    /// <summary>An arrow that turns with its object's heading (the player).</summary>
    Arrow,
}
