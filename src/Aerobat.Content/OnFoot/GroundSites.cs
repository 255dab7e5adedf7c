using System.Numerics;
using Aerobat.Content.World;
using Aerobat.Game.Courses;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Navigation;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.OnFoot;

/// <summary>
/// Lays out a mission on foot under its mission object: the ground and walls (tagged "Wall", and blocked on
/// the site's walkable grid), the pilot with its camera, the enemies, water, the heal pad, the crane, and the
/// goal whose zone hands over to the next flight through the cut-scene. The site stands on the world axes
/// (the pilot's "Vertical" walks +z) with its origin at <c>at</c>, the start of the way in.
/// </summary>
internal sealed partial class GroundSites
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
}
