/*
 * Ends the level through gameManager.OnLevelComplete, which ignores reports after the first, so
 * enabling this object again cannot pay the reward twice.
 */
using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>Reports completion a delay after each enabling.</summary>
public sealed class AutoLevelComplete : Component
{
    public float Delay;

    protected override void OnEnable() => StartSequence(Complete());

    private IEnumerator<Wait> Complete()
    {
        yield return Wait.Seconds(Delay);
        gameManager.instance!.OnLevelComplete();
    }
}
