using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// Plays a ground mission for the player (<c>--autopilot</c>): it walks the pilot along the mission's
/// route, holds jump toward a point named "Jump", steps aside from a shot that would reach the pilot, and
/// at the crane's levers lifts the load to its height, then swings it toward its place. It drives the
/// same axes the keys and the stick drive.
/// </summary>
public sealed class FootAutopilot : Component
{
    private static readonly object Source = new();

    /// <summary>How close to a route point counts as there.</summary>
    private const float Arrive = 0.9f;

    public List<Transform> Route = new();
    public CraneConsole? Console;

    private int next;
    private Controller? controller;

    public int RoutePoint => next;

    protected override void Start() => controller = GetComponent<Controller>();

    protected override void OnDisable() => SetAxes(0f, 0f, false);

    protected override void Update()
    {
        if (Console is { IsOperating: true } console && controller is { Enabled: false })
        {
            DriveCrane(console);
            return;
        }
        while (next < Route.Count && Flat(Route[next].Position - Transform.Position).Length() < Arrive)
            next++;
        if (next >= Route.Count)
        {
            SetAxes(0f, 0f, false);
            return;
        }
        var target = Route[next];
        var way = Flat(target.Position - Transform.Position);
        float dist = way.Length();
        var dir = way / dist;
        dir = Dodge(dir);
        bool jump = target.GameObject.Name == "Jump" && dist < 2.2f;
        SetAxes(dir.X, dir.Z, jump);
    }

    private void DriveCrane(CraneConsole console)
    {
        var crane = console.Crane!;
        float lifted = crane.Magent.Transform.LocalPosition.X;
        if (lifted < console.LiftTo - 0.05f)
        {
            SetAxes(0f, 1f, false);
            return;
        }
        var railAxis = crane.SlidingRail.Transform.Parent?.Right ?? Vector3.UnitX;
        float side = Vector3.Dot(console.Place!.Position - console.Load!.Transform.Position, railAxis);
        SetAxes(MathF.Sign(side), 0f, false);
    }

    /// <summary>Bends the walk to one side while a shot is coming that would otherwise reach the pilot.</summary>
    private Vector3 Dodge(Vector3 dir)
    {
        var shots = EnemyShot.Live(Engine);
        var here = Transform.Position;
        var walk = dir * 6f;
        for (int i = 0; i < shots.Count; i++)
        {
            var s = shots[i];
            var p = s.Transform.Position;
            var v = s.Transform.Forward * s.speed;
            // Closest approach over the next two seconds if the pilot walks on as it is.
            var rel = Flat(p - here);
            var rv = Flat(v) - walk;
            float rv2 = rv.LengthSquared();
            float t = rv2 > 1e-6f ? Math.Clamp(-Vector3.Dot(rel, rv) / rv2, 0f, 2f) : 0f;
            if ((rel + rv * t).Length() > 1.6f)
                continue;
            var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Flat(v).LengthSquared() > 1e-6f ? Vector3.Normalize(Flat(v)) : dir));
            // Step to the side that keeps more of the way ahead.
            if (Vector3.Dot(across, dir) < 0f)
                across = -across;
            return Vector3.Normalize(across * 2f + dir * 0.3f);
        }
        return dir;
    }

    private void SetAxes(float h, float v, bool jump)
    {
        var input = Engine.Input;
        input.SetAxis("Horizontal", Source, h);
        input.SetAxis("Vertical", Source, v);
        input.SetAxis("Jump", Source, jump ? 1f : 0f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
