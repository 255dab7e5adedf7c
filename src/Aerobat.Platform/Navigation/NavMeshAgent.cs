using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Navigation;

/// <summary>
/// Walks its object toward a destination in a straight line on the ground, turning as it goes,
/// and stops within <see cref="StoppingDistance"/>.
/// </summary>
public sealed class NavMeshAgent : Component
{
    public Vector3 Destination { get; set; }

    public float StoppingDistance { get; set; }

    public float Speed { get; set; } = 3.5f;

    /// <summary>Turning speed, degrees a second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    public float Acceleration { get; set; } = 8f;

    public bool IsStopped { get; set; }

    public bool HasPath { get; private set; }

    public float RemainingDistance { get; private set; }

    public Vector3 Velocity { get; private set; }

    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        HasPath = true;
        return true;
    }
}
