using Aerobat.Platform.Core;
using Aerobat.Platform.Languages;

namespace Aerobat.Game.State;

/// <summary>
/// The language the game speaks, kept in the store as its code. At the first start (no code stored) the
/// system's locale picks it among the languages with a table, English where none matches, and the choice is
/// stored; a stored code of a language without a table reads as English, and stays as it was.
/// </summary>
public static class LanguageSetting
{
    public static void Apply(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var offered = engine.Texts.Languages;
        if (engine.Prefs.HasKey(StoredKeys.Language))
        {
            int code = engine.Prefs.GetInt(StoredKeys.Language);
            var stored = Language.ByCode(code);
            if (stored is null || !offered.Contains(stored))
                engine.Log.Info($"the stored language {code} has no table; the game speaks English");
            engine.Texts.Use(stored is not null && offered.Contains(stored) ? stored : Language.English);
            return;
        }
        var chosen = Language.OfLocale(engine.Options.SystemLocale, offered) ?? Language.English;
        engine.Prefs.SetInt(StoredKeys.Language, chosen.Code);
        engine.Texts.Use(chosen);
    }

    /// <summary>Speaks <paramref name="language"/> from now on and keeps it.</summary>
    public static void Set(Engine engine, Language language)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(language);
        engine.Prefs.SetInt(StoredKeys.Language, language.Code);
        engine.Texts.Use(language);
    }
}
