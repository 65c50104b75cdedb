namespace Neurotrail.Engine.Flow;

/// <summary>
/// A flow graph wired in code: its nodes, and what they may need around them (<see cref="Owner"/>, the scene object
/// that holds the graph). A flow starts at an entry (<see cref="FlowEntry.Trigger"/>) or any output.
/// </summary>
public sealed class FlowGraph
{
    private readonly List<FlowNode> nodes = [];

    public FlowGraph(SceneObject? owner = null)
    {
        Owner = owner;
    }

    /// <summary>The scene object that holds the graph; none for a graph on its own.</summary>
    public SceneObject? Owner { get; }

    public IReadOnlyList<FlowNode> Nodes => nodes;

    /// <summary>Adds <paramref name="node"/> (a node belongs to one graph) and answers it, to wire.</summary>
    public T Add<T>(T node) where T : FlowNode
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.Graph is not null)
        {
            throw new InvalidOperationException($"{node.Name} is already in a graph");
        }

        node.Graph = this;
        nodes.Add(node);
        return node;
    }
}
