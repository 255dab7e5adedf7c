using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Frontend;

/// <summary>Turns its object about the vertical at a steady rate in game time: showroom stands, circling props.</summary>
public sealed class Turntable : Component
{
    public float degreesPerSecond = 20f;

    protected override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * MathUtil.Deg2Rad * Time.DeltaTime);
        Transform.LocalRotation = Quaternion.Normalize(turn * Transform.LocalRotation);
    }
}
