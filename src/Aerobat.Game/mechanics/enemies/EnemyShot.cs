using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// A slow glowing shot: it flies straight on along its forward, so a pilot who steps aside lets it pass.
/// Reaching the pilot (an active object tagged "Player", as an upright body of <see cref="targetRadius"/>
/// and <see cref="targetHeight"/>) calls the wired hit actions once and ends the shot; so does running into
/// anything solid, without a hit, or flying for <see cref="lifetime"/> seconds.
/// </summary>
public sealed class EnemyShot : Component
{
    public float speed = 7f;
    public float radius = 0.25f;
    public float lifetime = 8f;
    public float targetRadius = 0.4f;
    public float targetHeight = 1.8f;

    /// <summary>What a hit does (the level wires its OnHit here).</summary>
    public List<Action> OnHit { get; } = new();

    public GameObject? Shooter;

    /// <summary>The pilot aimed at; the first object tagged "Player" when the shooter leaves it empty.</summary>
    public GameObject? Target;

    private static readonly StaticField<List<EnemyShot>?> LiveShots = new(null);

    private float age;

    /// <summary>The shots flying in the current engine (the autopilot on foot watches them).</summary>
    public static List<EnemyShot> Live(Engine engine)
    {
        var list = LiveShots.Get(engine);
        if (list is null)
        {
            list = new List<EnemyShot>();
            LiveShots.Set(engine, list);
        }
        return list;
    }

    /// <summary>True once the shot has reached the pilot.</summary>
    public bool HasHit { get; private set; }

    protected override void OnEnable() => Live(Engine).Add(this);

    protected override void OnDisable() => Live(Engine).Remove(this);

    protected override void Start() => Target ??= Engine.FindWithTag(Tags.Player);

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        age += dt;
        if (age > lifetime)
        {
            Destroy(GameObject);
            return;
        }
        var from = Transform.Position;
        var step = Transform.Forward * speed * dt;
        if (Target is { ActiveInHierarchy: true } && Reaches(from, from + step, Target.Transform.Position))
        {
            HasHit = true;
            for (int i = 0; i < OnHit.Count; i++)
                OnHit[i]();
            Destroy(GameObject);
            return;
        }
        if (Engine.Physics.RaycastIgnoring(from, Transform.Forward, speed * dt + radius, Shooter ?? GameObject, out var hit) &&
            !(Target is not null && IsPartOf(hit.Collider.GameObject, Target)))
        {
            Destroy(GameObject);
            return;
        }
        Transform.Position = from + step;
    }

    /// <summary>Whether the segment the shot sweeps this step comes within reach of the pilot's upright body.</summary>
    private bool Reaches(Vector3 a, Vector3 b, Vector3 feet)
    {
        // Closest approach of the swept segment to the body's axis, taken in plan and checked for height.
        var ab = b - a;
        var flat = new Vector2(ab.X, ab.Z);
        var toFeet = new Vector2(feet.X - a.X, feet.Z - a.Z);
        float len2 = flat.LengthSquared();
        float t = len2 > 1e-9f ? Math.Clamp(Vector2.Dot(toFeet, flat) / len2, 0f, 1f) : 0f;
        var p = a + ab * t;
        float reach = radius + targetRadius;
        if (Vector2.DistanceSquared(new Vector2(p.X, p.Z), new Vector2(feet.X, feet.Z)) > reach * reach)
            return false;
        return p.Y > feet.Y - radius && p.Y < feet.Y + targetHeight + radius;
    }

    private static bool IsPartOf(GameObject o, GameObject root)
    {
        for (var g = o; g is not null; g = g.Parent)
        {
            if (g == root)
                return true;
        }
        return false;
    }
}
