/*
 * Checks materials, sky settings and colours as plain values, with nothing drawn. The material
 * tests show which changes stay with one instance, the sky test how RenderSettings reads through
 * its current material, and the colour tests how hex text and blending give a Color.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Tests.Rendering;

public sealed class MaterialAndColorTests : EngineTest
{
    [Fact]
    public void Each_renderer_changes_only_its_own_material_instance()
    {
        var shared = new Material(Color.Gray, "Metal");
        shared.SetFloat("_Glossiness", 0.5f);
        // Both renderers start from one shared material. Reading Material must give each its own
        // instance with the shared values, so b still sees 0.5 after a is set to 1.
        var a = new GameObject("a").AddComponent(new MeshRenderer { SharedMaterial = shared });
        var b = new GameObject("b").AddComponent(new MeshRenderer { SharedMaterial = shared });

        a.Material.Color = Color.Red;
        a.Material.SetColor("_EmissionColor", Color.Green);
        a.Material.MainTextureOffset = new Vector2(0, -0.03f);
        a.Material.SetFloat("_Glossiness", 1f);

        Assert.Equal(Color.Gray, b.Material.Color);
        Assert.Equal(Color.Black, b.Material.Emission);
        Assert.Equal(Vector2.Zero, b.Material.MainTextureOffset);
        Assert.Equal(0.5f, b.Material.GetFloat("_Glossiness"));
        Assert.Equal(Color.Gray, shared.Color);
        // Emission and "_EmissionColor" name the same value, as do Color and "_Color": each is set
        // one way and read the other.
        Assert.Equal(Color.Green, a.Material.Emission);
        Assert.Equal(Color.Red, a.Material.GetColor("_Color"));
    }

    [Fact]
    public void Named_properties_read_back_and_missing_ones_read_as_zero()
    {
        var m = new Material();
        Assert.False(m.HasProperty("_Rotation"));
        Assert.Equal(0f, m.GetFloat("_Rotation"));
        m.SetFloat("_Rotation", 42f);
        m.SetColor("_Tint", Color.Cyan);
        Assert.True(m.HasProperty("_Rotation"));
        Assert.True(m.HasProperty("_Tint"));
        // Never set in this test, unlike the two above: a new material already has its emission
        // colour.
        Assert.True(m.HasProperty("_EmissionColor"));
        Assert.Equal(42f, m.GetFloat("_Rotation"));
        Assert.Equal(Color.Cyan, m.GetColor("_Tint"));
        var copy = m.Clone();
        copy.SetFloat("_Rotation", 1f);
        Assert.Equal(42f, m.GetFloat("_Rotation"));
    }

    [Fact]
    public void Sky_rotation_follows_whichever_sky_material_is_current()
    {
        var settings = new RenderSettings();
        Assert.Equal(0f, settings.SkyRotation);
        var day = new Material();
        var dusk = new Material();
        dusk.SetColor(RenderSettings.SkyTopProperty, Color.Magenta);
        settings.SkyMaterial = day;
        // Set after the material was assigned, so the settings must read it live and not copy it
        // on assignment.
        day.SetFloat("_Rotation", 30f);
        Assert.Equal(30f, settings.SkyRotation);
        // This material has no sky top colour of its own, so the settings' own colour applies.
        Assert.Equal(settings.SkyTop, settings.EffectiveSkyTop);
        settings.SkyMaterial = dusk;
        Assert.Equal(0f, settings.SkyRotation);
        Assert.Equal(Color.Magenta, settings.EffectiveSkyTop);
        settings.FogColor = Color.FromHex("#336699");
        Assert.Equal(0x66 / 255f, settings.FogColor.G, 5);
    }

    /// <summary>
    /// The "#" is optional, letter case is ignored, and alpha is 1 unless a fourth pair gives it:
    /// 80 is 128, so 128/255.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("00ff0080", 0f, 1f, 0f, 128f / 255f)]
    [InlineData("#FFEB04", 1f, 235f / 255f, 4f / 255f, 1f)]
    public void Hex_colours_parse(string hex, float r, float g, float b, float a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal(new Color(r, g, b, a), c);
    }

    [Fact]
    public void Colour_blend_clamps_its_factor_and_bad_hex_is_refused()
    {
        Assert.Equal(Color.Yellow, Color.Lerp(Color.Red, Color.Yellow, 7f));
        Assert.Equal(Color.Red, Color.Lerp(Color.Red, Color.Yellow, -1f));
        // Alpha is blended like the other channels: halfway from 1 to 0 gives 0.5.
        var half = Color.Lerp(Color.Black, Color.White.WithAlpha(0f), 0.5f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), half);
        Assert.Equal(Color.Yellow, Color.FromHex("#FFEB04"));
        Assert.Throws<FormatException>(() => Color.FromHex("#12"));
    }
}
