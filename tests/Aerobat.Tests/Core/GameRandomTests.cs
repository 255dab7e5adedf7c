/*
 * Checks that the integer random source spreads evenly over a half-open range and gives the same
 * numbers again for the same seed.
 */
using Aerobat.Platform.Core;

namespace Aerobat.Tests.Core;

public sealed class GameRandomTests : EngineTest
{
    [Fact]
    public void Integer_range_is_half_open_uniform_and_repeatable_by_seed()
    {
        var counts = new int[3];
        for (int i = 0; i < 30000; i++)
            counts[Engine.Random.Range(0, 3)]++;
        // Each value expects 10000 of the 30000 draws, so the bounds allow 600 either way.
        foreach (int c in counts)
            Assert.InRange(c, 9400, 10600);

        var a = new GameRandom(5);
        var b = new GameRandom(5);
        for (int i = 0; i < 100; i++)
            Assert.Equal(a.Range(-4, 9), b.Range(-4, 9));
        Assert.Equal(2, a.Range(2, 2));
        Assert.Equal(0, a.Range(0, 1));
    }
}
