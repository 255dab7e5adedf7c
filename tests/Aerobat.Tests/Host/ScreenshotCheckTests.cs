/*
 * Checks the blank-screenshot test on made-up RGBA pictures: one colour counts as blank, a single
 * odd pixel does not, and neither does alpha count as a difference. Picture builds the bytes the
 * tests pass in, four to a pixel.
 */
using Aerobat.Host.Window;

namespace Aerobat.Tests.Host;

public class ScreenshotCheckTests
{
    private static byte[] Picture(int pixels, Func<int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var data = new byte[pixels * 4];
        for (int i = 0; i < pixels; i++)
        {
            var (r, g, b, a) = pixel(i);
            data[i * 4] = r;
            data[i * 4 + 1] = g;
            data[i * 4 + 2] = b;
            data[i * 4 + 3] = a;
        }
        return data;
    }

    [Fact]
    public void A_single_colour_is_blank_whatever_the_alpha()
    {
        // Alpha runs through 0 to 255 while red, green and blue stay put, so a count that included
        // alpha would give 256 instead of 1.
        var data = Picture(1000, i => (30, 60, 90, (byte)(i % 256)));

        Assert.True(ScreenshotCheck.IsSingleColour(data));
        Assert.Equal(1, ScreenshotCheck.CountColours(data));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(500)]
    [InlineData(999)]
    public void One_different_pixel_anywhere_is_not_blank(int at)
    {
        var data = Picture(1000, i => i == at ? ((byte)30, (byte)60, (byte)91, (byte)255) : ((byte)30, (byte)60, (byte)90, (byte)255));

        Assert.False(ScreenshotCheck.IsSingleColour(data));
        Assert.Equal(2, ScreenshotCheck.CountColours(data));
    }

    [Fact]
    public void An_empty_picture_is_blank()
    {
        Assert.True(ScreenshotCheck.IsSingleColour([]));
    }
}
