namespace Neurotrail.Engine.Flow;

/// <summary>A node's value output: answers its value whenever a connected input reads it.</summary>
public sealed class ValueOutput<T> : FlowPort, IFlowValue<T>
{
    private readonly Func<FlowRun?, T> value;

    internal ValueOutput(FlowNode node, string name, string id, Func<FlowRun?, T> value)
        : base(node, name, id)
    {
        this.value = value;
    }

    public override FlowPortKind Kind => FlowPortKind.ValueOutput;

    public override Type ValueType => typeof(T);

    public T GetValue(FlowRun? flow) => value(flow);

    /// <summary>Feeds <paramref name="input"/> from this output (replacing its source); answers this output, to wire on.</summary>
    public ValueOutput<T> ConnectTo(ValueInput<T> input)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.ConnectFrom(this);
        return this;
    }
}
