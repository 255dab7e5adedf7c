/*
 * Builds the crane whose container shuts the gap in the dam, and the lever console that works it.
 * Crane nests the moving parts as gantry, rail, hoist, magnet and container, so moving the rail or
 * the magnet carries the load along. The controller is given the rail and magnet with their
 * limits; the console is given the controller, the load and the place to put it. Lever and Mark
 * make the points for the pilot's hands and feet. The console is kept in _craneConsole, which
 * Build hands to the mission.
 */
using System.Numerics;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.OnFoot;

// The site on foot, its part: the crane.
internal sealed partial class GroundSites
{
    /// <summary>
    /// The gap is a point on the ground in the middle of the opening, and all other positions are
    /// offsets from it. This has to run before Build makes the GroundMission; a site that never
    /// calls it leaves _craneConsole null.
    /// </summary>
    private void Crane(Vector3 gap)
    {
        var crane = new GameObject("Crane", _root);
        crane.Transform.Position = gap + new Vector3(0f, 9f, 0f);
        crane.AddComponent(new MeshRenderer
        {
            Mesh = TurretMesh("crane-gantry", b =>
            {
                var steel = new Color(0.95f, 0.7f, 0.1f);
                // The gantry's origin is 9 above the ground, so legs 9 high and centred at -4.5
                // reach from the beams to the floor.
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
        // Along the hoist's turned x this is a height: 9 - 7.6 leaves the magnet 1.4 above the
        // ground. It is both the starting position and the controller's lower limit.
        const float hangLow = -7.6f;
        magnet.Transform.LocalPosition = new Vector3(hangLow, 0f, 0f);
        magnet.AddComponent(new MeshRenderer { Mesh = TurretMesh("crane-magnet", b => b.Box(new Vector3(0.1f, 0f, 0f), new Vector3(0.3f, 1.6f, 1.6f), new Color(0.2f, 0.2f, 0.22f))) });
        var cable = new GameObject("Cable", hoist);
        cable.AddComponent(new MeshRenderer { Mesh = TurretMesh("crane-cable", b => b.Box(new Vector3(-4f, 0f, 0f), new Vector3(8f, 0.08f, 0.08f), new Color(0.1f, 0.1f, 0.1f))) });

        var load = new GameObject("Container", magnet).WithTag(Tags.Wall);
        // Hanging under the magnet: in the hoist's turned axes "down" is −x.
        load.Transform.LocalPosition = new Vector3(-1.3f, 0f, 0f);
        // Undoes the hoist's quarter turn, so the container and its collider stand upright and
        // loadSize.Y is a height again.
        load.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        var loadSize = new Vector3(3.6f, 2.6f, 2.4f);
        load.AddComponent(new BoxCollider { Size = loadSize });
        load.AddComponent(new MeshRenderer { Mesh = Block("container", loadSize, new Color(0.15f, 0.45f, 0.75f), new Color(0.2f, 0.55f, 0.85f)) });
        // Closes the gap to guards while the container hangs in it. The console gets the same
        // centre and size as BlockCenter and BlockSize, so change them together.
        _grid.BlockBox(gap, loadSize, 0.6f);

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
        // The container's centre when the rail is at 7 and the magnet at -2.2, both upper limits:
        // 9 - 2.2 - 1.3 = 5.5. Its underside is then at 4.2, just over the dam's top at 4. A new
        // limit or load size moves this point too.
        place.Transform.Position = gap + new Vector3(7f, 9f - 2.2f - 1.3f, 0f);

        var console = new GameObject("CraneLevers", _root);
        console.Transform.Position = gap + new Vector3(6.5f, 0f, -5f);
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
        var grips = new IKPointsClass
        {
            leftHand = Lever(console, "Lever_L", new Vector3(-0.25f, 1.2f, 0.3f)),
            rightHand = Lever(console, "Lever_R", new Vector3(0.28f, 1.15f, 0.25f)),
            leftFoot = Mark(console, "Foot_L", new Vector3(-0.12f, 0.12f, -0.15f)),
            rightFoot = Mark(console, "Foot_R", new Vector3(0.12f, 0.12f, -0.2f)),
        };
        // Inactive from the start, so the radio line under it waits; the console holds this object
        // in OnPlaced.
        var placed = new GameObject("Placed", console);
        placed.SetActive(false);
        RadioLine(placed, "Kites: container's clear. Through the gap, quick!", 0f);
        // LiftTo is measured on the magnet's x, like the controller's limits, and must stay
        // between them: -2.3 is 0.1 under the top.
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
        // Blocks only the panel's own box on the grid, not the wider trigger around it; keep it
        // equal to the first box of the console mesh.
        _grid.BlockBox(console.Transform.Position + new Vector3(0f, 0f, 0.9f), new Vector3(1.4f, 1f, 0.6f), 0.6f);
        _craneConsole = levers;
    }

    /// <summary>
    /// The returned transform is a hand's grip, placed in the console's local axes, and the small
    /// ball on it is what the player sees.
    /// </summary>
    private static Transform Lever(GameObject console, string name, Vector3 local)
    {
        var lever = new GameObject(name, console);
        lever.Transform.LocalPosition = local;
        lever.AddComponent(new MeshRenderer { Mesh = Meshes.Sphere(console.Engine, 6), Material = new Material(new Color(0.9f, 0.1f, 0.1f)) });
        lever.Transform.LocalScale = new Vector3(0.12f);
        return lever.Transform;
    }

    /// <summary>
    /// A bare transform with nothing to draw: the feet need a position only.
    /// </summary>
    private static Transform Mark(GameObject console, string name, Vector3 local)
    {
        var mark = new GameObject(name, console);
        mark.Transform.LocalPosition = local;
        return mark.Transform;
    }
}
