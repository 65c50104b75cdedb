namespace Neurotrail.Engine.Flow;

/// <summary>A node that holds one value for other nodes' inputs: its only port is the value output "Value".</summary>
public sealed class FlowValue<T> : FlowNode
{
    public FlowValue(T value = default!)
    {
        this.value = value;
        Output = AddValueOutput<T>("Value", _ => this.value);
    }

    /// <summary>The value the output answers; it may change between reads.</summary>
    public T value;

    public ValueOutput<T> Output { get; }
}
