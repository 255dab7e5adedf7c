/*
 * Finds static colliders near a box or along a ray by hashing 16-unit cells to linked lists of
 * colliders. _heads maps a cell's key to its first node, and two parallel arrays hold each node's
 * collider and next link. Insert records the covered cells on the collider, and Remove walks those
 * same cells, so the recorded values must stay untouched in between. Both queries mark the
 * colliders they meet with a fresh stamp, which means they write shared state and must not
 * overlap.
 */
using System.Numerics;

namespace Aerobat.Platform.Physics;

/// <summary>
/// A hashed uniform grid for colliders without a body. A collider is filed once, in every cell its box
/// covers, and filed again only when its object moves; queries visit the cells a box covers, so their cost
/// follows the colliders nearby rather than the size of the level. Colliders too big for the grid (ground
/// planes, terrain) sit in a short list that every query tests.
/// </summary>
internal sealed class StaticGrid
{
    public const float CellSize = 16f;
    private const float InvCell = 1f / CellSize;
    /// <summary>
    /// A box covering 4 × 4 × 4 cells is still filed by cell; one covering 5 × 4 × 4, which is 80,
    /// goes to the oversize list.
    /// </summary>
    private const int MaxCellsPerCollider = 64;

    private readonly Dictionary<long, int> _heads = new();
    private readonly List<Collider> _oversize = new();
    private int[] _nodeNext = new int[256];
    private Collider?[] _nodeCollider = new Collider?[256];
    private int _nodeCount;
    /// <summary>
    /// Head of the chain of released nodes, linked through _nodeNext; -1 when there is none to
    /// reuse.
    /// </summary>
    private int _freeNode = -1;
    private int _stamp;

    public int OversizeCount => _oversize.Count;

