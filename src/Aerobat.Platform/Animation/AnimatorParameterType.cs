/*
 * Tells which default of an AnimatorParameter, float or bool, carries its starting value.
 */
namespace Aerobat.Platform.Animation;

public enum AnimatorParameterType
{
    Float,
    Bool,
}
