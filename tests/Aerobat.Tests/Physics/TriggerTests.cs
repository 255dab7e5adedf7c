/*
 * Checks when trigger and collision callbacks come, to which objects, and how overlaps end. Zone
 * makes static triggers and Body kinematic spheres, both with a ContactRecorder, so either side of
 * a pair can be questioned. The constructor attaches a StepCounter to the engine, and Steps runs
 * frames until that counter has moved far enough. A typical test lets an overlap begin, changes
 * the scene, runs a few more steps and compares the recorded events.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;

namespace Aerobat.Tests.Physics;

public sealed class TriggerTests : EngineTest
{
    /// <summary>
    /// Counts physics steps for the whole test, since callbacks are judged by step and not by
    /// frame.
    /// </summary>
    private readonly StepCounter _steps;

    /// <summary>
    /// Has to attach the clock before a test calls Steps: a counter that never moved would leave
    /// that loop running forever.
    /// </summary>
    public TriggerTests()
    {
        var clock = new GameObject("clock");
        _steps = clock.AddComponent<StepCounter>();
        Engine.Attach(clock);
    }

    /// <summary>
    /// Returns the zone unattached, so a test can add components or a parent before attaching it.
    /// It has no rigid body and counts as static.
    /// </summary>
    private static GameObject Zone(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name).At(at);
        go.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        go.AddComponent<ContactRecorder>();
        return go;
    }

    /// <summary>A kinematic body with a sphere, as the jet's hull; its recorder sits on the body's object.</summary>
    private static GameObject Body(string name, Vector3 at, float radius = 0.5f)
    {
        var go = new GameObject(name).At(at);
        go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        go.AddComponent(new SphereCollider { Radius = radius });
        go.AddComponent<ContactRecorder>();
        return go;
    }

    /// <summary>Runs frames until at least <paramref name="n"/> more physics steps have run.</summary>
    private void Steps(int n)
    {
        // A frame is shorter than a physics step, so some frames run no step. Counting frames
        // would not tell how many steps had passed.
        int target = _steps.Steps + n;
        while (_steps.Steps < target)
            Frames(1);
    }

    [Fact]
    public void Body_flying_through_two_overlapping_zones_enters_stays_in_both_and_leaves_the_first_while_in_the_second()
    {
        var a = Engine.Attach(Zone("A", Vector3.Zero, new Vector3(4, 4, 4)));       // x -2..2
        var b = Engine.Attach(Zone("B", new Vector3(3, 0, 0), new Vector3(4, 4, 4))); // x 1..5
        var jet = Body("jet", new Vector3(-6, 0, 0));
        // The sphere of radius 0.5 touches A at x = -2.5 and B at 0.5, then leaves A at 2.5 and B
        // at 5.5. Both zones therefore hold it for 2 units, or 0.4 seconds.
        jet.AddComponent(new FrameMover { Velocity = new Vector3(5, 0, 0) });
        Engine.Attach(jet);
        var rec = jet.GetComponent<ContactRecorder>()!;

        // Per physics step, what the body saw; a step with both zones must list both.
        var perStep = new List<List<string>>();
        // How many recorded events have already been sorted into steps; what lies beyond it is
        // new.
        int seen = 0;
        int lastStep = _steps.Steps;
        // Leaving B takes 11.5 units at 5 a second, about 138 frames. The cap of 200 ends the loop
        // when an exit never comes.
        for (int i = 0; i < 200 && rec.Count("Exit:B") == 0; i++)
        {
            Frames(1);
            for (int s = lastStep; s < _steps.Steps; s++)
                perStep.Add(new List<string>());
            // New events go to the latest step. A frame without a step adds no entry, so its
            // events would appear only in the full list checked below.
            if (_steps.Steps > lastStep)
                perStep[^1].AddRange(rec.Events.Skip(seen));
            seen = rec.Events.Count;
            lastStep = _steps.Steps;
        }

        Assert.Equal(1, rec.Count("Enter:A"));
        Assert.Equal(1, rec.Count("Enter:B"));
        Assert.Equal(1, rec.Count("Exit:A"));
        Assert.Equal(1, rec.Count("Exit:B"));
        var order = rec.Events.Where(e => !e.StartsWith("Stay", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "Enter:A", "Enter:B", "Exit:A", "Exit:B" }, order);

        // Stays come in every step between entry and exit, for each zone on its own.
        int enterB = perStep.FindIndex(s => s.Contains("Enter:B"));
        int exitA = perStep.FindIndex(s => s.Contains("Exit:A"));
        int exitB = perStep.FindIndex(s => s.Contains("Exit:B"));
        // Makes sure that at least one step lies between the two, or the loop below would check
        // nothing.
        Assert.True(exitA > enterB + 1);
        // Sorted first, because the order of two zones within one step is not part of the rule.
        // Comparing whole lists also rules out doubled stays.
        for (int s = enterB + 1; s < exitA; s++)
            Assert.Equal(new[] { "Stay:A", "Stay:B" }, perStep[s].OrderBy(x => x, StringComparer.Ordinal));
        for (int s = exitA + 1; s < exitB; s++)
            Assert.Equal(new[] { "Stay:B" }, perStep[s]);

        // The zones hear about the body as well.
        var za = a.GetComponent<ContactRecorder>()!;
        // The recorder on a zone sees only the jet, so its first and last events must be the entry
        // and the exit.
        Assert.Equal("Enter:jet", za.Events[0]);
        Assert.Equal("Exit:jet", za.Events[^1]);
        Assert.Equal(1, b.GetComponent<ContactRecorder>()!.Count("Exit:jet"));
    }

    /// <summary>
    /// The ways an overlap can end without the body moving. Each is applied to zone A alone and
    /// must have the same outcome.
    /// </summary>
    public enum Leaving
    {
        ZoneDeactivated,
        ZoneDestroyed,
        ZoneColliderDisabled,
        ZoneColliderDestroyed,
        ZoneMovedAway,
    }

    [Theory]
    [InlineData(Leaving.ZoneDeactivated)]
    [InlineData(Leaving.ZoneDestroyed)]
    [InlineData(Leaving.ZoneColliderDisabled)]
    [InlineData(Leaving.ZoneColliderDestroyed)]
    [InlineData(Leaving.ZoneMovedAway)]
    public void One_of_two_zones_leaving_ends_only_its_overlap_with_one_exit(Leaving how)
    {
        var a = Engine.Attach(Zone("A", Vector3.Zero, new Vector3(4, 4, 4)));
        Engine.Attach(Zone("B", new Vector3(1, 0, 0), new Vector3(4, 4, 4)));
        // At x = 0.5 the body is inside both A (-2 to 2) and B (-1 to 3) from the start.
        var jet = Engine.Attach(Body("jet", new Vector3(0.5f, 0, 0)));
        var rec = jet.GetComponent<ContactRecorder>()!;
        Steps(3);
        Assert.Equal(1, rec.Count("Enter:A"));
        Assert.Equal(1, rec.Count("Enter:B"));

        switch (how)
        {
            case Leaving.ZoneDeactivated: a.SetActive(false); break;
            case Leaving.ZoneDestroyed: Component.Destroy(a); break;
            case Leaving.ZoneColliderDisabled: a.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Leaving.ZoneColliderDestroyed: Component.Destroy(a.GetComponent<BoxCollider>()!); break;
            case Leaving.ZoneMovedAway: a.Transform.Position = new Vector3(0, 100, 0); break;
        }
        // Cleared after the change, so the exit has to be delivered by one of the following steps
        // to be counted.
        rec.Events.Clear();
        Steps(4);

        // The full list for A: a late stay or a second exit would fail here too.
        Assert.Equal(new[] { "Exit:A" }, rec.Events.Where(e => e.EndsWith(":A", StringComparison.Ordinal)));
        // Four steps ran; B's overlap must go on almost without a gap while A's ends.
        Assert.True(rec.Count("Stay:B") >= 3);
        Assert.Equal(0, rec.Count("Exit:B"));
        // Only the pair of jet and B may remain. A leftover pair for A would show here even if its
        // events looked right.
        Assert.Equal(1, Engine.Physics.TouchingPairCount);
    }

    [Fact]
    public void Reactivated_zone_is_entered_again()
    {
        var a = Engine.Attach(Zone("A", Vector3.Zero, new Vector3(4, 4, 4)));
        var jet = Engine.Attach(Body("jet", Vector3.Zero));
        var rec = jet.GetComponent<ContactRecorder>()!;
        Steps(2);
        a.SetActive(false);
        Steps(2);
        a.SetActive(true);
        Steps(2);
        // The second entry shows that the old overlap was forgotten on leaving, not merely paused.
        Assert.Equal(new[] { "Enter:A", "Exit:A", "Enter:A" }, rec.Events.Where(e => !e.StartsWith("Stay", StringComparison.Ordinal)));
    }

    [Fact]
    public void Deactivating_the_body_tells_the_zone_and_not_the_deactivated_side()
    {
        var zone = Engine.Attach(Zone("Cage", Vector3.Zero, new Vector3(4, 4, 4)));
        var jet = Engine.Attach(Body("jet", Vector3.Zero));
        Steps(2);
        var jetRec = jet.GetComponent<ContactRecorder>()!;
        // Drops the entry and stays but not a later exit, since it comes before the deactivation.
        jetRec.Events.Clear();
        jet.SetActive(false);
        Steps(2);
        Assert.Equal(1, zone.GetComponent<ContactRecorder>()!.Count("Exit:jet"));
        // A deactivated object gets no callbacks, not even the exit of its own overlap; only the
        // zone still hears of it.
        Assert.Empty(jetRec.Events);
        Assert.Equal(0, Engine.Physics.TouchingPairCount);
    }

    [Fact]
    public void Destroying_a_zone_inside_an_entry_callback_skips_its_stays_and_exits_it_once()
    {
        // The destroyer acts in the middle of the step's deliveries, as a pickup that removes itself.
        var zone = Zone("pickup", Vector3.Zero, new Vector3(2, 2, 2));
        zone.AddComponent<DestroyOnEnter>();
        Engine.Attach(zone);
        var jet = Engine.Attach(Body("jet", Vector3.Zero));
        Steps(4);
        var rec = jet.GetComponent<ContactRecorder>()!;
        // The jet still gets its own entry although the zone was destroyed during the deliveries,
        // and after that just the exit. Four steps ran, so a stay would have had time to appear.
        Assert.Equal(new[] { "Enter:pickup", "Exit:pickup" }, rec.Events);
    }

    private sealed class DestroyOnEnter : Component
    {
        /// <summary>
        /// Destroys the zone's whole object, collider and recorder included, while the step is
        /// still handing out callbacks.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Destroy(GameObject);
    }

    [Fact]
    public void Contacts_reach_the_collider_object_and_the_rigid_body_object_but_not_objects_in_between()
    {
        // The jet: body on the root, a sliding rail in between, the hull collider below the rail.
        var jet = new GameObject("jet");
        jet.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var onJet = jet.AddComponent<ContactRecorder>();
        var rail = jet.AddChild(new GameObject("rail"));
        var onRail = rail.AddComponent<ContactRecorder>();
        var hull = rail.AddChild(new GameObject("hull"));
        hull.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 2) });
        var onHull = hull.AddComponent<ContactRecorder>();
        // Moved before attaching, so the jet starts clear of both obstacles. At 20 units a second
        // it crosses the zone and reaches the cone's near face at z = 1 after half a second, as
        // the hull reaches 1 ahead of the root.
        jet.Transform.Position = new Vector3(0, 0, -10);
        jet.AddComponent(new FrameMover { Velocity = new Vector3(0, 0, 20) });
        Engine.Attach(jet);

        Engine.Attach(Zone("Reach", new Vector3(0, 0, -5), new Vector3(6, 6, 1)));
        var cone = new GameObject("Cone").At(new Vector3(0, 0, 2)).WithTag("Cone");
        cone.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) });
        var onCone = cone.AddComponent<ContactRecorder>();
        Engine.Attach(cone);

        Seconds(1);

        Assert.Equal(1, onJet.Count("Enter:Reach"));
        Assert.Equal(1, onHull.Count("Enter:Reach"));
        Assert.Equal(1, onJet.Count("Hit:Cone"));
        Assert.Equal(1, onHull.Count("Hit:Cone"));
        // The rail has a recorder but neither the collider nor the body, so contacts skip it
        // although it lies between the two.
        Assert.Empty(onRail.Events);

        // The normal points toward the side that receives it: back along the flight for the jet.
        Assert.True(onJet.Normals[0].Z < -0.9f, onJet.Normals[0].ToString());
        // The cone is told of the object that holds the collider, the hull, and not of the jet
        // that holds the body.
        Assert.Equal(new[] { "Hit:hull" }, onCone.Events);
        // Index 0 is the cone contact on both sides, since trigger events add no normal.
        Assert.True(onCone.Normals[0].Z > 0.9f);
    }

    [Fact]
    public void Static_trigger_over_a_static_collider_reports_nothing()
    {
        // Both sit at the origin and overlap fully, but neither has a rigid body, so the pair must
        // stay silent.
        var zone = Engine.Attach(Zone("zone", Vector3.Zero, new Vector3(4, 4, 4)));
        var wall = new GameObject("wall");
        wall.AddComponent(new BoxCollider());
        var onWall = wall.AddComponent<ContactRecorder>();
        Engine.Attach(wall);
        Steps(3);
        Assert.Empty(zone.GetComponent<ContactRecorder>()!.Events);
        Assert.Empty(onWall.Events);
    }

    [Fact]
    public void Adding_a_rigid_body_at_run_time_turns_a_static_collider_into_a_body()
    {
        var zone = Engine.Attach(Zone("zone", Vector3.Zero, new Vector3(4, 4, 4)));
        var crate = new GameObject("crate");
        crate.AddComponent(new BoxCollider());
        Engine.Attach(crate);
        // Runs as a plain static overlap first, so the entry counted below can only come from the
        // body added afterwards.
        Steps(2);
        crate.AddComponent(new Rigidbody { IsKinematic = true });
        Steps(2);
        Assert.Equal(1, zone.GetComponent<ContactRecorder>()!.Count("Enter:crate"));
        // The existing collider has to find the new body by itself; nothing attaches the two
        // again.
        Assert.NotNull(crate.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Zone_moved_by_code_onto_a_resting_body_is_entered_there_and_not_where_it_was()
    {
        // One body rests at each end of the zone's jump of 400 units. A world that kept the old
        // bounds would miss the far body or go on touching the near one.
        var zone = Engine.Attach(Zone("zone", new Vector3(100, 0, 0), new Vector3(2, 2, 2)));
        var near = Engine.Attach(Body("near", new Vector3(100, 0, 0)));
        var far = Engine.Attach(Body("far", new Vector3(-300, 0, 0)));
        Steps(2);
        zone.Transform.Position = new Vector3(-300, 0, 0);
        Steps(2);
        Assert.Equal(new[] { "Enter:zone", "Exit:zone" }, near.GetComponent<ContactRecorder>()!.Events.Where(e => !e.StartsWith("Stay", StringComparison.Ordinal)));
        Assert.Equal(1, far.GetComponent<ContactRecorder>()!.Count("Enter:zone"));
    }

    [Fact]
    public void Zone_moved_with_its_parent_follows_it()
    {
        var carrier = new GameObject("carrier");
        carrier.AddChild(Zone("zone", Vector3.Zero, new Vector3(2, 2, 2)));
        Engine.Attach(carrier);
        var body = Engine.Attach(Body("body", new Vector3(50, 0, 50)));
        Steps(2);
        // The zone's own local position never changes, so the world has to notice a move that
        // comes from the parent.
        carrier.Transform.Position = new Vector3(50, 0, 50);
        Steps(2);
        Assert.Equal(1, body.GetComponent<ContactRecorder>()!.Count("Enter:zone"));
    }

    [Fact]
    public void Colliders_of_an_inactive_level_are_not_in_the_world()
    {
        var level = new GameObject("level");
        for (int i = 0; i < 50; i++)
            level.AddChild(Zone("z" + i, new Vector3(i * 3, 0, 0), Vector3.One));
        level.SetActive(false);
        Engine.Attach(level);
        // The counts are read with no frame in between: switching the parent adds or removes its
        // 50 colliders at once.
        Assert.Equal(0, Engine.Physics.ColliderCount);
        level.SetActive(true);
        Assert.Equal(50, Engine.Physics.ColliderCount);
        level.SetActive(false);
        Assert.Equal(0, Engine.Physics.ColliderCount);
    }

    [Fact]
    public void A_fault_in_one_callback_is_logged_and_the_others_still_run()
    {
        var zone = Engine.Attach(Zone("zone", Vector3.Zero, new Vector3(4, 4, 4)));
        var jet = Body("jet", Vector3.Zero);
        jet.AddComponent<Throws>();
        // Body has already added one recorder, so this is a second one, placed after the throwing
        // component. Its entry shows that delivery goes on past the fault.
        var after = jet.AddComponent<ContactRecorder>();
        Engine.Attach(jet);
        Steps(2);
        Assert.Equal(1, after.Count("Enter:zone"));
        Assert.Equal(1, zone.GetComponent<ContactRecorder>()!.Count("Enter:jet"));
        // The log line names the callback that failed, which is what a reader needs to find it.
        Assert.Contains(Log.Lines, l => l.Contains("OnTriggerEnter", StringComparison.Ordinal));
    }

    private sealed class Throws : Component
    {
        /// <summary>
        /// Fails in each entry callback, standing in for a broken game script.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Ignored_pairs_touch_nothing_until_restored()
    {
        var zone = Engine.Attach(Zone("zone", Vector3.Zero, new Vector3(4, 4, 4)));
        var jet = Engine.Attach(Body("jet", Vector3.Zero));
        var zc = zone.GetComponent<BoxCollider>()!;
        var jc = jet.GetComponent<SphereCollider>()!;
        Engine.Physics.IgnoreCollision(zc, jc);
        Steps(3);
        var rec = jet.GetComponent<ContactRecorder>()!;
        Assert.Empty(rec.Events);
        // Asked with the two colliders swapped: ignoring holds for the pair, whichever comes
        // first.
        Assert.True(Engine.Physics.GetIgnoreCollision(jc, zc));

        // Lifting the rule on an overlapping pair starts it as a new entry, without the body
        // having to leave and return.
        Engine.Physics.IgnoreCollision(jc, zc, false);
        Steps(2);
        Assert.Equal(1, rec.Count("Enter:zone"));

        // Ignoring a touching pair ends it like leaving.
        Engine.Physics.IgnoreCollision(zc, jc);
        Steps(2);
        Assert.Equal(1, rec.Count("Exit:zone"));
    }

    [Fact]
    public void Body_placed_far_away_is_not_swept_through_what_lies_between()
    {
        // The zone is only 1 deep at z = 50, so none of the resting places below (100, 60 and 40)
        // touches it. An event could come only from a sweep.
        Engine.Attach(Zone("GameOver", new Vector3(0, 0, 50), new Vector3(10, 10, 1)));
        var jet = Engine.Attach(Body("jet", Vector3.Zero));
        Steps(2);
        // A level start puts the jet on its path: far more than any step of flight.
        jet.Transform.Position = new Vector3(0, 0, 100);
        Steps(2);
        // Placing through the body itself is never swept, however short the jump.
        var rb = jet.GetComponent<Rigidbody>()!;
        // Brings the body near the zone without crossing it, so that the next placement is a jump
        // of just 20 units through it.
        rb.Position = new Vector3(0, 0, 60);
        Steps(2);
        rb.Position = new Vector3(0, 0, 40);
        Steps(2);
        Assert.Equal(40f, jet.Transform.Position.Z);
        // Covers the whole run, so neither the long move of the transform nor the short one
        // through the body may have entered the zone.
        Assert.Empty(jet.GetComponent<ContactRecorder>()!.Events);
    }
}
