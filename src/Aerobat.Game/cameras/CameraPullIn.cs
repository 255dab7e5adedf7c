using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Cameras;

/// <summary>
/// Keeps a follow camera out of walls: after the camera has moved, it looks from the target's head toward
/// the camera, and when something solid stands in between, it brings the camera in to just short of it,
/// so the player sees the character rather than the inside of a wall.
/// </summary>
public sealed class CameraPullIn : Component
{
    public GameObject? target;

    /// <summary>Height above the target's origin the camera is kept in sight of.</summary>
    public float lookHeight = 1.4f;

    /// <summary>Room kept between the camera and the wall it was pulled in from.</summary>
    public float margin = 0.3f;

    /// <summary>The camera never comes closer to the head than this.</summary>
    public float nearest = 0.8f;

    public bool IsPulledIn { get; private set; }

    protected override void LateUpdate()
    {
        IsPulledIn = false;
        if (target is null)
            return;
        var head = target.Transform.Position + Vector3.UnitY * lookHeight;
        var to = Transform.Position - head;
        float dist = to.Length();
        if (dist < 1e-4f)
            return;
        var dir = to / dist;
        if (!Engine.Physics.RaycastIgnoring(head, dir, dist + margin, target, out var hit))
            return;
        float keep = MathF.Max(hit.Distance - margin, MathF.Min(nearest, dist));
        if (keep >= dist)
            return;
        Transform.Position = head + dir * keep;
        IsPulledIn = true;
    }
}
