namespace Aerobat.Platform.Animation;

/// <summary>
/// A state machine defined in code: parameters with defaults, states with transitions, and an optional
/// <see cref="Drive"/> that maps the parameters and the current state onto the object every frame.
/// One controller may serve many animators; each animator keeps its own parameter values and state.
/// </summary>
public sealed class AnimatorController
{
    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; set; }

    public List<AnimatorParameter> Parameters { get; } = new();

    public List<AnimatorState> States { get; } = new();

    /// <summary>The state entered when the machine starts; the first state when unset.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Transitions tried from whatever state is current, before the state's own.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    /// <summary>Called every frame after the parameters and the state have been updated.</summary>
    public Action<Animator>? Drive { get; set; }

    public AnimatorController AddFloat(string name, float defaultValue = 0f)
    {
        Parameters.Add(new AnimatorParameter(name, AnimatorParameterType.Float, defaultFloat: defaultValue));
        return this;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        Parameters.Add(new AnimatorParameter(name, AnimatorParameterType.Bool, defaultBool: defaultValue));
        return this;
    }

    /// <summary>Adds a state; the first one added is the default unless <see cref="DefaultState"/> says otherwise.</summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = true)
    {
        var s = new AnimatorState(name) { Length = length, Loop = loop };
        States.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in States)
        {
            if (s.Name == name)
                return s;
        }
        return null;
    }

    /// <summary>A transition from any state (except the target itself) when <paramref name="parameter"/> has this value.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to, string parameter, bool value)
    {
        var t = new AnimatorTransition(to).When(parameter, value);
        AnyStateTransitions.Add(t);
        return t;
    }
}
