using Aerobat.Game.Level;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// The player's catch volume in a chase: while an "Enemy" stays inside, the level's caught meter fills;
/// full, the enemy is caught and the task advances a second later. Out of range the meter drains.
/// </summary>
public sealed class CaughtBastard : Component
{
    /// <summary>Meter units gained (or lost) per second: ten seconds of contact fill it.</summary>
    private const float Rate = 0.1f;

    private UiImage CaughtFillImg = null!;
    private bool IsInRange;
    private bool isOnce;
    public float RangeTimer;
    private GameObject? Target;

    protected override void Start() => CaughtFillImg = gameManager.instance!.CaughtFillImg;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Tags.Enemy)
            return;
        Target = other.GameObject;
        IsInRange = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag != Tags.Enemy)
            return;
        Target = null;
        IsInRange = false;
    }

    // Every overlapping collider reports a stay each step, so several inside fill the meter that much faster.
    protected override void OnTriggerStay(Collider other)
    {
        if (IsInRange)
            InRange();
    }

    public void InRange()
    {
        if (isOnce)
            return;
        if (RangeTimer < 1f)
        {
            RangeTimer += Rate * Time.FixedDeltaTime;
            CaughtFillImg.FillAmount = RangeTimer;
            return;
        }
        isOnce = true;
        Engine.Log.Info("Caught");
        StartSequence(Caught());
        CaughtFillImg.GameObject.Parent?.SetActive(false);
    }

    private static IEnumerator<Wait> Caught()
    {
        yield return Wait.Seconds(1f);
        TaskController.instance!.TaskUpdate(1);
    }

    /// <summary>Forgets the enemy in range; for scene events.</summary>
    public void OnReset()
    {
        Target = null;
        IsInRange = false;
    }

    protected override void FixedUpdate()
    {
        if (CaughtFillImg.FillAmount > 0f && !IsInRange)
        {
            RangeTimer -= Rate * Time.FixedDeltaTime;
            CaughtFillImg.FillAmount = RangeTimer;
        }
    }

    /// <summary>The enemy that entered last, or null.</summary>
    internal GameObject? CurrentTarget => Target;

    internal bool InRangeNow => IsInRange;

    internal bool HasCaught => isOnce;
}
