/*
 * Turns a chosen ground site into game objects, colliders and blocked grid cells. Build makes the
 * root and the grid, lays the floor, runs one of three site methods and finally hands the pilot,
 * route and crane console to a GroundMission. The site methods are lists of placements measured
 * from the origin through At; the helpers below them create the objects and, for walls, rocks,
 * turrets and the crane, also mark the grid that the guards' agents share. Guns and radio lines
 * gather in two public lists along the way, for the caller to wire up after Build.
 */
using System.Numerics;
using Aerobat.Content.Audio;
using Aerobat.Content.Courses;
using Aerobat.Content.Models;
using Aerobat.Content.World;
using Aerobat.Game.Cameras;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.Navigation;
using Aerobat.Platform.Physics;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.OnFoot;

/// <summary>
/// Lays out a mission on foot under its mission object: the ground and walls (tagged "Wall", and blocked on
/// the site's walkable grid), the pilot with its camera, the enemies, water, the heal pad, the crane, and the
/// goal whose zone hands over to the next flight through the cut-scene. The site stands on the world axes
/// (the pilot's "Vertical" walks +z) with its origin at <c>at</c>, the start of the way in.
/// </summary>
internal sealed class GroundSites
{
    /// <summary>
    /// Half the width between the side edges: they stand from x 22 outwards on both sides. The
    /// grid, floor, fence, cliffs, quays and water take their width from it, but the hangars and
    /// dam walls use literal numbers that must be adjusted by hand if it changes.
    /// </summary>
    public const float HalfWidth = 22f;
    /// <summary>
    /// Not the exact walkable depth: the invisible end walls leave z −6 to 101 open, and the floor
    /// runs from z −14 to 102.
    /// </summary>
    public const float Length = 100f;

    private static readonly Color WallColor = new(0.55f, 0.55f, 0.58f);
    private static readonly Color CrateColor = new(0.62f, 0.45f, 0.25f);
    private static readonly Color EnemyRed = new(0.85f, 0.1f, 0.08f);

    private readonly Engine _engine;
    private readonly GameObject _root;
    private readonly Vector3 _origin;
    private readonly NavGrid _grid;
    /// <summary>
    /// Filled by Route in walking order and passed to GroundMission as a list of transforms.
    /// </summary>
    private readonly List<Transform> _route = new();
    /// <summary>
    /// Null until the site method calls Pilot, which each of the three sites does once; Build reads
    /// it after that.
    /// </summary>
    private GameObject _pilot = null!;
    /// <summary>
    /// Set by Crane, so it stays null on the airfield and in the harbour, and the mission's Crane
    /// is null there too.
    /// </summary>
    private CraneConsole? _craneConsole;

    private GroundSites(Engine engine, GameObject root, Vector3 origin)
    {
        _engine = engine;
        _root = root;
        _origin = origin;
        // With cells of 1 this gives 44 by 112 of them, starting at x −22, z −6 from the origin
        // and so reaching x 22, z 106. The start matches the inner face of the back edge wall,
        // which ends at z −6.
        _grid = new NavGrid(origin + new Vector3(-HalfWidth, 0f, -6f), (int)(HalfWidth * 2), (int)Length + 12, 1f);
    }

    /// <summary>The shots' hits to wire to the level (its OnHit and the hit flash).</summary>
    public List<EnemyGun> Guns { get; } = new();

    /// <summary>Radio lines the site types, and the members that show them.</summary>
    public List<(string Text, AutoActiveObjects Show)> Radio { get; } = new();

    public GameObject PilotObject => _pilot;

    public NavGrid Grid => _grid;

    /// <summary>
    /// Null while the site is being laid out; Build assigns it as its last step, so the placement
    /// helpers cannot use it.
    /// </summary>
    public GroundMission Mission { get; private set; } = null!;

    /// <summary>Builds the site of <paramref name="site"/> as a child "Ground" of <paramref name="mission"/>.</summary>
    public static GroundSites Build(Engine engine, GameObject mission, GroundSite site, Vector3 origin, CourseEnvironment env)
    {
        var root = new GameObject("Ground", mission);
        var s = new GroundSites(engine, root, origin);
        s.Floor(env);
        // A site without its own case is laid out as the airfield.
        switch (site)
        {
            case GroundSite.CraneCanyon:
                s.CraneCanyon();
                break;
            case GroundSite.Harbour:
                s.Harbour();
                break;
            default:
                s.Airfield();
                break;
        }
        // Must follow the site method: the pilot and console fields are read here once, and before
        // that call they are still null.
        s.Mission = root.AddComponent(new GroundMission { Pilot = s._pilot, Route = s._route, Crane = s._craneConsole });
        return s;
    }

    /// <summary>
    /// Adds the offset in world axes, without the mission object's rotation or scale. The results
    /// are therefore assigned to Transform.Position, not to LocalPosition.
    /// </summary>
    private Vector3 At(float x, float y, float z) => _origin + new Vector3(x, y, z);

    // ---- the three sites ----

