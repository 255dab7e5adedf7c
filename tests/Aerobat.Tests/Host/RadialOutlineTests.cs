/*
 * Checks the outline points of a radial fill, which starts at the middle of the top edge and runs
 * clockwise along the box.
 */
using System.Numerics;
using Aerobat.Host.Rendering;
using Rectangle = Raylib_cs.Rectangle;

namespace Aerobat.Tests.Host;

public class RadialOutlineTests
{
    private static readonly Rectangle Box = new(0, 0, 100, 50);

    [Theory]
    [InlineData(0.125f, 2)]
    [InlineData(0.25f, 3)]
    [InlineData(0.6f, 4)]
    [InlineData(0.8f, 5)]
    [InlineData(1f, 6)]
    public void Runs_clockwise_from_the_top_through_the_corners_it_passes(float amount, int points)
    {
        // The count is the start, the corners passed and the end. An amount of 0.6 passes two
        // corners and gives 4, and a full turn gives 6, so 8 slots are enough.
        var into = new Vector2[8];
        int n = UiDrawer.RadialOutline(Box, amount, into);

        Assert.Equal(points, n);
        Assert.Equal(new Vector2(50, 0), into[0]);
        for (int i = 0; i < n; i++)
        {
            var p = into[i];
            bool onEdge = MathF.Abs(p.X) < 0.01f || MathF.Abs(p.X - 100) < 0.01f || MathF.Abs(p.Y) < 0.01f || MathF.Abs(p.Y - 50) < 0.01f;
            Assert.True(onEdge, $"{p} is not on the edge");
        }
        if (amount >= 0.25f)
        {
            // The top-right corner comes first.
            Assert.Equal(100, into[1].X, 3);
            Assert.Equal(0, into[1].Y, 3);
        }
    }

    [Fact]
    public void A_quarter_ends_at_the_middle_of_the_right_edge()
    {
        var into = new Vector2[8];
        int n = UiDrawer.RadialOutline(Box, 0.25f, into);

        // A quarter turn passes the corner at (100, 0) and stops halfway down the right edge, at
        // 25 of 50.
        Assert.Equal(100, into[n - 1].X, 3);
        Assert.Equal(25, into[n - 1].Y, 3);
    }
}
