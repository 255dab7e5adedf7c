using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Level;

/// <summary>
/// The flight display's progress: a thin bar filling as the jet rides its path to the goal, and in task
/// levels the current task in a few words ("TASK 1/2 · FREE THE CAGE"). A jet off any path shows no bar.
/// </summary>
public sealed class CourseProgress : Component
{
    public gameManager gm = null!;
    public GameObject bar = null!;
    public UiImage fill = null!;
    public GameObject taskPanel = null!;
    public UiText taskText = null!;

    private int _taskShown = -1;
    private GameObject? _jet;
    private PathFollower? _follower;

    protected override void LateUpdate()
    {
        if (!ReferenceEquals(_jet, gm.SelectedPlayer) || _follower is null)
        {
            _jet = gm.SelectedPlayer;
            _follower = _jet?.GetComponent<PathFollower>();
        }
        var follower = _follower;
        float length = follower?.Path?.Length ?? 0f;
        bool onPath = length > 0f;
        if (bar.ActiveSelf != onPath)
            bar.SetActive(onPath);
        if (onPath)
            fill.FillAmount = Math.Clamp(follower!.Distance / length, 0f, 1f);

        var tasks = TaskController.instance;
        bool showTask = tasks is not null && tasks.Tasks.Length > 0;
        if (taskPanel.ActiveSelf != showTask)
            taskPanel.SetActive(showTask);
        if (!showTask)
            return;
        // The task on show is the one whose objects are out; between two, the count says which comes.
        int index = Math.Clamp(tasks!.CurrentTaskNumber, 0, tasks.Tasks.Length - 1);
        for (int i = 0; i < tasks.Tasks.Length; i++)
        {
            if (tasks.Tasks[i] is { ActiveSelf: true })
            {
                index = i;
                break;
            }
        }
        if (index == _taskShown)
            return;
        _taskShown = index;
        taskText.Say("hud.task", index + 1, tasks.Tasks.Length, Engine.Texts[Describe(tasks.Tasks[index])]);
    }

    /// <summary>What a task asks, from what it holds: a cage to free, a target to reach, someone to catch (an id of the language tables).</summary>
    public static string Describe(GameObject? task)
    {
        if (task is null)
            return "hud.fly_on";
        if (task.GetComponentsInChildren<CaughtBastard>(includeInactive: true).Count > 0)
            return "hud.stay_close_to_catch_it";
        if (HasTag(task, Tags.Cage))
            return "hud.free_the_cage";
        if (HasTag(task, Tags.Target))
            return "hud.reach_the_target";
        return "hud.fly_on";
    }

    private static bool HasTag(GameObject go, string tag)
    {
        if (go.Tag == tag)
            return true;
        foreach (var child in go.Children)
        {
            if (HasTag(child, tag))
                return true;
        }
        return false;
    }
}
