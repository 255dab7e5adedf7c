/*
 * Drives a CharacterController against static boxes and checks where it ends up and which
 * callbacks it raises. A test places boxes with Solid and a player with Character, lets the engine
 * run, then moves the player and reads its position, flags and recorded events. Walk calls Move
 * directly without running engine frames, so a test that needs trigger callbacks on the way has to
 * mix in frames itself. The slope-sliding and velocity tests instead attach small components that
 * call Move from Update, once a frame.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;

namespace Aerobat.Tests.Physics;

public sealed class CharacterControllerTests : EngineTest
{
    /// <summary>
    /// A positive size in units per second squared, subtracted from the vertical speed by both Walk
    /// and SlopeWalker.
    /// </summary>
    private const float Gravity = 20f;

    /// <summary>
    /// The position is the middle of the box and the size its full extent, so a floor 1 high placed
    /// at y = -0.5 has its top at y = 0. The tilt is in degrees about z, and a positive one makes
    /// the box rise toward +x.
    /// </summary>
    private GameObject Solid(string name, Vector3 at, Vector3 size, float tiltZ = 0f)
    {
        var go = new GameObject(name).At(at).WithTag("Wall");
        go.Transform.LocalEulerAngles = new Vector3(0, 0, tiltZ);
        go.AddComponent(new BoxCollider { Size = size });
        Engine.Attach(go);
        return go;
    }

    private (CharacterController cc, ContactRecorder rec) Character(Vector3 at)
    {
        var go = new GameObject("player").At(at);
        // The centre sits 1 above the object, so Position.Y reads as the height of the feet: the
        // tests expect 0 on a floor whose top is at 0.
        var cc = go.AddComponent(new CharacterController { Center = new Vector3(0, 1, 0) });
        var rec = go.AddComponent<ContactRecorder>();
        Engine.Attach(go);
        return (cc, rec);
    }

    /// <summary>The on-foot walking rule: horizontal motion when grounded, gravity always.</summary>
    private static void Walk(CharacterController cc, Vector3 horizontal, int frames, ref float vy)
    {
        for (int i = 0; i < frames; i++)
        {
            // Without this reset the fall speed would keep growing while standing. Gravity is
            // still added afterwards, so even a grounded move presses down a little (20 / 60 / 60,
            // about 0.006 units) and meets the floor again. The speed is passed by ref so that a
            // caller walking one frame at a time keeps it between calls.
            if (cc.IsGrounded)
                vy = 0f;
            vy -= Gravity / 60f;
            cc.Move((horizontal + new Vector3(0, vy, 0)) / 60f);
        }
    }

    [Fact]
    public void Stops_at_a_wall_and_slides_along_it()
    {
        Solid("floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        Solid("wall", new Vector3(5.5f, 2, 0), new Vector3(1, 4, 100));
        var (cc, rec) = Character(Vector3.Zero);
        float vy = 0;
        Frames(1);
        // 120 moves of a sixtieth of a second ask for 12 units in x and 12 in z; the wall cuts the
        // x part short at 4.5.
        Walk(cc, new Vector3(6, 0, 6), 120, ref vy);

        var p = cc.Transform.Position;
        Assert.Equal(4.5f, p.X, 0.02f);       // wall face at 5, radius 0.5
        Assert.InRange(p.Z, 11f, 12.1f);      // kept its speed along the wall
        Assert.Equal(0f, p.Y, 0.02f);
        Assert.True(cc.IsGrounded);
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
        Assert.Contains("Touch:wall", rec.Events);
        // An index into Events fits Normals only because this scene has no triggers: the recorder
        // adds no normal for a trigger event.
        int wallNormal = rec.Events.LastIndexOf("Touch:wall");
        Assert.True(rec.Normals[wallNormal].X < -0.99f);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void Walks_up_slopes_within_the_limit_and_not_steeper_ones(float angle, bool climbs)
    {
        // A slope rising toward +x from the floor at x = 2.
        Solid("floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        float len = 20f;
        float rad = angle * MathUtil.Deg2Rad;
        // Puts the low edge of the slope's top face exactly at (2, 0), level with the floor. The
        // sine and cosine terms with 0.5 undo the half thickness. At 20 degrees the centre is
        // about (11.57, 2.95), and going back 10 along the slope and 0.5 up its normal gives (2,
        // 0).
        var center = new Vector3(2 + MathF.Cos(rad) * len / 2 + MathF.Sin(rad) * 0.5f, MathF.Sin(rad) * len / 2 - MathF.Cos(rad) * 0.5f, 0);
        Solid("slope", center, new Vector3(len, 1, 20), angle);
        var (cc, _) = Character(Vector3.Zero);
        float vy = 0;
        Frames(1);
        // Three seconds at 4 units a second ask for 12 units in x. Ten of them over the 20 degree
        // slope rise about 3.6, so the bar of 3 needs nearly the whole climb.
        Walk(cc, new Vector3(4, 0, 0), 180, ref vy);
        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Y > 3f, $"did not climb: {p}");
            Assert.True(cc.IsGrounded);
        }
        else
        {
            Assert.True(p.Y < 0.8f, $"climbed a steep slope: {p}");
            Assert.True(p.X < 3f);
        }
    }

    /// <summary>The on-foot character's rule: stand and fall, and slide along the last touched surface when it is too steep.</summary>
    private sealed class SlopeWalker : Component
    {
        private float _vy;
        /// <summary>
        /// Zero until the first touch, which Update takes as no slope. It then holds the latest
        /// normal, even in the air, until another touch replaces it.
        /// </summary>
        private Vector3 _hitNormal;

        public float SlideSpeed { get; set; } = 3f;

        protected override void Update()
        {
            var cc = GetComponent<CharacterController>()!;
            float dt = Time.DeltaTime;
            if (cc.IsGrounded)
                _vy = 0f;
            _vy -= Gravity * dt;
            var slide = Vector3.Zero;
            // The clamp matters because rounding can push Y just past 1, where Acos gives NaN. The
            // double cross product, negated, points down the slope with a length equal to the sine
            // of its angle. For the 60 degree box the normal is (-0.87, 0.5, 0), the result
            // (-0.43, -0.75, 0), and at speed 3 the slide is (-1.3, -2.25, 0) a second.
            if (_hitNormal != Vector3.Zero && MathF.Acos(Math.Clamp(_hitNormal.Y, -1f, 1f)) * MathUtil.Rad2Deg > cc.SlopeLimit)
                slide = -Vector3.Cross(Vector3.Cross(_hitNormal, Vector3.UnitY), _hitNormal) * SlideSpeed;
            cc.Move((new Vector3(0, _vy, 0) + slide) * dt);
        }

        protected override void OnControllerColliderHit(ControllerColliderHit hit) => _hitNormal = hit.Normal;
    }

    [Fact]
    public void Slides_down_a_steep_slope_and_stays_put_on_a_gentle_one()
    {
        // Both boxes rise toward +x; a character drops onto each above its middle.
        Solid("steep", new Vector3(0, 0, 0), new Vector3(40, 1, 10), 60f);
        Solid("gentle", new Vector3(0, 0, 50), new Vector3(40, 1, 10), 20f);
        var (onSteep, _) = Character(new Vector3(0, 3, 0));
        var (onGentle, _) = Character(new Vector3(0, 3, 50));
        onSteep.GameObject.AddComponent<SlopeWalker>();
        onGentle.GameObject.AddComponent<SlopeWalker>();
        // Both characters land within this second, so the drop is left out of the slide measured
        // next.
        Seconds(1);
        var steepLanded = onSteep.Transform.Position;
        var gentleLanded = onGentle.Transform.Position;
        Seconds(2);

        // Down the slope at about the slide speed (3 × sin 60° along the surface, so 1.3 a second in x).
        var moved = onSteep.Transform.Position - steepLanded;
        // Two seconds of sliding should give about -2.6 in x and -4.5 in y; the bars leave room
        // for some loss. The ratio below then checks that the motion follows the surface.
        Assert.True(moved.X < -2f && moved.Y < -3.5f, "no slide: " + moved);
        Assert.Equal(MathF.Tan(60 * MathUtil.Deg2Rad), moved.Y / moved.X, 0.05f);
        // Exact equality: on the gentle slope gravity alone must not cause even a small creep.
        Assert.Equal(gentleLanded, onGentle.Transform.Position);
        Assert.True(onGentle.IsGrounded);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void Steps_onto_a_ledge_up_to_the_step_offset(float height, bool climbs)
    {
        Solid("floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        // The near face is at x = 5 and half the height as y rests the box on the floor. The 120
        // moves ask for 8 units, so passing x = 6 is possible only on top of the ledge.
        Solid("ledge", new Vector3(10, height / 2, 0), new Vector3(10, height, 10));
        var (cc, _) = Character(Vector3.Zero);
        float vy = 0;
        Frames(1);
        Walk(cc, new Vector3(4, 0, 0), 120, ref vy);
        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 6f, p.ToString());
            Assert.Equal(height, p.Y, 0.03f);
        }
        else
        {
            Assert.Equal(4.5f, p.X, 0.05f);
        }
    }

    [Fact]
    public void Triggers_see_the_controller_and_ignored_solids_let_it_through()
    {
        var floor = Solid("floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        var water = new GameObject("Water").At(new Vector3(3, 0, 0));
        water.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
        Engine.Attach(water);
        var door = Solid("door", new Vector3(6, 1, 0), new Vector3(0.5f, 4, 10));
        var (cc, rec) = Character(Vector3.Zero);
        Engine.Physics.IgnoreCollision(cc, door.GetComponent<BoxCollider>()!);
        float vy = 0;
        Frames(1);
        // One move, then one engine frame, so that physics steps find the player inside the water
        // on its way. The moves ask for 10 units in all, which leads past the door at 6.
        for (int i = 0; i < 150; i++)
        {
            Walk(cc, new Vector3(4, 0, 0), 1, ref vy);
            Frames(1);
        }
        Assert.True(cc.Transform.Position.X > 8f);
        Assert.Equal(1, rec.Count("Enter:Water"));
        Assert.Equal(1, rec.Count("Exit:Water"));
        Assert.DoesNotContain("Touch:door", rec.Events);
        Assert.Contains("Touch:floor", rec.Events);
        // A controller's contacts with solids arrive as Touch events, not as the Hit events of
        // rigid bodies.
        Assert.DoesNotContain(rec.Events, e => e.StartsWith("Hit:", StringComparison.Ordinal));
        _ = floor;
    }

    [Fact]
    public void Velocity_is_the_last_move_over_the_frame_time()
    {
        Solid("floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        var (cc, _) = Character(Vector3.Zero);
        var mover = cc.GameObject.AddComponent(new ControllerWalker { Motion = new Vector3(3, 0, 0) });
        Frames(10);
        // Each frame moves 3 times the frame time, and dividing by that time gives 3 again:
        // Velocity is per second, not per move.
        Assert.Equal(3f, cc.Velocity.X, 0.01f);
        _ = mover;
    }

    private sealed class ControllerWalker : Component
    {
        public Vector3 Motion { get; set; }

        protected override void Update() => GetComponent<CharacterController>()!.Move(Motion * Time.DeltaTime);
    }
}
