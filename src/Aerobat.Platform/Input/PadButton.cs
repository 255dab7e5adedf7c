namespace Aerobat.Platform.Input;

/// <summary>Gamepad buttons, named and numbered as raylib names them (without the GAMEPAD_BUTTON_ prefix).</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores",
    Justification = "Named as raylib names its buttons, so a button reads the same here and in raylib.")]
public enum PadButton
{
    UNKNOWN = 0,
    LEFT_FACE_UP, LEFT_FACE_RIGHT, LEFT_FACE_DOWN, LEFT_FACE_LEFT,
    RIGHT_FACE_UP, RIGHT_FACE_RIGHT, RIGHT_FACE_DOWN, RIGHT_FACE_LEFT,
    LEFT_TRIGGER_1, LEFT_TRIGGER_2, RIGHT_TRIGGER_1, RIGHT_TRIGGER_2,
    MIDDLE_LEFT, MIDDLE, MIDDLE_RIGHT,
    LEFT_THUMB, RIGHT_THUMB,
}
