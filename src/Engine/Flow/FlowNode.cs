namespace Neurotrail.Engine.Flow;

/// <summary>
/// A node of a flow graph: named flow ports, registered in order by the node's constructor. A flow that enters one
/// of its inputs runs that input's action, which answers the output to go on through (or none to end there).
/// </summary>
public abstract class FlowNode
{
    private readonly List<FlowPort> ports = [];
    private readonly List<FlowInput> inputs = [];
    private readonly List<FlowOutput> outputs = [];

    protected FlowNode()
    {
        Name = GetType().Name;
    }

    /// <summary>The node's name in logs; its type's name unless set.</summary>
    public string Name { get; set; }

    /// <summary>The graph the node was added to; none before.</summary>
    public FlowGraph? Graph { get; internal set; }

    /// <summary>Every port, in the order the node registered them.</summary>
    public IReadOnlyList<FlowPort> Ports => ports;

    public IReadOnlyList<FlowInput> Inputs => inputs;

    public IReadOnlyList<FlowOutput> Outputs => outputs;

    /// <summary>The input called <paramref name="name"/>; none when the node has no such input.</summary>
    public FlowInput? GetInput(string name)
    {
        foreach (var input in inputs)
        {
            if (input.Name == name)
            {
                return input;
            }
        }

        return null;
    }

    /// <summary>The output called <paramref name="name"/>; none when the node has no such output.</summary>
    public FlowOutput? GetOutput(string name)
    {
        foreach (var output in outputs)
        {
            if (output.Name == name)
            {
                return output;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    /// <summary>Registers a flow input whose <paramref name="action"/> answers the output the flow goes on through.</summary>
    protected FlowInput AddFlowInput(string name, Func<FlowRun, FlowOutput?> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        CheckName(name);
        var input = new FlowInput(this, name, action);
        ports.Add(input);
        inputs.Add(input);
        return input;
    }

    /// <summary>Registers a flow output, to be wired to other nodes' inputs.</summary>
    protected FlowOutput AddFlowOutput(string name)
    {
        CheckName(name);
        var output = new FlowOutput(this, name);
        ports.Add(output);
        outputs.Add(output);
        return output;
    }

    private void CheckName(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (var port in ports)
        {
            if (port.Name == name)
            {
                throw new ArgumentException($"{Name} already has a port called \"{name}\"", nameof(name));
            }
        }
    }
}
