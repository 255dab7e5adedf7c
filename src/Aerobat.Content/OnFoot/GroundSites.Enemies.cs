/*
 * Builds the guards and turrets that fire at the pilot, together with their shots. Guard and
 * Turret each assemble a body, then call Beacon for the red light and Gun for the weapon, so both
 * kinds shoot in the same way. Gun gives its EnemyGun the Shot method as a factory and adds the
 * gun to the shared Guns list. Goal passes that list to its cease-fire, so a site builds its
 * enemies before its goal.
 */
using System.Numerics;
using Aerobat.Content.Audio;
using Aerobat.Content.Models;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.Navigation;
using Aerobat.Platform.Physics;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.OnFoot;

// The site on foot, its part: enemies.
internal sealed partial class GroundSites
{
    /// <summary>
    /// The guard starts at its own position, which need not be a patrol point: Guard_1 of the
    /// airfield starts at x -10 and patrols between -16 and 16.
    /// </summary>
    private void Guard(string name, Vector3 at, params Vector3[] patrol)
    {
        var guard = PilotFigure.BuildGuard(_engine, name).WithTag(Tags.Enemy);
        guard.SetParent(_root, worldPositionStays: false);
        guard.Transform.Position = at;
        guard.GetComponent<Animator>()!.Controller = PilotAnimation.GuardController(_engine);
        // The agent uses the site's shared grid, so what keeps a guard out of walls is their
        // blocked cells.
        guard.AddComponent(new NavMeshAgent { Speed = 3.2f, Acceleration = 10f, AngularSpeed = 240f, StickToGround = false, Grid = _grid });
        // Starts disabled, unlike the turret's, so a guard does not look for the pilot from the
        // outset.
        guard.AddComponent(new AILook { Enabled = false, TargetTag = [Tags.Player] });
        var points = new List<GameObject>();
        // The patrol points hang under the site root and not under the guard, or they would move
        // along with it.
        var holder = new GameObject(name + "_Patrol", _root);
        for (int i = 0; i < patrol.Length; i++)
        {
            var p = new GameObject($"Point_{i}", holder);
            p.Transform.Position = patrol[i];
            points.Add(p);
        }
        guard.AddComponent(new NavWayPoints { wayPoints = points });
        Beacon(guard, new Vector3(0f, 2.25f, 0f));
        Gun(guard, new Vector3(0.25f, 1.35f, 0.45f));
    }

    /// <summary>
    /// The post is a fixed wall with a collider and blocked cells. Only the head carries the
    /// AILook, so it can turn to the player with its light and gun while the post stays still.
    /// </summary>
    private void Turret(string name, Vector3 at)
    {
        var post = new GameObject(name, _root).WithTag(Tags.Wall);
        post.Transform.Position = at;
        post.AddComponent(new BoxCollider { Size = new Vector3(1.4f, 3.2f, 1.4f), Center = new Vector3(0f, 1.6f, 0f) });
        post.AddComponent(new MeshRenderer { Mesh = TurretMesh("turret-post", b => b.Frustum(Vector3.Zero, 0.8f, 0.55f, 3f, 8, new Color(0.3f, 0.3f, 0.33f))) });
        _grid.BlockBox(at, new Vector3(1.4f, 3f, 1.4f), 0.6f);
        var head = new GameObject("Head", post);
        head.Transform.LocalPosition = new Vector3(0f, 3.3f, 0f);
        head.AddComponent(new MeshRenderer
        {
            Mesh = TurretMesh("turret-head", b =>
            {
                b.Box(Vector3.Zero, new Vector3(1.2f, 0.7f, 1.2f), EnemyRed);
                b.Box(new Vector3(0f, 0f, 0.9f), new Vector3(0.25f, 0.25f, 1.2f), new Color(0.15f, 0.15f, 0.16f));
            }),
        });
        head.AddComponent(new AILook { TargetTag = [Tags.Player] });
        Beacon(head, new Vector3(0f, 0.6f, 0f));
        // The barrel is centred at 0.9 and is 1.2 long, so it ends at 1.5; the muzzle sits 0.1
        // beyond it.
        Gun(head, new Vector3(0f, 0f, 1.6f));
    }

