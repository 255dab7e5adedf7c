/*
 * Tests how NavWayPoints chooses between patrolling and attacking from the player's distance, and
 * what it then sets on the agent, the animator and AILook. The constructor places a player far
 * away, tests move it as needed, and Enemy builds the pursuer and steps one frame, so its first
 * decision has been made when the helper returns. Beyond 50 it patrols with a stopping distance of
 * 5, under 40 it attacks with one of 30, and in between a fresh enemy does neither. Once it
 * attacks, it keeps chasing beyond 50 as well.
 */
using System.Numerics;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;
using Aerobat.Platform.Navigation;

namespace Aerobat.Tests.Chase;

/// <summary>An enemy on a navigation agent, patrolling or attacking a player placed at chosen distances.</summary>
public sealed class PursuerTests : EngineTest
{
    private readonly GameObject _player;

    public PursuerTests()
    {
        // 1000 units away is well past the patrol threshold, so a test that leaves the player here
        // gets a patrolling enemy.
        _player = Engine.Attach(new GameObject("Jet").WithTag("Player").At(new Vector3(0f, 0f, 1000f)));
    }

    private NavWayPoints Enemy(Vector3 at, params Vector3[] patrol)
    {
        var go = new GameObject("Enemy").At(at);
        go.AddComponent(new NavMeshAgent { Speed = 20f, Acceleration = 40f });
        // Idle starts true and Run false, so a true Run has been set by the enemy's own logic.
        var controller = new AnimatorController("Enemy").AddBool("Run").AddBool("Idle", true);
        go.AddComponent(new Animator { Controller = controller });
        // Starts switched off, so the distance test can tell that attacking is what turns it on.
        go.AddComponent(new AILook { Enabled = false, TargetTag = ["Player"] });
        var points = new List<GameObject>();
        for (int i = 0; i < patrol.Length; i++)
            points.Add(Engine.Attach(new GameObject("Point_" + (char)('A' + i)).At(patrol[i])));
        var nav = go.AddComponent(new NavWayPoints { wayPoints = points });
        Engine.Attach(go);
        Frames(1);
        return nav;
    }

    private static bool Running(NavWayPoints nav)
    {
        var anim = nav.GetComponent<Animator>()!;
        // The two flags must be opposites at every reading; both on or both off fails here before
        // the caller sees a result.
        Assert.NotEqual(anim.GetBool("Run"), anim.GetBool("Idle"));
        return anim.GetBool("Run");
    }

    [Fact]
    public void A_patrol_visits_A_then_B_and_turns_back_to_A_aiming_at_C_for_one_frame_only()
    {
        var a = new Vector3(0f, 0f, 30f);
        var b = new Vector3(30f, 0f, 30f);
        // C lies 90 units from the line between A and B. The start is about 67 from it, so a
        // nearest distance above 60 means the enemy never set out for C.
        var c = new Vector3(30f, 0f, -60f);
        var nav = Enemy(Vector3.Zero, a, b, c);
        var visits = new List<int>();
        // Runs parallel to visits: each entry counts the frames the index held that value.
        var runs = new List<int>();
        float nearestC = float.MaxValue;
        for (int i = 0; i < 60 * 20; i++)
        {
            Frames(1);
            int index = nav.wayPointIndex;
            if (visits.Count == 0 || visits[^1] != index)
            {
                visits.Add(index);
                runs.Add(0);
            }
            runs[^1]++;
            nearestC = MathF.Min(nearestC, Vector3.Distance(nav.Transform.Position, c));
        }

        Assert.True(visits.Count >= 7, $"the patrol went round: {string.Join(",", visits)}");
        for (int i = 0; i < visits.Count; i++)
            Assert.Equal(i % 3, visits[i]);
        // The last visit is left out because the end of the loop may have cut it short.
        for (int i = 0; i < visits.Count - 1; i++)
        {
            if (visits[i] == 2)
                Assert.Equal(1, runs[i]);
        }
        Assert.True(nearestC > 60f, $"C is never walked to, came within {nearestC}");
        Assert.Equal(5f, nav.NavAgent.StoppingDistance);
        Assert.True(Running(nav));
        Assert.False(nav.IsAttack);
    }

    [Fact]
    public void A_patrol_with_a_single_waypoint_keeps_it_as_destination()
    {
        var only = new Vector3(20f, 0f, 0f);
        var nav = Enemy(Vector3.Zero, only);
        Seconds(5);

        Assert.Equal(0, nav.wayPointIndex);
        Assert.Equal(only, nav.NavAgent.Destination);
        // The agent halts at its stopping distance, so it rests 5 units before the point, at about
        // x = 15.
        Assert.Equal(5f, Vector3.Distance(nav.Transform.Position, only), 0.2f);
    }

