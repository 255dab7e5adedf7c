namespace Aerobat.Platform.Input;

/// <summary>Gamepad axes, named and numbered as raylib names them (without the GAMEPAD_AXIS_ prefix).</summary>
public enum PadAxis
{
    LEFT_X = 0,
    LEFT_Y,
    RIGHT_X,
    RIGHT_Y,
    LEFT_TRIGGER,
    RIGHT_TRIGGER,
}
