/*
 * Builds the pilot, the camera that follows, and the route through the site. Pilot tags the figure
 * as the player, which is the tag the enemies look for, and keeps it in _pilot. Build reads _pilot
 * and _route once the site is laid out, so each site must call both methods.
 */
using System.Numerics;
using Aerobat.Content.Audio;
using Aerobat.Game.Cameras;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.OnFoot;

// The site on foot, its part: the pilot.
internal sealed partial class GroundSites
{
    private void Pilot(Vector3 at, string radio)
    {
        var pilot = PilotFigure.Build(_engine);
        pilot.Tag = Tags.Player;
        pilot.SetParent(_root, worldPositionStays: false);
        pilot.Transform.Position = at;
        // The capsule's centre is at half its height, which puts the object's origin at the feet.
        pilot.AddComponent(new CharacterController { Height = PilotFigure.Height, Radius = 0.35f, Center = new Vector3(0f, PilotFigure.Height / 2f, 0f) });
        pilot.AddComponent(new Controller { healFX = HealEffect });
        pilot.AddComponent(new PilotMotion());
        pilot.AddComponent(new IKControl { player = pilot.Transform });
        pilot.AddComponent(new FootProbe());
        pilot.AddComponent(new CheckTriggers());
        var step = new GameObject("StepSound", pilot);
        var stepSound = step.AddComponent(new AudioSource { Clip = GameAudio.Step(_engine), OutputGroup = _engine.Audio.Sounds, Volume = 0.35f, PlayOnAwake = false });
        pilot.AddComponent(new FootSteps { stepSound = stepSound });
        pilot.AddComponent(new UsingThirdPerson());
        pilot.AddComponent(new CheckRotation());
        _pilot = pilot;

        // The camera follows this separate anchor, which has the pilot to track, while
        // CameraPullIn watches the pilot itself.
        var anchor = new GameObject("PilotView", _root);
        anchor.Transform.Position = at;
        anchor.AddComponent(new FootCameraAnchor { pilot = pilot });
        var cam = new GameObject("FootCamera", _root).WithTag(Camera.MainCameraTag);
        // The same offset as followPosition, so the camera starts in its following place and does
        // not sweep in.
        cam.Transform.Position = at + new Vector3(0f, 3.2f, -6.5f);
        cam.AddComponent(new Camera { FieldOfView = 62f, FarClip = 2400f, Depth = 20f });
        cam.AddComponent(new CameraController { target = anchor, followPosition = new Vector3(0f, 3.2f, -6.5f), lookAtOffset = new Vector3(0f, 1.2f, 3f), tiltWithSlopes = true, followSpeed = 6f });
        cam.AddComponent(new CameraPullIn { target = pilot });
        cam.AddComponent(new CommonOnScreenControl());

        // Sits on the active root, so it needs no trigger, only its delay of 1.
        RadioLine(_root, radio, 1f);
    }

    /// <summary>
    /// Points keep the order given. Being plain objects, they are checked only at run time, and any
    /// other type throws. Unnamed points are numbered by their place in the full list, so the
    /// airfield has Point_5, Jump, Point_7.
    /// </summary>
    private void Route(params object[] points)
    {
        var holder = new GameObject("Route", _root);
        for (int i = 0; i < points.Length; i++)
        {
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
}