    /// <summary>
    /// Both limits are strict: at exactly 50 there is no patrol yet and at exactly 40 no attack.
    /// </summary>
    [Theory]
    [InlineData(50.5f, true, false)]
    [InlineData(50f, false, false)]
    [InlineData(45f, false, false)]
    [InlineData(40f, false, false)]
    [InlineData(39.5f, false, true)]
    public void The_player_distance_decides_patrol_or_attack_and_40_to_50_changes_nothing(float distance, bool patrols, bool attacks)
    {
        _player.Transform.Position = new Vector3(distance, 0f, 0f);
        var nav = Enemy(Vector3.Zero, new Vector3(-20f, 0f, 0f), new Vector3(-20f, 0f, -20f));
        Frames(10);

        Assert.Equal(attacks, nav.IsAttack);
        // Between the limits no destination is set at all, so the agent has no path, rather than
        // an old one it is waiting on.
        Assert.Equal(patrols || attacks, nav.NavAgent.HasPath);
        Assert.Equal(attacks, nav.GetComponent<AILook>()!.Enabled);
        if (patrols)
            Assert.Equal(new Vector3(-20f, 0f, 0f), nav.NavAgent.Destination);
        if (attacks)
            Assert.Equal(_player.Transform.Position, nav.NavAgent.Destination);
        if (!patrols && !attacks)
        {
            Seconds(2);
            Assert.Equal(Vector3.Zero, nav.Transform.Position);
        }
    }

    [Fact]
    public void An_attacking_enemy_runs_at_the_player_and_stands_idle_within_thirty()
    {
        // 38 is under the attack limit but outside the stopping distance, which leaves 8 units to
        // run before the enemy stands idle at 30.
        _player.Transform.Position = new Vector3(38f, 0f, 0f);
        var nav = Enemy(Vector3.Zero, new Vector3(-20f, 0f, 0f));
        Assert.True(nav.IsAttack);
        Assert.Equal(30f, nav.NavAgent.StoppingDistance);
        Assert.True(Running(nav));

        Seconds(3);

        Assert.Equal(30f, Vector3.Distance(nav.Transform.Position, _player.Transform.Position), 0.3f);
        Assert.False(Running(nav));
    }

    [Fact]
    public void Once_attacking_it_chases_from_afar_and_logs_while_the_player_is_beyond_fifty()
    {
        _player.Transform.Position = new Vector3(38f, 0f, 0f);
        var nav = Enemy(Vector3.Zero, new Vector3(-20f, 0f, 0f));
        Assert.True(nav.IsAttack);

        _player.Transform.Position = new Vector3(200f, 0f, 0f);
        Frames(1);

        Assert.Equal(_player.Transform.Position, nav.NavAgent.Destination);
        Assert.Equal(30f, nav.NavAgent.StoppingDistance);
        Assert.True(Running(nav));
        // One frame was stepped with the player beyond 50, so one line is expected; the double
        // space is there because the message itself begins with a space.
        Assert.Equal(1, Log.Count("info  in Range"));
        Assert.Equal(0, nav.wayPointIndex);
    }

    [Fact]
    public void IsReach_holds_the_long_range_chase()
    {
        _player.Transform.Position = new Vector3(38f, 0f, 0f);
        var nav = Enemy(Vector3.Zero, new Vector3(-20f, 0f, 0f));
        nav.IsReach = true;
        // The first frame has already aimed the agent at the player's old place at 38, and that is
        // the destination that must survive the move to 200.
        var target = nav.NavAgent.Destination;

        _player.Transform.Position = new Vector3(200f, 0f, 0f);
        Frames(5);

        Assert.Equal(target, nav.NavAgent.Destination);
        Assert.Equal(0, Log.Count("info  in Range"));
    }

    [Fact]
    public void Shot_at_it_attacks_at_any_distance_at_speed_8()
    {
        var nav = Enemy(Vector3.Zero, new Vector3(-20f, 0f, 0f));
        // The player is still 1000 units away, so distance alone would mean patrol; the flag
        // overrides it, drops the agent's speed from 20 to 8, and brings no long-range log line.
        nav.IsEnemyGotFirstBullet = true;
        Frames(1);

        Assert.True(nav.IsAttack);
        Assert.Equal(8f, nav.NavAgent.Speed);
        Assert.Equal(30f, nav.NavAgent.StoppingDistance);
        Assert.Equal(_player.Transform.Position, nav.NavAgent.Destination);
        Assert.Equal(0, Log.Count("info  in Range"));
    }
}
