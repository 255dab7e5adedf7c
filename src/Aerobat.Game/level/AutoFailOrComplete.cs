using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>Reports completion or failure once, a delay after it starts.</summary>
public sealed class AutoFailOrComplete : Component
{
    private ILevelRun? _level;

    /// <summary>The level this piece belongs to, found on first use and kept; null where none plays.</summary>
    private ILevelRun? Level => _level ??= gameManager.instance;

    public float Delay;
    public Status status;

    public enum Status
    {
        LevelCompleteCall = 0,
        LevelFailCall = 1,
    }

    protected override void Start()
    {
        if (status is Status.LevelCompleteCall or Status.LevelFailCall)
            StartSequence(Report());
    }

    private IEnumerator<Wait> Report()
    {
        yield return Wait.Seconds(Delay);
        if (status == Status.LevelFailCall)
            Level!.OnLevelFail();
        else
            Level!.OnLevelComplete();
    }
}
