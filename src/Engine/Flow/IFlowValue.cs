namespace Neurotrail.Engine.Flow;

/// <summary>Something a value input can read: a node's value output.</summary>
public interface IFlowValue<out T>
{
    /// <summary>The value now, for the flow that asks (none outside a flow).</summary>
    T GetValue(FlowRun? flow);
}
