using System.Numerics;
using Aerobat.Content.World;
using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Platform.Rendering;

namespace Aerobat.Tests.Level;

/// <summary>The equipped item's smoke trail behind the jet in the shipped level scene.</summary>
public sealed class SmokeTrailTests : GamePlayTest
{
    private SmokeTrail Trail => Engine.Find("SmokeTrail")!.GetComponent<SmokeTrail>()!;

    private ParticleSystem Emitter => Trail.Emitter!;

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 0, 3)]
    [InlineData(5, 2, 5)]
    [InlineData(9, 1, 0)] // no such trail: the first
    public void The_equipped_trail_streams_behind_the_flying_jet(int equipped, int jet, int shown)
    {
        Engine.Prefs.SetInt(StoredKeys.EquipeItem, equipped);
        Engine.Prefs.SetInt(StoredKeys.EquipedItem, jet);
        LoadLevel(1);
        Assert.Equal(shown, Trail.StyleIndex);
        Assert.Equal(TrailCatalog.All[shown].Style.Color.WithAlpha(Emitter.StartColor.A), Emitter.StartColor);

        Seconds(1);
        Assert.Equal(0, Emitter.ParticleCount); // held on the start line: no cloud

        Fly();
        Seconds(1.5);
        // A steady stream: about a lifetime's worth of puffs alive.
        int steady = (int)(Emitter.EmissionRate * Emitter.Lifetime);
        Assert.InRange(Emitter.ParticleCount, Math.Max(2, steady / 2), steady * 2 + 2);
        var body = Jet.Child("SlidingRail").Child("Body").Transform;
        int behind = 0;
        foreach (var puff in Emitter.Particles)
        {
            // Behind the jet, and gone before the follow camera 15 units back flies into them.
            float along = Vector3.Dot(Emitter.WorldPosition(puff) - body.Position, body.Forward);
            if (along is < 0f and > -12f)
                behind++;
        }
        Assert.Equal(Emitter.ParticleCount, behind);
    }
}
