/*
 * Gathers its children into Missions at Start and, once CutSceneDuringLevel has raised MissionNum
 * and waited out its fade, swaps the previous mission for the current one in OnMissionStart.
 */
using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>Swaps whole mission objects (its children) when a cut-scene asks for the next one.</summary>
public sealed class MissionController : Component
{
    private static readonly InstanceSlot<MissionController> Slot = new();

    public static MissionController? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    public GameObject[] Missions = [];
    public int MissionNum;

    protected override void Start()
    {
        if (instance is null)
            instance = this;
        var children = GameObject.Children;
        Missions = new GameObject[children.Count];
        for (int i = 0; i < Missions.Length; i++)
            Missions[i] = children[i];
    }

    public void OnMissionStart()
    {
        // MissionNum is a zero-based index whose predecessor gets hidden, so 0 is refused too:
        // with three missions, 1 hides child 0 and shows child 1, while 3 is only logged.
        if (MissionNum < 1 || MissionNum >= Missions.Length)
        {
            Engine.Log.Info($"mission {MissionNum} is not among the {Missions.Length} missions of {GameObject.Name}");
            return;
        }
        Missions[MissionNum - 1].SetActive(false);
        Missions[MissionNum].SetActive(true);
    }
}
