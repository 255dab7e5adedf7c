using System.Numerics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;
using Aerobat.Platform.Navigation;
using Aerobat.Platform.Physics;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// The crane's levers. A pilot who walks up to them takes the crane: the pilot's <see cref="Controller"/>
/// goes off and the same axes drive the <see cref="CeilingCraneController"/> ("Vertical" the hoist,
/// "Horizontal" the rail), with the pilot's hands on the levers and feet on the plate. When the
/// <see cref="Load"/> reaches its <see cref="Place"/> (within <see cref="Tolerance"/>) the crane stops, the
/// pilot is let go, the grid cells the load blocked are freed, and <see cref="OnPlaced"/> is shown.
/// </summary>
public sealed class CraneConsole : Component
{
    public CeilingCraneController? Crane;
    public GameObject? Load;
    public Transform? Place;
    public float Tolerance = 0.6f;

    /// <summary>Where the pilot stands to work the levers, facing them.</summary>
    public Transform? Stand;
    public IKPointsClass Grips = new();
    public GameObject[] OnPlaced = [];

    /// <summary>The walkable grid whose cells under the load's start open when the load is moved away.</summary>
    public NavGrid? Grid;
    public Vector3 BlockCenter;
    public Vector3 BlockSize;

    /// <summary>How high the load must be lifted (the magnet's local x) before it can swing over the wall.</summary>
    public float LiftTo;

    private GameObject? pilot;

    public bool IsOperating { get; private set; }

    public bool IsPlaced { get; private set; }

    protected override void Start()
    {
        if (Crane is not null)
            Crane.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsOperating || IsPlaced || Crane is null)
            return;
        var go = Tags.PlayerOf(other.GameObject);
        if (go?.GetComponent<Controller>() is not { } controller)
            return;
        pilot = go;
        controller.Enabled = false;
        if (Stand is not null)
            go.Transform.SetPositionAndRotation(Stand.Position, Stand.Rotation);
        if (go.GetComponent<IKControl>() is { } ik)
        {
            ik.IKPoints = Grips;
            ik.ikActive = true;
        }
        Crane.Enabled = true;
        IsOperating = true;
    }

    protected override void Update()
    {
        if (!IsOperating || Load is null || Place is null)
            return;
        if (Vector3.Distance(Load.Transform.Position, Place.Position) > Tolerance)
            return;
        IsOperating = false;
        IsPlaced = true;
        Crane!.Enabled = false;
        if (Grid is not null)
            Unblock(Grid);
        Release();
        foreach (var target in OnPlaced)
            target.SetActive(true);
    }

    private void Release()
    {
        if (pilot is null)
            return;
        if (pilot.GetComponent<IKControl>() is { } ik)
            ik.ikActive = false;
        // Let go of every limb, not only the right hand, so that nothing stays on the levers.
        if (pilot.GetComponent<Animator>() is { } anim)
        {
            for (int g = 0; g < 4; g++)
            {
                anim.SetIKPositionWeight((AvatarIKGoal)g, 0f);
                anim.SetIKRotationWeight((AvatarIKGoal)g, 0f);
            }
        }
        if (pilot.GetComponent<Controller>() is { } controller)
            controller.Enabled = true;
    }

    private void Unblock(NavGrid grid)
    {
        var (x0, z0) = grid.CellOf(BlockCenter - BlockSize * 0.5f);
        var (x1, z1) = grid.CellOf(BlockCenter + BlockSize * 0.5f);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
                grid.SetBlocked(x, z, false);
        }
    }
}
