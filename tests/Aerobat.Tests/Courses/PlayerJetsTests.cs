/*
 * Checks the player's jets, first as built objects and then in flight: steering, the follow
 * camera, the boost and the hits they take. The construction tests call PlayerJets directly, while
 * the flying tests start a LevelFlight on level 1, confirm it, set stick input and step time
 * before reading the transforms. Confirm or Autopilot has to come first, and the steps matter
 * because steering and camera both lag behind the input. The last test builds its own bare scene,
 * so its collider count and path are fully known.
 */
using System.Numerics;
using Aerobat.Content.World;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;
using Aerobat.Platform.Physics;
using Aerobat.Platform.Rendering;
using Aerobat.Tests.Autopilot;

namespace Aerobat.Tests.Courses;

public sealed class PlayerJetsTests : EngineTest
{
    [Fact]
    public void Six_distinct_jets_one_per_store_index_each_ready_to_fly()
    {
        var jets = PlayerJets.Build(Engine.ActiveScene);
        // A jet's position in the array is its index in the store catalogue, so the two must have
        // the same length.
        Assert.Equal(JetCatalog.All.Count, jets.Length);
        Assert.True(jets.Length >= 6);
        var bodies = jets.Select(j => j.Child("SlidingRail/Body").GetComponent<MeshRenderer>()!.Mesh!).ToList();
        // Distinct shapes (vertex counts or bounds) and distinct paint.
        Assert.Equal(jets.Length, bodies.Select(m => (m.Vertices.Length, m.Bounds)).Distinct().Count());
        // The first vertex colour stands for the whole paint job. Two jets sharing it would fail
        // even if the rest of their colours differed.
        Assert.Equal(jets.Length, bodies.Select(m => m.Colors![0]).Distinct().Count());
        foreach (var jet in jets)
        {
            // The jets start inactive, which is why the collider search below has to include
            // inactive children.
            Assert.False(jet.ActiveSelf);
            Assert.Equal("Player", jet.Tag);
            Assert.NotNull(jet.GetComponent<PathFollower>());
            Assert.NotNull(jet.GetComponent<PathInputDemo>()!.NosParticle);
            var controller = jet.GetComponent<JetHorizontalController>()!;
            Assert.Same(jet.Child("SlidingRail"), controller.SlidingRail);
            Assert.NotNull(controller.DestroyedJet);
            Assert.False(controller.WinParticles!.ActiveSelf);
            Assert.NotNull(jet.GetComponent<CheckTriggers>());
            Assert.NotNull(jet.GetComponent<DestroyMessage>());
            // A kinematic body is moved by code and not by forces, which suits a jet that follows
            // a path.
            Assert.True(jet.GetComponent<Rigidbody>()!.IsKinematic);
            // The one solid collider rides the rail, where the jet is drawn.
            var collider = Assert.Single(jet.GetComponentsInChildren<Collider>(includeInactive: true), c => !c.IsTrigger);
            Assert.Same(jet.Child("SlidingRail/Body"), collider.GameObject);
            // The chase's catch volume rides with it, a body of its own so that no level trigger takes its reach for the jet.
            var catcher = jet.Child("SlidingRail/Body/CatchVolume");
            Assert.True(catcher.GetComponent<SphereCollider>()!.IsTrigger);
            Assert.NotNull(catcher.GetComponent<Rigidbody>());
            Assert.NotNull(catcher.GetComponent<CaughtBastard>());
            Assert.Equal("MainCamera", jet.Child("FollowCam").Tag);
        }
    }

    [Fact]
    public void The_wreck_is_a_burst_of_particles()
    {
        var wreck = PlayerJets.Wreck();
        var fire = wreck.GetComponent<ParticleSystem>()!;
        Assert.True(fire.Burst > 0);
        Assert.NotNull(wreck.GetComponentInChildren<ParticleSystem>(includeInactive: true));
    }

