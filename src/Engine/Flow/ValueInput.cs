namespace Neurotrail.Engine.Flow;

/// <summary>The untyped side of a value input, for wiring by key.</summary>
internal interface IValueInput
{
    bool TryConnect(FlowPort output);
}

/// <summary>
/// A node's value input: the value of the output it is connected from (one at most; an output of a derived type
/// fits), or its constant when it is not connected. Reads that chain back into themselves are cut off with an
/// error line and answer the constant.
/// </summary>
public sealed class ValueInput<T> : FlowPort, IValueInput
{
    /// <summary>How deep value reads may chain before the wiring counts as a loop.</summary>
    private const int DepthLimit = 256;

    [ThreadStatic]
    private static int depth;

    internal ValueInput(FlowNode node, string name, string id, T constant)
        : base(node, name, id)
    {
        Constant = constant;
    }

    public override FlowPortKind Kind => FlowPortKind.ValueInput;

    public override Type ValueType => typeof(T);

    /// <summary>The value used while nothing is connected.</summary>
    public T Constant { get; set; }

    /// <summary>The output the value comes from; none for the constant.</summary>
    public IFlowValue<T>? Source { get; private set; }

    public bool IsConnected => Source is not null;

    /// <summary>Takes the value from <paramref name="source"/> from now on.</summary>
    public void ConnectFrom(IFlowValue<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Source = source;
    }

    /// <summary>Goes back to the constant.</summary>
    public void Disconnect() => Source = null;

    /// <summary>The connected output's value, else the constant.</summary>
    public T GetValue(FlowRun? flow)
    {
        if (Source is null)
        {
            return Constant;
        }

        if (depth >= DepthLimit)
        {
            Log.Error($"[Flow] Stopped reading {this} after {DepthLimit} chained reads: the wiring loops");
            return Constant;
        }

        depth++;
        try
        {
            return Source.GetValue(flow);
        }
        finally
        {
            depth--;
        }
    }

    bool IValueInput.TryConnect(FlowPort output)
    {
        if (output is not IFlowValue<T> source)
        {
            return false;
        }

        Source = source;
        return true;
    }
}
