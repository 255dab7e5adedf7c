using Aerobat.Platform.Core;

namespace Aerobat.Game.Cameras;

/// <summary>Picks one of its sky and fog presets at random when it starts; <see cref="Change"/> steps to the next.</summary>
public sealed class AtmosphareController : Component
{
    public int Num;
    public atmosphareData[] AtmosData = Array.Empty<atmosphareData>();

    protected override void Start()
    {
        Num = Engine.Random.Range(0, AtmosData.Length);
        UpdateAtmos();
    }

    public void UpdateAtmos()
    {
        if (Num < 0 || Num >= AtmosData.Length)
            return;
        var preset = AtmosData[Num];
        var render = Engine.ActiveScene.Render;
        render.SkyMaterial = preset.skyBox;
        render.FogColor = preset.FogColor;
        render.FogDensity = preset.FogValue;
    }

    public void Change()
    {
        Num = Num < AtmosData.Length - 1 ? Num + 1 : 0;
        UpdateAtmos();
    }
}
