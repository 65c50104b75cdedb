/*
 * Checks the grid a pattern generator lays between two corner markers: how many slots and cells it
 * makes, how the cells are linked and which connector joins each link. Cases that expect a good
 * layout go through BrainGrid.Run, which builds the scene and steps three frames, so cells, links
 * and connectors exist before they are read. The two cases that expect an error log build the
 * scope themselves, since the expectation has to be set before those frames run. The layout draws
 * on EngineRandom, so a test that depends on the draw seeds it before building the grid.
 */
using System.Numerics;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Gameplay.Exercises.Brain;

public sealed class BrainCellGridTests
{
    // width, height, spacing -> columns made, grid columns, grid rows, links, diagonal links.
    [Theory]
    [InlineData(130f, 90f, 20f, 7, 7, 5, 82, 24)]
    [InlineData(90f, 70f, 20f, 5, 5, 4, 43, 12)]
    [InlineData(100f, 60f, 20f, 5, 6, 4, 30, 8)]
    [InlineData(50f, 50f, 20f, 3, 3, 3, 16, 4)]
    [InlineData(10f, 50f, 20f, 1, 1, 3, 2, 0)]
    [InlineData(0f, 50f, 20f, 0, 1, 3, 0, 0)]
    [InlineData(-50f, 50f, 20f, 0, 0, 3, 0, 0)]
    [InlineData(50f, -45f, 20f, 0, 3, 0, 0, 0)]
    public void The_grid_lays_columns_rows_and_links_for_its_rectangle(float width, float height, float spacing,
        int columnsMade, int gridColumns, int gridRows, int links, int diagonals)
    {
        using var scope = BrainGrid.Run(out var grid, width, height, spacing);

        var grid2 = grid.Generator.Grid;
        Assert.Equal((gridColumns, gridRows), (grid2.GetLength(0), grid2.GetLength(1)));
        // SlotOf answers (-1, -1) for a cell missing from the grid array, so a stray cell would
        // show up here as an extra column.
        var made = grid.Cells.Select(c => grid.SlotOf(c).Item1).Distinct().Count();
        Assert.Equal(columnsMade, made);
        // At 130 by 90, 7 columns and 5 rows give 6 * 5 = 30 links along rows and 7 * 4 = 28 along
        // columns; 24 diagonals, as many as the 6 * 4 squares between cells, bring it to 82.
        Assert.Equal(links, grid.Links().Count);
        Assert.Equal(links, grid.Connections.Length);
        Assert.Equal(diagonals, grid.Links().Count(l => IsDiagonal(grid, l)));

        // Every cell made is a start cell, column by column; an empty slot (the last column at an exact multiple)
        // gives none.
        var expected = new List<BrainCell>();
        for (var i = 0; i < grid2.GetLength(0); i++)
        {
            for (var j = 0; j < grid2.GetLength(1); j++)
            {
                if (grid2[i, j] is { } cell)
                {
                    expected.Add(cell);
                }
            }
        }

        Assert.Equal(expected, grid.Pattern!.startCells);
        Assert.Equal(grid.Cells.Length, expected.Count);
        // A width of 100 is exactly 5 spacings, which gives 6 columns in the array but cells in 5.
        // The guard also keeps a width of -50, with no columns at all, from reading column -1.
        if (gridColumns > columnsMade)
        {
            Assert.All(Enumerable.Range(0, gridRows), j => Assert.Null(grid2[gridColumns - 1, j]));
        }
    }

    [Fact]
    public void A_three_by_three_grid_has_one_diagonal_cross_around_its_centre()
    {
        using var scope = BrainGrid.Run(out var grid, 50f, 50f);

        var centre = grid.Generator.Grid[1, 1]!;
        var diagonals = grid.Links().Where(l => IsDiagonal(grid, l)).ToList();
        Assert.Equal(4, diagonals.Count);
        Assert.All(diagonals, l => Assert.True(l.Item1 == centre || l.Item2 == centre));
        // The centre has 4 straight links and the 4 diagonals; a corner has 2 straight links and
        // the one diagonal to the centre.
        Assert.Equal(8, centre.neighbours.Count);
        Assert.Equal(3, grid.Generator.Grid[0, 0]!.neighbours.Count);
    }

