using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>Reports completion a delay after each enabling (a second name designers use for the same thing).</summary>
public sealed class CallForComplete : Component
{
    private ILevelRun? _level;

    /// <summary>The level this piece belongs to, found on first use and kept; null where none plays.</summary>
    private ILevelRun? Level => _level ??= gameManager.instance;

    public float Delay;

    protected override void OnEnable() => StartSequence(Complete());

    private IEnumerator<Wait> Complete()
    {
        yield return Wait.Seconds(Delay);
        Level!.OnLevelComplete();
    }
}
