using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The settings' language: each press takes the next language with a table, stored and spoken at once (every
/// text on show that comes from the table reads its words again). The caption names the language in itself.
/// </summary>
public sealed class LanguageChoice : Component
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
        var offered = Engine.Texts.Languages;
        int at = -1;
        for (int i = 0; i < offered.Count; i++)
        {
            if (offered[i] == Engine.Texts.Current)
                at = i;
        }
        LanguageSetting.Set(Engine, offered[(at + 1) % offered.Count]);
        Show();
    }

    private void Show()
    {
        if (caption is not null)
            caption.SetText(Engine.Texts.Current.Name);
    }
}