    /// <summary>
    /// Expects a collider that is not filed yet, since nothing here looks for older nodes; Update
    /// calls Remove first for that reason.
    /// </summary>
    public void Insert(Collider c, in Bounds b)
    {
        var min = CellOf(b.Min);
        var max = CellOf(b.Max);
        // Widened before multiplying: clamped indices span at most 2,000,001 cells per axis, and
        // that cubed, about 8.0e18, overflows an int but fits a long.
        long cells = (long)(max.X - min.X + 1) * (max.Y - min.Y + 1) * (max.Z - min.Z + 1);
        c.GridMin = min;
        c.GridMax = max;
        c.InGrid = true;
        if (cells > MaxCellsPerCollider)
        {
            c.GridOversize = true;
            _oversize.Add(c);
            return;
        }
        c.GridOversize = false;
        for (int x = min.X; x <= max.X; x++)
        {
            for (int y = min.Y; y <= max.Y; y++)
            {
                for (int z = min.Z; z <= max.Z; z++)
                {
                    long key = Key(x, y, z);
                    int node = NewNode(c);
                    // The new node goes in front of the cell's list, and -1 marks the end.
                    _nodeNext[node] = _heads.TryGetValue(key, out int head) ? head : -1;
                    _heads[key] = node;
                }
            }
        }
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid)
            return;
        c.InGrid = false;
        if (c.GridOversize)
        {
            _oversize.Remove(c);
            return;
        }
        // The recorded cells are used because the collider's box may have changed since it was
        // filed.
        var min = c.GridMin;
        var max = c.GridMax;
        for (int x = min.X; x <= max.X; x++)
        {
            for (int y = min.Y; y <= max.Y; y++)
            {
                for (int z = min.Z; z <= max.Z; z++)
                {
                    long key = Key(x, y, z);
                    if (!_heads.TryGetValue(key, out int node))
                        continue;
                    int prev = -1;
                    while (node >= 0)
                    {
                        int next = _nodeNext[node];
                        if (_nodeCollider[node] == c)
                        {
                            if (prev < 0)
                            {
                                // An emptied cell loses its key, so every stored head is a valid
                                // node and the walk over _heads in Query meets only occupied
                                // cells.
                                if (next < 0)
                                    _heads.Remove(key);
                                else
                                    _heads[key] = next;
                            }
                            else
                            {
                                _nodeNext[prev] = next;
                            }
                            // Must follow the unlinking, because it overwrites the node's next
                            // link with the free chain. One node per cell is all Insert makes, so
                            // the search can stop.
                            FreeNode(node);
                            break;
                        }
                        prev = node;
                        node = next;
                    }
                }
            }
        }
    }

    /// <summary>Files a collider again if its box now covers other cells.</summary>
    public void Update(Collider c, in Bounds b)
    {
        // Moves inside the same cells need no refiling, as queries test CachedBounds and not a
        // stored box. A collider that isn't filed falls through and is inserted.
        if (c.InGrid && !c.GridOversize && CellOf(b.Min) == c.GridMin && CellOf(b.Max) == c.GridMax)
            return;
        Remove(c);
        Insert(c, b);
    }

    /// <summary>Appends each filed collider whose box meets <paramref name="b"/>, once.</summary>
    public void Query(in Bounds b, List<Collider> results)
    {
        // A new number per query makes marks from earlier queries stale without clearing them.
        int stamp = ++_stamp;
        var min = CellOf(b.Min);
        var max = CellOf(b.Max);
        long cells = (long)(max.X - min.X + 1) * (max.Y - min.Y + 1) * (max.Z - min.Z + 1);
        // 4096 cells is a cube of 16 per side, or 256 units.
        if (cells <= 4096)
        {
            for (int x = min.X; x <= max.X; x++)
            {
                for (int y = min.Y; y <= max.Y; y++)
                {
                    for (int z = min.Z; z <= max.Z; z++)
                    {
                        if (!_heads.TryGetValue(Key(x, y, z), out int node))
                            continue;
                        for (; node >= 0; node = _nodeNext[node])
                        {
                            var c = _nodeCollider[node]!;
                            if (c.GridStamp == stamp)
                                continue;
                            // Marked before the box test, so a collider that fails it isn't tested
                            // again in its other cells.
                            c.GridStamp = stamp;
                            if (c.CachedBounds.Intersects(b))
                                results.Add(c);
                        }
                    }
                }
            }
        }
        else
        {
            // A huge query box: walking the filed cells is cheaper than walking the box's cells.
            foreach (var head in _heads.Values)
            {
                for (int node = head; node >= 0; node = _nodeNext[node])
                {
                    var c = _nodeCollider[node]!;
                    if (c.GridStamp == stamp)
                        continue;
                    c.GridStamp = stamp;
                    if (c.CachedBounds.Intersects(b))
                        results.Add(c);
                }
            }
        }
        // Oversize colliders have no nodes and appear here once, so they need no stamp.
        for (int i = 0; i < _oversize.Count; i++)
        {
            var c = _oversize[i];
            if (c.CachedBounds.Intersects(b))
                results.Add(c);
        }
    }

    /// <summary>Appends the filed colliders in the cells a ray crosses (walked cell by cell), once each.</summary>
    public void RayQuery(Vector3 origin, Vector3 dir, float maxDistance, List<Collider> results)
    {
        // Colliders are added without a box test, so the results are candidates that the ray may
        // still miss.
        int stamp = ++_stamp;
        var cell = CellOf(origin);
        int x = cell.X, y = cell.Y, z = cell.Z;
        int sx = Math.Sign(dir.X), sy = Math.Sign(dir.Y), sz = Math.Sign(dir.Z);
        // Distances along the ray to the next cell face on each axis, in multiples of dir's
        // length. From X 20 with dir.X 0.5, the face at 32 gives tx 24, and dx is 32.
        float tx = NextBoundary(origin.X, dir.X, x), ty = NextBoundary(origin.Y, dir.Y, y), tz = NextBoundary(origin.Z, dir.Z, z);
        float dx = sx != 0 ? CellSize / MathF.Abs(dir.X) : float.PositiveInfinity;
        float dy = sy != 0 ? CellSize / MathF.Abs(dir.Y) : float.PositiveInfinity;
        float dz = sz != 0 ? CellSize / MathF.Abs(dir.Z) : float.PositiveInfinity;
        // The cap ends the walk even for an infinite maxDistance.
        for (int steps = 0; steps < 4096; steps++)
        {
            if (_heads.TryGetValue(Key(x, y, z), out int node))
            {
                for (; node >= 0; node = _nodeNext[node])
                {
                    var c = _nodeCollider[node]!;
                    if (c.GridStamp == stamp)
                        continue;
                    c.GridStamp = stamp;
                    results.Add(c);
                }
            }
            // Tested after the cell is read, so the origin's own cell is covered even at distance
            // zero.
            float next = MathF.Min(tx, MathF.Min(ty, tz));
            if (next > maxDistance)
                break;
            // On a tie x steps first, then y, so a ray through an edge passes a neighbouring cell
            // rather than jumping diagonally.
            if (tx <= ty && tx <= tz)
            {
                x += sx;
                tx += dx;
            }
            else if (ty <= tz)
            {
                y += sy;
                ty += dy;
            }
            else
            {
                z += sz;
                tz += dz;
            }
        }
        for (int i = 0; i < _oversize.Count; i++)
            results.Add(_oversize[i]);
    }

    private static float NextBoundary(float o, float d, int cell)
    {
        if (d > 0f)
            return ((cell + 1) * CellSize - o) / d;
        // Heading down, the next face is the cell's lower one: from 20 in cell 1 with d -1, (16 -
        // 20) / -1 = 4.
        if (d < 0f)
            return (cell * CellSize - o) / d;
        // Infinity keeps a still axis from being stepped while another one moves.
        return float.PositiveInfinity;
    }

    /// <summary>
    /// The caller must set _nodeNext for the returned node, since a reused one still holds its
    /// free-chain link.
    /// </summary>
    private int NewNode(Collider c)
    {
        int node;
        if (_freeNode >= 0)
        {
            node = _freeNode;
            _freeNode = _nodeNext[node];
        }
        else
        {
            // Both arrays grow together because one index serves both.
            if (_nodeCount == _nodeNext.Length)
            {
                Array.Resize(ref _nodeNext, _nodeCount * 2);
                Array.Resize(ref _nodeCollider, _nodeCount * 2);
            }
            node = _nodeCount++;
        }
        _nodeCollider[node] = c;
        return node;
    }

    private void FreeNode(int node)
    {
        // Drops the reference so that a released node doesn't keep its collider alive.
        _nodeCollider[node] = null;
        _nodeNext[node] = _freeNode;
        _freeNode = node;
    }

    public static Cell CellOf(Vector3 p) => new(CellIndex(p.X), CellIndex(p.Y), CellIndex(p.Z));

    // Far-off or broken coordinates land in the outermost cells instead of overflowing.
    private static int CellIndex(float v)
    {
        // Floor, not a plain cast, puts -8 in cell -1; truncation would put it in cell 0 along
        // with +8.
        float f = MathF.Floor(v * InvCell);
        // Written as a negation so that NaN, which fails the comparison, takes this branch too.
        if (!(f > -1_000_000f))
            return -1_000_000;
        return f < 1_000_000f ? (int)f : 1_000_000;
    }

    /// <summary>
    /// Each index gets 21 bits, enough for ±1,000,000, so different cells never share a key. The
    /// masks stop a negative index from spilling its sign bits into the other fields.
    /// </summary>
    private static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);
}

/// <summary>
/// Update relies on the record's value equality to tell whether the covered cells changed.
/// </summary>
internal readonly record struct Cell(int X, int Y, int Z);
