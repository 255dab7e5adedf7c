using System.Numerics;
using Aerobat.Content.Audio;
using Aerobat.Game.Cameras;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;
using Aerobat.Platform.Physics;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.World;

/// <summary>
/// The player list of the level scene: one flying jet per store index, each inactive until the level
/// controller picks the equipped one. A jet is its path follower and flight components on the root, the
/// sliding rail under it (the body, its collider and the boost flame ride the rail, so contacts happen
/// where the jet is drawn), the follow camera, and the goal effect.
/// </summary>
public static class PlayerJets
{
    /// <summary>Cruise speed along the path, in units a second.</summary>
    public const float CruiseSpeed = 30f;

    /// <summary>How close a chased enemy must stay for the caught meter to fill.</summary>
    public const float CatchRadius = 12f;

    private const float CruiseFov = 60f;
    private const float BoostFov = 80f;

    public static GameObject[] Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var jets = new GameObject[JetCatalog.All.Count];
        for (int i = 0; i < jets.Length; i++)
            jets[i] = BuildJet(scene.Engine, i);
        return jets;
    }

    internal static GameObject BuildJet(Engine engine, int index)
    {
        var info = JetCatalog.All[index];
        var jet = new GameObject("Jet_" + info.Name).WithTag(Tags.Player);
        jet.AddComponent(new PathFollower { Speed = CruiseSpeed, RejoinWhenMoved = true });
        jet.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        jet.AddComponent(new AudioSource { Clip = EngineHum(engine), Loop = true, PlayOnAwake = true, Volume = 0.15f, OutputGroup = engine.Audio.Sounds });
        jet.AddComponent(new MinimapMarker { Color = Color.White, Size = 12f, Shape = MarkerShape.Arrow, IsCenter = true });

        var rail = new GameObject("SlidingRail", jet);
        rail.AddComponent(new Animator { Controller = JetRail.Controller(engine) });

        var body = new GameObject("Body", rail);
        body.AddComponent(new MeshRenderer { Mesh = JetModels.Mesh(engine, index) });
        body.AddComponent(new BoxCollider { Size = JetRail.BodySize });

        // The catch volume of a chase: its own body, so that its reach is not the jet's (no level trigger
        // takes it for the jet), glued to the jet's body and never in contact with it.
        var catcher = new GameObject("CatchVolume", body);
        catcher.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        catcher.AddComponent(new SphereCollider { IsTrigger = true, Radius = CatchRadius });
        catcher.AddComponent(new UpdatePosition { Anchor = body.Transform, AnchorRotation = body.Transform });
        catcher.AddComponent(new CaughtBastard());

        var nos = NosFlame(body);

        var cam = new GameObject("FollowCam", jet).WithTag(Camera.MainCameraTag);
        // Low enough to pass inside a checkpoint ring the jet threads through its middle, not through its top.
        cam.Transform.LocalPosition = new Vector3(0f, 3.6f, -15f);
        // Looking only a little down, so the jet rides in the lower third and the course shows far ahead.
        cam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2f * MathF.PI / 180f);
        cam.AddComponent(new Camera { FieldOfView = CruiseFov, FarClip = 2400f });
        cam.AddComponent(new Animator { Controller = CameraController(engine) });

        var win = new GameObject("WinParticles", jet);
        win.Transform.LocalPosition = new Vector3(0, 1f, 2f);
        win.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        win.AddComponent(Confetti());
        win.SetActive(false);
        cam.AddComponent(new FollowCamRig { Rail = rail.Transform, Follower = jet.GetComponent<PathFollower>(), GoalEffect = win });

        // The boost ends back at cruise speed, not at the component's slow default.
        var boost = GameAudio.Source(jet, "BoostSound", GameAudio.Boost(engine), engine.Audio.Cues, 0.7f);
        jet.AddComponent(new PathInputDemo { NosParticle = nos, NormalSpeed = CruiseSpeed, BoostSound = boost });
        jet.AddComponent(new JetHorizontalController { SlidingRail = rail, DestroyedJet = Wreck, WinParticles = win });
        jet.AddComponent(new CheckTriggers());
        jet.AddComponent(new DestroyMessage());
        if (engine.Options.Autopilot)
            jet.AddComponent(new JetAutopilot { PressObjective = true });
        jet.SetActive(false);
        return jet;
    }

    /// <summary>The boost's flame out of the tail of a jet model under <paramref name="body"/>; a ghost's is pale and thin.</summary>
    public static ParticleSystem NosFlame(GameObject body, bool ghost = false)
    {
        var flame = new GameObject("NosFlame", body);
        flame.Transform.LocalPosition = new Vector3(0, 0, -3.4f);
        flame.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return flame.AddComponent(new ParticleSystem
        {
            PlayOnAwake = false,
            EmissionRate = ghost ? 60f : 90f,
            StartColor = ghost ? new Color(0.7f, 0.9f, 1f, 0.5f) : new Color(1f, 0.9f, 0.45f),
            EndColor = ghost ? new Color(0.4f, 0.6f, 1f, 0f) : new Color(1f, 0.25f, 0.05f, 0f),
            StartSize = ghost ? 0.8f : 0.9f,
            EndSize = 0.2f,
            StartSpeed = 14f,
            Lifetime = 0.25f,
            Spread = 8f,
        });
    }

    /// <summary>"IsNos" widens the follow camera's view while boosting and narrows it back after.</summary>
    internal static AnimatorController CameraController(Engine engine) => engine.Assets.Get("anim:jet-camera", () =>
    {
        var c = new AnimatorController("FollowCam").AddBool("IsNos");
        c.AddState("Cruise");
        c.Drive = static a =>
        {
            var cam = a.GetComponent<Camera>();
            if (cam is null)
                return;
            float target = WidenForAspect(a.GetBool("IsNos") ? BoostFov : CruiseFov, a.Engine.Ui.ScreenSize);
            float k = 1f - MathF.Exp(-a.Engine.Time.DeltaTime * 5f);
            cam.FieldOfView += (target - cam.FieldOfView) * k;
        };
        return c;
    });

    /// <summary>
    /// The vertical view that keeps a 16:9 picture's width on a narrower window (5:4, 4:3), so that the
    /// jet's slide fits there too; wider windows keep the view and see more at the sides.
    /// </summary>
    internal static float WidenForAspect(float fov, Vector2 screen)
    {
        const float wide = 16f / 9f;
        float aspect = screen.Y > 0f ? screen.X / screen.Y : wide;
        if (aspect >= wide)
            return fov;
        float half = MathF.Tan(fov * MathF.PI / 360f) * wide / aspect;
        return MathF.Atan(half) * 360f / MathF.PI;
    }

    /// <summary>The wreck left where the jet died: a fireball, its crash and a column of smoke.</summary>
    public static GameObject Wreck()
    {
        var engine = Engine.Current;
        var wreck = new GameObject("DestroyedJet");
        wreck.AddComponent(new AudioSource { Clip = GameAudio.Crash(engine), OutputGroup = engine.Audio.Cues, Volume = 0.8f });
        wreck.AddComponent(new ParticleSystem
        {
            Burst = 70,
            EmissionRate = 0f,
            Loop = false,
            Duration = 0.1f,
            StartColor = new Color(1f, 0.8f, 0.3f),
            EndColor = new Color(0.35f, 0.1f, 0.05f, 0f),
            StartSize = 2.2f,
            EndSize = 4f,
            StartSpeed = 16f,
            SpeedJitter = 0.6f,
            Lifetime = 1.1f,
            Spread = 180f,
            Drag = 2.5f,
        });
        var smoke = new GameObject("Smoke", wreck);
        smoke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        smoke.AddComponent(new ParticleSystem
        {
            EmissionRate = 18f,
            Duration = 6f,
            Loop = false,
            StartColor = new Color(0.3f, 0.3f, 0.3f, 0.8f),
            EndColor = new Color(0.6f, 0.6f, 0.6f, 0f),
            StartSize = 2f,
            EndSize = 7f,
            StartSpeed = 5f,
            Lifetime = 2.5f,
            Spread = 20f,
        });
        return wreck;
    }

    private static ParticleSystem Confetti() => new()
    {
        PlayOnAwake = true,
        Burst = 80,
        EmissionRate = 25f,
        Loop = false,
        Duration = 1.5f,
        StartColor = new Color(1f, 0.85f, 0.2f),
        EndColor = new Color(0.3f, 1f, 0.5f, 0f),
        StartSize = 0.6f,
        StartSpeed = 12f,
        SpeedJitter = 0.5f,
        Lifetime = 1.6f,
        Spread = 60f,
        Gravity = 0.6f,
    };

    /// <summary>A loopable engine drone: a low saw with a little hiss, whole cycles so the loop is seamless.</summary>
    internal static AudioClip EngineHum(Engine engine) => engine.Assets.Get("clip:jet-engine", () =>
    {
        const int rate = ClipSynth.SampleRate;
        const float hz = 84f;
        int cycles = 42;
        int n = (int)(cycles * rate / hz);
        var samples = new float[n];
        uint state = 12345u;
        for (int i = 0; i < n; i++)
        {
            // Half a cycle in, so that the loop's seam falls mid-ramp and not on the saw's own drop.
            float phase = (i * hz / rate + 0.5f) % 1f;
            float saw = phase * 2f - 1f;
            float sub = MathF.Sin(i * MathF.Tau * hz * 0.5f / rate);
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float noise = (state & 0xFFFF) / 32768f - 1f;
            samples[i] = 0.22f * saw + 0.25f * sub + 0.06f * noise;
        }
        return new AudioClip("Jet engine", samples, rate);
    });
}
