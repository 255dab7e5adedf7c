using System.Numerics;
using Aerobat.Platform.Navigation;

namespace Aerobat.Tests.Navigation;

/// <summary>The grid path search: routes around walls, keeps off blocked corners, and copes with goals it cannot reach.</summary>
public sealed class NavGridTests
{
    /// <summary>A 20×20 grid of 1-unit cells with a wall across x = 10 from z = 0 to z = 15, a gap above it.</summary>
    private static NavGrid Walled()
    {
        var grid = new NavGrid(Vector3.Zero, 20, 20, 1f);
        grid.BlockBox(new Vector3(10.5f, 0f, 7.5f), new Vector3(1f, 4f, 15f), 0f);
        return grid;
    }

    /// <summary>Samples every leg finely and fails on the first point that lies in a blocked cell.</summary>
    private static void AssertWalkable(NavGrid grid, Vector3 from, IReadOnlyList<Vector3> corners)
    {
        var at = from;
        foreach (var c in corners)
        {
            for (int i = 0; i <= 100; i++)
            {
                var p = Vector3.Lerp(at, c, i / 100f);
                var (x, z) = grid.CellOf(p);
                Assert.False(grid.IsBlocked(x, z), $"the path crosses blocked cell ({x}, {z}) at {p}");
            }
            at = c;
        }
    }

    private static float Length(Vector3 from, IReadOnlyList<Vector3> corners)
    {
        float sum = 0f;
        foreach (var c in corners)
        {
            sum += Vector3.Distance(from, c);
            from = c;
        }
        return sum;
    }

    [Fact]
    public void A_path_goes_round_the_end_of_a_wall_in_few_corners_and_ends_on_the_goal()
    {
        var grid = Walled();
        var from = new Vector3(5.5f, 0f, 2.5f);
        var to = new Vector3(15.5f, 0f, 2.5f);
        var corners = new List<Vector3>();

        Assert.True(grid.FindPath(from, to, corners));

        Assert.Equal(to, corners[^1]);
        AssertWalkable(grid, from, corners);
        Assert.InRange(corners.Count, 2, 4);
        // Round the wall's end at z = 15: about 2 × √(5² + 13²) ≈ 28, far short of a zig-zag over the cells.
        Assert.True(Length(from, corners) is > 27f and < 31f, string.Join(" ", corners));
    }

    [Fact]
    public void Open_ground_gives_the_goal_as_the_only_corner()
    {
        var grid = new NavGrid(new Vector3(-10f, 2f, -10f), 20, 20, 1f);
        var corners = new List<Vector3>();
        var to = new Vector3(7.2f, 2f, -6.1f);

        Assert.True(grid.FindPath(new Vector3(-8f, 2f, 8f), to, corners));

        Assert.Equal([to], corners);
    }

    [Fact]
    public void A_path_never_squeezes_between_two_blocks_that_touch_at_a_corner()
    {
        var grid = new NavGrid(Vector3.Zero, 10, 10, 1f);
        // A diagonal line of blocks from (0, 9) to (9, 0): every pair touches only at a corner.
        for (int i = 0; i < 10; i++)
            grid.SetBlocked(i, 9 - i, true);
        var corners = new List<Vector3>();

        Assert.False(grid.FindPath(new Vector3(1.5f, 0f, 1.5f), new Vector3(8.5f, 0f, 8.5f), corners));

        var (x, z) = grid.CellOf(corners[^1]);
        Assert.True(x + z < 9, $"the walk ended on the far side, at ({x}, {z})");
    }

    [Fact]
    public void A_goal_walled_in_leads_to_the_nearest_reachable_cell()
    {
        var grid = new NavGrid(Vector3.Zero, 20, 20, 1f);
        // A closed ring of blocks round (15, 10).
        for (int i = 12; i <= 18; i++)
        {
            grid.SetBlocked(i, 7, true);
            grid.SetBlocked(i, 13, true);
            grid.SetBlocked(12, i - 5, true);
            grid.SetBlocked(18, i - 5, true);
        }
        var from = new Vector3(2.5f, 0f, 10.5f);
        var corners = new List<Vector3>();

        Assert.False(grid.FindPath(from, new Vector3(15.5f, 0f, 10.5f), corners));

        Assert.Equal(new Vector3(11.5f, 0f, 10.5f), corners[^1]);
        AssertWalkable(grid, from, corners);
    }

    [Fact]
    public void A_start_inside_a_wall_starts_from_the_free_cell_next_to_it()
    {
        var grid = Walled();
        var corners = new List<Vector3>();
        var to = new Vector3(18.5f, 0f, 5.5f);

        Assert.True(grid.FindPath(new Vector3(10.5f, 0f, 5.5f), to, corners));

        Assert.Equal(to, corners[^1]);
        AssertWalkable(grid, corners[0], corners.Skip(1).ToList());
    }

    [Fact]
    public void Searching_again_reuses_the_grid_and_gives_the_same_way()
    {
        var grid = Walled();
        var from = new Vector3(2.5f, 0f, 2.5f);
        var to = new Vector3(17.5f, 0f, 3.5f);
        var first = new List<Vector3>();
        var second = new List<Vector3>();

        grid.FindPath(from, to, first);
        grid.FindPath(new Vector3(17.5f, 0f, 18.5f), new Vector3(1.5f, 0f, 18.5f), second);
        grid.FindPath(from, to, second);

        Assert.Equal(first, second);
    }
}
