/*
 * Builds the 3D scenery behind the menus in code, from simple meshes, lights and cameras. The set
 * for the main menu comes from AddBackdrop, which sets the sky and then adds the airfield and its
 * camera to the scene itself. Effects and Showroom instead return finished trees that belong to no
 * scene yet, so the caller has to add them and can show or hide them as a whole. Shapes go through
 * Block, and ItemPos is the one source for where a stand, its jet and the store camera's start
 * lie. Movement and blinking are left to components attached here.
 */
using System.Numerics;
using Aerobat.Content.Models;
using Aerobat.Content.World;
using Aerobat.Game.Cameras;
using Aerobat.Game.Frontend;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.Frontend;

/// <summary>
/// The 3D side of the main menu: the airfield behind the menus with a jet circling over it, and the
/// hangar showroom with every jet of the level's player list on its own stand.
/// </summary>
internal static class MenuWorld
{
    /// <summary>Where the showroom stands: far from the airfield, so that neither camera sees the other set.</summary>
    public static readonly Vector3 ShowroomOrigin = new(4000f, 0f, 0f);

    /// <summary>Distance between two stands.</summary>
    public const float StandSpacing = 14f;

    /// <summary>The store camera looks straight ahead, a little down, from in front of the stands.</summary>
    public static readonly Quaternion StoreCameraRotation = MathUtil.FromEuler(12f, 0f, 0f);

    /// <summary>
    /// Stands run along X from the showroom's origin: index 0 gives (4000, 1.6, 0) and index 3
    /// gives (4042, 1.6, 0). The index is not checked, and the 1.6 is the height of the jet, not of
    /// the stand below it.
    /// </summary>
    public static Vector3 ItemPos(int index) => ShowroomOrigin + new Vector3(index * StandSpacing, 1.6f, 0f);

    public static void SetSky(Scene scene)
    {
        // Overwrites the scene's render settings. The gradient material is made last because it
        // reads the two sky colours back from them, so a colour changed afterwards would not reach
        // the material.
        var render = scene.Render;
        render.SkyTop = Color.FromHex("#2E6FD0");
        render.SkyHorizon = Color.FromHex("#BFE3FF");
        render.Fog = true;
        render.FogColor = Color.FromHex("#CFE6FA");
        render.FogDensity = 0.0018f;
        render.AmbientColor = new Color(0.45f, 0.48f, 0.55f);
        render.SkyMaterial = SkyTextures.Gradient("MenuSky", render.SkyTop, render.SkyHorizon);
    }

    /// <summary>The menus' sky, the airfield and the camera that looks over it.</summary>
    public static void AddBackdrop(Scene scene)
    {
        SetSky(scene);
        scene.Add(Airfield(scene.Engine));
        var camera = new GameObject("MenuCamera").WithTag(Camera.MainCameraTag);
        // With a far clip of 3000 this camera cannot reach the showroom, whose floor starts at
        // about x = 3940. The pitch of -9 tilts the view up, opposite to the store camera's 12.
        camera.Transform.LocalPosition = new Vector3(-6f, 6f, -40f);
        camera.Transform.LocalRotation = MathUtil.FromEuler(-9f, 14f, 0f);
        camera.AddComponent(new Camera { FieldOfView = 55f, FarClip = 3000f });
        scene.Add(camera);
    }

