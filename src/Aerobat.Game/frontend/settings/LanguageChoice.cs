using Aerobat.Game.State;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Frontend;

/// <summary>
/// The settings' language: each press takes the next language with a table, stored and spoken at once (every
/// text on show that comes from the table reads its words again). The caption names the language in itself.
/// </summary>
public sealed class LanguageChoice : CyclingChoice
{
    protected override void TakeNext() => LanguageSetting.Set(Engine, After(Engine.Texts.Languages, Engine.Texts.Current));

    protected override void Show()
    {
        if (caption is not null)
            caption.SetText(Engine.Texts.Current.Name);
    }
}
