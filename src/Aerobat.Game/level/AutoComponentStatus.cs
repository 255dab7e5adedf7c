using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>Switches the own object's animation state machine on or off after a delay.</summary>
public sealed class AutoComponentStatus : Component
{
    public float delay;
    public bool DoActive;
    public bool DoDeactive;

    protected override void Start() => StartSequence(Apply());

    private IEnumerator<Wait> Apply()
    {
        yield return Wait.Seconds(delay);
        var animator = GetComponent<Animator>()!;
        if (DoActive)
            animator.Enabled = true;
        if (DoDeactive)
            animator.Enabled = false;
    }
}
