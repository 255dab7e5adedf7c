/*
 * Checks the translation tables themselves, not the code that reads them. English is the
 * reference: the other tables must have exactly its ids and fill the same placeholders, and
 * further tests look at punctuation in French and Spanish and at whether the font has each letter.
 * Theories get language tags and look the language up again, and faults are gathered per id so
 * that one run lists them all.
 */
using System.Text.RegularExpressions;
using Aerobat.Content.Languages;
using Aerobat.Host.Text;
using Aerobat.Platform.Languages;

namespace Aerobat.Tests.Languages;

/// <summary>The shipped tables: whole, well formed, and drawable by the window's font.</summary>
public sealed partial class TableTests
{
    public static TheoryData<string> Shipped() => new(GameLanguages.Shipped.Select(l => l.Tag));

    private static IReadOnlyDictionary<string, string> English => GameLanguages.Read(Language.English).Entries;

    /// <summary>
    /// Group 1 is the placeholder's name or number and stops at the colon, so {0:N0} yields 0 and a
    /// translation may use another number format.
    /// </summary>
    [GeneratedRegex(@"\{([^{}:]+)(:[^}]*)?\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Reduces a text to its set of placeholders: "{1} of {0:N0}, {1}" gives "0,1". Sorting and
    /// dropping repeats lets a translation reorder or repeat them.
    /// </summary>
    private static string Placeholders(string s) =>
        string.Join(",", Placeholder().Matches(s).Select(m => m.Groups[1].Value).Distinct().Order());

    [Fact]
    public void The_english_table_is_clean_and_its_ids_are_ids()
    {
        var english = GameLanguages.Read(Language.English);

        Assert.Empty(english.Problems);
        // A table that was hardly read would also have no bad ids, so its size is checked first.
        Assert.True(english.Entries.Count > 100, $"only {english.Entries.Count} English entries");
        var bad = english.Entries.Keys.Where(id => !IdShape().IsMatch(id)).ToList();
        Assert.True(bad.Count == 0, "ids not of the form area.name: " + string.Join(", ", bad));
    }

    /// <summary>
    /// At least one dot is required and capitals are refused: "menu.play" fits, "menu" and
    /// "Menu.play" do not.
    /// </summary>
    [GeneratedRegex(@"^[a-z][a-z0-9_]*(\.[a-z0-9_]+)+$")]
    private static partial Regex IdShape();

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Every_english_id_is_in_the_table_with_the_same_placeholders(string tag)
    {
        var language = Language.ByTag(tag)!;
        var table = GameLanguages.Read(language);

        Assert.Empty(table.Problems);
        var missing = English.Keys.Where(id => !table.Entries.ContainsKey(id)).ToList();
        Assert.True(missing.Count == 0, $"{tag}.po lacks {missing.Count} ids:\n" + string.Join("\n", missing));
        var unknown = table.Entries.Keys.Where(id => !English.ContainsKey(id)).ToList();
        Assert.True(unknown.Count == 0, $"{tag}.po has ids English does not:\n" + string.Join("\n", unknown));
        // This has to come after the check for missing ids, because indexing the table with an id
        // it lacks would throw.
        var wrong = English.Where(e => Placeholders(e.Value) != Placeholders(table.Entries[e.Key])).Select(e => e.Key).ToList();
        Assert.True(wrong.Count == 0, $"{tag}.po fills other placeholders than English in:\n" + string.Join("\n", wrong));
    }

    /// <summary>Every table in the program, shipped or still being written.</summary>
    public static TheoryData<string> Every() => new(Language.All.Where(l => GameLanguages.Source(l) is not null).Select(l => l.Tag));

    [Theory]
    [MemberData(nameof(Every))]
    public void The_windows_font_draws_every_letter_of_the_table_and_has_it_from_the_start(string tag)
    {
        var table = GameLanguages.Read(Language.ByTag(tag)!).Entries;
        // This set is separate from the one handed to the FontSet, and tells which letters are
        // there from the start. Control characters such as line breaks are left out of that
        // comparison.
        var preset = new Glyphs();
        using var fonts = new FontSet(new Glyphs()) { MeasureOnly = true };

        // A letter outside the preset set is still drawn, but rebuilds every font the first time it shows.
        var late = table.SelectMany(e => e.Value.Where(c => c >= ' ' && !preset.Contains(c)).Select(c => $"{e.Key}: U+{(int)c:X4} '{c}'")).ToList();
        Assert.True(late.Count == 0, $"{tag}.po has letters the glyph set lacks:\n" + string.Join("\n", late));
        var lacking = new List<string>();
        foreach (var (id, text) in table)
        {
            // Regular and bold are asked separately, since one may have a letter the other lacks.
            foreach (bool bold in new[] { false, true })
            {
                var missing = fonts.Missing(text, bold);
                if (missing.Count > 0)
                    lacking.Add($"{id} ({(bold ? "bold" : "regular")}): " + string.Join(" ", missing.Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'")));
            }
        }
        Assert.True(lacking.Count == 0, $"{tag}.po has letters the font cannot draw:\n" + string.Join("\n", lacking));
    }

    /// <summary>
    /// Unlike Placeholder, this takes the whole braces whatever they hold, so the mark in a name
    /// like {Confirm!} is not taken for punctuation of the text.
    /// </summary>
    [GeneratedRegex(@"\{[^{}]*\}")]
    private static partial Regex AnyPlaceholder();

    /// <summary>
    /// Matches a plain space before a mark, « without a no-break space after it, a mark set
    /// straight against the character before it, and a colon straight after a letter. "Prêt?" is a
    /// fault, while "12:30" passes because the colon follows a digit.
    /// </summary>
    [GeneratedRegex(@" [:;!?»]|«[^\u00A0]|[^\s\u00A0][;!?»]|\p{L}:")]
    private static partial Regex FrenchSpacingFault();

    /// <summary>The texts of <paramref name="language"/>'s table without the names the game fills in ({0}, {Confirm!}).</summary>
    private static IEnumerable<(string Id, string Text)> Words(Language language) =>
        GameLanguages.Read(language).Entries.Select(e => (e.Key, AnyPlaceholder().Replace(e.Value, "")));

    [Fact]
    public void French_keeps_a_no_break_space_before_its_tall_marks_and_inside_its_quotes()
    {
        var wrong = Words(Language.French).Where(e => FrenchSpacingFault().IsMatch(e.Text)).Select(e => e.Id).ToList();
        Assert.True(wrong.Count == 0, "fr.po wants a no-break space (U+00A0), not a plain one or none, before : ; ! ? » and after « in:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Spanish_opens_every_question_and_exclamation()
    {
        // The marks are counted within each entry: "¿Listo?" has one of each and passes, "Listo?"
        // has one against none and is listed.
        var wrong = Words(Language.Spanish).Where(e => e.Text.Count(c => c == '?') != e.Text.Count(c => c == '¿')
            || e.Text.Count(c => c == '!') != e.Text.Count(c => c == '¡')).Select(e => e.Id).ToList();
        Assert.True(wrong.Count == 0, "es.po closes a ? or ! it does not open with ¿ or ¡ in:\n" + string.Join("\n", wrong));
    }

    /// <summary>
    /// Shows that the font check can fail at all: an empty answer from Missing means something only
    /// if a lacking letter is reported.
    /// </summary>
    [Fact]
    public void A_letter_the_font_lacks_is_found()
    {
        using var fonts = new FontSet(new Glyphs()) { MeasureOnly = true };

        Assert.Empty(fonts.Missing("Größe Ñandú œuvre à €5", bold: false));
        // U+E000 is a private-use code point with no standard character. It alone must come back,
        // without its neighbours a and b.
        Assert.Equal(['\uE000'], fonts.Missing("a\uE000b", bold: true).Select(c => (char)c));
    }
}
