/*
 * Checks how a font file is found through an external program and how that program's answer is
 * vetted before use. A missing program or an unusable answer gives null, not an exception.
 */
using Aerobat.Host.Text;

namespace Aerobat.Tests.Host;

public class FontLocatorTests
{
    [Fact]
    public void Without_fontconfig_there_is_no_font_and_no_error()
    {
        Assert.Null(FontLocator.Find("sans-serif", program: "aerobat-no-such-fc-match"));
    }

    [Fact]
    public void A_pattern_is_one_argument_not_shell_text()
    {
        // Were the pattern given to a shell, this would run a second command and create the file.
        string marker = Path.Combine(Path.GetTempPath(), "aerobat-fc-" + Guid.NewGuid().ToString("N"));
        // The result does not matter here, only whether the marker file appears.
        FontLocator.Find("sans; touch " + marker);

        Assert.False(File.Exists(marker));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("/nowhere/aerobat-missing.ttf")]
    public void Answers_that_name_no_existing_font_file_are_refused(string? output)
    {
        Assert.Null(FontLocator.Accept(output));
    }

    [Theory]
    [InlineData(".ttf", true)]
    [InlineData(".OTF", true)]
    [InlineData(".pcf.gz", false)]
    [InlineData(".ttc", false)]
    public void Only_files_raylib_can_load_are_accepted(string extension, bool accepted)
    {
        string path = Path.Combine(Path.GetTempPath(), "aerobat-font-" + Guid.NewGuid().ToString("N") + extension);
        // A single zero byte is no real font, so acceptance rests on the extension, whatever its
        // case, and on the file existing.
        File.WriteAllBytes(path, [0]);
        try
        {
            // The added newline must be trimmed from the answer.
            Assert.Equal(accepted ? path : null, FontLocator.Accept(path + "\n"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
