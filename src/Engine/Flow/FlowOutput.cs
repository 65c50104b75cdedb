namespace Neurotrail.Engine.Flow;

/// <summary>A node's flow output, wired in code to the inputs it leads to (run in the order they were wired).</summary>
public sealed class FlowOutput : FlowPort
{
    private readonly List<FlowInput> connections = [];

    internal FlowOutput(FlowNode node, string name, string id)
        : base(node, name, id)
    {
    }

    public override FlowPortKind Kind => FlowPortKind.FlowOutput;

    /// <summary>The inputs a flow leaving here enters, in order; none ends the flow here.</summary>
    public IReadOnlyList<FlowInput> Connections => connections;

    /// <summary>Wires this output to <paramref name="input"/> (once); answers this output, to wire on.</summary>
    public FlowOutput ConnectTo(FlowInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (!connections.Contains(input))
        {
            connections.Add(input);
        }

        return this;
    }

    public bool Disconnect(FlowInput input) => connections.Remove(input);
}
