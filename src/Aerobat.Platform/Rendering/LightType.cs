/*
 * Tells directional lights from point lights; Directional is the zero default.
 */
namespace Aerobat.Platform.Rendering;

public enum LightType
{
    Directional,
    Point,
}
