using System.Numerics;
using Aerobat.Game.Cameras;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Mechanics;

/// <summary>Flies its object forward through its waypoints once, easing round toward each, then switches itself off.</summary>
public sealed class moveToPoint : Component
{
    public List<GameObject> WayPoint = new();
    public int Index;
    public float Stop;
    public float speed;
    private Transform ThisTransform = null!;
    public bool isReached;

    protected override void Start()
    {
        Index = 0;
        isReached = false;
        ThisTransform = Transform;
    }

    protected override void FixedUpdate()
    {
        if (isReached)
            return;
        float dt = Time.FixedDeltaTime;
        var point = WayPoint[Index].Transform.Position;
        if (Vector3.Distance(ThisTransform.Position, point) < Stop)
        {
            if (Index < WayPoint.Count - 1)
            {
                Index++;
            }
            else
            {
                isReached = true;
                Engine.Log.Info("WayPoint Reached");
                Engine.Log.Info("Closing");
                Enabled = false;
            }
        }
        else
        {
            ThisTransform.Position += ThisTransform.Forward * speed * dt;
        }
        Interpolation.TurnToward(ThisTransform, WayPoint[Index].Transform.Position, 3f * dt);
    }

    // The index is kept: switched on again at the last point, it arrives there again at once.
    protected override void OnDisable() => isReached = false;
}
