using Aerobat.Platform.Animation;

namespace Aerobat.Game.Level;

/// <summary>On the fade state: leaving it clears "IsFade", so that each request plays the fade once.</summary>
public sealed class stateMachineBehavior : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorState state) => animator.SetBool("IsFade", false);
}
