using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>Reports completion a delay after each enabling (a second name designers use for the same thing).</summary>
public sealed class CallForComplete : Component
{
    public float Delay;

    protected override void OnEnable() => StartSequence(Complete());

    private IEnumerator<Wait> Complete()
    {
        yield return Wait.Seconds(Delay);
        gameManager.instance!.OnLevelComplete();
    }
}
