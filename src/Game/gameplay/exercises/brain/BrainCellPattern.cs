using GameFramework.Scheduling;

/// <summary>
/// The memory exercise played on a brain grid. For now it keeps the cells a chain may start at, handed over by the
/// grid's generator.
/// </summary>
public class BrainCellPattern : FiberBehaviour
{
    /// <summary>The cells a chain may start at: a copy of the generator's list.</summary>
    public List<BrainCell> startCells = [];

    /// <summary>Keeps a new list with the same cells.</summary>
    public void SetStartCells(List<BrainCell> startCells) => this.startCells = [.. startCells];
}
