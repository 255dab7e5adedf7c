using System.Numerics;
using Aerobat.Game.Level;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.Tweens;

namespace Aerobat.Game.Mechanics;

/// <summary>Slides door leaves open; a level-exit door completes the level when a leaf arrives.</summary>
public sealed class TweenDoor : Component
{
    private ILevelRun? _level;

    /// <summary>The level this piece belongs to, found on first use and kept; null where none plays.</summary>
    private ILevelRun? Level => _level ??= gameManager.instance;

    public List<DoorAndPosition> MoveAbleDoors = new();
    public bool IsLevelCompleteDoor;

    /// <summary>
    /// How near the player's jet must be for the space key to open the door (0: the key never does).
    /// From afar the key opened every door of the level at once, and an exit door won the level.
    /// </summary>
    public float ApproachDistance;

    /// <summary>Where the approach is measured from (the door itself); null: this object.</summary>
    public Transform? Approach;

    public const string OpenCaption = "caption.door";

    /// <summary>The leaves' rumble, heard as they start to slide (its caption is <see cref="OpenCaption"/>).</summary>
    public AudioSource? OpenSound;

    public void OpenTheDoor()
    {
        if (MoveAbleDoors.Exists(static leaf => !leaf.IsTweeining))
        {
            OpenSound?.Play();
            SoundCaptions.Show(OpenCaption);
        }
        foreach (var leaf in MoveAbleDoors)
        {
            if (leaf.IsTweeining)
                continue;
            leaf.Arrived ??= () => LeafArrived(leaf);
            Engine.Tweens.MoveLocal(leaf.Door.Transform, leaf.MoveToPoint, leaf.TimeToOpen, Ease.OutBack, leaf.Arrived);
            leaf.IsTweeining = true;
        }
    }

    private void LeafArrived(DoorAndPosition leaf)
    {
        leaf.IsTweeining = false;
        if (IsLevelCompleteDoor)
            Level!.OnLevelComplete();
    }

    protected override void Update()
    {
        if (Engine.Input.ActionReleased(InputAction.Jump) && JetIsNear())
            OpenTheDoor();
    }

    private bool JetIsNear()
    {
        var jet = Level?.Jet;
        if (ApproachDistance <= 0f || jet is null || !jet.ActiveInHierarchy)
            return false;
        var from = (Approach ?? Transform).Position;
        return Vector3.DistanceSquared(jet.Transform.Position, from) <= ApproachDistance * ApproachDistance;
    }
}
