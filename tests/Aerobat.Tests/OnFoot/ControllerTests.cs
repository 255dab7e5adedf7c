/*
 * Runs the on-foot Controller with a real CharacterController and box colliders, and judges it by
 * where the pilot ends up and how many heal effects it starts. The constructor builds the pilot
 * completely, attaches it and lets it settle, so each test begins with it standing at the origin.
 * Tests then feed input through Axes or a key, step time, and compare positions before and after.
 * Pads and slopes are added by the tests that need them.
 */
using System.Numerics;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.Physics;

namespace Aerobat.Tests.OnFoot;

/// <summary>The character on foot on a flat "Wall"-tagged floor: walking, jumping, sliding and the heal pad.</summary>
public sealed class ControllerTests : EngineTest
{
    /// <summary>
    /// Counts calls to healFX, which is how the tests see a heal; no health value is read.
    /// </summary>
    private int _heals;
    private readonly GameObject _pilot;
    private readonly CharacterController _con;

    public ControllerTests()
    {
        Floor("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), "Wall");
        _pilot = new GameObject("Pilot").At(new Vector3(0f, 0.05f, 0f));
        // Half of the 1.8 height is 0.9, so this centre puts the capsule's feet at the pilot's own
        // position.
        _con = _pilot.AddComponent(new CharacterController { Height = 1.8f, Radius = 0.35f, Center = new Vector3(0f, 0.9f, 0f) });
        _pilot.AddChild(new GameObject("FXPos").At(new Vector3(0f, 1.2f, 0f)));
        _pilot.AddComponent(new Controller { healFX = () => { _heals++; return new GameObject("Heal"); } });
        Engine.Attach(_pilot);
        Seconds(0.3);
    }

    private GameObject Floor(string name, Vector3 at, Vector3 size, string tag)
    {
        var go = new GameObject(name).WithTag(tag).At(at);
        go.AddComponent(new BoxCollider { Size = size });
        return Engine.Attach(go);
    }

    /// <summary>
    /// The values hold until the next call, so a test must set both to zero to make the pilot stop.
    /// </summary>
    private void Axes(float h, float v)
    {
        Engine.Input.SetAxis("Horizontal", InputState.ScriptSource, h);
        Engine.Input.SetAxis("Vertical", InputState.ScriptSource, v);
    }

    /// <summary>
    /// Started effects are expected as children of FXPos, and ones already destroyed are not
    /// counted.
    /// </summary>
    private int LiveHeals() => _pilot.FindChild("FXPos")!.Children.Count(c => c.IsAlive);

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.3f, -0.3f)]
    public void Any_input_walks_at_walking_speed_and_faces_the_way_it_walks(float h, float v)
    {
        Axes(h, v);
        // Leaves the start of the walk and the turn out of the measurement.
        Seconds(0.2);
        var start = _pilot.Transform.Position;

        Seconds(1);

        var moved = _pilot.Transform.Position - start;
        // One second of travel equals the speed. Both (1, 1), with length 1.41, and (0.3, -0.3),
        // with length 0.42, must give 6, so input sets direction but not pace.
        Assert.Equal(6f, new Vector2(moved.X, moved.Z).Length(), 1);
        var way = Vector3.Normalize(new Vector3(h, 0f, v));
        Assert.True(Vector3.Dot(_pilot.Transform.Forward, way) > 0.999f, $"faces {_pilot.Transform.Forward}");
        Assert.True(_con.IsGrounded);
    }

    [Fact]
    public void Without_input_the_pilot_stands_and_keeps_its_heading()
    {
        // Walks toward -z first, away from the starting heading, so a pilot that snapped back to
        // its first heading when input stopped would be caught.
        Axes(0f, -1f);
        Seconds(0.3);
        Axes(0f, 0f);
        Seconds(0.1);
        var at = _pilot.Transform.Position;

        Seconds(1);

        Assert.True(Vector3.Distance(at, _pilot.Transform.Position) < 0.01f);
        Assert.True(Vector3.Dot(_pilot.Transform.Forward, -Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void Holding_jump_hops_again_at_every_landing_and_letting_go_brings_the_pilot_down_to_stay()
    {
        Engine.Input.SetKey(Key.SPACE, true);
        float top = 0f;
        int takeOffs = 0;
        bool wasGrounded = true;
        for (int i = 0; i < 60 * 3; i++)
        {
            Frames(1);
            top = MathF.Max(top, _pilot.Transform.Position.Y);
            // Counts only the change from grounded to airborne, so a hop lasting many frames
            // counts once.
            if (wasGrounded && !_con.IsGrounded)
                takeOffs++;
            wasGrounded = _con.IsGrounded;
        }
        // Up at 8 against a pull of 20: 8² ÷ (2 × 20) = 1.6 high, 0.8 s a hop.
        Assert.InRange(top, 1.45f, 1.7f);
        // Take-offs at about 0, 0.8, 1.6 and 2.4 s fit into the 3 s; the lower bound leaves room
        // for one fewer.
        Assert.InRange(takeOffs, 3, 4);

        Engine.Input.SetKey(Key.SPACE, false);
        // Longer than a whole 0.8 s hop, so the pilot has landed wherever in the hop the key was
        // released.
        Seconds(1);
        float settled = _pilot.Transform.Position.Y;
        Seconds(1);
        Assert.True(_con.IsGrounded);
        Assert.Equal(settled, _pilot.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_pad_heals_once_per_effect_and_again_after_the_effect_is_gone()
    {
        // The pad's top is at 0.05, just above the floor, and its near edge is at z = 4.5. At 6 a
        // second the pilot gets there within the loop's 60 frames.
        Floor("Step3", new Vector3(0f, -0.45f, 6f), new Vector3(3f, 1f, 3f), "Wall");
        Axes(0f, 1f);
        for (int i = 0; i < 60 && _heals == 0; i++)
            Frames(1);
        Axes(0f, 0f);
        Assert.Equal(1, _heals);

        // Standing on the pad touches it every frame, but one effect shows at a time, for 1.9 s.
        Seconds(1.8);
        Assert.Equal(1, _heals);
        Assert.Equal(1, LiveHeals());

        // Brings the wait to 2.0 s, past the effect's 1.9 s, so a second one has replaced the
        // first instead of joining it.
        Seconds(0.2);
        Assert.Equal(2, _heals);
        Assert.Equal(1, LiveHeals());
    }

    [Fact]
    public void A_pad_not_tagged_wall_heals_nothing()
    {
        // Only the tag differs from the healing pad. The main floor is tagged "Wall" and heals
        // nothing either, so the tag alone is not enough.
        Floor("Step3", new Vector3(0f, -0.45f, 6f), new Vector3(3f, 1f, 3f), "Untagged");
        Axes(0f, 1f);

        Seconds(2);

        Assert.Equal(0, _heals);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void A_steep_wall_slope_pushes_a_pilot_down_it_at_slide_speed(float slideSpeed)
    {
        // A 60° scree face falling toward −z, the pilot dropped onto its middle.
        var ramp = new GameObject("Scree").WithTag("Wall").At(new Vector3(0f, 6f, 20f));
        // Turning by -60° about x lifts the box's +z end, so downhill is toward -z.
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -60f * MathF.PI / 180f);
        ramp.AddComponent(new BoxCollider { Size = new Vector3(10f, 0.5f, 14f) });
        Engine.Attach(ramp);
        _pilot.GetComponent<Controller>()!.slideSpeed = slideSpeed;
        _pilot.Transform.Position = new Vector3(0f, 8f, 20f);
        Seconds(0.5);
        float z = _pilot.Transform.Position.Z;

        Seconds(0.5);

        // Start minus end is positive downhill, and counts only the distance along z, not along
        // the slope.
        float travelled = z - _pilot.Transform.Position.Z;
        if (slideSpeed == 0f)
            Assert.True(travelled < 0.3f, $"slid {travelled} with no slide speed");
        else
            Assert.True(travelled > 0.6f, $"slid only {travelled}");
    }
}
