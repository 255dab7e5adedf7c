using Aerobat.Platform.Rendering;

namespace Aerobat.Game.Cameras;

/// <summary>One sky and fog preset.</summary>
public sealed class atmosphareData
{
    public float FogValue;
    public Color FogColor;
    public Material? skyBox;
}
