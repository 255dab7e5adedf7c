/*
 * Checks the reader of the .po translation tables and the quoting that goes with it. PoFile.Parse
 * takes the whole text and returns the entries it could read next to a list of problems, so damage
 * is reported, not thrown, and the entries around it survive. PoFile.Quote is tested by sending
 * its output back through Parse.
 */
using Aerobat.Platform.Languages;

namespace Aerobat.Tests.Languages;

public sealed class PoFileTests
{
    [Fact]
    public void Entries_are_read_with_their_escapes_and_continued_lines()
    {
        // Five entries go in and two come out: the header with its empty msgid, the fuzzy entry
        // and the one with an empty msgstr are dropped without counting as problems. Continued
        // lines are joined with nothing between them, so the line break in menu.body comes from
        // its \n escape.
        var result = PoFile.Parse("""
            # a comment
            msgid ""
            msgstr ""
            "Language: de\n"

            #: somewhere.cs:12
            msgid "menu.play"
            msgstr "SPIELEN"

            msgid "menu.body"
            msgstr ""
            "Zwei\n"
            "Zeilen mit \"Anführung\" und \\"

            #, fuzzy
            msgid "menu.unsure"
            msgstr "Vielleicht"

            msgid "menu.empty"
            msgstr ""
            """);

        Assert.Empty(result.Problems);
        Assert.Equal(2, result.Entries.Count);
        Assert.Equal("SPIELEN", result.Entries["menu.play"]);
        Assert.Equal("Zwei\nZeilen mit \"Anführung\" und \\", result.Entries["menu.body"]);
    }

    [Theory]
    [InlineData("msgid \"a.b\"\nmsgstr \"x\ny\"", "line 2")]
    [InlineData("msgid \"a.b\"\nmsgstr \"bad \\q escape\"", "\\q is not an escape")]
    [InlineData("msgid \"a.b\"\nmsgstr \"x\"\nmsgid \"a.b\"\nmsgstr \"y\"", "\"a.b\" is there twice")]
    [InlineData("msgctxt \"menu\"\nmsgid \"a.b\"\nmsgstr \"x\"", "msgctxt is not used")]
    [InlineData("msgid \"a.b\"\nmsgid_plural \"a.bs\"\nmsgstr[0] \"x\"", "msgid_plural is not used")]
    [InlineData("msgid \"a.b\"\n\nmsgid \"c.d\"\nmsgstr \"x\"", "msgid \"a.b\" has no msgstr")]
    [InlineData("msgstr \"x\"", "msgstr without its msgid")]
    [InlineData("hello", "\"hello\" is not a line")]
    public void A_damaged_table_names_its_line_and_keeps_the_rest(string text, string said)
    {
        // A sound entry follows each damaged text, to show that reading picks up again after the
        // fault. The name given as second argument opens every problem's message.
        var result = PoFile.Parse(text + "\nmsgid \"good.one\"\nmsgstr \"kept\"\n", "xx.po");

        Assert.Contains(result.Problems, p => p.StartsWith("xx.po line", StringComparison.Ordinal) && p.Contains(said, StringComparison.Ordinal));
        Assert.Equal("kept", result.Entries["good.one"]);
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("two\nlines")]
    [InlineData("tab\tand \"quotes\" and \\ backslash")]
    public void A_quoted_string_reads_back_as_it_was(string value)
    {
        // Quote supplies the surrounding quotation marks itself, so its result goes in bare.
        var result = PoFile.Parse($"msgid \"x.y\"\nmsgstr {PoFile.Quote(value)}\n");

        Assert.Empty(result.Problems);
        Assert.Equal(value, result.Entries["x.y"]);
    }
}
