/*
 * Copies the root's children into a list at Start, then each frame checks for arrival at the
 * current point, faces it and steps forward.
 */
using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Mechanics;

/// <summary>Moves its object round the children of <see cref="wayPointsRoot"/> forever, facing each in turn.</summary>
public sealed class WayPoints : Component
{
    public List<GameObject> wayPoints = new();
    public GameObject wayPointsRoot = null!;
    private Transform thisTransform = null!;
    public float Stop;
    private int wayPointIndex;
    public int speed = 10;

    protected override void Start()
    {
        thisTransform = Transform;
        // Replaces whatever the list held; children added to the root later are not visited.
        wayPoints = new List<GameObject>(wayPointsRoot.Children);
    }

    protected override void Update()
    {
        // Stop is the arrival radius, and the comparison is strict, so at 0 the index never
        // advances.
        if (Vector3.Distance(thisTransform.Position, wayPoints[wayPointIndex].Transform.Position) < Stop)
        {
            wayPointIndex++;
            if (wayPointIndex >= wayPoints.Count)
                wayPointIndex = 0;
        }
        // Must come before the move, which follows Forward: a newly chosen point is steered for in
        // the same frame.
        thisTransform.LookAt(wayPoints[wayPointIndex].Transform.Position);
        thisTransform.Position += thisTransform.Forward * speed * Time.DeltaTime;
    }

    internal int CurrentIndex => wayPointIndex;
}
