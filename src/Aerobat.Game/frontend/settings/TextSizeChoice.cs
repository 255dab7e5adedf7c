using Aerobat.Game.State;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Frontend;

/// <summary>The settings' text size: each press takes the next of 100%, 125% and 150%, stored and in use at once.</summary>
public sealed class TextSizeChoice : CyclingChoice
{
    protected override void TakeNext() => Apply(After(PlayerSettings.TextSizes, PlayerSettings.TextSizePercent(Engine.Prefs)));

    public void Set(int percent)
    {
        Apply(percent);
        Show();
    }

    private void Apply(int percent)
    {
        Engine.Prefs.SetInt(StoredKeys.TextSize, percent);
        Engine.Ui.TextScale = PlayerSettings.TextSizePercent(Engine.Prefs) / 100f;
    }

    protected override void Show()
    {
        if (caption is not null)
            caption.Text = PlayerSettings.TextSizePercent(Engine.Prefs) + "%";
    }
}
