/*
 * Builds levels from course data and checks the resulting object tree, then flies shipped levels
 * to see the same objects work in play. The construction tests parse AllKinds, pass it to
 * LevelWorld.Build and look objects up by name prefix, so the names given by the builder are part
 * of what is tested. The flying tests start a LevelFlight on a numbered level and step the engine
 * until something happens. Engine state comes from the EngineTest base, and each test builds its
 * own level or flight.
 */
using System.Numerics;
using Aerobat.Content.Courses;
using Aerobat.Content.World;
using Aerobat.Game.Courses;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;
using Aerobat.Platform.Rendering;
using Aerobat.Tests.Autopilot;

namespace Aerobat.Tests.Courses;

public sealed class LevelWorldTests : EngineTest
{
    /// <summary>
    /// The path is straight along Z at height 40, so an item's d is its world Z and its x is its
    /// world X. That lets the tests work out positions by hand. Apart from the door's two leaves,
    /// each kind appears once, which the lookup by name prefix relies on.
    /// </summary>
    private const string AllKinds = """
        {
          "name": "Everything",
          "objective": "Test every kind.",
          "environment": "CityTowers",
          "tasks": 2,
          "path": [[0, 40, 0], [0, 40, 500], [0, 40, 1000]],
          "items": [
            {"type": "Pylon", "d": 100, "x": 5},
            {"type": "Tower", "d": 150, "x": -6},
            {"type": "Rock", "d": 200},
            {"type": "GameOver", "d": 250, "x": 9.5, "width": 6},
            {"type": "Wind", "d": 300, "length": 80, "shift": -70},
            {"type": "Ring", "d": 400, "x": 3},
            {"type": "Target", "d": 450},
            {"type": "Hazard", "d": 500},
            {"type": "Cage", "d": 550, "x": -7, "task": 1},
            {"type": "Door", "d": 650, "lead": 60, "exit": true, "task": 2},
            {"type": "Reach", "d": 700, "task": 2}
          ]
        }
        """;

    /// <summary>
    /// The second argument is the zero-based index and the course number is one-based, so index 3
    /// goes with level 4.
    /// </summary>
    private LevelBuild BuildAllKinds() => LevelWorld.Build(Engine.ActiveScene, 3, CourseLoader.Parse(AllKinds, 4, "test.json"));

