/*
 * Releasing the space bar, or calling OpenTheDoor directly, starts a tween on each idle leaf,
 * whose end callback frees the leaf and, on an exit door, completes the level.
 */
using Aerobat.Game.Level;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.Tweens;

namespace Aerobat.Game.Mechanics;

/// <summary>Slides door leaves open; a level-exit door completes the level when a leaf arrives.</summary>
public sealed class TweenDoor : Component
{
    public List<DoorAndPosition> MoveAbleDoors = new();
    public bool IsLevelCompleteDoor;

    public void OpenTheDoor()
    {
        foreach (var leaf in MoveAbleDoors)
        {
            // A leaf still sliding is skipped, so a repeated press cannot start a second tween on
            // it.
            if (leaf.IsTweeining)
                continue;
            // Built on the leaf's first opening and kept there, so later openings reuse it.
            leaf.Arrived ??= () => LeafArrived(leaf);
            Engine.Tweens.MoveLocal(leaf.Door.Transform, leaf.MoveToPoint, leaf.TimeToOpen, Ease.OutBack, leaf.Arrived);
            leaf.IsTweeining = true;
        }
    }

    private void LeafArrived(DoorAndPosition leaf)
    {
        leaf.IsTweeining = false;
        if (IsLevelCompleteDoor)
            gameManager.instance!.OnLevelComplete();
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyUp(Key.SPACE))
            OpenTheDoor();
    }
}
