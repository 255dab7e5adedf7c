/*
 * Supplies the wording for actions and keys through two overloads of Of that return different
 * kinds of text. An action gives an id, which the controls page looks up in the language tables
 * before showing it, while a key gives finished text that is shown as it is. Keys without an entry
 * of their own have their enum name reshaped by Words.
 */
using Aerobat.Platform.Input;

namespace Aerobat.Game.Frontend;

/// <summary>The names the controls page gives actions and keys.</summary>
public static class ControlNames
{
    /// <summary>The action's name as an id of the language tables ("control.steer_left"); the keys' names are the same in every language.</summary>
    public static string Of(InputAction action) => action switch
    {
        InputAction.SteerLeft => "control.steer_left",
        InputAction.SteerRight => "control.steer_right",
        InputAction.Boost => "control.boost",
        InputAction.Pause => "control.pause",
        InputAction.Back => "control.back",
        InputAction.Confirm => "control.confirm",
        InputAction.Retry => "control.retry",
        InputAction.Camera => "control.camera",
        InputAction.MoveForward => "control.walk_forward",
        InputAction.MoveBack => "control.walk_back",
        InputAction.Jump => "control.jump",
        _ => action.ToString(),
    };

    /// <summary>
    /// Digits are computed from their distance to Key.ZERO, so Key.ZERO + 7 gives '0' + 7, which is
    /// "7"; this relies on the ten digit keys being consecutive.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.NULL => "-",
        Key.LEFT => "Left arrow",
        Key.RIGHT => "Right arrow",
        Key.UP => "Up arrow",
        Key.DOWN => "Down arrow",
        Key.KP_ENTER => "Keypad Enter",
        Key.APOSTROPHE => "'",
        Key.COMMA => ",",
        Key.MINUS => "-",
        Key.PERIOD => ".",
        Key.SLASH => "/",
        Key.SEMICOLON => ";",
        Key.EQUAL => "=",
        Key.LEFT_BRACKET => "[",
        Key.BACKSLASH => "\\",
        Key.RIGHT_BRACKET => "]",
        Key.GRAVE => "`",
        >= Key.ZERO and <= Key.NINE => ((char)('0' + (key - Key.ZERO))).ToString(),
        _ => Words(key.ToString()),
    };

    /// <summary>"LEFT_SHIFT" as "Left Shift".</summary>
    private static string Words(string name)
    {
        var parts = name.Split('_');
        // The length test lets an empty part through untouched, where taking its first character
        // would throw.
        for (int i = 0; i < parts.Length; i++)
            parts[i] = parts[i].Length <= 1 ? parts[i] : parts[i][0] + parts[i][1..].ToLowerInvariant();
        return string.Join(' ', parts);
    }
}
