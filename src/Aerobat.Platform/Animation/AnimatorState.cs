namespace Aerobat.Platform.Animation;

/// <summary>A state of a machine: how long it plays, whether it loops, where it can go, and who is told when it is entered and left.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name) => Name = name;

    public string Name { get; }

    /// <summary>Length in seconds of one play of the state.</summary>
    public float Length { get; set; } = 1f;

    public bool Loop { get; set; } = true;

    /// <summary>Play-rate multiplier.</summary>
    public float Speed { get; set; } = 1f;

    public List<AnimatorTransition> Transitions { get; } = new();

    public List<StateMachineBehaviour> Behaviours { get; } = new();

    /// <summary>A transition to <paramref name="to"/> when a bool parameter has this value.</summary>
    public AnimatorTransition AddTransition(AnimatorState to, string parameter, bool value)
    {
        var t = new AnimatorTransition(to).When(parameter, value);
        Transitions.Add(t);
        return t;
    }

    /// <summary>A transition to <paramref name="to"/> when a float parameter passes a threshold.</summary>
    public AnimatorTransition AddTransition(AnimatorState to, string parameter, AnimatorConditionMode mode, float threshold)
    {
        var t = new AnimatorTransition(to).When(parameter, mode, threshold);
        Transitions.Add(t);
        return t;
    }

    /// <summary>A transition to <paramref name="to"/> when the state has played to its end.</summary>
    public AnimatorTransition AddExitTransition(AnimatorState to, float exitTime = 1f)
    {
        var t = new AnimatorTransition(to).AtEnd(exitTime);
        Transitions.Add(t);
        return t;
    }

    public AnimatorState AddBehaviour(StateMachineBehaviour behaviour)
    {
        Behaviours.Add(behaviour);
        return this;
    }

    public override string ToString() => Name;
}
