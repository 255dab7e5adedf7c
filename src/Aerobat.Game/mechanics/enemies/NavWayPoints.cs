using System.Numerics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;
using Aerobat.Platform.Navigation;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// An enemy on a navigation agent: it patrols its waypoints while the player is far off, and turns on the
/// player for good once the player comes within 40 (or at any distance, faster, once it has been shot at).
/// </summary>
public sealed class NavWayPoints : Component
{
    /// <summary>Beyond this the enemy patrols, or chases from afar once it has attacked.</summary>
    private const float FarRange = 50f;

    /// <summary>Closer than this the enemy attacks.</summary>
    private const float AttackRange = 40f;

    private const float PatrolStop = 5f;
    private const float AttackStop = 30f;
    private const float ShotSpeed = 8f;

    public List<GameObject> wayPoints = new();
    public int wayPointIndex;
    public bool IsReach;
    public bool IsAttack;
    public bool IsEnemyGotFirstBullet;
    public Transform PlayerTransform = null!;
    public NavMeshAgent NavAgent = null!;

    private Animator anim = null!;
    private AILook look = null!;

    protected override void Start()
    {
        PlayerTransform = Engine.FindWithTag(Tags.Player)!.Transform;
        NavAgent = GetComponent<NavMeshAgent>()!;
        anim = GetComponent<Animator>()!;
        look = GetComponent<AILook>()!;
    }

    protected override void Update()
    {
        float d = Vector3.Distance(Transform.Position, PlayerTransform.Position);
        if (!IsAttack && !IsReach && !IsEnemyGotFirstBullet && d > FarRange)
            Patrol();
        if (IsAttack && !IsReach && !IsEnemyGotFirstBullet && d > FarRange)
        {
            NavAgent.SetDestination(PlayerTransform.Position);
            Run(true);
            Engine.Log.Info(" in Range");
            NavAgent.StoppingDistance = AttackStop;
        }

        d = Vector3.Distance(Transform.Position, PlayerTransform.Position);
        if (IsEnemyGotFirstBullet)
        {
            NavAgent.StoppingDistance = AttackStop;
            NavAgent.Speed = ShotSpeed;
            Attack(d);
        }
        else if (d < AttackRange)
        {
            NavAgent.StoppingDistance = AttackStop;
            Attack(d);
        }
    }

    private void Patrol()
    {
        NavAgent.StoppingDistance = PatrolStop;
        int last = wayPoints.Count - 1;
        if (wayPointIndex < last)
        {
            if (Vector3.Distance(Transform.Position, wayPoints[wayPointIndex].Transform.Position) <= NavAgent.StoppingDistance)
                wayPointIndex++;
        }
        else
        {
            // The last point is aimed at for one frame only: the patrol turns back to the first at once.
            wayPointIndex = 0;
        }
        NavAgent.SetDestination(wayPoints[wayPointIndex].Transform.Position);
        Run(true);
    }

    private void Attack(float distance)
    {
        NavAgent.SetDestination(PlayerTransform.Position);
        Run(distance > NavAgent.StoppingDistance);
        IsAttack = true;
        look.Enabled = true;
    }

    private void Run(bool running)
    {
        anim.SetBool("Run", running);
        anim.SetBool("Idle", !running);
    }
}
