/*
 * Builds a floor, a strip of water and a pilot, then walks him straight through and reads the
 * splash count at each stage. The constructor sets the scene up afresh for each test, and the
 * pool's trigger is what tells wet steps from dry ones.
 */
using System.Numerics;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;
using Aerobat.Platform.Rendering;

namespace Aerobat.Tests.OnFoot;

/// <summary>Footsteps through a strip of water: the level's triggers flag the water, each step in it splashes.</summary>
public sealed class FootStepsTests : EngineTest
{
    private readonly GameObject _pilot;
    private readonly FootSteps _steps;
    private readonly FootStepSplash _water;

    public FootStepsTests()
    {
        // One unit thick and centred at -0.5, so its top lies at y = 0.
        var floor = new GameObject("Floor").WithTag("Wall").At(new Vector3(0f, -0.5f, 0f));
        floor.AddComponent(new BoxCollider { Size = new Vector3(100f, 1f, 100f) });
        Engine.Attach(floor);
        // Water from z = 10 to z = 20.
        var pool = new GameObject("Pool").WithTag("Water").At(new Vector3(0f, 0.4f, 15f));
        pool.AddComponent(new BoxCollider { Size = new Vector3(20f, 0.8f, 10f), IsTrigger = true });
        Engine.Attach(pool);

        var splashes = new GameObject("Splashes");
        _water = splashes.AddComponent(new FootStepSplash());
        // The effect and sound of one index share an object. Three are fewer than the four
        // splashes expected in the water, so taking turns must reach them all.
        for (int i = 0; i < 3; i++)
        {
            var s = splashes.AddChild(new GameObject("Splash" + i));
            // With no emission rate and no play on awake, particles show up only if a step plays
            // the burst.
            s.AddComponent(new ParticleSystem { PlayOnAwake = false, Loop = false, Burst = 12, EmissionRate = 0f });
            _water.splash.Add(s);
            _water.splashSound.Add(s.AddComponent(new AudioSource { PlayOnAwake = false, Clip = new AudioClip("splash", new float[441]) }));
        }
        Engine.Attach(splashes);

        _pilot = new GameObject("Pilot").At(new Vector3(0f, 0.05f, 0f));
        _pilot.AddComponent(new CharacterController { Height = 1.8f, Radius = 0.35f, Center = new Vector3(0f, 0.9f, 0f) });
        _pilot.AddComponent(new Controller());
        _pilot.AddComponent(new CheckTriggers());
        _steps = _pilot.AddComponent(new FootSteps());
        Engine.Attach(_pilot);
        Frames(2);
    }

    [Fact]
    public void Steps_in_the_water_splash_in_turn_and_steps_on_dry_ground_do_not()
    {
        Axis("Vertical", 1f);
        Seconds(1.5);
        // 9 units of dry ground so far.
        Assert.True(_steps.Steps >= 5, $"{_steps.Steps} steps");
        Assert.Equal(0, _steps.Splashes);

        // At about 6 units a second the pilot is now near z = 18, still in the water.
        Seconds(1.5);
        // Into the water at z = 10, out at 20 (by 3.3 s).
        Assert.True(_water.IsSplash);
        int inWater = _steps.Splashes;
        Assert.InRange(inWater, 4, 6);
        Assert.Contains(_water.splash, s => s.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        Assert.All(_water.splashSound, a => Assert.True(a.PlayId > 0, "every splash sound played in turn"));

        // Now near z = 27. The total may have grown by the steps taken between z = 18 and the
        // water's end.
        Seconds(1.5);
        Assert.False(_water.IsSplash);
        Assert.InRange(_steps.Splashes, 6, 8);
        // The axis is still held, so the pilot keeps stepping while this count must stand still.
        int after = _steps.Splashes;
        Seconds(1);
        Assert.Equal(after, _steps.Splashes);
    }
}
