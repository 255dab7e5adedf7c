/*
 * Checks the set of characters available for drawing, whose version number rises when Require adds
 * new ones.
 */
using Aerobat.Host.Text;

namespace Aerobat.Tests.Host;

public class GlyphsTests
{
    [Fact]
    public void The_game_texts_signs_are_there_from_the_start()
    {
        var glyphs = new Glyphs();

        foreach (char c in "Coins: 300 × — “OK” é ü ñ € ©…")
            Assert.True(glyphs.Contains(c), $"missing {c}");
    }

    [Fact]
    public void A_new_sign_is_added_once_and_bumps_the_version()
    {
        var glyphs = new Glyphs();
        int before = glyphs.Version;

        Assert.True(glyphs.Require("Ωmega"));
        // Everything in this text is already present, so the version must not rise again.
        Assert.False(glyphs.Require("Ω again"));
        Assert.Equal(before + 1, glyphs.Version);
        Assert.Contains((int)'Ω', glyphs.ToArray());
    }
}
