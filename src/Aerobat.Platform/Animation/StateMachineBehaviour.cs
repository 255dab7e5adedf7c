namespace Aerobat.Platform.Animation;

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
