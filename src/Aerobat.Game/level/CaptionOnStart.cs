using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>Shows a sound's caption as its object starts, or <see cref="Delay"/> seconds later (the second of two sounds).</summary>
public sealed class CaptionOnStart : Component
{
    public string Caption = "";
    public float Delay;

    protected override void Start() => StartSequence(Show());

    private IEnumerator<Wait> Show()
    {
        if (Delay > 0f)
            yield return Wait.Seconds(Delay);
        SoundCaptions.Show(Caption);
    }
}
