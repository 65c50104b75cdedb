namespace Neurotrail.Engine.Flow;

/// <summary>
/// A node of a flow graph: flow and value ports, registered in order by the node's constructor, each with a name, an
/// id and a type, and known on the node by its key (the id, or else the name). A flow that enters one of its flow
/// inputs runs that input's action, which answers the output to go on through (or none to end there); the action
/// reads the node's value inputs for that flow.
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

    /// <summary>The port whose key (id, or else name) is <paramref name="key"/>; none when the node has none.</summary>
    public FlowPort? GetPort(string key)
    {
        foreach (var port in ports)
        {
            if (port.Key == key)
            {
                return port;
            }
        }

        return null;
    }

    /// <summary>The flow input known by <paramref name="key"/>; none when the node has no such input.</summary>
    public FlowInput? GetInput(string key) => GetPort(key) as FlowInput;

    /// <summary>The flow output known by <paramref name="key"/>; none when the node has no such output.</summary>
    public FlowOutput? GetOutput(string key) => GetPort(key) as FlowOutput;

    /// <summary>The value input of type <typeparamref name="T"/> known by <paramref name="key"/>; none otherwise.</summary>
    public ValueInput<T>? GetValueInput<T>(string key) => GetPort(key) as ValueInput<T>;

    /// <summary>The value output of type <typeparamref name="T"/> known by <paramref name="key"/>; none otherwise.</summary>
    public ValueOutput<T>? GetValueOutput<T>(string key) => GetPort(key) as ValueOutput<T>;

    public override string ToString() => Name;

    /// <summary>Registers a flow input whose <paramref name="action"/> answers the output the flow goes on through.</summary>
    protected FlowInput AddFlowInput(string name, Func<FlowRun, FlowOutput?> action, string id = "")
    {
        ArgumentNullException.ThrowIfNull(action);
        var input = Register(new FlowInput(this, name, CheckKey(name, id), action));
        inputs.Add(input);
        return input;
    }

    /// <summary>Registers a flow output, to be wired to other nodes' inputs.</summary>
    protected FlowOutput AddFlowOutput(string name, string id = "")
    {
        var output = Register(new FlowOutput(this, name, CheckKey(name, id)));
        outputs.Add(output);
        return output;
    }

    /// <summary>Registers a value input that reads <paramref name="constant"/> until an output is connected.</summary>
    protected ValueInput<T> AddValueInput<T>(string name, T constant = default!, string id = "") =>
        Register(new ValueInput<T>(this, name, CheckKey(name, id), constant));

    /// <summary>Registers a value output whose <paramref name="value"/> is asked each time a connected input reads.</summary>
    protected ValueOutput<T> AddValueOutput<T>(string name, Func<FlowRun?, T> value, string id = "")
    {
        ArgumentNullException.ThrowIfNull(value);
        return Register(new ValueOutput<T>(this, name, CheckKey(name, id), value));
    }

    private TPort Register<TPort>(TPort port) where TPort : FlowPort
    {
        ports.Add(port);
        return port;
    }

    private string CheckKey(string name, string id)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(id);
        var key = id.Length > 0 ? id : name;
        ArgumentException.ThrowIfNullOrEmpty(key, nameof(name));
        foreach (var port in ports)
        {
            if (port.Key == key)
            {
                throw new ArgumentException($"{Name} already has a port called \"{key}\"", nameof(name));
            }
        }

        return id;
    }
}
