using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The settings' display section: full screen (kept in "FullScreen", and following F11) and the flight's
/// on-screen steering, auto / always / never (kept in "OnScreenButtons"). It lives with the sound settings,
/// for the whole run.
/// </summary>
public sealed class DisplaySettings : Component
{
    public static readonly string[] ModeNames = ["AUTO", "ALWAYS", "NEVER"];

    public UiToggle? fullScreen;
    public UiButton? buttonsMode;
    public UiText? buttonsModeText;

    protected override void Start()
    {
        var prefs = Engine.Prefs;
        Engine.Services.FullScreen = prefs.GetInt(StoredKeys.FullScreen) == 1;
        fullScreen?.SetIsOnWithoutNotify(Engine.Services.FullScreen);
        fullScreen?.OnValueChanged.Add(SetFullScreen);
        buttonsMode?.OnClick.Add(NextMode);
        ShowMode();
    }

    public void SetFullScreen(bool on)
    {
        Engine.Services.FullScreen = on;
        Engine.Prefs.SetInt(StoredKeys.FullScreen, on ? 1 : 0);
    }

    /// <summary>AUTO, ALWAYS, NEVER, and round again.</summary>
    public void NextMode()
    {
        Engine.Prefs.SetInt(StoredKeys.OnScreenButtons, (Mode(Engine) + 1) % ModeNames.Length);
        ShowMode();
    }

    /// <summary>The stored mode, 0 to 2; anything else reads as auto.</summary>
    public static int Mode(Engine engine)
    {
        int mode = engine.Prefs.GetInt(StoredKeys.OnScreenButtons);
        return mode is >= 0 and < 3 ? mode : 0;
    }

    // F11 flips full screen outside the panel: the switch and the store follow.
    protected override void LateUpdate()
    {
        bool on = Engine.Services.FullScreen;
        if (fullScreen is not null && fullScreen.IsOn != on)
        {
            fullScreen.SetIsOnWithoutNotify(on);
            Engine.Prefs.SetInt(StoredKeys.FullScreen, on ? 1 : 0);
        }
    }

    private void ShowMode()
    {
        if (buttonsModeText is not null)
            buttonsModeText.Text = ModeNames[Mode(Engine)];
    }
}