    [Fact]
    public void Full_stick_slides_and_banks_the_jet_to_its_reach()
    {
        var flight = new LevelFlight(Game, 1);
        flight.Confirm();
        Axis("Horizontal", 1f);
        var rail = flight.Jet.SlidingRail.Transform;
        // Seven frames is early enough to catch the jet still sliding, when it is banked. Once it
        // reaches the limit the bank goes away again.
        Frames(7);
        // Banked into the slide: the right wing dips; held at full reach, it flies level again.
        Assert.True(rail.Up.X > 0.2f, $"up {rail.Up}");
        Seconds(2);
        // The last argument is a number of decimals, so the jet must settle on its limit to about
        // a tenth of a unit, without drifting past it.
        Assert.Equal(JetRail.SteerReach, rail.LocalPosition.X, 1);
        Assert.True(MathF.Abs(rail.Up.X) < 0.05f, $"up {rail.Up}");
        Axis("Horizontal", -1f);
        Seconds(2);
        Assert.Equal(-JetRail.SteerReach, rail.LocalPosition.X, 1);
    }

    [Fact]
    public void The_follow_camera_flies_the_jets_own_line_half_a_second_behind()
    {
        var flight = new LevelFlight(Game, 1);
        flight.Confirm();
        // Lets the start settle, so that the camera's delay covers steady flight when the stick
        // moves.
        Seconds(1);
        var cam = flight.Jet.FollowCam!.Transform;
        var rail = flight.Jet.SlidingRail.Transform;
        Axis("Horizontal", 1f);
        Seconds(2);
        // Held at full stick: right behind the jet, which is in the middle of the picture.
        Assert.Equal(rail.LocalPosition.X, cam.LocalPosition.X, 0.3);

        Axis("Horizontal", 0f);
        // Fourteen frames at 60 a second, just under a quarter of a second. That is less than the
        // camera's half second delay, so the jet has left the edge while the camera is still
        // replaying the time it was held there.
        Seconds(0.25 - 1 / 60.0);
        // The jet is sliding back; the camera keeps to the line the jet flew, trailing it no further than
        // keeps the jet in the middle third of the picture.
        Assert.True(rail.LocalPosition.X < JetRail.SteerReach * 0.6f, $"rail at {rail.LocalPosition.X}");
        // Positive while the camera is still further right than the jet, which is sliding back to
        // the middle.
        float trail = cam.LocalPosition.X - rail.LocalPosition.X;
        // The lower bound proves that the camera really lags, and the upper one that its trail is
        // capped. The 0.01 allows for rounding.
        Assert.InRange(trail, 3f, cam.GameObject.GetComponent<Game.Cameras.FollowCamRig>()!.MaxTrail + 0.01f);
        Seconds(1.5);
        Assert.Equal(0f, cam.LocalPosition.X, 0.3);
    }

