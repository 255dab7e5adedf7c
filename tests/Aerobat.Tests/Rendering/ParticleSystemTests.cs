/*
 * Checks particle emission, ageing, stopping, capping and seeding by stepping an engine frame by
 * frame and reading the live particles. The tests start from the emitter built by Flame, change
 * what they need, call Play and then run frames. Frames are a sixtieth of a second, so 30 of them
 * equal the emitter's half-second lifetime, and the expected counts follow from that.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Tests.Rendering;

public sealed class ParticleSystemTests : EngineTest
{
    /// <summary>
    /// Builds an attached emitter that stays silent until Play. Size and alpha both fall from 1 to
    /// 0 over the lifetime, so either one can be compared directly with 1 - NormalizedAge.
    /// </summary>
    private static ParticleSystem Flame(Engine engine, out GameObject go)
    {
        go = new GameObject("flame");
        var ps = go.AddComponent(new ParticleSystem
        {
            PlayOnAwake = false,
            EmissionRate = 60f,
            Lifetime = 0.5f,
            StartSpeed = 10f,
            Spread = 10f,
            StartColor = Color.Yellow,
            EndColor = Color.Red.WithAlpha(0f),
            StartSize = 1f,
            EndSize = 0f,
        });
        engine.Attach(go);
        return ps;
    }

    [Fact]
    public void Emits_at_its_rate_and_particles_leave_along_forward_growing_old_as_they_go()
    {
        var ps = Flame(Engine, out _);
        Frames(10);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        Assert.True(ps.IsPlaying && ps.IsEmitting);
        Frames(15);
        // 60 a second for a quarter second, none older than their 0.5 s life yet.
        Assert.InRange(ps.ParticleCount, 14, 16);
        Particle oldest = ps.Particles[0];
        foreach (var p in ps.Particles)
        {
            // A particle at the very edge of the 10° spread has a forward speed of 10 × cos 10° ≈
            // 9.85; the factor 9.99 leaves room for rounding.
            Assert.True(p.Velocity.Z > 9.99f * MathF.Cos(10f * MathUtil.Deg2Rad));
            if (p.Age > oldest.Age)
                oldest = p;
        }
        // A quarter second into a half-second life: halfway from start to end.
        Assert.InRange(oldest.NormalizedAge, 0.45f, 0.5f);
        Assert.Equal(1f - oldest.NormalizedAge, oldest.Size, 3);
        Assert.Equal(1f - oldest.NormalizedAge, oldest.Color.A, 3);
        // At 45% of its life the particle has flown for 0.225 s at about 10 units a second, so it
        // is beyond 2.2.
        Assert.True(oldest.Position.Z > 2f);
        Frames(60);
        // Steady state: rate × lifetime alive.
        Assert.InRange(ps.ParticleCount, 28, 31);
    }

    [Fact]
    public void Stop_with_children_ends_emission_everywhere_and_the_particles_die_out()
    {
        var ps = Flame(Engine, out var go);
        var childGo = go.AddChild(new GameObject("sparks"));
        var child = childGo.AddComponent(new ParticleSystem { PlayOnAwake = false, EmissionRate = 30f, Lifetime = 0.5f });
        ps.Play();
        Assert.True(child.IsEmitting);
        Frames(30);
        Assert.True(child.ParticleCount > 0);

        ps.Stop();
        Assert.False(ps.IsEmitting);
        Assert.False(child.IsEmitting);
        Assert.True(ps.IsPlaying, "live particles keep it playing");
        // The youngest particles were emitted just before Stop and live 30 more frames; the extra
        // one covers rounding at the end of life.
        Frames(31);
        Assert.Equal(0, ps.ParticleCount + child.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.Play(withChildren: false);
        Assert.True(ps.IsEmitting);
        Assert.False(child.IsEmitting);
    }

    [Fact]
    public void A_burst_comes_at_once_and_a_frozen_clock_freezes_the_particles()
    {
        var ps = Flame(Engine, out _);
        ps.EmissionRate = 0f;
        ps.Burst = 12;
        ps.Play();
        // No frame has run yet, so the burst must come from Play itself.
        Assert.Equal(12, ps.ParticleCount);
        Frames(3);
        var before = ps.Particles[0].Position;
        Engine.Time.TimeScale = 0f;
        // Thirty frames would use up the whole 0.5 s lifetime if the clock ran, so an unchanged
        // count shows that ageing stops along with movement.
        Frames(30);
        Assert.Equal(12, ps.ParticleCount);
        Assert.Equal(before, ps.Particles[0].Position);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles()
    {
        // Runs a separate engine to completion and returns the positions in list order, so the
        // comparison covers order as well as values. It makes that engine the current one, which
        // is why the test must make its own Engine current again at the end.
        static Vector3[] Run(int seed)
        {
            using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = null, Seed = seed });
            engine.MakeCurrent();
            var ps = Flame(engine, out _);
            ps.Radius = 0.5f;
            ps.Gravity = 1f;
            ps.Play();
            engine.StepFrames(40);
            var list = new List<Vector3>();
            foreach (var p in ps.Particles)
                list.Add(p.Position);
            return list.ToArray();
        }
        var a = Run(7);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
        Engine.MakeCurrent();
    }

    [Fact]
    public void The_oldest_particles_make_room_beyond_the_cap()
    {
        var ps = Flame(Engine, out _);
        ps.MaxParticles = 5;
        ps.Lifetime = 10f;
        ps.Play();
        Frames(30);
        Assert.Equal(5, ps.ParticleCount);
        // Thirty frames emit about 30 particles and the 10 s lifetime lets none expire, so only
        // the cap removes them. The five newest span about 5 / 60 ≈ 0.083 s.
        foreach (var p in ps.Particles)
            Assert.True(p.Age < 0.1f);
    }
}
