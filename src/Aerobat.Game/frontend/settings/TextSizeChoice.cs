using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>The settings' text size: each press takes the next of 100%, 125% and 150%, stored and in use at once.</summary>
public sealed class TextSizeChoice : Component
{
    public UiButton? button;
    public UiText? caption;

    private bool _wired;

    protected override void OnEnable()
    {
        if (!_wired && button is not null)
        {
            _wired = true;
            button.OnClick.Add(Next);
        }
        Show();
    }

    public void Next()
    {
        var sizes = PlayerSettings.TextSizes;
        int at = -1;
        int current = PlayerSettings.TextSizePercent(Engine.Prefs);
        for (int i = 0; i < sizes.Count; i++)
        {
            if (sizes[i] == current)
                at = i;
        }
        Set(sizes[(at + 1) % sizes.Count]);
    }

    public void Set(int percent)
    {
        Engine.Prefs.SetInt(StoredKeys.TextSize, percent);
        Engine.Ui.TextScale = PlayerSettings.TextSizePercent(Engine.Prefs) / 100f;
        Show();
    }

    private void Show()
    {
        if (caption is not null)
            caption.Text = PlayerSettings.TextSizePercent(Engine.Prefs) + "%";
    }
}
