using System.Globalization;
using Aerobat.Platform.Audio;
using Aerobat.Platform.Core;

namespace Aerobat.Content.Showcase;

/// <summary>
/// The showcase's clips as engine assets: each clip object is made once per engine and renders its samples
/// the first time it is played, so that opening the showcase again costs nothing.
/// </summary>
public static class ShowcaseSounds
{
    /// <summary>What the showcase shows for a clip: its category and its number, 1 to 30.</summary>
    public static string ClipName(ShowcaseCategory category, int index) =>
        Label(category) + "   clip " + (index + 1).ToString(CultureInfo.InvariantCulture) + " of "
        + EffectSynth.ClipsPerCategory.ToString(CultureInfo.InvariantCulture);

    public static string Label(ShowcaseCategory category) => category switch
    {
        ShowcaseCategory.Jump => "JUMP",
        ShowcaseCategory.PowerUp => "POWER-UP",
        ShowcaseCategory.GameOver => "GAME OVER",
        ShowcaseCategory.Coin => "COIN",
        ShowcaseCategory.Explosion => "EXPLOSION",
        _ => "LASER",
    };

    public static AudioClip[] Clips(Engine engine, ShowcaseCategory category)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Assets.Get("audio:showcase:" + category, () =>
        {
            var clips = new AudioClip[EffectSynth.ClipsPerCategory];
            for (int i = 0; i < clips.Length; i++)
            {
                int index = i;
                clips[i] = new AudioClip(ClipName(category, i), () => EffectSynth.Render(category, index), EffectSynth.SampleRate);
            }
            return clips;
        });
    }
}
