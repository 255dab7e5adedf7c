using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>
/// The level's task chain: its children are the tasks, only the current one active. A progress report
/// raises the number and starts the fade at once; the switch follows a second later, to the latest task.
/// </summary>
public sealed class TaskController : Component
{
    private ILevelRun? _level;

    /// <summary>The level this piece belongs to, found on first use and kept; null where none plays.</summary>
    private ILevelRun? Level => _level ??= gameManager.instance;

    private static readonly InstanceSlot<TaskController> Slot = new();

    public GameObject[] Tasks = [];
    public int CurrentTaskNumber;
    private bool OncePerCall;

    public static TaskController? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    protected override void Start()
    {
        if (instance is null)
            instance = this;
        var children = GameObject.Children;
        Tasks = new GameObject[children.Count];
        for (int i = 0; i < Tasks.Length; i++)
            Tasks[i] = children[i];
        CurrentTaskNumber++;
    }

    public void TaskUpdate(int TaskNum)
    {
        CurrentTaskNumber += TaskNum;
        StartSequence(Task());
        Level!.FadingImg();
    }

    private IEnumerator<Wait> Task()
    {
        if (OncePerCall)
            yield break;
        OncePerCall = true;
        yield return Wait.Seconds(1f);
        int index = CurrentTaskNumber - 1;
        if (index < 0 || index >= Tasks.Length)
        {
            // A designer slip: stay on the task shown rather than blank the level.
            Engine.Log.Info($"task {CurrentTaskNumber} is not among the {Tasks.Length} tasks of {GameObject.Name}");
        }
        else
        {
            foreach (var task in Tasks)
                task.SetActive(false);
            Tasks[index].SetActive(true);
        }
        OncePerCall = false;
    }
}
