namespace Neurotrail.Engine.Flow;

/// <summary>
/// A node that does one thing with one argument: a flow entering "In" calls <see cref="Invoke"/> with the argument
/// input's value and goes on through "Out". Code may call <see cref="Invoke"/> directly. Ports, in order: flow input
/// "In", the argument's value input, flow output "Out".
/// </summary>
public abstract class FlowAction<T> : FlowNode
{
    protected FlowAction(string argumentName = "Argument")
    {
        In = AddFlowInput("In", flow =>
        {
            Invoke(Argument!.GetValue(flow));
            return Out;
        });
        Argument = AddValueInput<T>(argumentName);
        Out = AddFlowOutput("Out");
    }

    public FlowInput In { get; }

    /// <summary>The argument: a constant, or the value of a connected output.</summary>
    public ValueInput<T> Argument { get; }

    public FlowOutput Out { get; }

    /// <summary>Does the node's work with <paramref name="argument"/>.</summary>
    public abstract void Invoke(T argument);
}
