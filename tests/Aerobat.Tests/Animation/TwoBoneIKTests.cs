/*
 * Checks the two-bone solver by where it leaves the joints. The constructor builds a fresh,
 * slightly bent leg for each test, and the tests call the solver once or twice and read back world
 * positions. Both bones are about 1.00125 long, so the foot reaches roughly 2.0025 from the hip;
 * the targets are chosen inside or outside that distance.
 */
using System.Numerics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;

namespace Aerobat.Tests.Animation;

/// <summary>The two-bone solver on a leg of two 1-unit bones hanging from a hip at (0, 2, 0).</summary>
public sealed class TwoBoneIKTests : EngineTest
{
    private readonly Transform _thigh;
    private readonly Transform _shin;
    private readonly Transform _foot;

    public TwoBoneIKTests()
    {
        var hip = Engine.Attach(new GameObject("Hip").At(new Vector3(0f, 2f, 0f)));
        var thigh = hip.AddChild(new GameObject("Thigh"));
        var shin = thigh.AddChild(new GameObject("Shin").At(new Vector3(0f, -1f, 0.05f)));
        var foot = shin.AddChild(new GameObject("Foot").At(new Vector3(0f, -1f, -0.05f)));
        // Offsets are written once the parenting is done, so they are relative to the parent. In
        // world space the thigh is at (0, 2, 0), the shin at (0, 1, 0.05) and the foot at (0, 0,
        // 0); the 0.05 gives the knee its forward bend.
        thigh.Transform.LocalPosition = Vector3.Zero;
        shin.Transform.LocalPosition = new Vector3(0f, -1f, 0.05f);
        foot.Transform.LocalPosition = new Vector3(0f, -1f, -0.05f);
        _thigh = thigh.Transform;
        _shin = shin.Transform;
        _foot = foot.Transform;
    }

    private (float Thigh, float Shin) Lengths() =>
        (Vector3.Distance(_thigh.Position, _shin.Position), Vector3.Distance(_shin.Position, _foot.Position));

    /// <summary>
    /// Distances from the hip run from about 0.92 to 1.80, which the leg can reach by bending.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8f, 0.3f)]
    [InlineData(0.4f, 1.2f, -0.2f)]
    [InlineData(-0.3f, 0.3f, 0.5f)]
    [InlineData(0.9f, 1.9f, 0.2f)]
    public void A_target_in_reach_gets_the_foot_and_the_bones_keep_their_length(float x, float y, float z)
    {
        // Measured before solving, because a solver that moved joints instead of turning bones
        // could hit the target by stretching the leg.
        var before = Lengths();
        var target = new Vector3(x, y, z);

        TwoBoneIK.Solve(_thigh, _shin, _foot, target, 1f, Vector3.UnitZ);

        Assert.True(Vector3.Distance(_foot.Position, target) < 1e-3f, $"the foot is at {_foot.Position}");
        var after = Lengths();
        Assert.Equal(before.Thigh, after.Thigh, 4);
        Assert.Equal(before.Shin, after.Shin, 4);
    }

    [Fact]
    public void The_knee_bends_the_way_it_already_bent()
    {
        // The target is 1.1 below the hip, so the knee sits about √(1.0025 − 0.55²) ≈ 0.84 out
        // from the hip–foot line.
        TwoBoneIK.Solve(_thigh, _shin, _foot, new Vector3(0f, 0.9f, 0f), 1f, Vector3.UnitZ);

        // The knee started a little forward (+z); squatting pushes it further forward, never back.
        Assert.True(_shin.Position.Z > 0.5f, $"the knee is at {_shin.Position}");
    }

    [Fact]
    public void A_target_out_of_reach_gets_the_leg_straight_toward_it()
    {
        // Three units from the hip, beyond the reach, so direction and extension are checked
        // instead of arrival.
        var target = new Vector3(3f, 2f, 0f);

        TwoBoneIK.Solve(_thigh, _shin, _foot, target, 1f, Vector3.UnitZ);

        var hip = _thigh.Position;
        var toward = Vector3.Normalize(target - hip);
        Assert.True(Vector3.Dot(Vector3.Normalize(_foot.Position - hip), toward) > 0.999f);
        Assert.True(Vector3.Distance(_foot.Position, hip) > 1.99f);
    }

    [Fact]
    public void Weight_zero_leaves_the_pose_and_half_weight_goes_half_way()
    {
        var start = _foot.Position;
        var target = new Vector3(0.5f, 0.6f, 0.4f);

        // Weight zero comes first: it must leave the foot exactly at the start, from which the
        // half-weight solve is then measured.
        TwoBoneIK.Solve(_thigh, _shin, _foot, target, 0f, Vector3.UnitZ);
        Assert.Equal(start, _foot.Position);

        TwoBoneIK.Solve(_thigh, _shin, _foot, target, 0.5f, Vector3.UnitZ);
        // Halfway is (0.25, 0.3, 0.2), about 1.73 from the hip, so the leg can actually get there.
        Assert.True(Vector3.Distance(_foot.Position, Vector3.Lerp(start, target, 0.5f)) < 1e-3f);
    }

    [Fact]
    public void A_straight_leg_bends_toward_its_pole()
    {
        // Removes the forward offset. With the joints in one line there is no bend to follow, and
        // the pole alone decides where the knee goes.
        _shin.LocalPosition = new Vector3(0f, -1f, 0f);
        _foot.LocalPosition = new Vector3(0f, -1f, 0f);

        TwoBoneIK.Solve(_thigh, _shin, _foot, new Vector3(0f, 1f, 0f), 1f, -Vector3.UnitX);

        // With unit bones and a target 1 away, the knee stands √0.75 ≈ 0.87 off the line, toward
        // −x.
        Assert.True(_shin.Position.X < -0.5f, $"the knee is at {_shin.Position}");
        Assert.True(Vector3.Distance(_foot.Position, new Vector3(0f, 1f, 0f)) < 1e-3f);
    }
}
