using System.Numerics;
using Aerobat.Platform.Navigation;

namespace Aerobat.Bench;

/// <summary>
/// One grid path search corner to corner across a 64×64 grid with walls: a maze of long walls, each open at
/// alternate ends, so the way zig-zags through every lane, and scattered crates between them.
/// </summary>
[BenchArea]
public static class NavBench
{
    public static IEnumerable<Figure> Measure()
    {
        var grid = Maze();
        var corners = new List<Vector3>();
        var from = grid.CellCenter(1, 1);
        var to = grid.CellCenter(62, 62);
        if (!grid.FindPath(from, to, corners))
            throw new InvalidOperationException("the bench maze has no way through");

        void Search() => grid.FindPath(from, to, corners);

        Bench.Measure.WarmUp(Search);
        double us = Bench.Measure.MedianMicroseconds(Search, 2000);
        double bytes = Bench.Measure.AllocatedBytesPerRun(Search, 500);
        return
        [
            new Figure("nav.path_64x64", us, "us", 200),
            new Figure("nav.alloc_per_path", bytes, "B", 0),
        ];
    }

    private static NavGrid Maze()
    {
        var grid = new NavGrid(Vector3.Zero, 64, 64, 1f);
        for (int lane = 1; lane < 8; lane++)
        {
            int z = lane * 8;
            bool openRight = lane % 2 == 1;
            for (int x = 0; x < 64; x++)
            {
                if (openRight ? x < 58 : x > 5)
                    grid.SetBlocked(x, z, true);
            }
        }
        var rng = new Random(64);
        for (int i = 0; i < 120; i++)
        {
            int x = rng.Next(2, 62), z = rng.Next(2, 62);
            if (z % 8 is not 0 and not 1 and not 7)
                grid.SetBlocked(x, z, true);
        }
        return grid;
    }
}