    /// <summary>
    /// Single throws when no object or more than one matches, so a prefix must pick out exactly one
    /// object in the whole tree. A second ring in AllKinds would break the lookups for Ring_.
    /// </summary>
    private static GameObject Named(GameObject root, string prefix) =>
        Flatten(root).Single(g => g.Name.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// Yields the object itself and then its descendants depth first. Inactive objects are
    /// included, which matters because the level is built inactive and its second task is hidden.
    /// </summary>
    private static IEnumerable<GameObject> Flatten(GameObject g) => new[] { g }.Concat(g.Children.SelectMany(Flatten));

    [Fact]
    public void Every_kind_of_item_has_its_row()
    {
        // Walks the enum itself, so a newly added kind fails here by name until
        // LevelWorld.ItemKinds has a row for it.
        Assert.All(Enum.GetValues<CourseItemKind>(), kind => Assert.True(LevelWorld.ItemKinds.ContainsKey(kind), $"{kind} has no row in LevelWorld.ItemKinds"));
    }

    [Theory]
    [InlineData("Pylon_", "Cone")]
    [InlineData("Tower_", "Cone")]
    [InlineData("Rock_", "Cone")]
    [InlineData("Storm_", "GameOver")]
    [InlineData("Wind_", "Angle Shift")]
    [InlineData("Ring_", "Win")]
    [InlineData("Target_", "Target")]
    [InlineData("Cage_", "Cage")]
    [InlineData("DoorZone_", "Door")]
    [InlineData("Goal_", "Reach")]
    [InlineData("LeafL", "Cone")]
    [InlineData("OutOfBounds", "GameOver")]
    [InlineData("Ground", "GameOver")]
    public void Every_item_carries_the_tag_its_rule_reads(string name, string tag)
    {
        var build = BuildAllKinds();
        var go = Named(build.Root, name);
        Assert.Equal(tag, go.Tag);
        var collider = go.GetComponent<Collider>();
        Assert.NotNull(collider);
        // Cones are solid, so the jet's body meets them as a collision; everything else is a volume.
        Assert.Equal(tag != "Cone", collider!.IsTrigger);
    }

    [Fact]
    public void The_level_is_built_inactive_with_its_behaviour_wired()
    {
        var build = BuildAllKinds();
        // The caller decides when a level goes live; building it must not put it into play.
        Assert.False(build.Root.ActiveSelf);
        Assert.Equal("Level_04", build.Root.Name);

        Assert.Equal(-70f, Named(build.Root, "Wind_").GetComponent<AutoShiftAngle>()!.PhaseShift);
        Assert.Single(build.Hazards);
        // Same instance, not an equal one: the hazards listed in the build result must be the very
        // components in the tree, or a listener added through the list would never hear a hit.
        Assert.Same(Named(build.Root, "Hazard_").GetComponent<HitOnEnter>(), build.Hazards[0]);

        var door = Named(build.Root, "DoorZone_").GetComponent<TweenDoor>()!;
        // This follows from the exit flag on the door in AllKinds.
        Assert.True(door.IsLevelCompleteDoor);
        Assert.Equal(2, door.MoveAbleDoors.Count);
        // Open leaves must end more than 10 units beyond the furthest the jet can steer, on either
        // side, so that a jet at full stick still clears them.
        Assert.All(door.MoveAbleDoors, leaf => Assert.True(MathF.Abs(leaf.MoveToPoint.X) > JetRail.SteerReach + 10f));
        Assert.NotNull(Named(build.Root, "DoorZone_").GetComponentInChildren<MinimapMarker>(includeInactive: true));

        // The chain: the cage in task 1, shown at the start; the door and the goal in task 2, hidden.
        Assert.NotNull(build.Tasks);
        var tasks = build.Tasks!.GameObject.Children;
        Assert.Equal(["Task_1", "Task_2"], tasks.Select(t => t.Name));
        Assert.True(tasks[0].ActiveSelf);
        Assert.False(tasks[1].ActiveSelf);
        Assert.Same(tasks[0], Named(build.Root, "Cage_").Parent);
        Assert.Same(tasks[1], Named(build.Root, "Goal_").Parent);
    }

    [Fact]
    public void Items_stand_where_the_course_puts_them_across_the_path()
    {
        var build = BuildAllKinds();
        var path = build.Path;
        var ring = Named(build.Root, "Ring_");
        // Comes to about (3, 40, 400): the point on the path at 400, moved 3 to the side.
        var expected = path.Evaluate(400f) + new Vector3(3f, 0, 0);
        Assert.True(Vector3.Distance(expected, ring.Transform.Position) < 0.01f, $"{ring.Transform.Position} vs {expected}");
        var pylon = Named(build.Root, "Pylon_");
        Assert.Equal(5f, pylon.Transform.Position.X, 2);
        // Unlike the ring, which hangs at the flight line, a pylon has its origin on the ground,
        // so its height is 0 and not 40.
        Assert.Equal(0f, pylon.Transform.Position.Y, 2);
        // A cone stands from the ground to above the flight line.
        Assert.True(pylon.Transform.LossyScale.Y > path.Evaluate(100f).Y);
    }

    [Fact]
    public void The_finish_line_shows_with_the_goal_and_stands_out_of_the_jets_reach_without_colliding()
    {
        var build = BuildAllKinds();
        var goal = Named(build.Root, "Goal_");
        var gate = Named(build.Root, "FinishGate_");
        // Part of the goal's task, so it appears when the goal does.
        Assert.Same(goal.Parent, gate.Parent);
        // Inactive children are searched as well, because the gate belongs to the hidden second
        // task and would otherwise look empty whatever it held.
        Assert.Empty(gate.GetComponentsInChildren<Collider>(includeInactive: true));
        // The jet's centre can go as far as SteerReach and its body sticks out by half its width.
        // The posts must stand at least one unit outside that.
        float widest = JetRail.SteerReach + JetRail.BodySize.X / 2;
        foreach (var post in gate.Children.Where(c => c.Name.StartsWith("Post", StringComparison.Ordinal)))
            Assert.True(MathF.Abs(post.Transform.Position.X - goal.Transform.Position.X) > widest + 1f, post.Name);
    }

    [Fact]
    public void A_ring_answers_the_jet_that_flies_through_it_with_sparks_and_a_chime()
    {
        // Level 1's first ring stands on the straight line.
        var flight = new LevelFlight(Game, 1);
        flight.Confirm();
        // LevelParent holds the levels in order, so child 0 is level 1.
        var ring = Named(flight.Level.LevelParent.Children[0], "Ring_00");
        var pass = ring.GetComponent<HitOnEnter>()!;
        Until(() => pass.Entries > 0, 20, "the jet through the first ring");
        // The jet may have several colliders, yet one pass through the ring must count as one
        // entry.
        Assert.Equal(1, pass.Entries);
        Assert.True(ring.GetComponentInChildren<ParticleSystem>()!.IsPlaying);
        Assert.True(ring.GetComponentInChildren<Aerobat.Platform.Audio.AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void Only_the_played_level_takes_part_in_physics()
    {
        var flight = new LevelFlight(Game, 5);
        var levels = flight.Level.LevelParent.Children;
        // The physics world must hold just the live colliders of level 5, at index 4, plus those
        // of the jet. Leftovers from any other level would raise the count.
        Assert.Equal(Live(levels[4]) + Live(flight.Jet.GameObject), Engine.Physics.ColliderCount);
        var others = levels.Where((_, i) => i != 4).ToList();
        Assert.All(others, l => Assert.False(l.ActiveInHierarchy));
        // Shows that the other levels really do have colliders that were kept out. Without it the
        // equality above could hold simply because they were empty.
        Assert.True(others.Sum(l => l.GetComponentsInChildren<Collider>(includeInactive: true).Count) > 100);

        // Searches inactive objects too, then keeps only colliders that are enabled and active in
        // the hierarchy, the ones expected to be registered with physics.
        static int Live(GameObject g) =>
            g.GetComponentsInChildren<Collider>(includeInactive: true).Count(c => c.Enabled && c.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_hazard_on_the_line_costs_a_hit_in_the_shipped_level()
    {
        // Level 6 puts gull flocks on the straight line; the first takes the second hit toggle off.
        var flight = new LevelFlight(Game, 6);
        flight.Confirm();
        var follower = flight.Jet.GetComponent<Aerobat.Platform.Paths.PathFollower>()!;
        // Stops at either the hit or distance 430, so a flight that misses the flock ends promptly
        // and fails on the next assertion, not on the time limit.
        Until(() => follower.Distance >= 430f || !flight.Level.HitIndicator[1].IsOn, 60, "the hit or d 430");
        Assert.False(flight.Level.HitIndicator[1].IsOn);
        // One toggle off and the next still on means exactly one hit was taken by this point.
        Assert.True(flight.Level.HitIndicator[2].IsOn);

        // The screen flashes red with the hit, and clears again.
        var wash = Engine.ActiveScene.Roots.Single(r => r.Name == "ActualGame").Child("HudCanvas").Child("HitFlash").GetComponent<Aerobat.Platform.UI.UiImage>()!;
        Assert.True(wash.Color.A > 0.2f && wash.Color.R > wash.Color.G, $"wash {wash.Color}");
        Seconds(1);
        Assert.Equal(0f, wash.Color.A);
    }
}
