using System.Numerics;

namespace Aerobat.Platform.Navigation;

/// <summary>
/// The walkable ground of an area as a grid of square cells on the horizontal plane, each free or blocked.
/// <see cref="FindPath"/> searches it (A* over the eight neighbours, never cutting a blocked corner) and
/// straightens the cell chain into the few corners an agent walks between. The working arrays are kept
/// between searches, so a search allocates nothing once the grid has run one.
/// </summary>
public sealed class NavGrid
{
    private const int Straight = 10;
    private const int Diagonal = 14;

    private readonly bool[] _blocked;
    private readonly int[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    // The open list: a bucket a value of f (cost so far + estimate), each a stack of entries. With the
    // octile estimate f never falls along a search and a step adds at most twice a diagonal, so the
    // pending entries span fewer than Buckets values and a ring of buckets holds them all.
    private const int Buckets = 32;
    private readonly int[] _entryCell;
    private readonly int[] _entryNext;
    private readonly int[] _bucketHead = new int[Buckets];
    private int _entries;
    private int _bucketF;
    private readonly int[] _chain;
    private readonly int[] _turn;
    private int _pending;
    private int _stamp;

    /// <param name="origin">The corner of cell (0, 0) with the smallest x and z; its y is the ground height.</param>
    /// <param name="width">Cells along x; at least 1.</param>
    /// <param name="depth">Cells along z; at least 1.</param>
    /// <param name="cellSize">A cell's side, in metres.</param>
    public NavGrid(Vector3 origin, int width, int depth, float cellSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(depth, 1);
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "a cell needs a positive size");
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        int n = width * depth;
        _blocked = new bool[n];
        _cost = new int[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _entryCell = new int[n * 8 + 1];
        _entryNext = new int[n * 8 + 1];
        _chain = new int[n];
        _turn = new int[n];
    }

    public Vector3 Origin { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    public bool IsBlocked(int x, int z) => !Inside(x, z) || _blocked[z * Width + x];

    public void SetBlocked(int x, int z, bool blocked)
    {
        if (Inside(x, z))
            _blocked[z * Width + x] = blocked;
    }

    /// <summary>Blocks every cell that an upright box (axis-aligned, widened by <paramref name="margin"/> on each side) covers.</summary>
    public void BlockBox(Vector3 center, Vector3 size, float margin)
    {
        float hx = MathF.Abs(size.X) * 0.5f + margin, hz = MathF.Abs(size.Z) * 0.5f + margin;
        // A box ending exactly on a cell's edge leaves that cell free.
        int x0 = CellIndex(center.X - hx - Origin.X), x1 = (int)MathF.Ceiling((center.X + hx - Origin.X) / CellSize) - 1;
        int z0 = CellIndex(center.Z - hz - Origin.Z), z1 = (int)MathF.Ceiling((center.Z + hz - Origin.Z) / CellSize) - 1;
        for (int z = Math.Max(z0, 0); z <= Math.Min(z1, Depth - 1); z++)
        {
            for (int x = Math.Max(x0, 0); x <= Math.Min(x1, Width - 1); x++)
                _blocked[z * Width + x] = true;
        }
    }

    /// <summary>The cell under a world point, clamped to the grid.</summary>
    public (int X, int Z) CellOf(Vector3 p) =>
        (Math.Clamp(CellIndex(p.X - Origin.X), 0, Width - 1), Math.Clamp(CellIndex(p.Z - Origin.Z), 0, Depth - 1));

    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, Origin.Y, Origin.Z + (z + 0.5f) * CellSize);

    /// <summary>
    /// Fills <paramref name="corners"/> with the points to walk through from <paramref name="from"/> toward
    /// <paramref name="to"/>, the last being <paramref name="to"/> itself. When no way leads there (the goal
    /// walled in, or off the free ground) the corners lead to the reachable cell nearest the goal and the
    /// result is false. A start on a blocked cell starts from the nearest free one.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var (sx, sz) = CellOf(from);
        var (gx, gz) = CellOf(to);
        int start = NearestFree(sx, sz);
        if (start < 0)
            return false;
        int goal = gz * Width + gx;
        bool goalFree = !_blocked[goal];

        int end = Search(start, goal, gx, gz, out bool reached);
        int n = 0;
        for (int c = end; c >= 0; c = _parent[c])
            _chain[n++] = c;
        Array.Reverse(_chain, 0, n);

        // Straighten: only cells where the chain turns can be corners (a straight run needs none). From each
        // kept corner, go on over the turns while the next one is still in plain sight.
        int turns = 0;
        for (int i = 1; i < n - 1; i++)
        {
            if (_chain[i] - _chain[i - 1] != _chain[i + 1] - _chain[i])
                _turn[turns++] = _chain[i];
        }
        if (n > 1)
            _turn[turns++] = _chain[n - 1];
        int at = _chain[0];
        int k = 0;
        while (k < turns)
        {
            int next = k;
            while (next < turns - 1 && Clear(at, _turn[next + 1]))
                next++;
            if (next < turns - 1)
                corners.Add(CellCenter(_turn[next] % Width, _turn[next] / Width));
            at = _turn[next];
            k = next + 1;
        }
        bool arrived = reached && goalFree;
        corners.Add(arrived ? to : CellCenter(end % Width, end / Width));
        return arrived;
    }

