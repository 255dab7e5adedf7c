namespace Aerobat.Platform.Animation;

public enum AnimatorConditionMode
{
    /// <summary>The bool parameter is true.</summary>
    If,
    /// <summary>The bool parameter is false.</summary>
    IfNot,
    /// <summary>The float parameter is above the threshold.</summary>
    Greater,
    /// <summary>The float parameter is below the threshold.</summary>
    Less,
}

public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);

/// <summary>
/// A way out of a state: taken when all its conditions hold and, with <see cref="HasExitTime"/>, once the
/// state has played to <see cref="ExitTime"/> (a fraction of its length; 1 = at its end).
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(AnimatorState to) => To = to;

    public AnimatorState To { get; }

    public List<AnimatorCondition> Conditions { get; } = new();

    public bool HasExitTime { get; set; }

    public float ExitTime { get; set; } = 1f;

    public AnimatorTransition When(string parameter, bool value)
    {
        Conditions.Add(new AnimatorCondition(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot));
        return this;
    }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition AtEnd(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }
}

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

/// <summary>Told when its state is entered and left; attached to a state, not to a scene object.</summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorState state)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorState state)
    {
    }
}

public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}

/// <summary>A component on an animator's object that sets its inverse-kinematics goals during the IK pass of each frame.</summary>
public interface IAnimatorIK
{
    void OnAnimatorIK(int layerIndex);
}
