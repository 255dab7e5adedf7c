/*
 * Places what the pilot is sent to reach, and the zone that ends the mission on foot. Goal puts
 * the ending on an inactive object that the zone's ZoneCue has as its target, so nothing in it
 * runs early. RadioLine serves the whole site and collects its lines in Radio for the level.
 */
using System.Numerics;
using Aerobat.Content.Models;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.OnFoot;

// The site on foot, its part: goals.
internal sealed partial class GroundSites
{
    private void Cage(Vector3 at)
    {
        Prop("Cage", PropMeshes.Cage(_engine), at + new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
        var friend = PilotFigure.Build(_engine, "Friend");
        friend.SetParent(_root, worldPositionStays: false);
        // The half turn makes the friend face -z, towards the pilot coming up the site.
        friend.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
    }

    private void Beacon(Vector3 at) => Prop("Beacon", PropMeshes.Beacon(_engine), at, Quaternion.Identity);

    private void Goal(Vector3 at, Vector3 size, string radio)
    {
        var zone = new GameObject("GoalZone", _root);
        zone.Transform.Position = at + new Vector3(0f, size.Y / 2f, 0f);
        zone.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        var act = new GameObject("Do", zone);
        // Switched off before the cut-scene, cease-fire and radio line are added, so they wait for
        // the zone.
        act.SetActive(false);
        act.AddComponent(new CutSceneDuringLevel());
        act.AddComponent(new CeaseFire { Guns = Guns });
        RadioLine(act, radio, 0f);
        zone.AddComponent(new ZoneCue { Targets = [act] });
        zone.AddComponent(new MinimapMarker { Color = new Color(0.3f, 1f, 0.4f), Size = 10f });
    }

    private void RadioLine(GameObject on, string text, float delay)
    {
        var line = new GameObject("Radio", on);
        var show = line.AddComponent(new AutoActiveObjects { ObjectsToActive = [], Delay = delay });
        // The component does not hold the text; Radio pairs the two, and its reader needs both to
        // show the line.
        Radio.Add((text, show));
    }
}