    public static TheoryData<float, float, int> SeededSizes => new()
    {
        { 130f, 90f, 1 },
        { 170f, 110f, 2 },
        { 61f, 141f, 3 },
        { 100f, 100f, 4 },
    };

    [Theory]
    [MemberData(nameof(SeededSizes))]
    public void Links_are_symmetric_unique_and_found_through_their_connector_on_a_turned_grid(float width, float height,
        int seed)
    {
        EngineRandom.Seed(seed);
        using var scope = BrainGrid.Run(out var grid, width, height, turn: MathX.Euler(10f, 35f, -20f));

        foreach (var cell in grid.Cells)
        {
            Assert.Equal(cell.neighbours.Count, cell.neighbours.Distinct().Count());
            // Links() reads a pair from the cell with the lower index, so a link held by the
            // higher cell alone would go uncounted there; this check rules that out.
            Assert.All(cell.neighbours, n => Assert.Contains(cell, n.neighbours));
            Assert.DoesNotContain(cell, cell.neighbours);
        }

        var connections = grid.Connections;
        foreach (var (a, b) in grid.Links())
        {
            Assert.Single(connections, c => c.Connects(a) && c.Connects(b));
        }

        // Depth stays within the offset range along the corner marker's forward axis.
        var bottomLeft = grid.Generator.bottomLeft!;
        // The dot product measures depth along the marker's own axis, so the turn given to the
        // whole grid drops out. The bounds are 0 to 10 with a little room for rounding.
        Assert.All(grid.Cells, c =>
            Assert.InRange(Vector3.Dot(c.Transform.Position - bottomLeft.Position, bottomLeft.Forward), -1e-3f, 10.001f));
    }

    [Fact]
    public void The_same_seed_lays_the_same_cells_and_another_seed_does_not()
    {
        static (Vector3, Quaternion)[] Lay(int seed)
        {
            EngineRandom.Seed(seed);
            using var scope = BrainGrid.Run(out var grid, 90f, 70f);
            // The poses are copied into an array before the scope is disposed, so two layouts can
            // be compared after their scenes are gone.
            return [.. grid.Cells.Select(c => (c.Transform.Position, c.Transform.Rotation))];
        }

        var first = Lay(21);
        Assert.Equal(first, Lay(21));
        Assert.NotEqual(first, Lay(22));
    }

    /// <summary>
    /// NaN has its own case because a comparison such as spacing &lt;= 0 is false for it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void A_spacing_that_cannot_step_is_reported_and_lays_nothing(float spacing)
    {
        using var scope = new Interaction.Targeting.CameraScope(_ => Made = new BrainGrid(60f, 60f, spacing));
        scope.ExpectLog(LogLevel.Error, "[BrainCellPatternGenerator] Pattern cannot lay a grid with spacing");
        scope.Steps(3, 0.1);

        Assert.Empty(Made!.Cells);
        Assert.Empty(Made.Pattern!.startCells);
    }

    [Fact]
    public void A_generator_without_a_pattern_reports_it_and_still_lays_its_grid()
    {
        using var scope = new Interaction.Targeting.CameraScope(_ => Made = new BrainGrid(50f, 50f, withPattern: false));
        scope.ExpectLog(LogLevel.Error, "[BrainCellPatternGenerator] Pattern has no BrainCellPattern");
        scope.Steps(3, 0.1);

        // 50 / 20 gives 3 columns and 3 rows, so all 9 cells stand with no pattern to receive
        // them.
        Assert.Equal(9, Made!.Cells.Length);
    }

    /// <summary>
    /// Filled by the scope's build callback. xUnit makes a new instance of the class for each case,
    /// so no grid carries over.
    /// </summary>
    private BrainGrid? Made { get; set; }

    /// <summary>
    /// Compares grid slots, not positions, so random depth plays no part: (0, 0) to (1, 1) differs
    /// in both indices and is diagonal, (0, 0) to (1, 0) is not.
    /// </summary>
    private static bool IsDiagonal(BrainGrid grid, (BrainCell, BrainCell) link)
    {
        var (a, b) = (grid.SlotOf(link.Item1), grid.SlotOf(link.Item2));
        return a.Item1 != b.Item1 && a.Item2 != b.Item2;
    }
}
