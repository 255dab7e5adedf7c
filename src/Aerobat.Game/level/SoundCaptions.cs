using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Level;

/// <summary>
/// The level screen's caption line: with the settings' "Captions" on, a sound that carries meaning (a siren,
/// thunder, the radio, a door opening) shows its words here for a few seconds.
/// </summary>
public sealed class SoundCaptions : Component
{
    private static readonly InstanceSlot<SoundCaptions> Slot = new();

    public const float ShowSeconds = 3f;

    public UiText? Line;

    /// <summary>What shows and hides with the caption (the line's backing).</summary>
    public GameObject? Plate;

    private float _left;

    /// <summary>The live caption line, or null (no level screen).</summary>
    public static SoundCaptions? instance => Slot.Value;

    protected override void Awake() => Slot.Value = this;

    /// <summary>Shows <paramref name="caption"/> when captions are on; does nothing without a caption line.</summary>
    public static void Show(string caption)
    {
        var captions = instance;
        if (captions is null || captions.Line is null || caption.Length == 0)
            return;
        if (!PlayerSettings.IsOn(captions.Engine.Prefs, StoredKeys.Captions))
            return;
        captions.Line.Text = caption;
        (captions.Plate ?? captions.Line.GameObject).SetActive(true);
        captions._left = ShowSeconds;
    }

    protected override void Update()
    {
        if (_left <= 0f)
            return;
        _left -= Engine.Time.UnscaledDeltaTime;
        if (_left <= 0f)
            (Plate ?? Line?.GameObject)?.SetActive(false);
    }
}
