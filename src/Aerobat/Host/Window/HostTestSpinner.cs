using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Host.Window;

/// <summary>Turns its object about the vertical at a steady rate.</summary>
internal sealed class HostTestSpinner : Component
{
    public float Speed { get; set; } = 90f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * MathUtil.Deg2Rad * Time.DeltaTime);
}
