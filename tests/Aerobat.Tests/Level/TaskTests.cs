/*
 * Puts task chains, mission pairs and delayed reporters into a running level and checks when they
 * switch objects or end the level. A report to TaskController raises its number at once, while the
 * active child changes a second later behind the fade. The reporters act on their own after a
 * delay, and their effect is read from the controller's number or from Gm, the HUD and the stored
 * cash. Most waits stop just before and just after a due time.
 */
using Aerobat.Game.Level;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;

namespace Aerobat.Tests.Level;

/// <summary>The task and mission switchers and the delayed reporters, placed in the running level scene.</summary>
public sealed class TaskTests : GamePlayTest
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one starts with a freshly loaded level
    /// already in flight.
    /// </summary>
    public TaskTests()
    {
        LoadLevel(2);
        Fly();
    }

    /// <summary>
    /// Builds a root with children Task_1 onward, only the first active, and adds the controller
    /// once the children exist. The frame at the end lets it start, which leaves CurrentTaskNumber
    /// one above the designer's number: 0 becomes 1, and 1 becomes 2.
    /// </summary>
    private (TaskController Controller, GameObject[] Tasks) Chain(int tasks, int designerNumber = 0)
    {
        var root = new GameObject("Tasks");
        var children = new GameObject[tasks];
        for (int i = 0; i < tasks; i++)
        {
            children[i] = new GameObject("Task_" + (i + 1));
            children[i].SetActive(i == 0);
            root.AddChild(children[i]);
        }
        var controller = root.AddComponent(new TaskController { CurrentTaskNumber = designerNumber });
        Engine.Attach(root);
        Frames(1);
        return (controller, children);
    }

    private static bool[] Active(GameObject[] objects) => objects.Select(o => o.ActiveSelf).ToArray();

    private bool Fading => Gm.Fading.GetComponent<Animator>()!.GetBool("IsFade");

    [Fact]
    public void One_report_moves_to_the_second_task_a_second_later_behind_the_fade()
    {
        var (tasks, children) = Chain(3);
        Assert.Equal(1, tasks.CurrentTaskNumber);
        Assert.Same(tasks, TaskController.instance);

        // The number and the fade change within the call; the children still show the first task
        // 0.9 s later.
        tasks.TaskUpdate(1);
        Assert.Equal(2, tasks.CurrentTaskNumber);
        Assert.True(Fading);
        Seconds(0.9);
        Assert.Equal([true, false, false], Active(children));
        Seconds(0.2);
        Assert.Equal([false, true, false], Active(children));
    }

    [Fact]
    public void Two_reports_half_a_second_apart_make_one_switch_to_the_third_task()
    {
        var (tasks, children) = Chain(3);

        tasks.TaskUpdate(1);
        Seconds(0.5);
        tasks.TaskUpdate(1);
        Assert.Equal(3, tasks.CurrentTaskNumber);
        // This is 1.1 s after the first report but only 0.6 s after the second. The switch
        // therefore keeps the first report's timing and uses the number reached by then.
        Seconds(0.6);
        Assert.Equal([false, false, true], Active(children));
        // A switch of the second report's own would fall inside this second; the active task must
        // stay the same.
        Seconds(1);
        Assert.Equal([false, false, true], Active(children));
    }

    [Fact]
    public void A_task_number_past_the_chain_logs_once_and_changes_nothing()
    {
        var (tasks, children) = Chain(2, designerNumber: 1);
        Assert.Equal(2, tasks.CurrentTaskNumber);
        // The controller starts at task 2 while Chain leaves task 1 active, so the children are
        // matched to the number by hand.
        children[1].SetActive(true);
        children[0].SetActive(false);

        tasks.TaskUpdate(1);
        Seconds(1.1);

        Assert.Equal([false, true], Active(children));
        Assert.Single(Log.Lines, l => l.Contains("task 3 is not among the 2 tasks"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_mission_switch_swaps_mission_n_minus_1_for_mission_n_or_logs_when_outside(int number, bool swaps)
    {
        // Number 1 hides Mission_1 and shows Mission_2. Number 0 has no mission before it to hide,
        // and number 2 has none after it to show, so both only log.
        var root = new GameObject("Missions");
        var first = root.AddChild(new GameObject("Mission_1"));
        var second = root.AddChild(new GameObject("Mission_2"));
        second.SetActive(false);
        var missions = root.AddComponent(new MissionController { MissionNum = number });
        Engine.Attach(root);
        Frames(1);

        missions.OnMissionStart();

        Assert.Equal(!swaps, first.ActiveSelf);
        Assert.Equal(swaps, second.ActiveSelf);
        Assert.Equal(swaps ? 0 : 1, Log.Lines.Count(l => l.Contains("is not among the 2 missions")));
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void Auto_task_update_advances_the_chain_at_most_once(bool designerOnce, int expected)
    {
        var (tasks, _) = Chain(3);
        var go = new GameObject("Auto");
        // IsOnce set beforehand acts as a mark that the report was already made, and the number
        // stays at 1. When it is clear, the number rises once, although the 2.4 s waited cover
        // four delays.
        go.AddComponent(new AutoTaskUpdate { Delay = 0.5f, IsOnce = designerOnce });
        Engine.Attach(go);
        Seconds(0.4);
        Assert.Equal(1, tasks.CurrentTaskNumber);
        Seconds(2);
        Assert.Equal(expected, tasks.CurrentTaskNumber);
    }

    [Fact]
    public void Auto_level_complete_reports_after_its_delay_at_each_enabling()
    {
        var go = new GameObject("Finish");
        go.AddComponent(new AutoLevelComplete { Delay = 1f });
        Engine.Attach(go);
        Seconds(0.9);
        Assert.False(Gm.IsLevelComplete);
        Seconds(0.2);
        Assert.True(Gm.IsLevelComplete);

        // Switching the object off and on enables the component again. Three seconds leave room
        // for another report, yet the cash must still read 300.
        go.SetActive(false);
        go.SetActive(true);
        Seconds(3);
        Assert.Equal(300, Engine.Prefs.GetInt("Cash"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Auto_fail_reports_two_seconds_after_it_starts_unless_deactivated_first(bool deactivate)
    {
        var go = new GameObject("Fail");
        go.AddComponent(new AutoFailOrComplete { Delay = 2f, status = AutoFailOrComplete.Status.LevelFailCall });
        Engine.Attach(go);
        Seconds(1.5);
        Assert.False(HudHidden);
        if (deactivate)
            go.SetActive(false);
        // This reaches 2.5 s, past the 2 s delay, so a report that survived the deactivation would
        // have hidden the HUD.
        Seconds(1);

        Assert.Equal(!deactivate, HudHidden);
    }

    [Fact]
    public void Call_for_complete_and_auto_fail_or_complete_complete_the_level()
    {
        var go = new GameObject("Done");
        // This one is due at 0.5 s, after CallForComplete has completed the level at 0.25 s, so
        // the cash also shows that two completions pay once.
        go.AddComponent(new AutoFailOrComplete { Delay = 0.5f, status = AutoFailOrComplete.Status.LevelCompleteCall });
        go.AddComponent(new CallForComplete { Delay = 0.25f });
        Engine.Attach(go);
        Seconds(0.3);
        Assert.True(Gm.IsLevelComplete);
        Seconds(2);
        Assert.Equal(300, Engine.Prefs.GetInt("Cash"));
    }

    [Fact]
    public void A_cut_scene_raises_the_mission_at_once_fades_at_3_s_and_swaps_at_4_s()
    {
        var root = new GameObject("Missions");
        var first = root.AddChild(new GameObject("Mission_1"));
        var second = root.AddChild(new GameObject("Mission_2"));
        second.SetActive(false);
        var missions = root.AddComponent(new MissionController());
        Engine.Attach(root);
        var cut = new GameObject("CutScene");
        cut.AddComponent(new CutSceneDuringLevel());
        Engine.Attach(cut);
        Frames(1);

        Assert.Equal(1, missions.MissionNum);
        // The waits add up to about 2.9 s, 3.1 s and 4.1 s, which places the fade at 3 s and the
        // swap at 4 s.
        Seconds(2.9);
        Assert.False(Fading);
        Seconds(0.2);
        Assert.True(Fading);
        Assert.True(first.ActiveSelf);
        Seconds(1);
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
    }
}
