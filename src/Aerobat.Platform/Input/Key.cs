/*
 * Gives each keyboard key the number that bindings store and that the input state uses directly as
 * an array index, so every value must stay from 0 to 511.
 */
namespace Aerobat.Platform.Input;

/// <summary>Keyboard keys, named and numbered as raylib names them (without the KEY_ prefix).</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores",
    Justification = "Named as raylib names its keys, so a key reads the same here and in raylib.")]
public enum Key
{
    /// <summary>
    /// Marks an empty binding slot; SetKey ignores it, so it never reads as held.
    /// </summary>
    NULL = 0,
    APOSTROPHE = 39, COMMA = 44, MINUS = 45, PERIOD = 46, SLASH = 47,
    ZERO = 48, ONE, TWO, THREE, FOUR, FIVE, SIX, SEVEN, EIGHT, NINE,
    SEMICOLON = 59, EQUAL = 61,
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LEFT_BRACKET = 91, BACKSLASH = 92, RIGHT_BRACKET = 93, GRAVE = 96,
    SPACE = 32,
    ESCAPE = 256, ENTER = 257, TAB = 258, BACKSPACE = 259, INSERT = 260, DELETE = 261,
    RIGHT = 262, LEFT = 263, DOWN = 264, UP = 265,
    PAGE_UP = 266, PAGE_DOWN = 267, HOME = 268, END = 269,
    /// <summary>
    /// Unnumbered names count up from the last number, making F12 301; inserting one midway shifts
    /// the rest.
    /// </summary>
    F1 = 290, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    KP_ENTER = 335,
    LEFT_SHIFT = 340, LEFT_CONTROL = 341, LEFT_ALT = 342,
    RIGHT_SHIFT = 344, RIGHT_CONTROL = 345, RIGHT_ALT = 346,
}
