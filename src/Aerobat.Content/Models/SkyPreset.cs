using Aerobat.Game.Cameras;
using Aerobat.Platform.Rendering;

namespace Aerobat.Content.Models;

/// <summary>
/// One sky a level may open under, drawn from its country's palette: the gradient from the top of the sky to
/// the horizon, and the fog's colour and thickness. A course names the skies it chooses among (<c>skies</c>);
/// the level picks one of them at random when it starts.
/// </summary>
internal sealed record SkyPreset(string Name, Color Top, Color Horizon, Color Fog, float FogDensity)
{
    /// <summary>The preset as the level's sky changer holds it; its sky material is made here, one per level built.</summary>
    public atmosphareData ToAtmosphere() => new()
    {
        skyBox = Frontend.SkyTextures.Gradient(Name, Top, Horizon),
        FogColor = Fog,
        FogValue = FogDensity,
    };
}
