using System.Numerics;
using Aerobat.Content.Audio;
using Aerobat.Content.Models;
using Aerobat.Game.Cameras;
using Aerobat.Game.Courses;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Game.Record;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;
using Aerobat.Platform.Physics;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.World;

/// <summary>
/// Builds one level of the "GamePlay" scene from its course: the path, the country, every obstacle and
/// zone with its tag and its component, the task chain, the ground and the end of the course. The root is
/// left inactive, so until the level controller picks it nothing of it runs or collides.
/// </summary>
public static class LevelWorld
{
    /// <summary>The finish posts stand this far either side of the path: beyond the jet's widest slide.</summary>
    private const float FinishHalfSpan = JetRail.SteerReach + 6f;

    /// <summary>How high the volumes (winds, storms, goals) reach above and below the flight line.</summary>
    private const float VolumeHeight = 30f;

    /// <summary>The chase line's marks: spacing along the path and the half-width a pilot aims within.</summary>
    private const float ChaseStep = 10f;
    private const float ChaseHalfWidth = 3f;

    /// <summary>The enemy flies a jet of the store's last design, in gunmetal.</summary>
    private static int EnemyModel => JetCatalog.All.Count - 1;

    private static readonly Color EnemyColor = new(0.32f, 0.32f, 0.38f);

    /// <param name="scene">The level's scene, which gets the level's root.</param>
    /// <param name="index">The level's index, from 0 (the root is named after the level's number, from 1).</param>
    /// <param name="course">The course the level flies.</param>
    /// <param name="scenery">Where the country's meshes are made while the builder goes on; without one, here and now.</param>
    public static LevelBuild Build(Scene scene, int index, Course course, SceneryBatch? scenery = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(course);
        var engine = scene.Engine;
        var palette = Palette.For(course.Environment);

        var root = new GameObject($"Level_{index + 1:00}");
        root.AddComponent(new LevelAtmosphere
        {
            SkyTop = palette.SkyTop,
            SkyHorizon = palette.SkyHorizon,
            FogColor = palette.Fog,
            FogDensity = palette.FogDensity,
            Ambient = palette.Ambient,
            FogAtStart = !course.ClearStart,
        });
        // The course's own skies, one picked at random as the level starts; over the palette's sky and fog above.
        root.AddComponent(new AtmosphareController { AtmosData = [.. SkiesOf(course).Select(static s => s.ToAtmosphere())] });
        var map = root.AddComponent(new CourseMap());

        var pathGo = new GameObject("WayPoints", root);
        var path = pathGo.AddComponent(new WaypointPath());
        path.Points.AddRange(course.Path);

        var sun = new GameObject("Sun", root);
        sun.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(-0.4f, -1f, 0.3f), Vector3.UnitZ);
        sun.AddComponent(new Light { Type = LightType.Directional, Intensity = 1f, Color = new Color(1f, 0.97f, 0.9f) });

        Scenery.Build(engine, root, course, path, palette, scenery);

        var ctx = new Context(engine, course, path, map);
        var items = new GameObject("Course", root);
        var living = new LevelLiving(engine, course, path);
        living.BuildMissions(root);
        TaskController? tasks = null;
        GameObject[] taskObjects = [];
        if (course.Tasks > 0)
        {
            int owner = 0;
            for (int m = 0; m < course.Missions.Count; m++)
            {
                if (course.Missions[m].OwnsTasks)
                    owner = m + 1;
            }
            var chain = new GameObject("Tasks", living.Owner(root, owner));
            tasks = chain.AddComponent(new TaskController());
            taskObjects = new GameObject[course.Tasks];
            for (int k = 0; k < course.Tasks; k++)
            {
                taskObjects[k] = new GameObject($"Task_{k + 1}", chain);
                // Only the first task is there at the start; the chain switches to the next at each cage.
                taskObjects[k].SetActive(k == 0);
            }
        }
        for (int i = 0; i < course.Items.Count; i++)
        {
            var item = course.Items[i];
            var parent = item.Task > 0 ? taskObjects[item.Task - 1] : item.Mission > 0 ? living.Owner(root, item.Mission) : items;
            ctx.Add(parent, item, i);
        }
        living.BuildProps(root);
        living.BuildCues(root, taskObjects);
        ctx.Bounds(root);
        map.Sort();

