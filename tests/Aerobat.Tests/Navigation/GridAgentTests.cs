/*
 * Walks a NavMeshAgent over a grid cut by one wall and checks its route, how often it searches and
 * where it stops. Each test gets a fresh grid from the constructor and places its walker through
 * Agent, which runs one frame before any goal is set. SetDestination then chooses the way, and the
 * agent moves only as the test steps frames.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Navigation;

namespace Aerobat.Tests.Navigation;

/// <summary>A navigation agent on a grid: it walks round walls to its destination and searches only when the goal changes cell.</summary>
public sealed class GridAgentTests : EngineTest
{
    private readonly NavGrid _grid;

    public GridAgentTests()
    {
        // 32 cells of 2 units starting at -32 reach to 32. The wall, 52 long about x = -6, runs
        // from that edge to x = 20, so there is no way round on the left.
        _grid = new NavGrid(new Vector3(-32f, 0f, -32f), 32, 32, 2f);
        // A wall across the middle, open only at its far end (x > 20).
        _grid.BlockBox(new Vector3(-6f, 0f, 0f), new Vector3(52f, 3f, 2f), 0.5f);
    }

    private NavMeshAgent Agent(Vector3 at)
    {
        var go = Engine.Attach(new GameObject("Guard").At(at));
        var agent = go.AddComponent(new NavMeshAgent { Speed = 8f, Acceleration = 30f, StickToGround = false, Grid = _grid });
        Frames(1);
        return agent;
    }

    [Fact]
    public void An_agent_walks_round_a_wall_to_its_destination_and_never_steps_onto_it()
    {
        var agent = Agent(new Vector3(-10f, 0f, -10f));
        var goal = new Vector3(-10f, 0f, 10f);
        agent.SetDestination(goal);

        float farthestX = float.MinValue;
        for (int i = 0; i < 60 * 20 && agent.RemainingDistance > 0.01f; i++)
        {
            Frames(1);
            var p = agent.Transform.Position;
            var (x, z) = _grid.CellOf(p);
            Assert.False(_grid.IsBlocked(x, z), $"the agent stood in the wall at {p}");
            farthestX = MathF.Max(farthestX, p.X);
        }

        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.05f, $"ended at {agent.Transform.Position}");
        Assert.True(farthestX > 20f, "the agent went round the wall's open end");
        Assert.Equal(1, agent.PathSearches);
    }

    [Fact]
    public void A_goal_moving_inside_its_cell_costs_no_search_and_one_moving_to_another_cell_does()
    {
        var agent = Agent(new Vector3(-10f, 0f, -10f));
        // With cells 2 wide from -32, this goal's cell spans x from -10 to -8. The loop's last x,
        // -9.9 + 29 × 0.05 = -8.45, is still inside it.
        agent.SetDestination(new Vector3(-9.9f, 0f, 10.1f));
        for (int i = 0; i < 30; i++)
        {
            agent.SetDestination(new Vector3(-9.9f + i * 0.05f, 0f, 10.1f));
            Frames(1);
        }
        Assert.Equal(1, agent.PathSearches);
        // The path's end moves to the exact new goal even though no new search ran.
        Assert.Equal(new Vector3(-9.9f + 29 * 0.05f, 0f, 10.1f), agent.Corners[^1]);

        // This is two cells further on. No frame runs before the count is read, so the search
        // happens within the call itself.
        agent.SetDestination(new Vector3(-5f, 0f, 10.1f));

        Assert.Equal(2, agent.PathSearches);
    }

    [Fact]
    public void An_agent_stops_its_stopping_distance_short_measured_along_the_way_round()
    {
        var agent = Agent(new Vector3(-10f, 0f, -4f));
        agent.StoppingDistance = 10f;
        // Straight through the wall this is 8 away; round its end, far more than 10.
        agent.SetDestination(new Vector3(-10f, 0f, 4f));

        Seconds(20);

        Assert.InRange(agent.RemainingDistance, 9.5f, 10.5f);
        Assert.True(agent.Transform.Position.Z > 0f, "it came round to the goal's side of the wall");
    }
}
