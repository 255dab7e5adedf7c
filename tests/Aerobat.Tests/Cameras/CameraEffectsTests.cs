/*
 * Checks the timed visual effects: blinking colours, sampled emission, a scrolling texture, a
 * turning sky and atmosphere presets. Each test builds a GameObject with its components, attaches
 * it to the engine and only then advances time, reading the result back from materials, lights or
 * render settings. Frames runs at 60 a second, while Engine.Step passes an exact stretch of time
 * where a result is counted in steps of 0.02 s. Setting TimeScale to 0 tells game time apart from
 * frames that merely pass.
 */
using Aerobat.Game.Cameras;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Cameras;

public sealed class CameraEffectsTests : EngineTest
{
    private static readonly Color Col1 = new(0.1f, 0.2f, 0.3f, 1f);
    private static readonly Color Col2 = new(0.9f, 0.8f, 0.7f, 0.5f);

    /// <summary>
    /// The flasher is given only a speed and two colours, which show on the sprite. The mesh, light
    /// and group use ends of its own, which the tests expect to be red to yellow and alpha 0.4 to
    /// 1.
    /// </summary>
    private (SpriteRenderer Sprite, MeshRenderer Mesh, Light Light, CanvasGroup Group) FlashingObject(float speed)
    {
        var go = new GameObject("Flashing");
        var sprite = go.AddComponent<SpriteRenderer>();
        var mesh = go.AddComponent<MeshRenderer>();
        var light = go.AddComponent<Light>();
        var group = go.AddComponent<CanvasGroup>();
        go.AddComponent(new flasher { speed = speed, col1 = Col1, col2 = Col2 });
        Engine.Attach(go);
        return (sprite, mesh, light, group);
    }

    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }

    /// <summary>
    /// The phase has a period of 2: 1.5 is half a unit past the peak and gives 0.5, and 3.0 is one
    /// full period plus 1, so it is back at the peak.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.25, 0.25f)]
    [InlineData(1.0, 1f)]
    [InlineData(1.5, 0.5f)]
    [InlineData(2.0, 0f)]
    [InlineData(3.0, 1f)]
    public void The_ping_pong_phase_rises_over_one_unit_and_falls_over_the_next(double t, float phase)
    {
        Assert.Equal(phase, Interpolation.Phase(t), 5);
    }

    [Fact]
    public void A_flasher_at_speed_zero_stays_at_its_first_ends()
    {
        var (sprite, mesh, light, group) = FlashingObject(0f);
        Frames(45);
        Near(Col1, sprite.Color);
        Near(Color.Red, mesh.Material.Color);
        Near(Color.Red, light.Color);
        Assert.Equal(0.4f, group.Alpha, 4);
    }

    [Fact]
    public void A_flasher_blinks_every_part_its_object_has_on_game_time_and_freezes_with_it()
    {
        var (sprite, mesh, light, group) = FlashingObject(1f);
        Frames(30); // game time 0.5 s: halfway
        Near(Color.Lerp(Col1, Col2, 0.5f), sprite.Color);
        Near(Color.Lerp(Color.Red, Color.Yellow, 0.5f), mesh.Material.Color);
        Near(Color.Lerp(Color.Red, Color.Yellow, 0.5f), light.Color);
        Assert.Equal(0.7f, group.Alpha, 3);
        Frames(30); // 1 s: the far end
        Near(Col2, sprite.Color);
        Assert.Equal(1f, group.Alpha, 3);
        // Thirty frames of running time would have brought the phase back to 0.5; with game time
        // stopped at 1 s it stays at the Col2 end.
        Engine.Time.TimeScale = 0f;
        Frames(30);
        Near(Col2, sprite.Color);
        Engine.Time.TimeScale = 1f;
        Frames(60); // 2 s of game time: back at the start
        Near(Col1, sprite.Color);
        Near(Color.Red, mesh.Material.Color);
    }

    [Fact]
    public void A_flasher_leaves_an_object_without_those_parts_alone()
    {
        var go = new GameObject("Bare");
        go.AddComponent(new flasher { speed = 1f });
        Engine.Attach(go);
        Frames(10);
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void Emission_writes_its_colour_once_a_second_and_never_in_between()
    {
        var go = new GameObject("Lamp");
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Material.Emission = Color.Blue;
        go.AddComponent<Emission>();
        Engine.Attach(go);
        Frames(60);
        Near(Color.Blue, mesh.Material.Emission);
        Frames(1); // a second after it started: the first sample, near the black end
        var first = mesh.Material.GetColor(Material.EmissionProperty);
        // The expected colour is computed from the current game time, because the sample need not
        // fall exactly on the whole second. A phase near 1 is the black end, hence green below
        // 0.05.
        Near(Color.Lerp(Color.Green, Color.Black, Interpolation.Phase(Engine.Time.Time)), first);
        Assert.True(first.G < 0.05f);
        // Half a second on, the phase is near 0.5, so an effect that wrote every frame would no
        // longer match the first sample.
        Frames(30);
        Near(first, mesh.Material.Emission);
        Frames(30); // the next sample, near green again
        Near(Color.Lerp(Color.Green, Color.Black, Interpolation.Phase(Engine.Time.Time)), mesh.Material.Emission);
        Assert.True(mesh.Material.Emission.G > 0.95f);
    }

    [Fact]
    public void OffsetMaterial_scrolls_a_fixed_step_per_physics_step()
    {
        var go = new GameObject("Water");
        var mesh = go.AddComponent<MeshRenderer>();
        var scroll = go.AddComponent(new OffsetMaterial { OffSetValue = 0.01f, invert = true, OffsetInX = false });
        Engine.Attach(go);
        Engine.Step(0.06); // the start, then three physics steps of 0.02 s
        // Each step adds −0.01 because invert is set, which makes −0.03 after three; the axis that
        // is not chosen holds exactly 0.
        Assert.Equal(0f, mesh.Material.MainTextureOffset.X);
        Assert.Equal(-0.03f, mesh.Material.MainTextureOffset.Y, 5);
        Assert.Equal(-0.03f, scroll.ofset, 5);

        scroll.invert = false;
        scroll.OffsetInX = true;
        Engine.Time.TimeScale = 0f;
        Engine.Step(0.06);
        Assert.Equal(-0.03f, scroll.ofset, 5); // frozen: no physics steps
        Engine.Time.TimeScale = 1f;
        // The accumulated offset survives the change of axis and sign: −0.03 + 0.01 = −0.02, now
        // written to X, while Y goes back to 0.
        Engine.Step(0.02);
        Assert.Equal(-0.02f, mesh.Material.MainTextureOffset.X, 5);
        Assert.Equal(0f, mesh.Material.MainTextureOffset.Y);
    }

    [Fact]
    public void SkyRotation_turns_the_current_sky_material_without_wrapping()
    {
        var first = new Material();
        Engine.ActiveScene.Render.SkyMaterial = first;
        var go = new GameObject("Sky");
        var sky = go.AddComponent(new SkyRotation { offsetSpeed = 400f });
        Engine.Attach(go);
        Engine.Step(0.02);
        Assert.Equal(8f, first.GetFloat(RenderSettings.SkyRotationProperty), 3);
        // One step gave 400 × 0.02 = 8, and fifty more make 51 × 8 = 408, not reduced to 48. The
        // new material receives the whole angle, so the total is kept in the component and not
        // read back from the material.
        var second = new Material();
        Engine.ActiveScene.Render.SkyMaterial = second;
        for (int i = 0; i < 50; i++)
            Engine.Step(0.02);
        Assert.Equal(408f, sky.x, 2);
        Assert.Equal(408f, second.GetFloat(RenderSettings.SkyRotationProperty), 2);
    }

    [Fact]
    public void AtmosphareController_applies_a_preset_at_start_and_Change_wraps_to_the_first()
    {
        var presets = new[]
        {
            new atmosphareData { FogValue = 0.01f, FogColor = Color.Red, skyBox = new Material() },
            new atmosphareData { FogValue = 0.02f, FogColor = Color.Green, skyBox = new Material() },
            new atmosphareData { FogValue = 0.03f, FogColor = Color.Blue, skyBox = new Material() },
        };
        var go = new GameObject("Atmosphere");
        var atmos = go.AddComponent(new AtmosphareController { AtmosData = presets });
        Engine.Attach(go);
        Frames(1);
        var render = Engine.ActiveScene.Render;
        // The test does not assume which preset the start takes: any index from 0 to 2 will do, as
        // long as the sky matches it.
        Assert.InRange(atmos.Num, 0, 2);
        Assert.Same(presets[atmos.Num].skyBox, render.SkyMaterial);

        atmos.Num = 2;
        atmos.Change();
        Assert.Equal(0, atmos.Num);
        Assert.Same(presets[0].skyBox, render.SkyMaterial);
        Assert.Equal(Color.Red, render.FogColor);
        Assert.Equal(0.01f, render.FogDensity);
    }

    [Fact]
    public void AtmosphareController_without_presets_applies_nothing()
    {
        var render = Engine.ActiveScene.Render;
        // The sky and the density are recorded before the component starts, so both the start and
        // the explicit Change must leave them as they were.
        var sky = new Material();
        render.SkyMaterial = sky;
        float density = render.FogDensity;
        var go = new GameObject("Atmosphere");
        var atmos = go.AddComponent(new AtmosphareController());
        Engine.Attach(go);
        Frames(1);
        atmos.Change();
        Assert.Same(sky, render.SkyMaterial);
        Assert.Equal(density, render.FogDensity);
    }
}
