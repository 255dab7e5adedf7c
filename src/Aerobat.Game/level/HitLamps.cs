using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Level;

/// <summary>
/// Lays out the HUD's hit lamps for the level's hit count (a fourth lamp in assist mode, and the word ASSIST
/// beside them), lamps going out from the right; a lamp that is out shows a cross as well as going dark, so
/// that it does not speak by colour alone.
/// </summary>
public sealed class HitLamps : Component
{
    public const float Step = 54f;
    public const float Inset = 14f;

    public UiToggle[] Lamps = [];

    /// <summary>The cross in each lamp, shown while the lamp is out.</summary>
    public GameObject[] OutMarks = [];

    /// <summary>The lamps' backing plate, as wide as the lamps in play.</summary>
    public UiRect? Plate;

    /// <summary>Shown in assist mode.</summary>
    public GameObject? AssistTag;

    /// <summary>The level controller whose hits the lamps show.</summary>
    public gameManager? Level;

    private int _laidOut = -1;

    protected override void Update()
    {
        var gm = Level;
        if (gm is null)
            return;
        int count = Math.Min(gm.HitIndicator.Length, Lamps.Length);
        if (count != _laidOut)
            Lay(count, gm.Assisted);
        for (int i = 0; i < OutMarks.Length && i < Lamps.Length; i++)
        {
            bool show = i < count && !Lamps[i].IsOn;
            if (OutMarks[i].ActiveSelf != show)
                OutMarks[i].SetActive(show);
        }
    }

    private void Lay(int count, bool assisted)
    {
        _laidOut = count;
        for (int i = 0; i < Lamps.Length; i++)
        {
            var lamp = Lamps[i].GameObject;
            lamp.SetActive(i < count);
            // Lamp 0 never goes out; the others go out in order, from the right.
            int column = i == 0 ? 0 : count - i;
            var rect = UiRect.Of(lamp);
            rect.AnchoredPosition = new Vector2(Inset + (column * Step), rect.AnchoredPosition.Y);
        }
        if (Plate is not null)
            Plate.SizeDelta = new Vector2(Inset + (count * Step), Plate.SizeDelta.Y);
        AssistTag?.SetActive(assisted);
    }
}
