namespace Neurotrail.Engine.Flow;

/// <summary>Where a flow starts: <see cref="Trigger"/> (a button's click, say) runs a flow out of "Out".</summary>
public sealed class FlowEntry : FlowNode
{
    public FlowEntry()
    {
        Out = AddFlowOutput("Out");
    }

    public FlowOutput Out { get; }

    /// <summary>Starts a flow leaving "Out"; answers it.</summary>
    public FlowRun Trigger() => FlowRun.Start(Out);
}
