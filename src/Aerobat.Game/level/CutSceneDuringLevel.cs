using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>A cut-scene inside a level: moves the mission on, fades, then swaps the mission objects.</summary>
public sealed class CutSceneDuringLevel : Component
{
    private ILevelRun? _level;

    /// <summary>The level this piece belongs to, found on first use and kept; null where none plays.</summary>
    private ILevelRun? Level => _level ??= gameManager.instance;

    protected override void Start() => StartSequence(Swithing());

    private IEnumerator<Wait> Swithing()
    {
        MissionController.instance!.MissionNum++;
        yield return Wait.Seconds(3f);
        Level!.FadingImg();
        yield return Wait.Seconds(1f);
        MissionController.instance!.OnMissionStart();
    }
}
