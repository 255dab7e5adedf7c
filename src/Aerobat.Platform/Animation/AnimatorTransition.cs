namespace Aerobat.Platform.Animation;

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