    /// <summary>
    /// The mesh is stored under its key, so a key must stand for one shape and colour only. Block
    /// adds the same prefix, so the two methods' keys must differ as well.
    /// </summary>
    private Mesh TurretMesh(string key, Action<MeshBuilder> build) => _engine.Assets.Get("mesh:ground:" + key, () =>
    {
        var b = new MeshBuilder();
        build(b);
        return b.ToMesh(key);
    });

    /// <summary>A red light over an enemy, so it shows from across the site.</summary>
    private void Beacon(GameObject on, Vector3 local)
    {
        // A child of the enemy, so the light goes where a guard walks or a head turns.
        var pip = new GameObject("Beacon", on);
        pip.Transform.LocalPosition = local;
        pip.Transform.LocalScale = new Vector3(0.3f);
        pip.AddComponent(new MeshRenderer { Mesh = Meshes.Sphere(_engine, 8), Material = new Material(EnemyRed) { Emission = new Color(1f, 0.1f, 0.05f) } });
        pip.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.2f, 0.1f), Range = 5f, Intensity = 0.8f });
    }

    /// <summary>
    /// The muzzle is a child of the given object and aims as it does. The charge, with its glow,
    /// light and sound, sits at the muzzle and is handed to the gun as its telegraph.
    /// </summary>
    private void Gun(GameObject on, Vector3 muzzleAt)
    {
        var muzzle = new GameObject("Muzzle", on);
        muzzle.Transform.LocalPosition = muzzleAt;
        var charge = new GameObject("Charge", muzzle);
        charge.Transform.LocalScale = new Vector3(0.45f);
        charge.AddComponent(new MeshRenderer { Mesh = Meshes.Sphere(_engine, 10), Material = new Material(new Color(1f, 0.55f, 0.1f)) { Emission = new Color(1f, 0.5f, 0.05f) } });
        charge.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.5f, 0.1f), Range = 7f, Intensity = 1.6f });
        charge.AddComponent(new AudioSource { Clip = GameAudio.Charge(_engine), OutputGroup = _engine.Audio.Cues, Volume = 0.45f, PlayOnAwake = true });
        charge.AddComponent(new AnimationScript { isAnimated = true, isScaling = true, startScale = new Vector3(0.2f), endScale = new Vector3(0.6f), scaleSpeed = 4f, scaleRate = 0.35f });
        // Shot is passed as a method, not called here, so each call by the gun makes a new shot.
        var gun = on.AddComponent(new EnemyGun { shot = Shot, muzzle = muzzle.Transform, telegraph = charge });
        Guns.Add(gun);
    }

    /// <summary>
    /// Made without a parent, so a shot in flight is not dragged along by the gun that fired it.
    /// Placing it is left to the caller.
    /// </summary>
    private GameObject Shot()
    {
        var shot = new GameObject("EnemyShot");
        shot.Transform.LocalScale = Vector3.One;
        var ball = new GameObject("Ball", shot);
        ball.Transform.LocalScale = new Vector3(0.5f);
        ball.AddComponent(new MeshRenderer { Mesh = Meshes.Sphere(_engine, 10), Material = new Material(new Color(1f, 0.6f, 0.15f)) { Emission = new Color(1f, 0.45f, 0.05f) } });
        shot.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.5f, 0.1f), Range = 6f, Intensity = 1.4f });
        var trail = new GameObject("Trail", shot);
        // A half turn about y points the trail along -z, behind a shot that flies along +z.
        trail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        trail.AddComponent(new ParticleSystem
        {
            EmissionRate = 40f,
            StartColor = new Color(1f, 0.7f, 0.2f, 0.8f),
            EndColor = new Color(1f, 0.2f, 0.05f, 0f),
            StartSize = 0.3f,
            EndSize = 0.05f,
            StartSpeed = 0.5f,
            Lifetime = 0.4f,
            Spread = 10f,
        });
        shot.AddComponent(new EnemyShot { speed = 7f, radius = 0.25f });
        return shot;
    }
}