    private void Airfield()
    {
        Runway();
        Prop("LandedJet", JetModels.Mesh(_engine, 0), At(0f, 1.1f, -3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));
        // The two hangar walls force a weave. This one covers x −22 to 10 and leaves the right
        // side open; Hangar_B covers x −10 to 22 and leaves the left side open. The route points
        // at x 15 and x −16 go through those openings, so move walls and route together.
        Wall("Hangar_A", At(-6f, 0f, 30f), new Vector3(32f, 3.5f, 1.5f), WallColor);
        Wall("Hangar_B", At(6f, 0f, 58f), new Vector3(32f, 3.5f, 1.5f), WallColor);
        Wall("Crates_1", At(-12f, 0f, 44f), new Vector3(3f, 2f, 3f), CrateColor);
        Wall("Crates_2", At(12f, 0f, 70f), new Vector3(3f, 2f, 3f), CrateColor);
        // A low fence across the last stretch: a jump, not a climb.
        Wall("Fence", At(0f, 0f, 76f), new Vector3(HalfWidth * 2f, 0.8f, 0.5f), new Color(0.85f, 0.75f, 0.2f));
        HealPad(At(-17f, 0f, 40f));
        Guard("Guard_1", At(-10f, 0f, 66f), At(-16f, 0f, 66f), At(16f, 0f, 64f));
        Guard("Guard_2", At(10f, 0f, 38f), At(16f, 0f, 40f), At(0f, 0f, 50f), At(16f, 0f, 52f));
        Turret("Turret", At(18f, 0f, 86f));
        Turret("Turret_Strip", At(-18f, 0f, 22f));
        var goal = Prop("SecondJet", JetModels.Mesh(_engine, 1), At(0f, 1.1f, 88f), Quaternion.Identity);
        // The zone covers x −5 to 5 and z 83 to 89, around the second jet's position at z 88, so
        // the pilot reaches it on the way to the jet.
        Goal(At(0f, 0f, 86f), new Vector3(10f, 4f, 6f), "Marla: you're in the second jet. Get her up!");
        _ = goal;
        Pilot(At(0f, 0f, 4f), "Marla: engine's gone. Run for the jet at the end of the strip, mind the guards!");
        // The fence begins at z 75.75, so the point named Jump, at z 75.3, lies just short of it
        // and the next one, at z 80, beyond it. The name replaces the default Point_6, and the
        // following point is still Point_7.
        Route(At(15f, 0f, 22f), At(15f, 0f, 33f), At(-3f, 0f, 40f), At(-16f, 0f, 40f), At(-16f, 0f, 62f),
            At(-4f, 0f, 73.6f), ("Jump", At(-3f, 0f, 75.3f)), At(-2f, 0f, 80f), At(0f, 0f, 86f));
    }

    private void CraneCanyon()
    {
        CanyonSides();
        // The wall across the canyon, with a gap the container fills.
        Wall("Dam_L", At(-13f, 0f, 50f), new Vector3(18f, 4f, 2f), WallColor);
        // Dam_L ends at x −4 and this wall starts at x 0, which leaves a gap 4 wide centred on x
        // −2. Crane is called with that centre, and its container, 3.6 wide, leaves 0.2 on each
        // side.
        Wall("Dam_R", At(11f, 0f, 50f), new Vector3(22f, 4f, 2f), WallColor);
        Rock("Boulder_1", At(-8f, 0f, 24f), new Vector3(3f, 1.2f, 2.5f));
        Rock("Boulder_2", At(9f, 0f, 16f), new Vector3(2.5f, 0.9f, 2f));
        Rock("Step_1", At(-12f, 0f, 36f), new Vector3(4f, 0.35f, 3f));
        // Low, uneven rock steps across the way in, for the boots to find. They are not "Wall": a walker
        // only steps up on them, and their sides must not leave it sliding as a wall's would.
        foreach (var (name, x, z, size) in new[]
        {
            ("Step_2", 0.5f, 10f, new Vector3(3f, 0.18f, 1.2f)),
            ("Step_3", 1.1f, 15f, new Vector3(3.2f, 0.27f, 1f)),
            ("Step_4", 1.6f, 20f, new Vector3(2.8f, 0.22f, 1.4f)),
        })
            Rock(name, At(x, 0f, z), size).Tag = "Untagged";
        HealPad(At(14f, 0f, 30f));
        Crane(At(-2f, 0f, 50f));
        Turret("Turret", At(15f, 0f, 72f));
        // Covers the way in; the boulder by the dam shields the crane's levers from it.
        Turret("Turret_Ledge", At(-16f, 0f, 22f));
        // The straight line from Turret_Ledge at (−16, 22) to the levers at (4.5, 45) crosses x −3
        // at about z 36.6, inside this boulder's span of z 36.5 to 39.5. Moving the turret, the
        // boulder or the crane can open that line.
        Rock("Boulder_3", At(-3f, 0f, 38f), new Vector3(3.5f, 2.8f, 3f));
        Guard("Guard", At(-10f, 0f, 82f), At(-14f, 0f, 84f), At(10f, 0f, 84f));
        Cage(At(0f, 0f, 90f));
        Goal(At(0f, 0f, 86f), new Vector3(8f, 4f, 5f), "Kites: the cage is open. Back to the jet, we fly out!");
        Pilot(At(0f, 0f, 4f), "Kites: the gap in the dam is shut by a container. Work the crane at the levers!");
        // The second point lies at the crane levers, which stand at (4.5, 45); the next two pass
        // through the gap at x −2, before and behind the dam at z 50.
        Route(At(2f, 0f, 30f), At(4.5f, 0f, 44.6f), At(-2f, 0f, 46f), At(-2f, 0f, 55f), At(-4f, 0f, 70f), At(0f, 0f, 86f));
    }

