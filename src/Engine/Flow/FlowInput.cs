namespace Neurotrail.Engine.Flow;

/// <summary>A node's flow input: entering it runs the node's action for it.</summary>
public sealed class FlowInput : FlowPort
{
    private readonly Func<FlowRun, FlowOutput?> action;

    internal FlowInput(FlowNode node, string name, Func<FlowRun, FlowOutput?> action)
        : base(node, name)
    {
        this.action = action;
    }

    internal FlowOutput? Enter(FlowRun flow) => action(flow);
}
