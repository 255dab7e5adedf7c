/*
 * Supplies twenty simple levels and six box-shaped jets through ILevelSource, built in code
 * without reading any course. BuildLevel hangs a waypoint path, a trigger ground, a trigger goal
 * and a sun under one root, and BuildJets calls Jet once per colour. Levels and jets are handed
 * back inactive, so the caller decides which to switch on. The caller also joins the two, since a
 * jet's PathFollower is given no path here.
 */
using System.Numerics;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;
using Aerobat.Platform.Physics;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.GamePlay;

/// <summary>
/// Stand-in courses and jets for the level scene while the real courses are being built: a straight
/// flight over a plain with a goal gate at its end. Replaced by the course book and the world builder.
/// </summary>
internal sealed class PlaceholderLevels : ILevelSource
{
    public int Count => 20;

    public string Objective(int index) => $"Fly the practice course {index + 1} and pass the goal gate.";

    /// <summary>
    /// Timed levels are those whose index leaves 3 when divided by 4: 3, 7, 11, 15 and 19 get 60
    /// seconds, the other indices 0.
    /// </summary>
    public float TimeLimit(int index) => index % 4 == 3 ? 60f : 0f;

    public LevelParts BuildLevel(Scene scene, int index)
    {
        var engine = scene.Engine;
        var root = new GameObject("Level_" + (index + 1));
        var pathGo = new GameObject("Path");
        root.AddChild(pathGo);
        var path = pathGo.AddComponent(new WaypointPath());
        // Eight points, 60 apart along z at a constant height of 40, weaving up to 20 to either
        // side: i = 0 gives (0, 40, 0) and i = 7 about (-19.7, 40, 420).
        for (int i = 0; i < 8; i++)
            path.Points.Add(new Vector3(MathF.Sin(i * 0.7f) * 20f, 40f, i * 60f));

        var ground = new GameObject("Ground").WithTag("GameOver");
        root.AddChild(ground);
        // For a unit box, a centre at y -1 and a height of 2 put the surface at y 0; a length of
        // 800 about z 200 covers -200 to 600, past both ends of the path.
        ground.Transform.LocalPosition = new Vector3(0f, -1f, 200f);
        ground.Transform.LocalScale = new Vector3(400f, 2f, 800f);
        ground.AddComponent(new MeshRenderer { Mesh = Meshes.Box(engine), Material = new Material(Color.FromHex("#5C8A4A")) });
        ground.AddComponent(new BoxCollider { IsTrigger = true });

        var goal = new GameObject("Goal").WithTag("Reach");
        root.AddChild(goal);
        // The path object has no offset under the root, so the last waypoint serves unchanged as
        // the gate's local position. The loop must have filled the path first: indexing an empty
        // one from the end throws.
        goal.Transform.LocalPosition = path.Points[^1];
        goal.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(40f, 40f, 6f) });

        var sun = new GameObject("Sun");
        root.AddChild(sun);
        sun.AddComponent(new Light { Type = LightType.Directional, Intensity = 1f });

        root.SetActive(false);
        return new LevelParts(root, path, []);
    }

    public GameObject[] BuildJets(Scene scene)
    {
        var engine = scene.Engine;
        // One jet is made per colour, so adding a colour adds a jet, and the order here is the
        // order of the store indices.
        var colors = new[] { "#E8EEF5", "#FFB020", "#3FD0FF", "#FF4D4D", "#3DDC84", "#B07CFF" };
        var jets = new GameObject[colors.Length];
        for (int i = 0; i < jets.Length; i++)
            jets[i] = Jet(engine, i, Color.FromHex(colors[i]));
        return jets;
    }

    /// <summary>
    /// The rail carries the body and the flame, so they slide and bank together; the camera hangs
    /// on the jet itself and does not sway with them.
    /// </summary>
    private static GameObject Jet(Engine engine, int index, Color color)
    {
        var jet = new GameObject("Jet_" + index).WithTag("Player");
        jet.AddComponent(new PathFollower { Speed = 30f });
        jet.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        jet.AddComponent(new AudioSource { Loop = true, PlayOnAwake = false });

        var rail = new GameObject("SlidingRail");
        jet.AddChild(rail);
        var railController = new AnimatorController("Rail").AddFloat("Speed");
        railController.AddState("Fly");
        railController.Drive = static a =>
        {
            // At s = 1 the rail stands 12 to the side and is rolled by -0.6 radians, about -34
            // degrees; at s = 0 it is centred and level.
            float s = a.GetFloat("Speed");
            a.Transform.LocalPosition = new Vector3(s * 12f, 0f, 0f);
            a.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -s * 0.6f);
        };
        var animator = rail.AddComponent(new Animator { Controller = railController });
        _ = animator;

        var body = new GameObject("Body");
        rail.AddChild(body);
        body.Transform.LocalScale = new Vector3(3f, 0.8f, 4f);
        body.AddComponent(new MeshRenderer { Mesh = Meshes.Box(engine), Material = new Material(color) });
        body.AddComponent(new BoxCollider());
        body.AddComponent(new DestroyMessage());

        var flame = new GameObject("NosFlame");
        rail.AddChild(flame);
        flame.Transform.LocalPosition = new Vector3(0f, 0f, -2.4f);
        var nos = flame.AddComponent(new ParticleSystem { PlayOnAwake = false, StartColor = Color.FromHex("#FFB020"), EmissionRate = 60f });

        var cam = new GameObject("FollowCam").WithTag("MainCamera");
        jet.AddChild(cam);
        cam.Transform.LocalPosition = new Vector3(0f, 4f, -14f);
        cam.AddComponent(new Camera());
        var camController = new AnimatorController("FollowCam").AddBool("IsNos");
        camController.AddState("Cruise");
        cam.AddComponent(new Animator { Controller = camController });

        // Holds the same 30 as the PathFollower's Speed above; change the two together.
        jet.AddComponent(new PathInputDemo { NormalSpeed = 30f, NosParticle = nos });
        jet.AddComponent(new JetHorizontalController { SlidingRail = rail });
        jet.AddComponent(new CheckTriggers());
        jet.SetActive(false);
        return jet;
    }
}
