using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;

namespace Aerobat.Tests.Physics;

/// <summary>Writes every contact callback it gets as "Kind:other-object-name", with the physics step it came in.</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Events { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public int Step { get; set; }

    public IEnumerable<string> Of(string kind) => Events.Where(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    public int Count(string kindAndName) => Events.Count(e => e == kindAndName);

    protected override void OnTriggerEnter(Collider other) => Events.Add("Enter:" + other.Name);

    protected override void OnTriggerStay(Collider other) => Events.Add("Stay:" + other.Name);

    protected override void OnTriggerExit(Collider other) => Events.Add("Exit:" + other.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        Events.Add("Hit:" + collision.GameObject.Name);
        Normals.Add(collision.Normal);
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        Events.Add("Touch:" + hit.GameObject.Name);
        Normals.Add(hit.Normal);
    }
}

/// <summary>Counts physics steps (FixedUpdate runs once before each).</summary>
internal sealed class StepCounter : Component
{
    public int Steps { get; private set; }

    protected override void FixedUpdate() => Steps++;
}

/// <summary>Moves its object at a constant velocity each frame in scaled time, as a path follower does.</summary>
internal sealed class FrameMover : Component
{
    public Vector3 Velocity { get; set; }

    protected override void Update() => Transform.Position += Velocity * Time.DeltaTime;
}
