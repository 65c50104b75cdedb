namespace Neurotrail.Engine.Flow;

/// <summary>
/// A flow graph wired in code: its nodes, and what they may need around them (<see cref="Owner"/>, the scene object
/// that holds the graph). A flow starts at an entry (<see cref="FlowEntry.Trigger"/>) or any output. Scenes wire
/// nodes by port key (<see cref="Connect"/>) or through the ports themselves.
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

    /// <summary>
    /// Wires the port known by <paramref name="outputKey"/> on <paramref name="from"/> to the one known by
    /// <paramref name="inputKey"/> on <paramref name="to"/>: a flow output to a flow input, or a value output to a value
    /// input its type fits. Throws when a port is missing or the two do not fit.
    /// </summary>
    public static void Connect(FlowNode from, string outputKey, FlowNode to, string inputKey)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        var output = from.GetPort(outputKey) ?? throw new ArgumentException($"{from.Name} has no port \"{outputKey}\"", nameof(outputKey));
        var input = to.GetPort(inputKey) ?? throw new ArgumentException($"{to.Name} has no port \"{inputKey}\"", nameof(inputKey));
        switch (output, input)
        {
            case (FlowOutput flowOut, FlowInput flowIn):
                flowOut.ConnectTo(flowIn);
                return;
            case (_, IValueInput valueIn) when output.Kind == FlowPortKind.ValueOutput && valueIn.TryConnect(output):
                return;
            default:
                throw new ArgumentException($"{output} ({output.Kind}) cannot feed {input} ({input.Kind})");
        }
    }
}
