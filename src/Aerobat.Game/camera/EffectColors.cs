using Aerobat.Platform.Core;
using Aerobat.Platform.Rendering;

namespace Aerobat.Game.Cameras;

/// <summary>The colours and the blink phase the visual effects share.</summary>
public static class EffectColors
{
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f, 1f);

    /// <summary>Rises from 0 to 1 over one unit of <paramref name="t"/> and falls back over the next.</summary>
    public static float Phase(double t) => 1f - MathF.Abs((float)(t - 2.0 * Math.Floor(t / 2.0)) - 1f);
}