    private int Search(int start, int goal, int gx, int gz, out bool reached)
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        int stamp = _stamp, width = Width, depth = Depth;
        var blocked = _blocked;
        var costs = _cost;
        var seen = _seen;
        var closed = _closed;
        _pending = 0;
        _entries = 0;
        Array.Fill(_bucketHead, -1);
        costs[start] = 0;
        _parent[start] = -1;
        seen[start] = stamp;
        int best = start, bestH = Heuristic(start % width, start / width, gx, gz);
        _bucketF = bestH;
        Push(start, bestH);
        while (_pending > 0)
        {
            int c = Pop();
            if (closed[c] == stamp)
                continue; // a stale entry: the cell was settled more cheaply before
            closed[c] = stamp;
            if (c == goal)
            {
                reached = true;
                return c;
            }
            int x = c % width, z = c / width;
            int h = Heuristic(x, z, gx, gz);
            if (h < bestH)
            {
                best = c;
                bestH = h;
            }
            int cost = costs[c];
            bool left = x > 0 && !blocked[c - 1];
            bool right = x < width - 1 && !blocked[c + 1];
            bool down = z > 0 && !blocked[c - width];
            bool up = z < depth - 1 && !blocked[c + width];
            // Diagonals only between two free sides, so that no step cuts a blocked corner.
            if (left)
                Relax(c, c - 1, x - 1, z, cost + Straight, gx, gz);
            if (right)
                Relax(c, c + 1, x + 1, z, cost + Straight, gx, gz);
            if (down)
                Relax(c, c - width, x, z - 1, cost + Straight, gx, gz);
            if (up)
                Relax(c, c + width, x, z + 1, cost + Straight, gx, gz);
            if (left && down && !blocked[c - width - 1])
                Relax(c, c - width - 1, x - 1, z - 1, cost + Diagonal, gx, gz);
            if (right && down && !blocked[c - width + 1])
                Relax(c, c - width + 1, x + 1, z - 1, cost + Diagonal, gx, gz);
            if (left && up && !blocked[c + width - 1])
                Relax(c, c + width - 1, x - 1, z + 1, cost + Diagonal, gx, gz);
            if (right && up && !blocked[c + width + 1])
                Relax(c, c + width + 1, x + 1, z + 1, cost + Diagonal, gx, gz);
        }
        reached = false;
        return best;
    }

    private void Relax(int from, int cell, int x, int z, int cost, int gx, int gz)
    {
        if (_closed[cell] == _stamp || (_seen[cell] == _stamp && _cost[cell] <= cost))
            return;
        _seen[cell] = _stamp;
        _cost[cell] = cost;
        _parent[cell] = from;
        Push(cell, cost + Heuristic(x, z, gx, gz));
    }

    /// <summary>Whether a walker can go straight between two cell centres without touching a blocked cell.</summary>
    private bool Clear(int a, int b)
    {
        int x = a % Width, z = a / Width;
        int x1 = b % Width, z1 = b / Width;
        int stepX = Math.Sign(x1 - x), stepZ = Math.Sign(z1 - z);
        float dx = MathF.Abs(x1 - x), dz = MathF.Abs(z1 - z);
        // Walk the cells the segment crosses (in cell units, from centre to centre).
        float tDeltaX = dx > 0 ? 1f / dx : float.PositiveInfinity;
        float tDeltaZ = dz > 0 ? 1f / dz : float.PositiveInfinity;
        float tMaxX = tDeltaX * 0.5f, tMaxZ = tDeltaZ * 0.5f;
        while (x != x1 || z != z1)
        {
            float diff = tMaxX - tMaxZ;
            if (MathF.Abs(diff) < 1e-5f)
            {
                // Through a corner: both side cells must be free, as for a diagonal step.
                if (_blocked[z * Width + x + stepX] || _blocked[(z + stepZ) * Width + x])
                    return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (diff < 0)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (_blocked[z * Width + x])
                return false;
        }
        return true;
    }

    private int NearestFree(int x, int z)
    {
        int max = Math.Max(Width, Depth);
        for (int r = 0; r < max; r++)
        {
            for (int dz = -r; dz <= r; dz++)
            {
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != r)
                        continue;
                    int nx = x + dx, nz = z + dz;
                    if (Inside(nx, nz) && !_blocked[nz * Width + nx])
                        return nz * Width + nx;
                }
            }
        }
        return -1;
    }

    private static int Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return Straight * Math.Max(dx, dz) + (Diagonal - Straight) * Math.Min(dx, dz);
    }

    /// <summary>Adds an entry for the cell under its f; among equal f the latest pushed (the one further along) comes first.</summary>
    private void Push(int cell, int f)
    {
        int e = _entries++;
        ref int head = ref _bucketHead[f & (Buckets - 1)];
        _entryCell[e] = cell;
        _entryNext[e] = head;
        head = e;
        _pending++;
    }

    /// <summary>The entry of the least f (the latest pushed among equals).</summary>
    private int Pop()
    {
        while (_bucketHead[_bucketF & (Buckets - 1)] < 0)
            _bucketF++;
        ref int head = ref _bucketHead[_bucketF & (Buckets - 1)];
        int e = head;
        head = _entryNext[e];
        _pending--;
        return _entryCell[e];
    }

    private bool Inside(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    private int CellIndex(float offset) => (int)MathF.Floor(offset / CellSize);
}
