using System.Globalization;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Content.Ui;

/// <summary>Writes a slider's place in its range as a percentage ("75%") beside it, whenever it moves.</summary>
internal sealed class SliderPercent : Component
{
    public UiSlider slider = null!;
    public UiText text = null!;

    private int _shown = -1;

    protected override void LateUpdate()
    {
        int percent = (int)MathF.Round(slider.NormalizedValue * 100f);
        if (percent == _shown)
            return;
        _shown = percent;
        text.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
