using System.Collections;
using System.Numerics;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// Builds a brain grid when the scene starts: cells over the rectangle between two corner markers, each linked to its
/// horizontal and vertical neighbours and, around every cell whose column and row are both odd, to its diagonal
/// neighbours, with a connector per link. The cells and connectors are its children. It hands every cell made to the
/// <see cref="BrainCellPattern"/> on its object as the start cells.
/// </summary>
public class BrainCellPatternGenerator : FiberBehaviour
{
    /// <summary>Copied for every grid slot.</summary>
    public BrainCell? template;

    /// <summary>Copied for every link; carries a <see cref="BrainConnection"/>.</summary>
    public SceneObject? connectorTemplate;

    /// <summary>The connector template's length at unit scale, in world units.</summary>
    public float connectorLength = 20f;

    /// <summary>The grid's origin; its right, up and forward axes are the column, row and depth directions.</summary>
    public Transform? bottomLeft;

    public Transform? topRight;

    /// <summary>The distance between neighbouring columns and between neighbouring rows.</summary>
    public float spacing = 20f;

    /// <summary>The largest random offset of a cell along the depth axis.</summary>
    public float randomDepth = 10f;

    private BrainCellPattern? pattern;
    private BrainCell?[,] grid = new BrainCell?[0, 0];

    /// <summary>The cells made, indexed [column, row]; a slot can stay empty.</summary>
    public BrainCell?[,] Grid => grid;

    /// <summary>Fills <see cref="Grid"/> with cells and links them.</summary>
    public void Generate()
    {
        if (template is null || connectorTemplate is null || bottomLeft is null || topRight is null)
        {
            Log.Error($"[BrainCellPatternGenerator] {Name} needs a cell and a connector template and both corner markers", this);
            return;
        }

        var origin = bottomLeft.Position;
        var right = bottomLeft.Right;
        var up = bottomLeft.Up;
        var forward = bottomLeft.Forward;
        var width = Vector3.Dot(topRight.Position - origin, right);
        var height = Vector3.Dot(topRight.Position - origin, up);
        if (!(spacing > 0f) || !float.IsFinite(width) || !float.IsFinite(height))
        {
            Log.Error($"[BrainCellPatternGenerator] {Name} cannot lay a grid with spacing {spacing}", this);
            return;
        }

        // A corner below or left of the origin makes no cell; the grid is then empty rather than of negative size.
        grid = new BrainCell?[Math.Max(0, (int)(width / spacing) + 1), Math.Max(0, (int)(height / spacing) + 1)];
        var columns = grid.GetLength(0);
        var rows = grid.GetLength(1);
        var i = 0;
        for (var x = 0f; x < width && i < columns; x += spacing, i++)
        {
            var j = 0;
            for (var y = 0f; y < height && j < rows; y += spacing, j++)
            {
                var depth = EngineRandom.Range(0f, randomDepth);
                var position = origin + right * x + up * y + forward * depth;
                var cell = EngineObject.Instantiate(template, Transform);
                cell.Transform.SetPositionAndRotation(position, EngineRandom.Rotation);
                cell.SceneObject.SetActive(true);
                grid[i, j] = cell;
                ConnectVerticalHorizontalNeighbours(i, j);
            }
        }

        ConnectDiagonal();
    }

    /// <summary>Links the cell at [x, y] to its left, right, lower and upper neighbours that exist.</summary>
    public void ConnectVerticalHorizontalNeighbours(int x, int y)
    {
        var cell = grid[x, y]!;
        Connect(cell, x - 1, y);
        Connect(cell, x + 1, y);
        Connect(cell, x, y - 1);
        Connect(cell, x, y + 1);
    }

    /// <summary>Links every cell whose column and row are both odd to its four diagonal neighbours.</summary>
    public void ConnectDiagonal()
    {
        var columns = grid.GetLength(0);
        var rows = grid.GetLength(1);
        for (var i = 1; i < columns; i += 2)
        {
            for (var j = 1; j < rows; j += 2)
            {
                if (grid[i, j] is { } cell && EngineObject.Exists(cell))
                {
                    Connect(cell, i - 1, j - 1);
                    Connect(cell, i + 1, j + 1);
                    Connect(cell, i + 1, j - 1);
                    Connect(cell, i - 1, j + 1);
                }
            }
        }
    }

    /// <summary>
    /// Links <paramref name="cell"/> to the cell at [newX, newY] with a connector between them, scaled to their
    /// distance; a slot outside the grid or without a live cell is skipped.
    /// </summary>
    public void Connect(BrainCell cell, int newX, int newY)
    {
        if (newX < 0 || newY < 0 || newX >= grid.GetLength(0) || newY >= grid.GetLength(1))
        {
            return;
        }

        var other = grid[newX, newY];
        if (!EngineObject.Exists(other) || connectorTemplate is null)
        {
            return;
        }

        var from = cell.Transform.Position;
        var to = other!.Transform.Position;
        var connector = EngineObject.Instantiate(connectorTemplate, Transform);
        connector.Transform.SetPositionAndRotation((from + to) * 0.5f, MathX.LookRotation(to - from, Vector3.UnitY));
        connector.Transform.LocalScale = Vector3.One * (Vector3.Distance(from, to) / connectorLength);
        connector.SetActive(true);
        cell.neighbours.Add(other);
        other.neighbours.Add(cell);
    }

    protected override IEnumerator Initialisation()
    {
        pattern = GetComponent<BrainCellPattern>();
        Generate();
        var cells = new List<BrainCell>();
        for (var i = 0; i < grid.GetLength(0); i++)
        {
            for (var j = 0; j < grid.GetLength(1); j++)
            {
                if (grid[i, j] is { } cell)
                {
                    cells.Add(cell);
                }
            }
        }

        if (pattern is null)
        {
            Log.Error($"[BrainCellPatternGenerator] {Name} has no BrainCellPattern on its object to hand the cells to", this);
        }
        else
        {
            pattern.SetStartCells(cells);
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }
}
