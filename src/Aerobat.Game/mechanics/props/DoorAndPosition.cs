using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Mechanics;

/// <summary>One door leaf of a <see cref="TweenDoor"/>: where it slides to and how long it takes.</summary>
public sealed class DoorAndPosition
{
    public Vector3 MoveToPoint;
    public GameObject Door = null!;
    public bool IsTweeining;
    public float TimeToOpen;

    // Made once per leaf, so that opening a door again allocates nothing.
    internal Action? Arrived;
}