    /// <summary>The airfield seen behind the main menu and the level selection.</summary>
    public static GameObject Airfield(Engine engine)
    {
        var root = new GameObject("Airfield");
        root.AddComponent(new SkyRotation { offsetSpeed = 1.5f });

        var sun = new GameObject("Sun");
        sun.Transform.LocalRotation = MathUtil.FromEuler(50f, -30f, 0f);
        sun.AddComponent(new Light { Type = LightType.Directional, Color = new Color(1f, 0.96f, 0.88f), Intensity = 1.1f });
        root.AddChild(sun);

        // Heights are layered so that no two surfaces share a plane: the ground lies at 0, the
        // runway's top at 0.1 and the stripes' tops at 0.145. A box that stands on the ground has
        // its centre at half its height, as the hangars do with 9 and 18.
        Block(root, "Ground", Meshes.Plane(engine), new Vector3(0f, 0f, 300f), new Vector3(2400f, 1f, 2400f), Color.FromHex("#5E8C3E"));
        Block(root, "Runway", Meshes.Box(engine), new Vector3(0f, 0.05f, 300f), new Vector3(36f, 0.1f, 900f), Color.FromHex("#3A3F46"));
        // Stripe centres run from z = -120 to 730 in steps of 50, which keeps them within the
        // runway's -150 to 750. A change to the runway's length needs a new count or start here.
        for (int i = 0; i < 18; i++)
            Block(root, "Stripe", Meshes.Box(engine), new Vector3(0f, 0.12f, -120f + i * 50f), new Vector3(1.2f, 0.05f, 22f), Color.FromHex("#F2F2EE"));
        Block(root, "HangarA", Meshes.Box(engine), new Vector3(-70f, 9f, 140f), new Vector3(60f, 18f, 40f), Color.FromHex("#8B97A6"));
        Block(root, "HangarB", Meshes.Box(engine), new Vector3(-70f, 9f, 200f), new Vector3(60f, 18f, 40f), Color.FromHex("#7B8796"));
        Block(root, "Tower", Meshes.Cylinder(engine), new Vector3(110f, 14f, 190f), new Vector3(6f, 28f, 6f), Color.FromHex("#D9DDE2"));
        Block(root, "TowerCab", Meshes.Box(engine), new Vector3(110f, 30f, 190f), new Vector3(11f, 5f, 11f), Color.FromHex("#2F5C7A"));

        // The tower's beacon blinks red and yellow, light and lamp together.
        var beacon = Block(root, "Beacon", Meshes.Sphere(engine), new Vector3(110f, 34f, 190f), new Vector3(1.6f, 1.6f, 1.6f), Color.Red);
        // Unlit keeps the lamp at its full colour whatever the sun does. The material belongs to
        // this block alone, so nothing else on the field changes with it.
        beacon.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        beacon.AddComponent(new Light { Type = LightType.Point, Color = Color.Red, Intensity = 2f, Range = 40f });
        beacon.AddComponent(new flasher { speed = 1.2f, col1 = Color.Red, col2 = Color.Yellow });

        var clouds = Block(root, "Clouds", CloudDeck.Mesh(engine), new Vector3(0f, 140f, 400f), new Vector3(2400f, 1f, 2400f), Color.White.WithAlpha(0.85f));
        var cloudMaterial = clouds.GetComponent<MeshRenderer>()!.Material;
        cloudMaterial.MainTexture = SkyTextures.Clouds(engine);
        cloudMaterial.MainTextureScale = new Vector2(6f, 6f);
        cloudMaterial.Transparent = true;
        cloudMaterial.Unlit = true;
        // The half turn about X flips the deck over, so that its upper side faces down to the
        // field and the camera.
        clouds.Transform.LocalRotation = MathUtil.FromEuler(180f, 0f, 0f);
        // The texture may slide without end because its noise wraps at the edges and shows no
        // seam.
        clouds.AddComponent(new OffsetMaterial { OffSetValue = 0.0002f, OffsetInX = true });
        return root;
    }

    /// <summary>The main menu's decoration: a jet looping wide circles over the field, trailing smoke.</summary>
    public static GameObject Effects()
    {
        var root = new GameObject("Effects");
        root.Transform.LocalPosition = new Vector3(22f, 17f, 45f);
        // The parent turns and carries the jet, which sits 24 units off its centre, so the jet
        // flies a circle of that radius and needs no path of its own. At 30 degrees a second one
        // lap takes 12 seconds.
        root.AddComponent(new Turntable { degreesPerSecond = -30f });
        var jet = JetModels.Build(1);
        jet.Name = "CirclingJet";
        jet.Transform.LocalPosition = new Vector3(24f, 0f, 0f);
        jet.Transform.LocalRotation = MathUtil.FromEuler(0f, 0f, -28f);
        jet.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
        root.AddChild(jet);
        var smoke = new GameObject("Smoke");
        // Hung on the jet, the smoke follows its bank and its scale: 3.6 units behind becomes 5.76
        // at scale 1.6. The half turn about Y sends the particles out backwards.
        smoke.Transform.LocalPosition = new Vector3(0f, 0f, -3.6f);
        smoke.Transform.LocalRotation = MathUtil.FromEuler(0f, 180f, 0f);
        // At 45 particles a second living 2.6 seconds, about 117 exist at once, which stays under
        // the limit of 160. Raise the limit along with the rate or the lifetime, or the trail
        // thins out.
        smoke.AddComponent(new ParticleSystem
        {
            EmissionRate = 45f,
            Lifetime = 2.6f,
            StartSpeed = 1.5f,
            StartSize = 1.2f,
            EndSize = 4f,
            Spread = 8f,
            StartColor = Color.White.WithAlpha(0.8f),
            EndColor = Color.White.WithAlpha(0f),
            MaxParticles = 160,
        });
        jet.AddChild(smoke);
        return root;
    }

