using Aerobat.Platform.Core;

namespace Aerobat.Game.Cameras;

/// <summary>Stays where it is and turns smoothly toward the target.</summary>
public sealed class SmoothLookAt : Component
{
    private const float TurnRate = 10f;

    public GameObject? target;

    protected override void Update()
    {
        if (target is null)
            return;
        Interpolation.TurnToward(Transform, target.Transform.Position, Time.DeltaTime * TurnRate);
    }
}