        root.SetActive(false);
        return new LevelBuild(root, path, ctx.Followers, tasks, ctx.Hazards, map) { Living = living };
    }

    /// <summary>The skies <paramref name="course"/> names (its country's own when it names none).</summary>
    internal static IEnumerable<SkyPreset> SkiesOf(Course course) =>
        course.Skies.Count == 0 ? Palette.For(course.Environment).Skies : course.Skies.Select(static name => Palette.Sky(name)!);

    /// <summary>Where a distance along the path is, and which way is right there (horizontal).</summary>
    internal readonly record struct PathFrame(Vector3 Point, Vector3 Right, Quaternion Heading)
    {
        /// <summary>
        /// Right is horizontal, so moving across keeps the path's height. A positive x goes to the
        /// right of the flight direction, a negative one to the left.
        /// </summary>
        public Vector3 Across(float x) => Point + Right * x;

        /// <summary>
        /// Drops the climb from the path's tangent, so objects placed with the frame stand upright
        /// even where the path rises or dives.
        /// </summary>
        public static PathFrame At(WaypointPath path, float d)
        {
            var p = path.Evaluate(d);
            var t = path.TangentAt(d);
            var flat = new Vector3(t.X, 0, t.Z);
            // On a vertical stretch the flattened tangent is almost zero, and normalizing it would
            // give NaN. World +Z stands in there, so a tangent of (0, 1, 0) still gives a usable
            // heading.
            flat = flat.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(flat);
            // The order of the operands sets the side: for flat = (0, 0, 1) the cross product is
            // (1, 0, 0). Swapping them would mirror every sideways offset in the level.
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat));
            return new PathFrame(p, right, MathUtil.LookRotation(flat, Vector3.UnitY));
        }
    }

    /// <summary>
    /// What one kind of course item is in a level: the name of its object, its tag (what the jet's triggers make of
    /// touching it), how the autopilot's map reads it (null: the map leaves it out), the builder that makes its
    /// object and its map entry, and what touching it sets off beyond its tag.
    /// </summary>
    internal sealed record ItemKind(string Name, string Tag, CourseMapKind? Map, Func<Context, GameObject, CourseItem, int, ItemKind, GameObject> Build,
        Action<Context, GameObject, CourseItem>? Touch = null);

    /// <summary>Every kind of course item, one row each: a new kind is a row here and its check in the course loader.</summary>
    internal static readonly IReadOnlyDictionary<CourseItemKind, ItemKind> ItemKinds = new Dictionary<CourseItemKind, ItemKind>
    {
        [CourseItemKind.Pylon] = new("Pylon", Tags.Cone, CourseMapKind.Deadly,
            static (c, parent, it, i, row) => c.Solid(parent, it, i, row, PropMeshes.Pylon(c.Engine), 14f, 0.85f)),
        [CourseItemKind.Tower] = new("Tower", Tags.Cone, CourseMapKind.Deadly,
            static (c, parent, it, i, row) => c.Solid(parent, it, i, row, PropMeshes.Tower(c.Engine, c.Course.Environment), c.TowerRise(i), 1f)),
        [CourseItemKind.Rock] = new("Rock", Tags.Cone, CourseMapKind.Deadly,
            static (c, parent, it, i, row) => c.Solid(parent, it, i, row, PropMeshes.Rock(c.Engine, c.Course.Environment, i), 8f + 14f * MeshBuilder.Hash01(i * 13 + c.Course.Number), 0.9f)),
        [CourseItemKind.GameOver] = new("Storm", Tags.GameOver, CourseMapKind.Deadly,
            static (c, parent, it, i, row) =>
            {
                var go = c.Volume(parent, it, i, row, PropMeshes.Danger(c.Engine), it.D, new Vector3(it.Width, VolumeHeight, it.Length), transparent: true);
                c.Entry(go, row, it.D, it.Length / 2, it.Width / 2, -VolumeHeight / 2, VolumeHeight / 2);
                return go;
            }),
        [CourseItemKind.Wind] = new("Wind", Tags.AngleShift, null,
            static (c, parent, it, i, row) => c.Volume(parent, it, i, row, PropMeshes.Wind(c.Engine, Math.Sign(it.Shift)), it.D + it.Length / 2, new Vector3(it.Width, VolumeHeight * 0.8f, it.Length), transparent: true),
            Touch: static (c, go, it) =>
            {
                go.AddComponent(new AutoShiftAngle { PhaseShift = it.Shift });
                c.Wind(go, it);
            }),
        [CourseItemKind.Ring] = new("Ring", Tags.Win, CourseMapKind.Bonus,
            static (c, parent, it, i, row) =>
            {
                var go = c.Volume(parent, it, i, row, PropMeshes.Ring(c.Engine), it.D, new Vector3(it.Width), transparent: false, trigger: new Vector3(0.7f, 0.7f, 0.3f));
                c.Entry(go, row, it.D, 1.5f, it.Width * 0.35f, -it.Width * 0.35f, it.Width * 0.35f);
                return go;
            },
            Touch: static (c, go, _) => c.RingPass(go)),
        [CourseItemKind.Target] = new("Target", Tags.Target, CourseMapKind.Bonus,
            static (c, parent, it, i, row) =>
            {
                var go = c.Volume(parent, it, i, row, PropMeshes.TargetFrame(c.Engine), it.D, new Vector3(it.Width, 20f, it.Length), transparent: true);
                c.Entry(go, row, it.D, it.Length / 2, it.Width / 2, -10f, 10f);
                return go;
            }),
        [CourseItemKind.Cage] = new("Cage", Tags.Cage, CourseMapKind.Required,
            static (c, parent, it, i, row) =>
            {
                var go = c.Volume(parent, it, i, row, PropMeshes.Cage(c.Engine), it.D, new Vector3(it.Width, it.Width * 0.8f, it.Length), transparent: false, trigger: new Vector3(0.9f));
                go.AddComponent(new MinimapMarker { Color = Color.Yellow, Size = 9f, Shape = MarkerShape.Square });
                c.Entry(go, row, it.D, it.Length * 0.45f, it.Width * 0.45f, -it.Width * 0.36f, it.Width * 0.36f);
                return go;
            }),
        // "Damage" volumes mean nothing to the level triggers; a hazard's hit comes from its own trigger, which the level wires to OnHit.
        [CourseItemKind.Hazard] = new("Hazard", Tags.Damage, CourseMapKind.Harmful,
            static (c, parent, it, i, row) =>
            {
                var go = c.Volume(parent, it, i, row, PropMeshes.Cloud(c.Engine, c.Course.Environment), it.D, new Vector3(it.Width, 12f, it.Length), transparent: true);
                c.Entry(go, row, it.D, it.Length / 2, it.Width / 2, -6f, 6f);
                return go;
            },
            Touch: static (c, go, _) => c.Hazards.Add(go.AddComponent(new HitOnEnter()))),
        // The door's object is its opening volume ahead of the leaves (which are cones and deadly on the map).
        [CourseItemKind.Door] = new("DoorZone", Tags.Door, CourseMapKind.Required, static (c, parent, it, i, row) => c.Door(parent, it, i, row)),
        [CourseItemKind.Chase] = new("Enemy", Tags.Enemy, CourseMapKind.Required, static (c, parent, it, i, row) => c.Chase(parent, it, i, row)),
        [CourseItemKind.Reach] = new("Goal", Tags.Reach, CourseMapKind.Required,
            static (c, parent, it, i, row) =>
            {
                var go = c.Volume(parent, it, i, row, PropMeshes.Goal(c.Engine), it.D, new Vector3(it.Width), transparent: false, trigger: new Vector3(0.75f, 0.75f, MathF.Max(it.Length / it.Width, 0.3f)));
                go.AddComponent(new MinimapMarker { Color = Color.Green, Size = 11f, Shape = MarkerShape.Square });
                var portal = new GameObject("Portal", go);
                portal.AddComponent(new MeshRenderer { Mesh = PropMeshes.GoalPortal(c.Engine), Material = Context.SeeThrough(), IsStatic = true, CastShadows = false });
                c.FinishGate(parent, it, i);
                c.Entry(go, row, it.D, 1.5f, it.Width * 0.375f, -it.Width * 0.375f, it.Width * 0.375f, goal: true);
                return go;
            }),
    };

    internal sealed class Context(Engine engine, Course course, WaypointPath path, CourseMap map)
    {
        public Engine Engine => engine;

        public Course Course => course;

        public List<HitOnEnter> Hazards { get; } = new();

        public List<PathFollower> Followers { get; } = new();

        /// <summary>Builds <paramref name="it"/> by its kind's row and wires what touching it does.</summary>
        public void Add(GameObject parent, CourseItem it, int i)
        {
            var row = ItemKinds[it.Kind];
            var go = row.Build(this, parent, it, i, row);
            row.Touch?.Invoke(this, go, it);
        }

        /// <summary>How far a tower rises above the flight line: the city's stand taller.</summary>
        public float TowerRise(int i) => course.Environment == CourseEnvironment.CityTowers
            ? 30f + 70f * MeshBuilder.Hash01(i * 7 + course.Number)
            : 14f + 20f * MeshBuilder.Hash01(i * 7 + course.Number);

        /// <summary>A cone-tagged prop from the ground to above the flight line.</summary>
        public GameObject Solid(GameObject parent, CourseItem it, int i, ItemKind row, Mesh mesh, float above, float solidShare)
        {
            var f = PathFrame.At(path, it.D);
            float height = f.Point.Y + above;
            var go = new GameObject($"{row.Name}_{i:00}", parent).WithTag(row.Tag);
            var at = f.Across(it.X);
            go.Transform.LocalPosition = new Vector3(at.X, 0f, at.Z);
            go.Transform.LocalRotation = f.Heading;
            go.Transform.LocalScale = new Vector3(it.Width, height, it.Length);
            go.AddComponent(new MeshRenderer { Mesh = mesh, IsStatic = true });
            go.AddComponent(new BoxCollider { Center = new Vector3(0, 0.5f, 0), Size = new Vector3(solidShare, 1f, solidShare) });
            Entry(go, row, it.D, it.Length * solidShare / 2, it.Width * solidShare / 2, 0f, height, f);
            return go;
        }

        internal static Material SeeThrough() => new(Color.White) { Transparent = true, Unlit = true };

        /// <summary>A ring answers the jet that flies through it with a shower of sparks and a chime.</summary>
        public void RingPass(GameObject ring)
        {
            var sparks = new GameObject("Sparks", ring);
            var burst = sparks.AddComponent(new ParticleSystem
            {
                PlayOnAwake = false,
                Burst = 50,
                EmissionRate = 0f,
                Loop = false,
                Duration = 0.1f,
                StartColor = new Color(1f, 0.9f, 0.35f),
                EndColor = new Color(1f, 0.5f, 0.15f, 0f),
                StartSize = 1f,
                EndSize = 0.3f,
                StartSpeed = 10f,
                SpeedJitter = 0.5f,
                Lifetime = 0.7f,
                Spread = 180f,
                Drag = 1.5f,
            });
            var chime = GameAudio.Source(ring, "Chime", GameAudio.Pickup(engine), engine.Audio.Cues, 0.7f);
            var pass = ring.AddComponent(new HitOnEnter());
            pass.OnEnter.Add(() =>
            {
                burst.Play();
                chime.Play();
                PilotRecord.For(engine).RingPassed();
            });
        }

        /// <summary>
        /// The finish line around the goal ring: two posts from the ground, out of the jet's reach, a chequered
        /// banner over the ring and a column of light on each post, so the goal shows from far off and never
        /// looks like a checkpoint ring. Visual only: nothing here collides.
        /// </summary>
        public void FinishGate(GameObject parent, CourseItem it, int i)
        {
            var f = PathFrame.At(path, it.D);
            float top = f.Point.Y + it.Width * 0.5f + 5f;
            var gate = new GameObject($"FinishGate_{i:00}", parent);
            for (int side = -1; side <= 1; side += 2)
            {
                var at = f.Across(side * FinishHalfSpan);
                var post = new GameObject(side < 0 ? "PostL" : "PostR", gate);
                post.Transform.LocalPosition = new Vector3(at.X, 0f, at.Z);
                post.Transform.LocalRotation = f.Heading;
                post.Transform.LocalScale = new Vector3(2.2f, top, 2.2f);
                post.AddComponent(new MeshRenderer { Mesh = PropMeshes.FinishPost(engine), IsStatic = true });
                var beam = new GameObject(side < 0 ? "BeaconL" : "BeaconR", gate);
                beam.Transform.LocalPosition = new Vector3(at.X, top, at.Z);
                beam.Transform.LocalScale = new Vector3(4.5f, 160f, 4.5f);
                beam.AddComponent(new MeshRenderer { Mesh = PropMeshes.Beacon(engine), Material = SeeThrough(), IsStatic = true, CastShadows = false });
            }
            var banner = new GameObject("Banner", gate);
            banner.Transform.LocalPosition = new Vector3(f.Point.X, top - 2.2f, f.Point.Z);
            banner.Transform.LocalRotation = f.Heading;
            banner.Transform.LocalScale = new Vector3(FinishHalfSpan * 2f, 3.4f, 0.6f);
            banner.AddComponent(new MeshRenderer { Mesh = PropMeshes.FinishBanner(engine), IsStatic = true });
        }

        /// <summary>A volume on the flight line; its collider is the unit box unless <paramref name="trigger"/> says less.</summary>
        public GameObject Volume(GameObject parent, CourseItem it, int i, ItemKind row, Mesh mesh, float d, Vector3 scale,
            bool transparent, Vector3? trigger = null)
        {
            var f = PathFrame.At(path, d);
            var go = new GameObject($"{row.Name}_{i:00}", parent).WithTag(row.Tag);
            go.Transform.LocalPosition = f.Across(it.X);
            go.Transform.LocalRotation = f.Heading;
            go.Transform.LocalScale = scale;
            var material = new Material(Color.White) { Transparent = transparent, Unlit = transparent };
            go.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, IsStatic = true, CastShadows = !transparent });
            go.AddComponent(new BoxCollider { IsTrigger = true, Size = trigger ?? Vector3.One });
            return go;
        }

        public GameObject Door(GameObject parent, CourseItem it, int i, ItemKind row)
        {
            var f = PathFrame.At(path, it.D);
            float span = it.Width;
            var frame = new GameObject($"Door_{i:00}", parent);
            frame.Transform.LocalPosition = f.Point;
            frame.Transform.LocalRotation = f.Heading;

            var leaves = new List<DoorAndPosition>();
            var leafMesh = PropMeshes.Leaf(engine, it.Style);
            // Leaves stand on the ground and rise past the flight line, so there is no way under or over.
            const float above = 18f;
            float ground = -f.Point.Y;
            float leafHeight = f.Point.Y + above;
            float leafY = (ground + above) / 2;
            if (it.Style == DoorStyle.Gate)
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    var leaf = Leaf(frame, side < 0 ? "LeafL" : "LeafR", leafMesh, new Vector3(side * span / 4, leafY, 0), new Vector3(span / 2, leafHeight, 1.6f));
                    leaves.Add(new DoorAndPosition { Door = leaf, MoveToPoint = new Vector3(side * (span / 4 + span / 2 + 3f), leafY, 0), TimeToOpen = it.OpenTime });
                    Entry(leaf, CourseMapKind.Deadly, it.D, 0.8f, span / 4, -leafHeight / 2, leafHeight / 2, f);
                }
                for (int side = -1; side <= 1; side += 2)
                {
                    var post = new GameObject(side < 0 ? "PostL" : "PostR", frame);
                    post.Transform.LocalPosition = new Vector3(side * (span / 2 + 1.8f), ground, 0);
                    post.Transform.LocalScale = new Vector3(3f, leafHeight + 6f, 3f);
                    post.AddComponent(new MeshRenderer { Mesh = PropMeshes.Tower(engine, course.Environment), IsStatic = true });
                }
            }
            else
            {
                var leaf = Leaf(frame, "Leaf", leafMesh, new Vector3(0, leafY, -1.2f), new Vector3(span, leafHeight, 1.6f));
                leaves.Add(new DoorAndPosition { Door = leaf, MoveToPoint = new Vector3(span * 1.08f, leafY, -1.2f), TimeToOpen = it.OpenTime });
                Entry(leaf, CourseMapKind.Deadly, it.D, 0.8f, span / 2, -leafHeight / 2, leafHeight / 2, f);
                var shell = new GameObject("Hangar", frame);
                shell.Transform.LocalPosition = new Vector3(0, ground, 0);
                shell.Transform.LocalScale = new Vector3(span, leafHeight, 70f);
                shell.AddComponent(new MeshRenderer { Mesh = PropMeshes.Hangar(engine), IsStatic = true });
            }

            // The opening volume ahead of the leaves: flying into it opens the door and drops its radar mark.
            float zoneD = it.D - it.Lead;
            var zf = PathFrame.At(path, zoneD);
            var zone = new GameObject($"{row.Name}_{i:00}", parent).WithTag(row.Tag);
            zone.Transform.LocalPosition = zf.Point;
            zone.Transform.LocalRotation = zf.Heading;
            zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(span + 4f, VolumeHeight, 8f) });
            var rumble = GameAudio.Source(frame, "DoorSound", GameAudio.DoorSlide(engine), engine.Audio.Cues, 0.7f);
            zone.AddComponent(new TweenDoor { MoveAbleDoors = leaves, IsLevelCompleteDoor = it.Exit, ApproachDistance = it.Lead, Approach = frame.Transform, OpenSound = rumble });
            var mark = new GameObject("DoorMarker", zone);
            mark.Transform.LocalPosition = zone.Transform.InverseTransformPoint(f.Point);
            mark.AddComponent(new MinimapMarker { Color = Color.Cyan, Size = 10f, Shape = MarkerShape.Square });
            Entry(zone, row, zoneD, 4f, span / 2 + 2f, -VolumeHeight / 2, VolumeHeight / 2, zf);
            return zone;
        }

        /// <summary>
        /// The fleeing enemy: its own rider on the level's path (frozen and released with the jet), placed
        /// ahead of it by <see cref="ChaseRider"/>, and the line a pilot holds to stay on its tail.
        /// </summary>
        public GameObject Chase(GameObject parent, CourseItem it, int i, ItemKind row)
        {
            var enemy = new GameObject($"{row.Name}_{i:00}", parent).WithTag(row.Tag);
            var follower = enemy.AddComponent(new PathFollower { Path = path, Speed = PlayerJets.CruiseSpeed });
            var rider = enemy.AddComponent(new ChaseRider { Follower = follower, From = it.D, Length = it.Length, Swing = it.Width / 2 });
            enemy.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            enemy.AddComponent(new SphereCollider { IsTrigger = true, Radius = 2.5f });
            enemy.AddComponent(new MinimapMarker { Color = Color.Red, Size = 11f, Shape = MarkerShape.Dot });
            var body = new GameObject("Body", enemy);
            body.AddComponent(new MeshRenderer { Mesh = JetModels.Mesh(engine, EnemyModel), Material = new Material(EnemyColor) });
            Followers.Add(follower);

            // The enemy's line as the jet meets it: where the jet must be, at each distance, to keep it in range.
            var line = new GameObject($"ChaseLine_{i:00}", parent);
            for (float d = it.D - ChaseRider.Approach / 2; d <= it.D + it.Length; d += ChaseStep)
            {
                var f = PathFrame.At(path, d);
                var mark = new GameObject("Mark", line);
                mark.Transform.LocalPosition = f.Across(rider.Lateral(d));
                Entry(mark, row, d, ChaseStep / 2, ChaseHalfWidth, -VolumeHeight / 2, VolumeHeight / 2, f);
            }
            return enemy;
        }

        private static GameObject Leaf(GameObject frame, string name, Mesh mesh, Vector3 at, Vector3 size)
        {
            var leaf = new GameObject(name, frame).WithTag(Tags.Cone);
            leaf.Transform.LocalPosition = at;
            leaf.Transform.LocalScale = size;
            leaf.AddComponent(new MeshRenderer { Mesh = mesh });
            leaf.AddComponent(new BoxCollider());
            return leaf;
        }

        /// <summary>The ground (or sea) and the end of the course: touching either ends the flight.</summary>
        public void Bounds(GameObject root)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in course.Path)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            var center = (min + max) / 2;
            var size = max - min + new Vector3(1200f, 0, 1200f);
            var ground = new GameObject(course.Environment == CourseEnvironment.SeaIslands ? "Sea" : "Ground", root).WithTag(Tags.GameOver);
            ground.Transform.LocalPosition = new Vector3(center.X, -10f, center.Z);
            ground.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(size.X, 20f, size.Z) });

            float end = path.Length - 6f;
            var f = PathFrame.At(path, end);
            var wall = new GameObject("OutOfBounds", root).WithTag(Tags.GameOver);
            wall.Transform.LocalPosition = f.Point;
            wall.Transform.LocalRotation = f.Heading;
            wall.Transform.LocalScale = new Vector3(70f, 60f, 4f);
            wall.AddComponent(new MeshRenderer { Mesh = PropMeshes.Danger(engine), Material = new Material(Color.White) { Transparent = true, Unlit = true }, IsStatic = true });
            wall.AddComponent(new BoxCollider { IsTrigger = true });
        }

        /// <summary>Puts a wind zone on the map, for the warning before its gust.</summary>
        public void Wind(GameObject zone, CourseItem it) => map.Winds.Add(new CourseMapWind(zone, it.D, it.D + it.Length, it.Shift));

        /// <summary>The map entry of an item of <paramref name="row"/>'s kind, read as the row says.</summary>
        public void Entry(GameObject go, ItemKind row, float d, float halfLength, float halfWidth, float bottom, float top,
            PathFrame? frame = null, bool goal = false) =>
            Entry(go, row.Map ?? throw new InvalidOperationException($"{row.Name} has no place on the map"), d, halfLength, halfWidth, bottom, top, frame, goal);

        private void Entry(GameObject go, CourseMapKind kind, float d, float halfLength, float halfWidth, float bottom, float top,
            PathFrame? frame = null, bool goal = false)
        {
            var f = frame ?? PathFrame.At(path, d);
            map.Entries.Add(new CourseMapEntry
            {
                Kind = kind,
                Item = go.Transform,
                D = d,
                HalfLength = halfLength,
                HalfWidth = halfWidth,
                Bottom = bottom,
                Top = top,
                Origin = f.Point,
                Right = f.Right,
                IsGoal = goal,
            });
        }
    }
}
