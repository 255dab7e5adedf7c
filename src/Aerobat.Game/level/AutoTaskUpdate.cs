/*
 * Schedules one call from Start that raises TaskController's task number by 1, which starts the
 * fade and the delayed switch there.
 */
using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>Advances the task chain once, a designer-set delay after it starts.</summary>
public sealed class AutoTaskUpdate : Component
{
    public float Delay;
    public bool IsOnce;
    public bool IsPlayerHide;
    public GameObject? Player;
#pragma warning disable CS0169, CS0649 // Kept with the designer's fields; nothing reads or writes it yet.
    private bool CheckUpdate;
#pragma warning restore CS0169, CS0649

    protected override void Start() => Invoke(TaskUpdater, Delay);

    private void TaskUpdater()
    {
        // When the flag is already set before the delay ends, the chain is not advanced.
        if (IsOnce)
            return;
        TaskController.instance!.TaskUpdate(1);
        IsOnce = true;
    }
}