    [Fact]
    public void At_the_goal_the_follow_camera_stays_behind_while_the_jet_races_off()
    {
        var flight = new LevelFlight(Game, 1);
        flight.Autopilot();
        flight.Fly();
        Assert.True(flight.Level.IsLevelComplete);
        var cam = flight.Jet.FollowCam!.GameObject;
        // The camera is let go from the jet at the goal. As long as it had a parent that moves
        // with the jet, it could not stay behind.
        Assert.Null(cam.Parent);
        float apart = Vector3.Distance(cam.Transform.Position, flight.Jet.Transform.Position);
        Seconds(1);
        Assert.True(Vector3.Distance(cam.Transform.Position, flight.Jet.Transform.Position) > apart + 50f);
        // Still the picture the player sees, turned toward the jet.
        Assert.Same(flight.Jet.FollowCam, Camera.Main);
        var toJet = Vector3.Normalize(flight.Jet.SlidingRail.Transform.Position - cam.Transform.Position);
        // A dot product of two unit vectors above 0.9 means the camera points within about 26
        // degrees of the jet.
        Assert.True(Vector3.Dot(cam.Transform.Forward, toJet) > 0.9f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(1024, 768)]
    public void The_follow_view_is_never_narrower_than_on_a_16_by_9_window(int width, int height)
    {
        // The product below is done in half-angle tangents: dividing by 360 and not 180 halves the
        // angle while converting it to radians. At 1024x768 the aspect is 1.33, so a view of 60
        // degrees has to grow to about 75 to show as much across as 16 by 9 does.
        float aspect = (float)width / height;
        foreach (float fov in new[] { 60f, 80f })
        {
            float widened = PlayerJets.WidenForAspect(fov, new Vector2(width, height));
            float across = MathF.Tan(widened * MathF.PI / 360f) * aspect;
            float wide = MathF.Tan(fov * MathF.PI / 360f) * 16f / 9f;
            Assert.True(across >= wide - 1e-4f, $"{width}x{height}: {widened} degrees");
            // Only a narrower window widens the view; a wider one keeps it.
            Assert.Equal(aspect >= 16f / 9f - 1e-4f, MathF.Abs(widened - fov) < 1e-3f);
        }
    }

    [Fact]
    public void Boosting_widens_the_follow_camera_and_letting_go_narrows_it()
    {
        var flight = new LevelFlight(Game, 1);
        flight.Confirm();
        Seconds(1);
        var cam = flight.Jet.FollowCam!;
        // Taken after a second of flight, so it is the settled cruising view that the boost is
        // compared with.
        float cruise = cam.FieldOfView;
        var boost = flight.Jet.GetComponent<PathInputDemo>()!;
        boost.Nos(true);
        Seconds(1);
        Assert.True(cam.GetComponent<Animator>()!.GetBool("IsNos"));
        Assert.True(cam.FieldOfView > cruise + 15f, $"{cam.FieldOfView} while boosting");
        Assert.Equal(PathInputDemo.BoostSpeed, flight.Jet.GetComponent<PathFollower>()!.Speed);
        boost.Nos(false);
        Seconds(1.5);
        // Zero decimals compares whole degrees, which leaves room for the tail of the animation
        // back to cruise.
        Assert.Equal(cruise, cam.FieldOfView, 0);
    }

    [Fact]
    public void A_hazard_hits_once_per_entry_of_the_player_whatever_its_colliders()
    {
        var zone = new GameObject("Hazard");
        // The zone reaches 5 units from the origin each way. The player starts at z -30 and the
        // bird at x 30, both well outside it.
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(10, 10, 10) });
        var hazard = zone.AddComponent(new HitOnEnter());
        int hits = 0;
        hazard.OnEnter.Add(() => hits++);
        Engine.Attach(zone);

        var player = new GameObject("Player").WithTag("Player").At(new Vector3(0, 0, -30));
        player.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        // The player gets two colliders under one body, one on the wing child and one on itself.
        // Both cross the zone, so a count per collider would give 2 where 1 is expected.
        var wing = new GameObject("Wing", player);
        wing.AddComponent(new BoxCollider { Size = new Vector3(4, 1, 2) });
        player.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 4) });
        Engine.Attach(player);
        // The bird has a body and a collider but no Player tag. It enters the trigger just as the
        // player does and must not count.
        var other = new GameObject("Bird").At(new Vector3(30, 0, 0));
        other.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        other.AddComponent(new SphereCollider());
        Engine.Attach(other);

        void Pass(GameObject g, Vector3 step)
        {
            // Sixty steps of one unit carry an object from 30 on one side to 30 on the other.
            // Running a frame after each step lets physics see it enter and leave; one big jump
            // would skip over the zone.
            for (int i = 0; i < 60; i++)
            {
                g.Transform.Position += step;
                Frames(1);
            }
        }
        Pass(player, new Vector3(0, 0, 1));
        Assert.Equal(1, hits);
        Pass(other, new Vector3(-1, 0, 0));
        Assert.Equal(1, hits);
        // The way back is a new entry, so the hazard counts again. It is limited to once per
        // entry, not once per player.
        Pass(player, new Vector3(0, 0, -1));
        Assert.Equal(2, hits);
        Assert.Equal(2, hazard.Entries);
    }
}
