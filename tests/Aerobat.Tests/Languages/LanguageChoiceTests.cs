/*
 * Follows the choice of language from the system's settings to the words on show. The first tests
 * call SystemLanguage.Locale to settle on one locale string and Language.OfLocale to match it to
 * the languages on offer, with no engine involved. The later ones build a headless engine with
 * small tables, let LanguageSetting.Apply weigh the stored code against the system's locale, and
 * read the outcome from the engine's texts and preferences.
 */
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Languages;

namespace Aerobat.Tests.Languages;

public sealed class LanguageChoiceTests
{
    private static readonly IReadOnlyList<Language> AllFour = Language.All;

    /// <summary>
    /// Only the language part has to match: es_MX.ISO-8859-1@euro still gives es, though its
    /// region, character set and modifier are not the game's.
    /// </summary>
    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", "de")] // LANG alone
    [InlineData("fr_FR.UTF-8", "es_ES.UTF-8", "de_DE.UTF-8", "fr")] // LC_ALL first
    [InlineData("", "es_ES.UTF-8", "de_DE.UTF-8", "es")] // an empty LC_ALL does not count
    [InlineData(null, null, "C", "en")]
    [InlineData(null, null, "POSIX", "en")]
    [InlineData(null, null, "pt_BR.UTF-8", "en")] // not a language of the game
    [InlineData(null, null, null, "en")]
    [InlineData(null, "fr_CA", null, "fr")]
    [InlineData("de", null, null, "de")]
    [InlineData(null, null, "es_MX.ISO-8859-1@euro", "es")]
    public void The_locale_variables_decide_in_their_order(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        // A null stands for a variable that is not set. The null passed to Locale next to the
        // lookup means there is no Windows UI language, which would otherwise decide.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        string? locale = SystemLanguage.Locale(name => env.GetValueOrDefault(name), null);

        // The fallback to English is made here, so the "en" rows pass whether the match gives
        // English or nothing.
        Assert.Equal(expected, (Language.OfLocale(locale, AllFour) ?? Language.English).Tag);
    }

    [Fact]
    public void On_windows_the_ui_language_decides_over_the_variables()
    {
        // Every variable answers German, so Spanish can only have come from the second argument.
        string? locale = SystemLanguage.Locale(_ => "de_DE.UTF-8", "es");

        Assert.Equal(Language.Spanish, Language.OfLocale(locale, AllFour));
    }

    [Fact]
    public void A_language_without_a_table_is_not_picked()
    {
        // The result is null, not English: falling back is left to the caller.
        Assert.Null(Language.OfLocale("de_DE.UTF-8", [Language.English]));
    }

    /// <summary>
    /// Builds an engine that has English plus one table for each language passed. Each text carries
    /// its tag, as in "PLAY-fr", so a test can tell which table answered.
    /// </summary>
    private static Engine EngineWith(string? locale, params Language[] tables)
    {
        var engine = new Engine(new EngineOptions { Headless = true, SystemLocale = locale });
        engine.Texts.AddTable(Language.English, new Dictionary<string, string> { ["menu.play"] = "PLAY" });
        foreach (var l in tables)
            engine.Texts.AddTable(l, new Dictionary<string, string> { ["menu.play"] = "PLAY-" + l.Tag });
        return engine;
    }

    [Fact]
    public void The_first_start_picks_the_systems_language_and_keeps_it_as_a_code()
    {
        using var engine = EngineWith("fr_FR.UTF-8", Language.French);

        LanguageSetting.Apply(engine);

        Assert.Equal(Language.French, engine.Texts.Current);
        // Apply writes its pick to the preferences, so the next start finds a stored code.
        Assert.Equal(Language.French.Code, engine.Prefs.GetInt(StoredKeys.Language));
        Assert.Equal("PLAY-fr", engine.Texts["menu.play"]);
    }

    [Fact]
    public void A_stored_language_wins_over_the_system_and_one_without_a_table_speaks_english()
    {
        // Both tables are present, so French would be picked if the system's locale still counted.
        using var engine = EngineWith("fr_FR.UTF-8", Language.French, Language.German);
        engine.Prefs.SetInt(StoredKeys.Language, Language.German.Code);
        LanguageSetting.Apply(engine);
        Assert.Equal(Language.German, engine.Texts.Current);

        using var other = EngineWith("fr_FR.UTF-8", Language.French);
        // No table here answers to code 77. English is spoken although the system's French has a
        // table, and the stored 77 is left as it was.
        other.Prefs.SetInt(StoredKeys.Language, 77);
        LanguageSetting.Apply(other);
        Assert.Equal(Language.English, other.Texts.Current);
        Assert.Equal(77, other.Prefs.GetInt(StoredKeys.Language));
    }

    [Fact]
    public void Words_fall_back_to_english_and_numbers_take_the_languages_separators()
    {
        using var engine = EngineWith(null);
        // The French table lacks menu.play and hud.time, so both take their words from English.
        // The number still follows French: 1.5 through the English "{0:0.00} s" gives "1,50 s".
        engine.Texts.AddTable(Language.English, new Dictionary<string, string> { ["menu.play"] = "PLAY", ["hud.coins"] = "{0:N0} coins", ["hud.time"] = "{0:0.00} s" });
        engine.Texts.AddTable(Language.French, new Dictionary<string, string> { ["hud.coins"] = "{0:N0} pièces", ["hud.broken"] = "{1" });
        engine.Texts.Use(Language.French);

        Assert.Equal("PLAY", engine.Texts["menu.play"]);
        Assert.Equal("12\u00A0345 pièces", engine.Texts.Format("hud.coins", 12345));
        Assert.Equal("1,50 s", engine.Texts.Format("hud.time", 1.5));
        // An id that no table holds comes back as itself.
        Assert.Equal("not.an.id", engine.Texts["not.an.id"]);
    }
}
