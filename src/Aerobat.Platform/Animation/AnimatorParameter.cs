/*
 * Holds a parameter's name, type and starting values, fixed at construction; AddFloat and AddBool
 * fill only the default matching the type, leaving the other at 0 or false.
 */
namespace Aerobat.Platform.Animation;

/// <summary>A parameter of a state machine with its starting value.</summary>
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterType type, float defaultFloat = 0f, bool defaultBool = false)
    {
        Name = name;
        Type = type;
        DefaultFloat = defaultFloat;
        DefaultBool = defaultBool;
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    public float DefaultFloat { get; }

    public bool DefaultBool { get; }
}
