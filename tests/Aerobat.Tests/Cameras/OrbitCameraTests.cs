/*
 * Covers the orbit and briefing cameras inside a loaded level, where the game's own rules drive
 * VehicleCamera. A test loads the level first, since Orbit targets the jet that the level creates,
 * then feeds stick axes and reads the heading and pitch. Fly marks the step from briefing to
 * released flight, which changes both the heading rule and the main camera.
 */
using Aerobat.Platform.Camera;
using Aerobat.Platform.Core;
using Aerobat.Tests.Level;

namespace Aerobat.Tests.Cameras;

public sealed class OrbitCameraTests : GamePlayTest
{
    private VehicleCamera Orbit()
    {
        var go = new GameObject("TestOrbit");
        var cam = go.AddComponent(new VehicleCamera { Target = Jet.Transform, Orbit = true, Distance = 12f });
        Engine.Attach(go);
        return cam;
    }

    [Fact]
    public void The_heading_stays_at_180_until_the_flight_is_released_then_adds_the_orbit()
    {
        LoadLevel(2);
        var cam = Orbit();
        Axis("Horizontal", 1f);
        Seconds(0.5);

        // Input builds up OrbitHeading even now; the heading leaves it out until release.
        Assert.Equal(180f, cam.Heading);
        Assert.True(cam.OrbitHeading > 0f);

        Axis("Horizontal", 0f);
        Fly();
        Frames(1);
        Assert.Equal(180f + cam.OrbitHeading, cam.Heading, 3);

        // Pausing brings the fixed 180 back without losing the orbit, which resuming adds again.
        Gm.Pause();
        Frames(1);
        Assert.Equal(180f, cam.Heading);
        Press("PauseDialog/Resume");
        Assert.Equal(180f + cam.OrbitHeading, cam.Heading, 3);
    }

    [Fact]
    public void Pushing_the_stick_up_lowers_the_pitch_unless_the_camera_orbits_only_while_held()
    {
        LoadLevel(2);
        var cam = Orbit();
        float pitch = cam.OrbitPitch;
        Axis("Vertical", 1f);
        Frames(9);
        Assert.True(cam.OrbitPitch < pitch);

        // The vertical axis is still at 1, so an unchanged pitch shows that the stick is ignored,
        // not that it is idle.
        cam.OrbitOnlyWhileHeld = true;
        pitch = cam.OrbitPitch;
        float heading = cam.OrbitHeading;
        Axis("Horizontal", 1f);
        Frames(9);
        Assert.Equal(pitch, cam.OrbitPitch);
        Assert.Equal(heading, cam.OrbitHeading);
    }

    [Fact]
    public void The_briefing_camera_shows_the_chosen_jet_until_the_objective_is_confirmed()
    {
        // Stored before the load, because the level picks its jet while loading.
        Engine.Prefs.SetInt("EquipedItem", 1);
        LoadLevel(2);
        Frames(1);
        var briefing = Engine.Find("ObjectiveCamera")!;
        Assert.Same(Jet.Transform, briefing.GetComponent<VehicleCamera>()!.Target);
        Assert.Same(briefing.GetComponent<Platform.Rendering.Camera>(), Platform.Rendering.Camera.Main);

        Fly();
        Assert.False(briefing.ActiveSelf);
        Assert.Same(JetController.FollowCam, Platform.Rendering.Camera.Main);
    }
}