    private void Harbour()
    {
        Quays();
        // The pool covers z 24 to 64, so all three crate stacks stand in it and the heal pad at z
        // 70 is on dry floor. Its width of 42 reaches x ±21, just into the quays, whose inner
        // faces are at x ±20.9, so no dry strip is left along them.
        Water(At(0f, 0f, 44f), new Vector3(HalfWidth * 2f - 2f, 0.7f, 40f));
        // The three stacks alternate left, right, left at z 34, 46 and 58, and the route has a
        // point shortly before or after each one, on the same side.
        Wall("Crates_1", At(-8f, 0f, 34f), new Vector3(4f, 2.4f, 2f), CrateColor);
        Wall("Crates_2", At(7f, 0f, 46f), new Vector3(4f, 2.4f, 2f), CrateColor);
        Wall("Crates_3", At(-6f, 0f, 58f), new Vector3(4f, 2.4f, 2f), CrateColor);
        Turret("Turret_L", At(-19f, 0f, 50f));
        Turret("Turret_R", At(19f, 0f, 40f));
        HealPad(At(0f, 0f, 70f));
        Guard("Guard", At(12f, 0f, 80f), At(14f, 0f, 80f), At(-14f, 0f, 82f));
        Beacon(At(0f, 0f, 90f));
        Goal(At(0f, 0f, 88f), new Vector3(8f, 4f, 5f), "Coast guard: beacon lit! Your jet is ready on the slip.");
        Pilot(At(0f, 0f, 4f), "Coast guard: the harbour is flooded. Wade to the beacon and light it, keep to the crates!");
        Route(At(-4f, 0f, 22f), At(-8f, 0f, 31f), At(4f, 0f, 42f), At(6f, 0f, 49f), At(-4f, 0f, 55f), At(0f, 0f, 64f),
            At(0f, 0f, 70f), At(0f, 0f, 80f), At(0f, 0f, 88f));
    }

    // ---- ground, walls and props ----

