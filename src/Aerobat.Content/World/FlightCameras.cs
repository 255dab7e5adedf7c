using Aerobat.Game.Cameras;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.World;

/// <summary>
/// The flight cameras a jet cycles through on C, the pad's north button or the level screen's camera button:
/// its follow rig, a damped chase, a high chase and a trackside camera. The extra ones are scene roots of
/// their own (a chase damps its own heading, which a parent's turn would spoil), off until chosen.
/// </summary>
internal static class FlightCameras
{
    private const float Fov = 60f;
    private const float FarClip = 2400f;

    public static List<GameObject> Build(GameObject jet, Camera follow)
    {
        var roots = new List<GameObject>(3);
        var chase = Camera(jet, "ChaseCam", roots);
        chase.GameObject.AddComponent(new SmoothFollowCamera { target = jet.Transform, distance = 16f, height = 5f });
        chase.GameObject.AddComponent(new CameraPullIn { target = jet, lookHeight = 1f });

        var high = Camera(jet, "HighCam", roots);
        high.GameObject.AddComponent(new CameraFollowScript { target = jet.Transform, distance = 24f, height = 14f, rotationDamping = 2.5f, heightDamping = 2f, changeAngle = 2f });
        high.GameObject.AddComponent(new CameraPullIn { target = jet, lookHeight = 1f });

        // A long lens at the trackside: the jet comes up from far off and is still a jet, not a dot.
        var trackside = Camera(jet, "TracksideCam", roots);
        trackside.FieldOfView = 38f;
        trackside.GameObject.AddComponent(new TracksideDirector { jet = jet, side = 16f, rise = 6f, spacing = 160f });
        trackside.GameObject.AddComponent(new SmoothLookAt { target = jet });
        trackside.GameObject.AddComponent(new CameraPullIn { target = jet, lookHeight = 1f });

        jet.AddComponent(new CameraIndexChange { cameras = [follow, chase, high, trackside] });
        return roots;
    }

    private static Camera Camera(GameObject jet, string name, List<GameObject> roots)
    {
        var go = new GameObject($"{name}_{jet.Name}").WithTag(Platform.Rendering.Camera.MainCameraTag);
        var cam = go.AddComponent(new Camera { FieldOfView = Fov, FarClip = FarClip });
        go.SetActive(false);
        roots.Add(go);
        return cam;
    }
}
