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
        // The floor, measured in the same run on the same machine: a plain breadth-first flood of the grid.
        var flood = new Flood(grid);
        void FloodAll() => flood.From(1, 1);
        Bench.Measure.WarmUp(FloodAll);
        double floodUs = Bench.Measure.MedianMicroseconds(FloodAll, 2000);
        return
        [
            new Figure("nav.path_64x64", us, "us", 200),
            new Figure("nav.alloc_per_path", bytes, "B", 0),
            new Figure("nav.flood_64x64", floodUs, "us"),
            new Figure("nav.path_vs_flood", us / floodUs, "x", 2.0),
        ];
    }

    /// <summary>
    /// Every open cell reached from one, in a queue, over the same moves the search takes (four straight,
    /// and a diagonal between two open sides): the least any search of the grid must do.
    /// </summary>
    private sealed class Flood(NavGrid grid)
    {
        private readonly int[] _queue = new int[grid.Width * grid.Depth];
        private readonly bool[] _seen = new bool[grid.Width * grid.Depth];

        public int From(int x, int z)
        {
            Array.Clear(_seen);
            int head = 0, tail = 0, w = grid.Width;
            _queue[tail++] = z * w + x;
            _seen[z * w + x] = true;
            while (head < tail)
            {
                int cell = _queue[head++];
                int cx = cell % w, cz = cell / w;
                bool left = Visit(cx - 1, cz, ref tail), right = Visit(cx + 1, cz, ref tail);
                bool down = Visit(cx, cz - 1, ref tail), up = Visit(cx, cz + 1, ref tail);
                if (left && down)
                    Visit(cx - 1, cz - 1, ref tail);
                if (right && down)
                    Visit(cx + 1, cz - 1, ref tail);
                if (left && up)
                    Visit(cx - 1, cz + 1, ref tail);
                if (right && up)
                    Visit(cx + 1, cz + 1, ref tail);
            }
            return tail;
        }

        /// <summary>Queues an open cell not yet reached; true when the cell is open.</summary>
        private bool Visit(int x, int z, ref int tail)
        {
            if (grid.IsBlocked(x, z))
                return false;
            int cell = z * grid.Width + x;
            if (!_seen[cell])
            {
                _seen[cell] = true;
                _queue[tail++] = cell;
            }
            return true;
        }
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
