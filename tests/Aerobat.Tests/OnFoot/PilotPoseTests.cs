/*
 * Drives the pilot figure's Animator through its Speed, Grounded and Rising parameters and
 * inspects the resulting state and bone positions. No controller or floor collider is involved:
 * the tests set the parameters themselves and take y = 0 as the floor. Pose tests on the ground
 * first run a second so the chosen state is playing before they sample, then watch many frames,
 * since a single one could miss a bad moment in the stride.
 */
using System.Numerics;
using Aerobat.Content.OnFoot;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;

namespace Aerobat.Tests.OnFoot;

/// <summary>The pilot figure's state machine and the poses it plays.</summary>
public sealed class PilotPoseTests : EngineTest
{
    private readonly GameObject _pilot;
    private readonly Animator _animator;
    private readonly PilotSkeleton _skeleton;

    public PilotPoseTests()
    {
        _pilot = Engine.Attach(PilotFigure.Build(Engine));
        _animator = _pilot.GetComponent<Animator>()!;
        _skeleton = _pilot.GetComponent<PilotSkeleton>()!;
    }

    /// <summary>
    /// Speed decides between idle, walk and run on the ground. Off the ground, Rising separates a
    /// jump from a fall.
    /// </summary>
    [Theory]
    [InlineData(0f, true, false, PilotAnimation.Idle)]
    [InlineData(2f, true, false, PilotAnimation.Walk)]
    [InlineData(6f, true, false, PilotAnimation.Run)]
    [InlineData(6f, false, true, PilotAnimation.Jump)]
    [InlineData(0f, false, false, PilotAnimation.Fall)]
    public void The_state_follows_speed_and_ground(float speed, bool grounded, bool rising, string state)
    {
        _animator.SetFloat("Speed", speed);
        _animator.SetBool("Grounded", grounded);
        _animator.SetBool("Rising", rising);

        Frames(2);

        Assert.Equal(state, _animator.CurrentState?.Name);
    }

    [Theory]
    [InlineData(PilotAnimation.Idle)]
    [InlineData(PilotAnimation.Walk)]
    [InlineData(PilotAnimation.Run)]
    public void On_the_ground_a_boot_touches_the_floor_and_none_sinks_through_it_and_knees_bend_forward(string state)
    {
        // Uses the same speeds as the state test: 0 for idle, 2 for walk and 6 for run.
        _animator.SetFloat("Speed", state == PilotAnimation.Idle ? 0f : state == PilotAnimation.Walk ? 2f : 6f);
        Seconds(1);
        Assert.Equal(state, _animator.CurrentState?.Name);

        for (int i = 0; i < 40; i++)
        {
            Frames(1);
            // Only the lower ankle is bounded, between -0.08 and 0.2, so one leg may swing high
            // while the other carries the weight.
            float left = _skeleton.LeftLeg[2].Position.Y, right = _skeleton.RightLeg[2].Position.Y;
            Assert.True(MathF.Min(left, right) > -0.08f, $"a boot sank to {MathF.Min(left, right)} in {state}");
            Assert.True(MathF.Min(left, right) < 0.2f, $"both boots were off the floor ({left}, {right}) in {state}");
            foreach (var leg in new[] { _skeleton.LeftLeg, _skeleton.RightLeg })
            {
                var hip = leg[0].Position;
                var ankle = leg[2].Position;
                var knee = leg[1].Position;
                // The knee lies in front of the hip–ankle line (forward is +z), never behind it.
                float t = Vector3.Dot(knee - hip, ankle - hip) / (ankle - hip).LengthSquared();
                var onLine = hip + (ankle - hip) * t;
                Assert.True(knee.Z - onLine.Z > -0.01f, $"a knee bent backward in {state}");
            }
        }
    }

    [Fact]
    public void Walking_swings_the_legs_in_turn()
    {
        _animator.SetFloat("Speed", 2f);
        Seconds(1);
        // Starting from the lowest float lets the first sample replace both, even when it is
        // negative.
        float maxLeftAhead = float.MinValue, maxRightAhead = float.MinValue;
        for (int i = 0; i < 70; i++)
        {
            Frames(1);
            // Positive when the left foot leads, negative when the right does. Recording both
            // signs separately makes a leg that never comes forward fail the test.
            float ahead = _skeleton.LeftLeg[2].Position.Z - _skeleton.RightLeg[2].Position.Z;
            maxLeftAhead = MathF.Max(maxLeftAhead, ahead);
            maxRightAhead = MathF.Max(maxRightAhead, -ahead);
        }

        Assert.True(maxLeftAhead > 0.3f && maxRightAhead > 0.3f, $"strides {maxLeftAhead}, {maxRightAhead}");
    }

    [Fact]
    public void Jumping_raises_the_arms_over_the_head()
    {
        _animator.SetBool("Grounded", false);
        _animator.SetBool("Rising", true);

        // A third of a second gives the arms time to rise from the starting pose.
        Frames(20);

        Assert.True(_skeleton.LeftArm[2].Position.Y > _skeleton.Head.Position.Y, "the hands are up");
    }
}
