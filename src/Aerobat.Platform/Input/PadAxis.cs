namespace Aerobat.Platform.Input;

/// <summary>Gamepad axes, named and numbered as raylib names them (without the GAMEPAD_AXIS_ prefix).</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores",
    Justification = "Named as raylib names its axes, so an axis reads the same here and in raylib.")]
public enum PadAxis
{
    LEFT_X = 0,
    LEFT_Y,
    RIGHT_X,
    RIGHT_Y,
    LEFT_TRIGGER,
    RIGHT_TRIGGER,
}
