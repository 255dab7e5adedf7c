using System.Reflection;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Languages;

namespace Aerobat.Content.Languages;

/// <summary>
/// The game's tables of words: one gettext file per language in this folder (<c>en.po</c>, <c>de.po</c>, …),
/// embedded. A language ships, is offered in the settings and can be picked at the first start, only when
/// it stands in <see cref="Shipped"/>; the tests hold every shipped table complete.
/// </summary>
public static class GameLanguages
{
    /// <summary>The languages the game speaks. Add one here once its table holds every id of English's.</summary>
    public static IReadOnlyList<Language> Shipped { get; } = [Language.English, Language.German, Language.Spanish, Language.French];

    /// <summary>The text of the table of <paramref name="language"/>, or null where none is embedded.</summary>
    public static string? Source(Language language)
    {
        ArgumentNullException.ThrowIfNull(language);
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream($"Aerobat.Content.Languages.{language.Tag}.po");
        if (stream is null)
            return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The entries of the table of <paramref name="language"/> (empty where none is embedded), and what was wrong in it.</summary>
    public static PoFile.Result Read(Language language) =>
        Source(language) is { } text ? PoFile.Parse(text, language.Tag + ".po") : new PoFile.Result(new Dictionary<string, string>(), []);

    /// <summary>Gives the engine every shipped table and speaks the stored language (or, at the first start, the system's).</summary>
    public static void Register(Engine engine)
    {
        Load(engine);
        LanguageSetting.Apply(engine);
    }

    /// <summary>
    /// Gives the engine every shipped table, once: the game's widgets ask for it as they are made (<c>UiKit.Node</c>),
    /// so that a screen built on its own, as the tests build them, has its words too. The language stays English
    /// until <see cref="Register"/>.
    /// </summary>
    public static void Load(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Texts.Languages.Count > 0)
            return;
        foreach (var language in Shipped)
        {
            var table = Read(language);
            foreach (string problem in table.Problems)
                engine.Log.Warn(problem);
            engine.Texts.AddTable(language, table.Entries);
        }
    }
}