    /// <summary>The hangar showroom: stands, the jets on them, and the store camera that glides between them.</summary>
    public static (GameObject Root, Camera StoreCamera) Showroom(Engine engine)
    {
        var root = new GameObject("Showroom");
        int count = JetModels.Count;
        // Span from the first stand to the last. Five jets give 56, a centre at x = 4028 and a
        // floor 176 wide, which reaches 60 units past the outer stands on both sides.
        float length = (count - 1) * StandSpacing;
        var centre = ShowroomOrigin + new Vector3(length * 0.5f, 0f, 0f);

        var lamp = new GameObject("HangarLight");
        lamp.Transform.LocalRotation = MathUtil.FromEuler(60f, 20f, 0f);
        lamp.AddComponent(new Light { Type = LightType.Directional, Color = new Color(0.95f, 0.97f, 1f), Intensity = 1.2f });
        root.AddChild(lamp);

        Block(root, "Floor", Meshes.Plane(engine), centre + new Vector3(0f, 0f, 10f), new Vector3(length + 120f, 1f, 90f), Color.FromHex("#2A3038"));
        Block(root, "BackWall", Meshes.Box(engine), centre + new Vector3(0f, 20f, 30f), new Vector3(length + 120f, 40f, 1f), Color.FromHex("#1C2A3C"));
        // One strip more than there are stands: the half-step offset puts them midway between
        // neighbours and also outside the first and the last. Their depth of 29.3 keeps them just
        // in front of the wall's face at 29.5.
        for (int i = 0; i <= count; i++)
        {
            var strip = Block(root, "WallLight", Meshes.Box(engine), ShowroomOrigin + new Vector3((i - 0.5f) * StandSpacing, 14f, 29.3f),
                new Vector3(0.6f, 18f, 0.3f), Color.FromHex("#9FD8FF"));
            strip.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        }

        for (int i = 0; i < count; i++)
        {
            var at = ItemPos(i);
            Block(root, "Stand_" + i, Meshes.Cylinder(engine, 32), new Vector3(at.X, 0.25f, at.Z), new Vector3(10f, 0.5f, 10f), Color.FromHex("#3B4654"));
            // The stand's rim pulses between green and black.
            var rim = Block(root, "Rim_" + i, Meshes.Cylinder(engine, 32), new Vector3(at.X, 0.05f, at.Z), new Vector3(10.6f, 0.1f, 10.6f), Color.FromHex("#1A1F26"));
            rim.AddComponent(new Emission());

            // The jet hangs under a turntable of its own, so the spin leaves the model's transform
            // alone. All start at the same angle and speed and therefore turn in step, one round
            // in about 26 seconds.
            var turn = new GameObject("Turntable_" + i);
            turn.Transform.LocalPosition = at;
            turn.Transform.LocalRotation = MathUtil.FromEuler(0f, 150f, 0f);
            turn.AddComponent(new Turntable { degreesPerSecond = 14f });
            turn.AddChild(JetModels.Build(i));
            root.AddChild(turn);
        }

        // Tagged like the menu camera and deeper, so that it is the view while the hangar is open.
        var cameraGo = new GameObject("StoreCamera").WithTag(Camera.MainCameraTag);
        // The rotation has to be set before the position, which steps back along Forward. For
        // stand 0 that gives roughly (4000, 5.7, -14.7), with the stand ahead and a little below.
        cameraGo.Transform.LocalRotation = StoreCameraRotation;
        cameraGo.Transform.LocalPosition = ItemPos(0) - 15f * cameraGo.Transform.Forward + new Vector3(0f, 1f, 0f);
        var camera = cameraGo.AddComponent(new Camera { Depth = 5f, FieldOfView = 40f, ClearToSky = false, ClearColor = Color.FromHex("#0F1620") });
        root.AddChild(cameraGo);
        return (root, camera);
    }

    /// <summary>
    /// Gives the new object a material of its own, so callers may change the returned block's
    /// material without touching other blocks. The position is local to the parent.
    /// </summary>
    private static GameObject Block(GameObject parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(color, name);
        parent.AddChild(go);
        return go;
    }
}
