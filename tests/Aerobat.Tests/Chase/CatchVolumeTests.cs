/*
 * Checks the catch volume on the jet of a loaded level; the constructor loads level 2 and runs a
 * frame before each test. One test puts a damaging trigger beside the body and then on it,
 * counting its entries. The other holds an enemy ahead of the jet and reads the catch timer and
 * its fill image.
 */
using System.Numerics;
using Aerobat.Content.World;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;
using Aerobat.Tests.Level;

namespace Aerobat.Tests.Chase;

/// <summary>The shipped jet's catch volume: wide enough for a chase, and nothing else takes it for the jet.</summary>
public sealed class CatchVolumeTests : GamePlayTest
{
    public CatchVolumeTests()
    {
        LoadLevel(2);
        Frames(1);
    }

    private Transform Body => Jet.Child("SlidingRail/Body").Transform;

    private HitOnEnter Hazard(Vector3 at)
    {
        var go = new GameObject("Spray").WithTag("Damage").At(at);
        go.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1f, 1f, 1f) });
        var hit = go.AddComponent(new HitOnEnter());
        Engine.Attach(go);
        return hit;
    }

    [Fact]
    public void A_hazard_within_the_catch_reach_but_off_the_body_costs_no_hit()
    {
        // The hazard is a one-unit cube, so centred 1.5 short of the radius its far side is still
        // a full unit within reach.
        var side = Body.Position + Body.Right * (PlayerJets.CatchRadius - 1.5f);
        var hazard = Hazard(side);
        Frames(5);
        Assert.Equal(0, hazard.Entries);

        // The same hazard scores once on the body, which shows that the zero before did not come
        // from a hazard unable to hit.
        hazard.Transform.Position = Body.Position;
        Frames(5);
        Assert.Equal(1, hazard.Entries);
    }

    [Fact]
    public void The_catch_volume_does_not_count_the_jet_itself_as_a_collider_inside()
    {
        var catcher = Jet.FindDescendant("CatchVolume")!.GetComponent<CaughtBastard>()!;
        var enemy = new GameObject("Runner").WithTag("Enemy").At(Body.Position + Body.Forward * 5f);
        enemy.AddComponent(new SphereCollider { IsTrigger = true, Radius = 1f });
        // Kinematic and without gravity, the enemy does not fall out of the volume during the two
        // seconds, which gives 2 × 0.1 = 0.2.
        enemy.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        Engine.Attach(enemy);
        Gm.CaughtFillImg.GameObject.Parent!.SetActive(true);
        Frames(1);

        Seconds(2);

        // One collider inside: a tenth a second.
        Assert.Equal(0.2f, catcher.RangeTimer, 0.01f);
        Assert.Equal(0.2f, Gm.CaughtFillImg.FillAmount, 0.01f);
    }
}
