using System.Numerics;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Interaction.Targeting;
using Targetting;

namespace Neurotrail.Game.Tests.Gameplay.Exercises.Brain;

/// <summary>
/// A brain grid in a running scene: a generator with its pattern, the corner markers and the level's templates (a
/// white sphere cell with a target; a cylinder connector 20 long along local z, centred on its root, whose end points
/// sit on a child at local (0, 0, -10) with the far end (0, 0, 20) away).
/// </summary>
internal sealed class BrainGrid
{
    public BrainGrid(float width, float height, float spacing = 20f, Quaternion? turn = null, bool withPattern = true,
        float range = 5f)
    {
        var root = new SceneObject("Pattern");
        root.Transform.Position = new Vector3(5, -3, 40);
        root.Transform.Rotation = turn ?? Quaternion.Identity;
        var bottomLeft = new SceneObject("Bottom Left");
        bottomLeft.Transform.SetParent(root.Transform, false);
        var topRight = new SceneObject("Top Right");
        topRight.Transform.SetParent(root.Transform, false);
        topRight.Transform.LocalPosition = new Vector3(width, height, 0);

        var cell = new SceneObject("Cell");
        cell.SetActive(false);
        MeshRenderer.Create(cell, PrimitiveType.Sphere, Color.White);
        cell.AddComponent<SphereCollider>();
        cell.AddComponent<Target>();
        cell.AddComponent<BrainCell>();

        var connector = new SceneObject("Connector");
        connector.SetActive(false);
        MeshRenderer.Create(connector, PrimitiveType.Cylinder, Color.White);
        var ends = new SceneObject("Ends");
        ends.Transform.SetParent(connector.Transform, false);
        ends.Transform.LocalPosition = new Vector3(0, 0, -10);
        var connection = ends.AddComponent<BrainConnection>();
        connection.endPoint = new Vector3(0, 0, 20);
        connection.range = range;

        Generator = root.AddComponent<BrainCellPatternGenerator>();
        Generator.template = cell.GetComponent<BrainCell>();
        Generator.connectorTemplate = connector;
        Generator.bottomLeft = bottomLeft.Transform;
        Generator.topRight = topRight.Transform;
        Generator.spacing = spacing;
        if (withPattern)
        {
            Pattern = root.AddComponent<BrainCellPattern>();
        }
    }

    public BrainCellPatternGenerator Generator { get; }

    public BrainCellPattern? Pattern { get; }

    public BrainCell[] Cells => Generator.GetComponentsInChildren<BrainCell>();

    public BrainConnection[] Connections => Generator.GetComponentsInChildren<BrainConnection>();

    /// <summary>Every link once, as the pair of cells it joins.</summary>
    public List<(BrainCell, BrainCell)> Links()
    {
        var links = new List<(BrainCell, BrainCell)>();
        var cells = Cells;
        for (var i = 0; i < cells.Length; i++)
        {
            foreach (var other in cells[i].neighbours)
            {
                if (Array.IndexOf(cells, other) > i)
                {
                    links.Add((cells[i], other));
                }
            }
        }

        return links;
    }

    /// <summary>Grid slot [column, row] of a cell.</summary>
    public (int, int) SlotOf(BrainCell cell)
    {
        var grid = Generator.Grid;
        for (var i = 0; i < grid.GetLength(0); i++)
        {
            for (var j = 0; j < grid.GetLength(1); j++)
            {
                if (grid[i, j] == cell)
                {
                    return (i, j);
                }
            }
        }

        return (-1, -1);
    }

    /// <summary>A scope whose first frames have run the generator and the cells' and connectors' start.</summary>
    public static CameraScope Run(out BrainGrid grid, float width, float height, float spacing = 20f, Quaternion? turn = null)
    {
        BrainGrid made = null!;
        var scope = new CameraScope(_ => made = new BrainGrid(width, height, spacing, turn));
        scope.Steps(3, 0.1);
        grid = made;
        return scope;
    }
}
