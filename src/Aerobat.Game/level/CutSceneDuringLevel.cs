using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>A cut-scene inside a level: moves the mission on, fades, then swaps the mission objects.</summary>
public sealed class CutSceneDuringLevel : Component
{
    protected override void Start() => StartSequence(Swithing());

    private static IEnumerator<Wait> Swithing()
    {
        MissionController.instance!.MissionNum++;
        yield return Wait.Seconds(3f);
        gameManager.instance!.FadingImg();
        yield return Wait.Seconds(1f);
        MissionController.instance!.OnMissionStart();
    }
}
