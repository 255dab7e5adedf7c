using Aerobat.Game.Level;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;
using Aerobat.Platform.Rendering;

namespace Aerobat.Game.Mechanics;

/// <summary>Turns the tagged trigger volumes a level places into level events.</summary>
public sealed class CheckTriggers : Component
{
    private ILevelRun? _level;

    /// <summary>The level this piece belongs to, found on first use and kept; null where none plays.</summary>
    private ILevelRun? Level => _level ??= gameManager.instance;

    public bool IsOnce;

    // A cage is freed once: a jet that grazes its edge and comes back in must not count a second task step,
    // which would skip the task after it.
    private readonly HashSet<Collider> _freedCages = [];

    protected override void OnTriggerEnter(Collider other) => StartSequence(Entered(other));

    private IEnumerator<Wait> Entered(Collider col)
    {
        if (col.Tag == Tags.Target && !IsOnce)
        {
            Level!.FadingImg();
            IsOnce = true;
            yield return Wait.Seconds(1.5f);
        }
        string tag = col.Tag;
        if (tag == Tags.GameOver)
        {
            // The tutorial has no level to fail: its rider crashes there.
            if (Level is { } level)
                level.OnLevelFail(FailureCause.Zone(col.GameObject.Name));
            else
                GetComponent<JetHorizontalController>()?.OnDeath();
        }
        if (tag == Tags.Water)
        {
            var splash = FootStepSplash.instance;
            if (splash is not null)
                splash.IsSplash = true;
        }
        if (tag == Tags.Cage && _freedCages.Add(col))
            TaskController.instance!.TaskUpdate(1);
        if (tag == Tags.Door)
        {
            col.GameObject.GetComponent<TweenDoor>()?.OpenTheDoor();
            col.GameObject.GetComponentInChildren<MinimapMarker>()?.GameObject.SetActive(false);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag != Tags.Water)
            return;
        var splash = FootStepSplash.instance;
        if (splash is not null)
            splash.IsSplash = false;
    }
}
