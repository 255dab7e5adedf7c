/*
 * Chooses vertical text placement, independently of TextAlign; Top is zero, hence the type's
 * default.
 */
namespace Aerobat.Platform.UI;

public enum TextVerticalAlign
{
    Top,
    Middle,
    Bottom,
}
