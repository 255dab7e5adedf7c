using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// An enemy's weapon: while its object faces the pilot (within <see cref="aimCone"/>) from within
/// <see cref="range"/>, and its <see cref="AILook"/> (if it has one) is on, it fires one slow shot every
/// <see cref="interval"/> seconds. For the last <see cref="warning"/> seconds before each shot the
/// <see cref="telegraph"/> object shows (a glow at the muzzle, a charging whine), so a pilot can see it coming.
/// </summary>
public sealed class EnemyGun : Component
{
    public Func<GameObject>? shot;
    public Transform? muzzle;
    public GameObject? telegraph;
    public float interval = 2f;
    public float warning = 0.7f;
    public float range = 45f;
    public float aimCone = 12f;

    /// <summary>What a shot that reaches the pilot does (the level wires its OnHit here).</summary>
    public List<Action> OnHit { get; } = new();

    private AILook? look;
    private float charge;
    private GameObject? pilot;
    private double nextSearch;

    public int Fired { get; private set; }

    /// <summary>The last shot fired, while it flies.</summary>
    public EnemyShot? LastShot { get; private set; }

    protected override void Start()
    {
        look = GetComponent<AILook>();
        telegraph?.SetActive(false);
    }

    protected override void Update()
    {
        var pilot = Pilot();
        if (pilot is null || !Ready(pilot))
        {
            charge = 0f;
            telegraph?.SetActive(false);
            return;
        }
        charge += Time.DeltaTime;
        telegraph?.SetActive(charge >= interval - warning);
        if (charge < interval)
            return;
        charge = 0f;
        telegraph?.SetActive(false);
        Fire(pilot);
    }

    /// <summary>The object tagged "Player", looked for again (at most twice a second) once it is gone or off.</summary>
    private GameObject? Pilot()
    {
        if (pilot is { ActiveInHierarchy: true, Tag: Tags.Player, IsAlive: true })
            return pilot;
        pilot = null;
        if (Time.Time < nextSearch)
            return null;
        nextSearch = Time.Time + 0.5;
        pilot = Engine.FindWithTag(Tags.Player);
        return pilot;
    }

    private bool Ready(GameObject pilot)
    {
        if (look is not null && !look.IsActiveAndEnabled)
            return false;
        var from = (muzzle ?? Transform).Position;
        var aim = pilot.Transform.Position + Vector3.UnitY - from;
        float d = aim.Length();
        if (d > range || d < 1e-3f)
            return false;
        var flatAim = Vector3.Normalize(new Vector3(aim.X, 0f, aim.Z));
        var fwd = Transform.Forward;
        var flatFwd = new Vector3(fwd.X, 0f, fwd.Z);
        if (flatFwd.LengthSquared() < 1e-6f)
            return false;
        return Vector3.Dot(Vector3.Normalize(flatFwd), flatAim) >= MathF.Cos(aimCone * MathUtil.Deg2Rad);
    }

    private void Fire(GameObject pilot)
    {
        if (shot is null)
            return;
        var from = (muzzle ?? Transform).Position;
        // Aimed at the pilot's chest where it stands now: a pilot who keeps moving is missed.
        var aim = pilot.Transform.Position + Vector3.UnitY - from;
        var go = Instantiate(shot, from, MathUtil.LookRotation(aim, Vector3.UnitY));
        var s = go.GetComponent<EnemyShot>();
        if (s is not null)
        {
            s.Shooter = GameObject;
            s.Target = pilot;
            for (int i = 0; i < OnHit.Count; i++)
                s.OnHit.Add(OnHit[i]);
        }
        LastShot = s;
        Fired++;
    }
}
