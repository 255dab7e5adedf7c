/*
 * Marks a parameter's kind; AnimatorController's AddFloat and AddBool pair each with its matching
 * default.
 */
namespace Aerobat.Platform.Animation;

public enum AnimatorParameterType
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720:Identifier contains type name",
        Justification = "The designers' name for a number parameter.")]
    Float,
    Bool,
}
