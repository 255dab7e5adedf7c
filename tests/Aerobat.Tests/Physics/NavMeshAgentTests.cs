/*
 * Checks that a NavMeshAgent walks to its destination, keeps its speed limit and stopping
 * distance, can be held and released, and follows the ground. Agent builds and attaches the
 * object; a test then calls SetDestination and lets engine time run, since the agent moves itself
 * as the engine advances. Most checks compare positions after the agent has had time to speed up
 * or settle.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Navigation;
using Aerobat.Platform.Physics;

namespace Aerobat.Tests.Physics;

public sealed class NavMeshAgentTests : EngineTest
{
    private NavMeshAgent Agent(Vector3 at, float speed = 3.5f)
    {
        var go = new GameObject("enemy").At(at);
        var agent = go.AddComponent(new NavMeshAgent { Speed = speed });
        Engine.Attach(go);
        return agent;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    [InlineData(30f)]
    public void Walks_in_a_straight_line_and_comes_to_rest_at_the_stopping_distance(float stopping)
    {
        var agent = Agent(Vector3.Zero, speed: 8f);
        agent.StoppingDistance = stopping;
        // A 3-4-5 triangle scaled by 20: the distance is 100 and the direction (0.6, 0, 0.8),
        // which gives the 0.6 checked below.
        agent.SetDestination(new Vector3(60, 0, 80)); // 100 away
        Seconds(30);
        var p = agent.Transform.Position;
        Assert.Equal(100f - stopping, p.Length(), 0.3f);
        Assert.Equal(0.6f, p.X / p.Length(), 1e-3f);
        Assert.Equal(stopping, agent.RemainingDistance, 0.3f);
        Assert.True(agent.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Speed_caps_the_walk_and_the_agent_turns_toward_it()
    {
        var agent = Agent(Vector3.Zero, speed: 3.5f);
        agent.SetDestination(new Vector3(1000, 0, 0));
        // Leaves the time of speeding up out of the measured second, and the far target keeps the
        // agent from slowing down.
        Seconds(2);
        var before = agent.Transform.Position.X;
        Seconds(1);
        Assert.Equal(3.5f, agent.Transform.Position.X - before, 0.05f);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void Stopped_agent_keeps_its_destination_and_goes_on_when_released()
    {
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(0, 0, 20));
        Seconds(1);
        agent.IsStopped = true;
        // Lets the agent come to rest before its held position is read.
        Seconds(2);
        float held = agent.Transform.Position.Z;
        Seconds(1);
        Assert.Equal(held, agent.Transform.Position.Z, 1e-4f);
        agent.IsStopped = false;
        Seconds(10);
        Assert.Equal(20f, agent.Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void Follows_the_height_of_the_ground_under_it()
    {
        var ramp = new GameObject("ramp").At(new Vector3(10, 0, 0));
        ramp.Transform.LocalEulerAngles = new Vector3(0, 0, 10);
        ramp.AddComponent(new BoxCollider { Size = new Vector3(30, 0.2f, 10) });
        Engine.Attach(ramp);
        var agent = Agent(new Vector3(0, 0.1f, 0));
        // The agent's own collider must not count as ground: the height expected below is the
        // ramp's alone.
        agent.GameObject.AddComponent(new CapsuleCollider());
        agent.SetDestination(new Vector3(15, 0, 0));
        Seconds(8);
        var p = agent.Transform.Position;
        Assert.Equal(15f, p.X, 0.05f);
        float tilt = 10 * MathUtil.Deg2Rad;
        // The tangent term is the rise of the ramp's middle plane and the other its half thickness
        // measured straight up: 0.88 + 0.10 = 0.98.
        Assert.Equal(MathF.Tan(tilt) * 5f + 0.1f / MathF.Cos(tilt), p.Y, 0.05f); // the ramp's top 5 past its middle
    }
}
