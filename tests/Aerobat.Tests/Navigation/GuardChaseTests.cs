using System.Numerics;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;
using Aerobat.Platform.Navigation;

namespace Aerobat.Tests.Navigation;

/// <summary>A guard on a grid patrols while the player is far, then chases the player round a wall.</summary>
public sealed class GuardChaseTests : EngineTest
{
    [Fact]
    public void A_patrol_turns_into_a_chase_when_the_player_comes_close_and_routes_round_the_wall_between_them()
    {
        var grid = new NavGrid(new Vector3(-64f, 0f, -64f), 64, 64, 2f);
        // A long wall along z = 0, open only past x = 40.
        grid.BlockBox(new Vector3(-12f, 0f, 0f), new Vector3(104f, 4f, 2f), 0.8f);
        var player = Engine.Attach(new GameObject("Pilot").WithTag("Player").At(new Vector3(0f, 0f, 120f)));
        var guard = new GameObject("Guard").At(new Vector3(-20f, 0f, -20f));
        var agent = guard.AddComponent(new NavMeshAgent { Speed = 6f, Acceleration = 20f, StickToGround = false, Grid = grid });
        guard.AddComponent(new Animator { Controller = new AnimatorController("Guard").AddBool("Run").AddBool("Idle", true) });
        guard.AddComponent(new AILook { Enabled = false, TargetTag = ["Player"] });
        var a = Engine.Attach(new GameObject("A").At(new Vector3(-20f, 0f, -20f)));
        var b = Engine.Attach(new GameObject("B").At(new Vector3(-40f, 0f, -30f)));
        var nav = guard.AddComponent(new NavWayPoints { wayPoints = [a, b] });
        Engine.Attach(guard);

        Seconds(5);
        Assert.False(nav.IsAttack);

        // The player walks up to the far side of the wall, within attack range of the guard's patrol.
        player.Transform.Position = new Vector3(-30f, 0f, 12f);
        bool wentRound = false;
        for (int i = 0; i < 60 * 40; i++)
        {
            Frames(1);
            var p = guard.Transform.Position;
            var (x, z) = grid.CellOf(p);
            Assert.False(grid.IsBlocked(x, z), $"the guard walked into the wall at {p}");
            wentRound |= p.X > 40f;
        }

        Assert.True(nav.IsAttack);
        Assert.True(wentRound, "the guard went round the wall's open end");
        Assert.True(guard.Transform.Position.Z > 0f, "the guard reached the player's side");
        Assert.InRange(agent.RemainingDistance, 29f, 31f);
        Assert.True(guard.GetComponent<AILook>()!.Enabled);
    }
}
