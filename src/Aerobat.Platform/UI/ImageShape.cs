/*
 * Names the outline of an image widget, which starts as Rect; only RoundedRect has a corner
 * radius.
 */
namespace Aerobat.Platform.UI;

public enum ImageShape
{
    Rect,
    RoundedRect,
    Circle,
}