    private void Floor(CourseEnvironment env)
    {
        // Environments without an arm get the green ground, as the airfield may be laid in more
        // than one country.
        var color = env switch
        {
            CourseEnvironment.Canyon => new Color(0.72f, 0.55f, 0.38f),
            CourseEnvironment.SeaIslands => new Color(0.5f, 0.5f, 0.52f),
            _ => new Color(0.42f, 0.58f, 0.32f),
        };
        // Tagged as a wall like the other solid ground, but not blocked on the grid, since the
        // guards walk on it. Its centre lies half its thickness below the origin, which puts the
        // top face at y 0.
        var floor = new GameObject("Floor", _root).WithTag(Tags.Wall);
        floor.Transform.Position = At(0f, -0.5f, Length / 2f - 6f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(HalfWidth * 2f + 8f, 1f, Length + 16f) });
        floor.AddComponent(new MeshRenderer { Mesh = Block("floor:" + env, new Vector3(HalfWidth * 2f + 8f, 1f, Length + 16f), color, MeshBuilder.Shade(color, 1.06f)) });
        // Keep the walkers on the site: its edges are walls.
        for (int side = -1; side <= 1; side += 2)
            Blocked(At(side * (HalfWidth + 0.5f), 0f, Length / 2f - 6f), new Vector3(1f, 6f, Length + 16f), visible: false);
        // Closes the site behind the start, from z −7 to −6. The pilot starts at z 4, so there is
        // some room to walk back.
        Blocked(At(0f, 0f, -6.5f), new Vector3(HalfWidth * 2f, 6f, 1f), visible: false);
        // On the floor's far end, not past it: a pilot who walks on through the goal's cut-scene stays on.
        Blocked(At(0f, 0f, Length + 1.5f), new Vector3(HalfWidth * 2f, 6f, 1f), visible: false);
    }

    private void Runway()
    {
        var strip = new GameObject("Runway", _root);
        // The strip is 0.02 thick, so at this height its underside is at y 0.02, clear of the
        // floor's top at y 0; coplanar faces would flicker. It has no collider, and walkers stand
        // on the floor beneath it.
        strip.Transform.Position = At(0f, 0.03f, 40f);
        strip.AddComponent(new MeshRenderer
        {
            Mesh = _engine.Assets.Get("mesh:ground:runway", () =>
            {
                var b = new MeshBuilder();
                b.Box(Vector3.Zero, new Vector3(12f, 0.02f, 96f), new Color(0.25f, 0.26f, 0.28f));
                // Twelve centre marks, from z −44 to 44 in steps of 8, each 4 long with gaps of 4.
                // They rise 0.015 above the strip so that the two surfaces do not coincide.
                for (float z = -44f; z < 46f; z += 8f)
                    b.Box(new Vector3(0f, 0.015f, z), new Vector3(0.5f, 0.02f, 4f), new Color(0.95f, 0.95f, 0.9f));
                return b.ToMesh("Runway");
            }),
        });
    }

    private void CanyonSides()
    {
        // The cliffs are 3 thick and centred at x ±21, so their inner faces narrow the canyon to x
        // −19.5 to 19.5. They go through Rock, which gives them colliders and blocks the grid as
        // well.
        for (int side = -1; side <= 1; side += 2)
            Rock($"Cliff_{(side < 0 ? "L" : "R")}", At(side * (HalfWidth - 1f), 0f, Length / 2f - 6f), new Vector3(3f, 9f, Length + 12f));
    }

    private void Quays()
    {
        // Both quays are 1.2 high and reach from x ±20.9 outwards. As walls they also block the
        // grid along the two sides.
        for (int side = -1; side <= 1; side += 2)
            Wall($"Quay_{(side < 0 ? "L" : "R")}", At(side * (HalfWidth - 0.5f), 0f, Length / 2f - 6f), new Vector3(1.2f, 1.2f, Length + 12f), new Color(0.45f, 0.42f, 0.4f));
    }

    private GameObject Wall(string name, Vector3 at, Vector3 size, Color color) => Blocked(at, size, visible: true, name, color);

    /// <summary>
    /// Builds one solid box. The position is the middle of its foot, not its centre, so callers can
    /// pass y 0 for anything standing on the floor. The collider, the optional mesh and the grid
    /// block all come from the same size, which keeps what is seen, hit and walked around in step.
    /// </summary>
    private GameObject Blocked(Vector3 at, Vector3 size, bool visible, string name = "Edge", Color color = default)
    {
        var go = new GameObject(name, _root).WithTag(Tags.Wall);
        go.Transform.Position = at + new Vector3(0f, size.Y / 2f, 0f);
        go.AddComponent(new BoxCollider { Size = size });
        // Invisible edges get no renderer, and their default colour is never used. For the rest
        // the key carries the size, so equal walls such as Hangar_A and Hangar_B share one mesh.
        if (visible)
            go.AddComponent(new MeshRenderer { Mesh = Block($"wall:{size.X}:{size.Y}:{size.Z}:{color.R}:{color.G}", size, color, MeshBuilder.Shade(color, 1.15f)) });
        // Guards keep half a body away from walls.
        _grid.BlockBox(at, size, 0.6f);
        return go;
    }

    /// <summary>
    /// Like Blocked, but with a lumpy mesh over a plain box collider. It returns the object so that
    /// a caller can change it, as the low steps do with their tag; the grid block stays in place
    /// even then.
    /// </summary>
    private GameObject Rock(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name, _root).WithTag(Tags.Wall);
        go.Transform.Position = at + new Vector3(0f, size.Y / 2f, 0f);
        go.AddComponent(new BoxCollider { Size = size });
        go.AddComponent(new MeshRenderer
        {
            Mesh = _engine.Assets.Get($"mesh:ground:rock:{size.X}:{size.Y}:{size.Z}", () =>
            {
                var b = new MeshBuilder();
                // The rock's corners are pushed to between 0.78 and 1.12 of the half size, so
                // enlarging by 1.1 puts them at about 0.86 to 1.23 of the collider's half size and
                // the box is mostly hidden. The seed comes from the size alone, as the cache key
                // does: a 3 by 1.2 by 2.5 boulder gives 21 + 32.5, cut to 53, so rocks of equal
                // size look the same.
                b.Rock(Vector3.Zero, size * 1.1f, (int)(size.X * 7 + size.Z * 13), new Color(0.62f, 0.42f, 0.3f), new Color(0.7f, 0.52f, 0.36f));
                return b.ToMesh("Rock");
            }),
        });
        _grid.BlockBox(at, size, 0.6f);
        return go;
    }

    /// <summary>
    /// Scenery to look at: it adds neither a collider nor a grid block and leaves the scale alone,
    /// so the mesh appears at its own size.
    /// </summary>
    private GameObject Prop(string name, Mesh mesh, Vector3 at, Quaternion rotation)
    {
        var go = new GameObject(name, _root);
        go.Transform.SetPositionAndRotation(at, rotation);
        go.AddComponent(new MeshRenderer { Mesh = mesh });
        return go;
    }

    /// <summary>
    /// The key decides which mesh comes back. The box is built when the key is first asked for, and
    /// the size and colours of later calls with that key are not looked at, so a new shape needs a
    /// new key.
    /// </summary>
    private Mesh Block(string key, Vector3 size, Color sides, Color top) => _engine.Assets.Get("mesh:ground:" + key, () =>
    {
        var b = new MeshBuilder();
        b.Block(Vector3.Zero, size, sides, top);
        return b.ToMesh("Block");
    });

    // ---- the pilot ----

    private void Pilot(Vector3 at, string radio)
    {
        var pilot = PilotFigure.Build(_engine);
        pilot.Tag = Tags.Player;
        pilot.SetParent(_root, worldPositionStays: false);
        pilot.Transform.Position = at;
        // The centre is raised by half the height so that the capsule's bottom is at the figure's
        // origin; the pilot can then be placed by its feet at y 0.
        pilot.AddComponent(new CharacterController { Height = PilotFigure.Height, Radius = 0.35f, Center = new Vector3(0f, PilotFigure.Height / 2f, 0f) });
        // Passes the method itself, not an effect, so the controller can make a fresh one each
        // time it needs it.
        pilot.AddComponent(new Controller { healFX = HealEffect });
        pilot.AddComponent(new PilotMotion());
        pilot.AddComponent(new IKControl { player = pilot.Transform });
        pilot.AddComponent(new FootProbe());
        pilot.AddComponent(new CheckTriggers());
        // The step sound has a child object of its own, and PlayOnAwake is off because FootSteps
        // holds the source and decides when it sounds.
        var step = new GameObject("StepSound", pilot);
        var stepSound = step.AddComponent(new AudioSource { Clip = GameAudio.Step(_engine), OutputGroup = _engine.Audio.Sounds, Volume = 0.35f, PlayOnAwake = false });
        pilot.AddComponent(new FootSteps { stepSound = stepSound });
        pilot.AddComponent(new UsingThirdPerson());
        pilot.AddComponent(new CheckRotation());
        _pilot = pilot;

        var anchor = new GameObject("PilotView", _root);
        anchor.Transform.Position = at;
        // The camera aims at this anchor instead of the figure itself, while the anchor is given
        // the pilot; CameraPullIn below takes the pilot directly.
        anchor.AddComponent(new FootCameraAnchor { pilot = pilot });
        var cam = new GameObject("FootCamera", _root).WithTag(Camera.MainCameraTag);
        // The same offset as followPosition two lines on, so the camera starts where it is meant
        // to follow and does not sweep in. Change both together.
        cam.Transform.Position = at + new Vector3(0f, 3.2f, -6.5f);
        cam.AddComponent(new Camera { FieldOfView = 62f, FarClip = 2400f, Depth = 20f });
        cam.AddComponent(new CameraController { target = anchor, followPosition = new Vector3(0f, 3.2f, -6.5f), lookAtOffset = new Vector3(0f, 1.2f, 3f), tiltWithSlopes = true, followSpeed = 6f });
        cam.AddComponent(new CameraPullIn { target = pilot });
        cam.AddComponent(new CommonOnScreenControl());

        RadioLine(_root, radio, 1f);
    }

    /// <summary>
    /// Takes positions and named positions mixed in one list, which is why the parameters are plain
    /// objects. The order of the arguments is the order of the route.
    /// </summary>
    private void Route(params object[] points)
    {
        var holder = new GameObject("Route", _root);
        for (int i = 0; i < points.Length; i++)
        {
            // A bare position is named after its index in the argument list. Anything else, such
            // as a tuple with other element types, throws while the site is being built.
            var (name, at) = points[i] switch
            {
                ValueTuple<string, Vector3> named => named,
                Vector3 v => ($"Point_{i}", v),
                _ => throw new ArgumentException("a route point is a position or a named position"),
            };
            var p = new GameObject(name, holder);
            p.Transform.Position = at;
            _route.Add(p.Transform);
        }
    }

    // ---- water and the heal pad ----

    private void Water(Vector3 at, Vector3 size)
    {
        var pool = new GameObject("FloodWater", _root).WithTag(Tags.Water);
        // Raised by half the depth, so the trigger reaches from the floor to the full water
        // height.
        pool.Transform.Position = at + new Vector3(0f, size.Y / 2f, 0f);
        pool.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        var surface = new GameObject("Surface", pool);
        // The offset counts from the middle of the pool. For the harbour's depth of 0.7 the
        // surface lies at 0.35 + 0.07, or 0.42 above the floor, below the trigger's top at 0.7.
        surface.Transform.LocalPosition = new Vector3(0f, size.Y * 0.1f, 0f);
        surface.Transform.LocalScale = new Vector3(size.X, 1f, size.Z);
        surface.AddComponent(new MeshRenderer { Mesh = Meshes.Plane(_engine), Material = new Material(new Color(0.16f, 0.45f, 0.62f, 0.72f), "FloodWater") { Transparent = true } });

        var splashes = new GameObject("Splashes", _root);
        var holder = splashes.AddComponent(new FootStepSplash());
        var clip = GameAudio.Splash(_engine);
        // Adds one particle system and one sound per turn, so the same index in both lists belongs
        // to the same splash object. The pitch climbs from 0.9 to 1.11 over the four, so
        // successive splashes differ.
        for (int i = 0; i < 4; i++)
        {
            var s = new GameObject($"Splash_{i}", splashes);
            // No steady emission, no loop and no start on awake: a splash is a single burst of 14
            // particles that has to be triggered.
            s.AddComponent(new ParticleSystem
            {
                PlayOnAwake = false,
                Loop = false,
                EmissionRate = 0f,
                Burst = 14,
                StartColor = new Color(0.85f, 0.93f, 1f, 0.9f),
                EndColor = new Color(0.7f, 0.85f, 1f, 0f),
                StartSize = 0.22f,
                EndSize = 0.05f,
                StartSpeed = 3.2f,
                SpeedJitter = 1.2f,
                Lifetime = 0.55f,
                Spread = 40f,
                Gravity = 9f,
            });
            // Turns the object's +z to point straight up.
            s.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            holder.splash.Add(s);
            holder.splashSound.Add(s.AddComponent(new AudioSource { Clip = clip, OutputGroup = _engine.Audio.Sounds, Volume = 0.5f, PlayOnAwake = false, Pitch = 0.9f + 0.07f * i }));
        }
    }

    private void HealPad(Vector3 at)
    {
        var pad = new GameObject("Step3", _root).WithTag(Tags.Wall);
        // Half the pad's thickness, so it lies on the floor with its top at y 0.1. The pad is
        // solid and tagged as a wall but not blocked on the grid, so it does not close the way for
        // guards.
        pad.Transform.Position = at + new Vector3(0f, 0.05f, 0f);
        pad.AddComponent(new BoxCollider { Size = new Vector3(2.6f, 0.1f, 2.6f) });
        pad.AddComponent(new MeshRenderer
        {
            Mesh = _engine.Assets.Get("mesh:ground:healpad", () =>
            {
                var b = new MeshBuilder();
                b.Box(Vector3.Zero, new Vector3(2.6f, 0.1f, 2.6f), new Color(0.2f, 0.75f, 0.35f));
                // The two crossed bars make a plus sign. They start exactly at the pad's top, 0.05
                // above its centre, and stand 0.02 proud of it.
                b.Box(new Vector3(0f, 0.06f, 0f), new Vector3(1.6f, 0.02f, 0.45f), new Color(0.95f, 1f, 0.95f));
                b.Box(new Vector3(0f, 0.06f, 0f), new Vector3(0.45f, 0.02f, 1.6f), new Color(0.95f, 1f, 0.95f));
                return b.ToMesh("HealPad");
            }),
            Material = new Material(Color.White) { Emission = new Color(0.05f, 0.3f, 0.1f) },
        });
        var glow = new GameObject("Glow", pad);
        glow.AddComponent(new Light { Type = LightType.Point, Color = new Color(0.3f, 1f, 0.45f), Range = 6f, Intensity = 1.2f });
    }

    /// <summary>
    /// Makes a new effect at each call, without a parent or a position; the caller has to place it.
    /// The sound starts on awake, so creating the object is enough to hear it.
    /// </summary>
    private GameObject HealEffect()
    {
        var fx = new GameObject("HealFX");
        fx.AddComponent(new ParticleSystem
        {
            EmissionRate = 40f,
            Duration = 1.9f,
            StartColor = new Color(0.4f, 1f, 0.5f, 0.9f),
            EndColor = new Color(0.8f, 1f, 0.8f, 0f),
            StartSize = 0.25f,
            EndSize = 0.05f,
            StartSpeed = 1.6f,
            Lifetime = 0.8f,
            Spread = 180f,
            Radius = 0.5f,
        });
        fx.AddComponent(new AudioSource { Clip = GameAudio.Heal(_engine), OutputGroup = _engine.Audio.Sounds, Volume = 0.6f, PlayOnAwake = true });
        return fx;
    }

    // ---- enemies ----

    private void Guard(string name, Vector3 at, params Vector3[] patrol)
    {
        var guard = PilotFigure.BuildGuard(_engine, name).WithTag(Tags.Enemy);
        guard.SetParent(_root, worldPositionStays: false);
        guard.Transform.Position = at;
        // Replaces the figure's animation controller with the guard's own. The figure must already
        // carry an Animator, or this line throws.
        guard.GetComponent<Animator>()!.Controller = PilotAnimation.GuardController(_engine);
        guard.AddComponent(new NavMeshAgent { Speed = 3.2f, Acceleration = 10f, AngularSpeed = 240f, StickToGround = false, Grid = _grid });
        // Starts disabled, unlike the look component on a turret's head, so a guard does not turn
        // to the player from the outset.
        guard.AddComponent(new AILook { Enabled = false, TargetTag = [Tags.Player] });
        var points = new List<GameObject>();
        // The points hang under the site's root and not under the guard, since children of the
        // guard would move along with it and it could never reach them.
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

    private void Turret(string name, Vector3 at)
    {
        // Builds a fixed enemy in two parts: a solid post that stays still and a head with the
        // look component, the light and the gun. As children of the head, the light and the muzzle
        // turn with it while the collider does not.
        var post = new GameObject(name, _root).WithTag(Tags.Wall);
        post.Transform.Position = at;
        // The post's mesh starts at its origin, so the object stays at floor level and the
        // collider's centre is raised instead, giving a box from y 0 to 3.2.
        post.AddComponent(new BoxCollider { Size = new Vector3(1.4f, 3.2f, 1.4f), Center = new Vector3(0f, 1.6f, 0f) });
        post.AddComponent(new MeshRenderer { Mesh = TurretMesh("turret-post", b => b.Frustum(Vector3.Zero, 0.8f, 0.55f, 3f, 8, new Color(0.3f, 0.3f, 0.33f))) });
        _grid.BlockBox(at, new Vector3(1.4f, 3f, 1.4f), 0.6f);
        var head = new GameObject("Head", post);
        // The head is 0.7 high, so its underside is at 2.95 and sinks slightly into the post,
        // which is 3 tall; no gap shows between them.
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
        // The barrel ends at z 1.5, so the muzzle sits 0.1 in front of it and shots do not start
        // inside the mesh.
        Gun(head, new Vector3(0f, 0f, 1.6f));
    }

    /// <summary>
    /// Runs the build action when the key is new and otherwise returns the cached mesh. The crane's
    /// parts use it too, and share the key prefix with Block and the rocks, so a key must be unique
    /// among them all.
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
        var pip = new GameObject("Beacon", on);
        pip.Transform.LocalPosition = local;
        pip.Transform.LocalScale = new Vector3(0.3f);
        pip.AddComponent(new MeshRenderer { Mesh = Meshes.Sphere(_engine, 8), Material = new Material(EnemyRed) { Emission = new Color(1f, 0.1f, 0.05f) } });
        pip.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.2f, 0.1f), Range = 5f, Intensity = 0.8f });
    }

    /// <summary>
    /// Gives an enemy its gun and adds it to Guns, which both the caller and the goal's cease-fire
    /// rely on. The muzzle is a child of the given object, so it follows that object's turns.
    /// </summary>
    private void Gun(GameObject on, Vector3 muzzleAt)
    {
        var muzzle = new GameObject("Muzzle", on);
        muzzle.Transform.LocalPosition = muzzleAt;
        // EnemyGun takes a single object as its telegraph, so the glow, light, sound and pulsing
        // scale are all put on this one.
        var charge = new GameObject("Charge", muzzle);
        charge.Transform.LocalScale = new Vector3(0.45f);
        charge.AddComponent(new MeshRenderer { Mesh = Meshes.Sphere(_engine, 10), Material = new Material(new Color(1f, 0.55f, 0.1f)) { Emission = new Color(1f, 0.5f, 0.05f) } });
        charge.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.5f, 0.1f), Range = 7f, Intensity = 1.6f });
        charge.AddComponent(new AudioSource { Clip = GameAudio.Charge(_engine), OutputGroup = _engine.Audio.Sounds, Volume = 0.45f, PlayOnAwake = true });
        charge.AddComponent(new AnimationScript { isAnimated = true, isScaling = true, startScale = new Vector3(0.2f), endScale = new Vector3(0.6f), scaleSpeed = 4f, scaleRate = 0.35f });
        var gun = on.AddComponent(new EnemyGun { shot = Shot, muzzle = muzzle.Transform, telegraph = charge });
        Guns.Add(gun);
    }

    /// <summary>
    /// Makes one shot per call for EnemyGun. It has no parent, so it does not move with the turret
    /// or guard that fired it.
    /// </summary>
    private GameObject Shot()
    {
        var shot = new GameObject("EnemyShot");
        shot.Transform.LocalScale = Vector3.One;
        var ball = new GameObject("Ball", shot);
        // The ball is scaled on a child, leaving the shot's own scale at 1 so that the trail is
        // not shrunk with it.
        ball.Transform.LocalScale = new Vector3(0.5f);
        ball.AddComponent(new MeshRenderer { Mesh = Meshes.Sphere(_engine, 10), Material = new Material(new Color(1f, 0.6f, 0.15f)) { Emission = new Color(1f, 0.45f, 0.05f) } });
        shot.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.5f, 0.1f), Range = 6f, Intensity = 1.4f });
        var trail = new GameObject("Trail", shot);
        // Half a turn about y, so the trail's +z points backwards from the shot.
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

    // ---- the crane ----

    private void Crane(Vector3 gap)
    {
        var crane = new GameObject("Crane", _root);
        // The crane's origin is at the height of the beams' underside. Its legs reach 9 down from
        // there, so this height and the leg length must match for the feet to meet the floor.
        crane.Transform.Position = gap + new Vector3(0f, 9f, 0f);
        crane.AddComponent(new MeshRenderer
        {
            Mesh = TurretMesh("crane-gantry", b =>
            {
                var steel = new Color(0.95f, 0.7f, 0.1f);
                b.Box(new Vector3(-4f, -4.5f, -2f), new Vector3(0.5f, 9f, 0.5f), steel);
                b.Box(new Vector3(-4f, -4.5f, 2f), new Vector3(0.5f, 9f, 0.5f), steel);
                b.Box(new Vector3(10f, -4.5f, -2f), new Vector3(0.5f, 9f, 0.5f), steel);
                b.Box(new Vector3(10f, -4.5f, 2f), new Vector3(0.5f, 9f, 0.5f), steel);
                b.Box(new Vector3(3f, 0.25f, -2f), new Vector3(14.5f, 0.5f, 0.5f), steel);
                b.Box(new Vector3(3f, 0.25f, 2f), new Vector3(14.5f, 0.5f, 0.5f), steel);
            }),
        });
        var rail = new GameObject("SlidingRail", crane);
        rail.AddComponent(new MeshRenderer { Mesh = TurretMesh("crane-trolley", b => b.Box(Vector3.Zero, new Vector3(1.4f, 0.5f, 4.6f), new Color(0.3f, 0.3f, 0.32f))) });
        // The hoist turns the magnet's x upward: "Vertical" lifts and lowers it.
        var hoist = new GameObject("Hoist", rail);
        hoist.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var magnet = new GameObject("Magnet", hoist);
        const float hangLow = -7.6f;
        magnet.Transform.LocalPosition = new Vector3(hangLow, 0f, 0f);
        magnet.AddComponent(new MeshRenderer { Mesh = TurretMesh("crane-magnet", b => b.Box(new Vector3(0.1f, 0f, 0f), new Vector3(0.3f, 1.6f, 1.6f), new Color(0.2f, 0.2f, 0.22f))) });
        var cable = new GameObject("Cable", hoist);
        cable.AddComponent(new MeshRenderer { Mesh = TurretMesh("crane-cable", b => b.Box(new Vector3(-4f, 0f, 0f), new Vector3(8f, 0.08f, 0.08f), new Color(0.1f, 0.1f, 0.1f))) });

        var load = new GameObject("Container", magnet).WithTag(Tags.Wall);
        // Hanging under the magnet: in the hoist's turned axes "down" is −x.
        load.Transform.LocalPosition = new Vector3(-1.3f, 0f, 0f);
        // Undoes the hoist's quarter turn, so the container stands upright and its size reads in
        // world axes again.
        load.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        var loadSize = new Vector3(3.6f, 2.6f, 2.4f);
        load.AddComponent(new BoxCollider { Size = loadSize });
        load.AddComponent(new MeshRenderer { Mesh = Block("container", loadSize, new Color(0.15f, 0.45f, 0.75f), new Color(0.2f, 0.55f, 0.85f)) });
        // Shuts the gap for the guards while the container is in it. The console below receives
        // the same grid, centre and size, so the three values must stay equal for it to address
        // the same cells.
        _grid.BlockBox(gap, loadSize, 0.6f);

        // The limits are local: the rail may slide 0 to 7 along x, from above the gap to above the
        // right-hand wall, and the magnet moves from −7.6 to −2.2 on the hoist's upward axis.
        var controller = crane.AddComponent(new CeilingCraneController
        {
            SlidingRail = rail,
            Magent = magnet,
            ySpeedMAgnet = 2f,
            xMinLimit_SlidingRail = 0f,
            xMaxLimit_SlidingRail = 7f,
            xMinLimit_Magent = hangLow,
            xMaxLimit_Magent = -2.2f,
        });

        // Put down on top of the right-hand dam wall, clear of the gap.
        var place = new GameObject("LoadPlace", _root);
        // Where the container's centre ends up with rail and magnet at their upper limits: 7
        // across, and 9 − 2.2 − 1.3 = 5.5 up. With half its height of 1.3 below that, the
        // underside is at 4.2, just above the dam's top at 4. Changing a limit or the container's
        // size means changing this too.
        place.Transform.Position = gap + new Vector3(7f, 9f - 2.2f - 1.3f, 0f);

        var console = new GameObject("CraneLevers", _root);
        console.Transform.Position = gap + new Vector3(6.5f, 0f, -5f);
        // A trigger around the whole stand, larger than the visible panel, so the pilot can walk
        // in and be noticed.
        console.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 2.5f, 2.4f), Center = new Vector3(0f, 1.25f, 0f), IsTrigger = true });
        console.AddComponent(new MeshRenderer
        {
            Mesh = TurretMesh("crane-console", b =>
            {
                b.Box(new Vector3(0f, 0.5f, 0.9f), new Vector3(1.4f, 1f, 0.6f), new Color(0.35f, 0.35f, 0.38f));
                b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(1.6f, 0.04f, 1.2f), new Color(0.8f, 0.7f, 0.2f));
            }),
        });
        var stand = new GameObject("Stand", console);
        stand.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
        // Targets for the pilot's hands and feet, as children of the console. The hands get
        // visible knobs, the feet bare transforms.
        var grips = new IKPointsClass
        {
            leftHand = Lever(console, "Lever_L", new Vector3(-0.25f, 1.2f, 0.3f)),
            rightHand = Lever(console, "Lever_R", new Vector3(0.28f, 1.15f, 0.25f)),
            leftFoot = Mark(console, "Foot_L", new Vector3(-0.12f, 0.12f, -0.15f)),
            rightFoot = Mark(console, "Foot_R", new Vector3(0.12f, 0.12f, -0.2f)),
        };
        var placed = new GameObject("Placed", console);
        // Switched off before the radio line is attached, so the line waits until the console,
        // which holds this object in OnPlaced, has the container in place.
        placed.SetActive(false);
        RadioLine(placed, "Kites: container's clear. Through the gap, quick!", 0f);
        // LiftTo stops 0.1 short of the magnet's upper limit of −2.2. The container then hangs 0.1
        // below the place's height, well within the tolerance of 0.8.
        var levers = console.AddComponent(new CraneConsole
        {
            Crane = controller,
            Load = load,
            Place = place.Transform,
            Tolerance = 0.8f,
            Stand = stand.Transform,
            Grips = grips,
            OnPlaced = [placed],
            Grid = _grid,
            BlockCenter = gap,
            BlockSize = loadSize,
            LiftTo = -2.3f,
        });
        // Blocks just the panel, with the position and size of its box in the mesh, and leaves the
        // rest of the trigger area open on the grid.
        _grid.BlockBox(console.Transform.Position + new Vector3(0f, 0f, 0.9f), new Vector3(1.4f, 1f, 0.6f), 0.6f);
        _craneConsole = levers;
    }

    /// <summary>
    /// A small red knob whose transform doubles as the grip target. The method is static, so it
    /// takes the engine from the console.
    /// </summary>
    private static Transform Lever(GameObject console, string name, Vector3 local)
    {
        var lever = new GameObject(name, console);
        lever.Transform.LocalPosition = local;
        lever.AddComponent(new MeshRenderer { Mesh = Meshes.Sphere(console.Engine, 6), Material = new Material(new Color(0.9f, 0.1f, 0.1f)) });
        lever.Transform.LocalScale = new Vector3(0.12f);
        return lever.Transform;
    }

    private static Transform Mark(GameObject console, string name, Vector3 local)
    {
        var mark = new GameObject(name, console);
        mark.Transform.LocalPosition = local;
        return mark.Transform;
    }

    // ---- goals ----

    private void Cage(Vector3 at)
    {
        Prop("Cage", PropMeshes.Cage(_engine), at + new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
        var friend = PilotFigure.Build(_engine, "Friend");
        friend.SetParent(_root, worldPositionStays: false);
        // The half turn about y points the friend's +z back down the site, towards the arriving
        // pilot.
        friend.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
    }

    /// <summary>
    /// The goal's column of light, not the red enemy light of the other overload. Prop sets no
    /// scale, so it keeps the mesh's height of 1.
    /// </summary>
    private void Beacon(Vector3 at) => Prop("Beacon", PropMeshes.Beacon(_engine), at, Quaternion.Identity);

    /// <summary>
    /// Places the end of the mission: a trigger standing on the floor, and a hidden object with
    /// everything that is to happen on arrival.
    /// </summary>
    private void Goal(Vector3 at, Vector3 size, string radio)
    {
        var zone = new GameObject("GoalZone", _root);
        zone.Transform.Position = at + new Vector3(0f, size.Y / 2f, 0f);
        zone.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        var act = new GameObject("Do", zone);
        // Inactive before its components are added, so the cut-scene, the cease-fire and the radio
        // line do not start with the site. ZoneCue has the object as its target.
        act.SetActive(false);
        act.AddComponent(new CutSceneDuringLevel());
        // The sites call Goal after placing their guards and turrets, so the list is complete by
        // now; keep that order when adding enemies.
        act.AddComponent(new CeaseFire { Guns = Guns });
        RadioLine(act, radio, 0f);
        zone.AddComponent(new ZoneCue { Targets = [act] });
        zone.AddComponent(new MinimapMarker { Color = new Color(0.3f, 1f, 0.4f), Size = 10f });
    }

    /// <summary>
    /// Pairs a text with the component that times it. The component has no objects to show yet, so
    /// the caller uses the Radio list to connect the two. The delay is 1 for the opening line,
    /// which hangs on the active root, and 0 for lines under objects that start switched off.
    /// </summary>
    private void RadioLine(GameObject on, string text, float delay)
    {
        var line = new GameObject("Radio", on);
        var show = line.AddComponent(new AutoActiveObjects { ObjectsToActive = [], Delay = delay });
        Radio.Add((text, show));
    }
}
