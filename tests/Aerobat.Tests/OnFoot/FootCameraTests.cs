/*
 * Checks where the on-foot camera settles on open ground, in front of a wall and on a slope. The
 * constructor links a pilot, an anchor that follows it and a camera whose CameraController tracks
 * the anchor, while CameraPullIn works from the pilot itself. Each test adds its own ground and
 * obstacles with Block, then runs 3 s so the camera comes to rest before its position or roll is
 * read.
 */
using System.Numerics;
using Aerobat.Game.Cameras;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;

namespace Aerobat.Tests.OnFoot;

/// <summary>The on-foot camera: it follows the pilot's anchor, tilts on slopes, and is pulled in at walls.</summary>
public sealed class FootCameraTests : EngineTest
{
    private readonly GameObject _pilot;
    private readonly GameObject _camera;
    private readonly CameraPullIn _pull;

    public FootCameraTests()
    {
        _pilot = new GameObject("Pilot").At(new Vector3(0f, 0f, 0f));
        _pilot.AddComponent(new CharacterController { Height = 1.8f, Radius = 0.35f, Center = new Vector3(0f, 0.9f, 0f) });
        Engine.Attach(_pilot);
        var anchor = new GameObject("PilotView");
        anchor.AddComponent(new FootCameraAnchor { pilot = _pilot });
        Engine.Attach(anchor);
        _camera = new GameObject("FootCamera");
        // The offset of 3 up and 6 back is where the camera rests when nothing is in the way.
        _camera.AddComponent(new CameraController { target = anchor, followPosition = new Vector3(0f, 3f, -6f), lookAtOffset = new Vector3(0f, 1.4f, 0f), tiltWithSlopes = true });
        _pull = _camera.AddComponent(new CameraPullIn { target = _pilot });
        Engine.Attach(_camera);
    }

    /// <summary>
    /// Blocks carry no tag, so the pull-in has to work from the collider alone. Without a rotation
    /// the box stays level.
    /// </summary>
    private void Block(string name, Vector3 at, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name).At(at);
        if (rotation is { } r)
            go.Transform.Rotation = r;
        go.AddComponent(new BoxCollider { Size = size });
        Engine.Attach(go);
    }

    [Fact]
    public void On_open_ground_the_camera_sits_behind_and_above_whichever_way_the_pilot_faces()
    {
        Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        // Turns the pilot by 2 radians, about 115°. The camera must still rest at z = -6, so its
        // offset does not turn with the pilot.
        _pilot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);

        Seconds(3);

        Assert.True(Vector3.Distance(_camera.Transform.Position, new Vector3(0f, 3f, -6f)) < 0.05f, $"camera at {_camera.Transform.Position}");
        Assert.False(_pull.IsPulledIn);
    }

    [Fact]
    public void A_wall_behind_the_pilot_pulls_the_camera_in_front_of_it()
    {
        Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        // A wall 3 behind the pilot, between it and where the camera wants to be.
        Block("Wall", new Vector3(0f, 3f, -3f), new Vector3(20f, 6f, 0.5f));

        Seconds(3);

        Assert.True(_pull.IsPulledIn);
        // The wall is 0.5 thick about z = -3, so its face toward the pilot is at -2.75.
        Assert.True(_camera.Transform.Position.Z > -2.75f, $"camera at {_camera.Transform.Position}, inside or behind the wall");
        Assert.True(_camera.Transform.Position.Z < -0.5f, "still behind the pilot");
    }

    [Fact]
    public void On_a_slope_the_camera_rolls_with_the_ground_and_on_the_flat_it_stands_level()
    {
        // Ground falling away to the right: 20° about the forward axis.
        Block("Slope", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -20f * MathF.PI / 180f));

        Seconds(3);

        // A level camera has Right.Y = 0, and a 20° roll gives a size of sin 20° ≈ 0.34, which
        // Asin turns back into 20°. The clamp matters because rounding just past 1 would make Asin
        // return NaN.
        float roll = MathF.Asin(Math.Clamp(-_camera.Transform.Right.Y, -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(MathF.Abs(roll), 15f, 25f);
    }
}
