/*
 * Chooses horizontal text placement; Left is zero, so default(TextAlign) gives Left.
 */
namespace Aerobat.Platform.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
