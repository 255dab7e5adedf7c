/*
 * Builds a fixed demo scene in code, so that the renderer, audio, particles, minimap markers and
 * UI can be exercised without game content. Register hands the engine a builder under the scene's
 * name, and the builder fills the Scene it is given. It sets fog, sky and ambient light first,
 * then adds sun, terrain, scenery, moving rings, smoke and camera, and ends with the UI. Height
 * shapes the terrain mesh and also places the scenery on it, so both follow the same ground.
 */
using System.Numerics;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Host.Window;

/// <summary>
/// The host's own test scene, registered before the game's: a few hundred meshes on a terrain in fog,
/// a camera flying a loop over them, particles, and a UI panel with every kind of widget.
/// Reach it with --scene HostTest.
/// </summary>
internal static class HostScenes
{
    public const string HostTest = "HostTest";

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Only the method is passed here; the scene's objects are created when the builder is
        // invoked with a Scene.
        engine.Scenes.Register(HostTest, BuildHostTest);
    }

    private static void BuildHostTest(Scene scene)
    {
        var engine = scene.Engine;
        var r = scene.Render;
        r.Fog = true;
        r.FogColor = new Color(0.72f, 0.8f, 0.9f);
        r.FogDensity = 0.0035f;
        r.SkyTop = new Color(0.22f, 0.42f, 0.82f);
        r.SkyHorizon = new Color(0.75f, 0.84f, 0.95f);
        r.AmbientColor = new Color(0.42f, 0.44f, 0.5f);

        var sun = new GameObject("Sun");
        sun.Transform.LocalRotation = MathUtil.FromEuler(50f, -30f, 0f);
        sun.AddComponent(new Light { Type = LightType.Directional, Color = new Color(1f, 0.96f, 0.88f), Intensity = 0.9f });
        scene.Add(sun);

        // 128 cells of 4 units span 512 world units. Height divides by a literal 128, so a new
        // size must be changed there too.
        const int size = 128;
        const float cell = 4f;
        var terrain = new GameObject("Terrain");
        terrain.AddComponent(new MeshRenderer
        {
            Mesh = Meshes.Terrain(engine, "hosttest", size, cell, Height,
                (i, j, h) => Color.Lerp(new Color(0.33f, 0.55f, 0.25f), new Color(0.62f, 0.58f, 0.45f), h / 14f)),
            IsStatic = true,
        });
        scene.Add(terrain);

        // Scenery: trees, rocks and towers, static so that they merge.
        var rng = new Random(7);
        // Parent of all the scenery: the loop attaches each object to it, and adding this one
        // object to the scene brings them in.
        var scenery = new GameObject("Scenery");
        for (int i = 0; i < 300; i++)
        {
            // Spans 90% of the terrain's width, from -230.4 up to 230.4, which keeps objects off
            // the edges. The fixed seed repeats the layout on each run, but an extra random draw
            // anywhere in the loop shifts everything placed after it.
            float x = (float)(rng.NextDouble() - 0.5) * size * cell * 0.9f;
            float z = (float)(rng.NextDouble() - 0.5) * size * cell * 0.9f;
            // Turns world units back into grid indices, taking the origin as index 64: x = 100
            // gives 25 + 64 = 89. Placement keeps the indices within 6 to 121, so the cast rounds
            // down and never meets a negative value. The height is that of the grid point, not
            // interpolated between points.
            float ground = Height((int)((x / cell) + size / 2f), (int)((z / cell) + size / 2f));
            // Cycles through the three kinds, giving 100 of each.
            int kind = i % 3;
            var go = new GameObject(kind switch { 0 => "Tree", 1 => "Rock", _ => "Tower" });
            Mesh mesh;
            Color colour;
            Vector3 scale;
            switch (kind)
            {
                case 0:
                    mesh = Meshes.Cone(engine, 8);
                    colour = new Color(0.16f, 0.42f + (float)rng.NextDouble() * 0.15f, 0.2f);
                    scale = new Vector3(3, 7 + (float)rng.NextDouble() * 5, 3);
                    break;
                case 1:
                    mesh = Meshes.Sphere(engine, 8);
                    colour = new Color(0.5f, 0.48f, 0.45f);
                    // One value for all three axes keeps the rock's proportions, at a scale from 2
                    // up to 5.
                    scale = new Vector3(2 + (float)rng.NextDouble() * 3);
                    break;
                default:
                    mesh = Meshes.Box(engine);
                    colour = Color.Lerp(new Color(0.8f, 0.35f, 0.25f), new Color(0.9f, 0.85f, 0.7f), (float)rng.NextDouble());
                    scale = new Vector3(4, 8 + (float)rng.NextDouble() * 20, 4);
                    break;
            }
            // Lifts the object by half its Y scale, so a mesh one unit high and centred on its
            // origin stands with its base on the ground; a tower scaled to 20 is raised by 10.
            go.Transform.LocalPosition = new Vector3(x, ground + scale.Y * 0.5f, z);
            go.Transform.LocalScale = scale;
            go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 6.28f);
            go.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(colour), IsStatic = true });
            scenery.AddChild(go);
        }
        scene.Add(scenery);

        // Moving things: rings that turn, drawn one by one.
        var movers = new GameObject("Movers");
        for (int i = 0; i < 40; i++)
        {
            // Spaces the rings evenly round a full turn, 9 degrees apart; 40f keeps the division
            // from truncating to zero.
            float a = i / 40f * MathF.Tau;
            var ring = new GameObject("Ring" + i);
            // A circle of radius 150 whose height swings three times per lap between 22 and 38.
            // Ring 10, a quarter turn round, sits at about (0, 22, 150).
            ring.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 150f, 30f + MathF.Sin(a * 3) * 8f, MathF.Sin(a) * 150f);
            ring.Transform.LocalScale = new Vector3(6, 1, 6);
            ring.AddComponent(new MeshRenderer
            {
                Mesh = Meshes.Cylinder(engine, 12),
                Material = new Material(i % 2 == 0 ? new Color(1f, 0.8f, 0.1f) : new Color(0.2f, 0.7f, 1f)) { Emission = new Color(0.15f, 0.1f, 0f) },
            });
            // Each ring gets its own speed, from 90 for the first to 207 for the last.
            ring.AddComponent(new HostTestSpinner { Speed = 90f + i * 3f });
            // Uses the same even and odd test as the material, so a marker's colour resembles its
            // ring's.
            ring.AddComponent(new MinimapMarker { Color = i % 2 == 0 ? Color.Yellow : Color.Cyan, Size = 7f });
            movers.AddChild(ring);
        }
        var glass = new GameObject("Glass");
        glass.Transform.LocalPosition = new Vector3(0, 40, 150);
        glass.Transform.LocalScale = new Vector3(20, 20, 1);
        // The colour's alpha of 0.4 goes together with the Transparent flag; the scenery and ring
        // materials leave that flag unset.
        glass.AddComponent(new MeshRenderer { Mesh = Meshes.Box(engine), Material = new Material(new Color(0.6f, 0.9f, 1f, 0.4f)) { Transparent = true } });
        movers.AddChild(glass);
        scene.Add(movers);

        var smoke = new GameObject("Smoke");
        smoke.Transform.LocalPosition = new Vector3(0, 25, 0);
        smoke.Transform.LocalRotation = MathUtil.FromEuler(-90f, 0f, 0f);
        smoke.AddComponent(new ParticleSystem
        {
            EmissionRate = 40f,
            Lifetime = 3f,
            StartSize = 3f,
            EndSize = 8f,
            StartSpeed = 8f,
            Spread = 20f,
            StartColor = new Color(1f, 0.6f, 0.2f, 0.9f),
            EndColor = new Color(0.5f, 0.5f, 0.5f, 0f),
            MaxParticles = 200,
        });
        // A warm glow over the smoke, for the point-light path.
        smoke.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.55f, 0.2f), Intensity = 1.5f, Range = 60f });

        // A steady hum, looping, on the music group.
        smoke.AddComponent(new AudioSource
        {
            Clip = ClipSynth.Tone(engine, "hosttest:hum", 110f, 2f, Waveform.Triangle, 0.25f),
            Loop = true,
            Volume = 0.6f,
            OutputGroup = engine.Audio.Mixer.FindGroup("Music"),
        });
        scene.Add(smoke);

        var cam = new GameObject("Main Camera").WithTag("MainCamera");
        cam.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.5f, FarClip = 1500f });
        cam.AddComponent(new HostTestFlyer { Radius = 170f, Height = 45f, Speed = 0.12f });
        cam.AddComponent(new MinimapMarker { IsCenter = true, Shape = MarkerShape.Arrow, Color = Color.White, Size = 12f });
        scene.Add(cam);

        HostTestUi.Build(scene);
    }

    /// <summary>Rolling hills with a valley through the middle.</summary>
    private static float Height(int i, int j)
    {
        // Maps grid indices to 0..1 across the terrain, so index 64 is the middle at 0.5.
        float x = i / 128f, z = j / 128f;
        // Two wave terms make the hills, and the last term makes the valley: it adds nothing at x
        // = 0.5 and rises to 8 at either edge.
        float h = 6f * MathF.Sin(x * 9f) * MathF.Cos(z * 7f) + 4f * MathF.Sin((x + z) * 17f) + 8f * MathF.Abs(x - 0.5f) * 2f;
        // Raises the ground by 4 and flattens what is still negative to 0, so heights stay within
        // 0 to 22. At i = j = 64 the waves give about 1.65, and the result is about 5.65.
        return MathF.Max(0f, h + 4f);
    }
}
