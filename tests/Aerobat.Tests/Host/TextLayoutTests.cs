/*
 * Checks how TextLayout breaks text into lines, measures them and tells whether a built layout
 * still matches its inputs. Most tests call Build with a fixed glyph width of 10, so expected
 * widths can be worked out by hand. The last one goes through TextPainter and the real font set in
 * measure-only mode, because the width of a no-break space depends on the font.
 */
using Aerobat.Host.Text;

namespace Aerobat.Tests.Host;

public class TextLayoutTests
{
    // Every glyph 10 px wide, so widths are easy to follow.
    private static readonly Func<int, float> Ten = _ => 10f;

    private static string[] Lines(TextLayout layout)
    {
        // Start and Length count codepoints, not UTF-16 chars, so lines are cut from the codepoint
        // array and not from the source string.
        var cps = layout.Codepoints.ToArray();
        return layout.Lines.Select(l => string.Concat(cps.Skip(l.Start).Take(l.Length).Select(char.ConvertFromUtf32))).ToArray();
    }

    /// <summary>
    /// A width of 0 means no wrapping, so only newlines break. At 100, "Reach the" takes 90 and
    /// adding " goal" would make 140, so the line ends there. At 40, a ten-letter word has no space
    /// to break at and is cut every four glyphs.
    /// </summary>
    [Theory]
    [InlineData("LEVEL 12", 0, new[] { "LEVEL 12" })]
    [InlineData("Reach the goal zone", 100, new[] { "Reach the", "goal zone" })]
    [InlineData("Reach the goal zone", 60, new[] { "Reach", "the", "goal", "zone" })]
    [InlineData("ABCDEFGHIJ", 40, new[] { "ABCD", "EFGH", "IJ" })]
    [InlineData("one\ntwo", 0, new[] { "one", "two" })]
    [InlineData("trailing   ", 0, new[] { "trailing" })]
    public void Breaks_lines_at_spaces_then_inside_long_words(string text, float width, string[] expected)
    {
        var layout = new TextLayout();
        layout.Build(text, 20, false, width, 0, Ten, 0);

        Assert.Equal(expected, Lines(layout));
        Assert.All(layout.Lines, l => Assert.True(width <= 0 || l.Width <= width));
    }

    [Fact]
    public void Widths_count_spacing_between_glyphs_only()
    {
        var layout = new TextLayout();
        layout.Build("abc", 20, false, 0, 0, Ten, 2);

        // Three glyphs of 10 and two gaps of 2 make 34; a gap after the last glyph would give 36.
        Assert.Equal(34, layout.Width);
    }

    [Fact]
    public void Keeps_codepoints_outside_the_basic_plane_whole()
    {
        // The middle character is a surrogate pair, so four UTF-16 chars must come out as three
        // codepoints.
        var layout = new TextLayout();
        layout.Build("a\U0001F680b", 20, false, 0, 0, Ten, 0);

        Assert.Equal([(int)'a', 0x1F680, (int)'b'], layout.Codepoints.ToArray());
    }

    [Fact]
    public void Knows_when_it_must_be_rebuilt()
    {
        var layout = new TextLayout();
        layout.Build("Score 10", 20, false, 100, 3, Ten, 0);

        // Each later line changes one argument from the built set, so a key that Matches forgot to
        // compare would show up as its own failure.
        Assert.True(layout.Matches("Score 10", 20, false, 100, 3));
        Assert.False(layout.Matches("Score 11", 20, false, 100, 3));
        Assert.False(layout.Matches("Score 10", 21, false, 100, 3));
        Assert.False(layout.Matches("Score 10", 20, true, 100, 3));
        Assert.False(layout.Matches("Score 10", 20, false, 120, 3));
        Assert.False(layout.Matches("Score 10", 20, false, 100, 4));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_no_break_space_takes_a_spaces_room_in_the_shipped_font_and_holds_its_words_together(bool bold)
    {
        // French sets one before : ? ! ; and between thousands; the font has no outline for it.
        using var fonts = new FontSet(new Glyphs()) { MeasureOnly = true };
        var painter = new TextPainter(fonts);
        var spaced = new TextLayout();
        var joined = new TextLayout();

        painter.Layout(spaced, "Total : 12 500", 24, bold, 0);
        painter.Layout(joined, "Total\u00A0: 12\u00A0500", 24, bold, 0);

        Assert.True(spaced.Width > 0);
        Assert.Equal(spaced.Width, joined.Width);
        // The old width is read before Layout rebuilds the same object. Six tenths of it is too
        // narrow for the whole text but leaves room for either half.
        painter.Layout(joined, "Total\u00A0: 12\u00A0500", 24, bold, joined.Width * 0.6f);
        Assert.Equal(2, joined.Lines.Count); // broken at the one plain space only
    }
}
