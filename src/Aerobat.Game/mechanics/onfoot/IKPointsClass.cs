using Aerobat.Platform.Core;

namespace Aerobat.Game.Mechanics;

/// <summary>The four points a figure's hands and feet are pinned to; any may be empty.</summary>
public sealed class IKPointsClass
{
    public Transform? rightHand;
    public Transform? leftHand;
    public Transform? rightFoot;
    public Transform? leftFoot;
}
