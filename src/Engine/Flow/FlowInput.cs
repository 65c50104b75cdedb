namespace Neurotrail.Engine.Flow;

/// <summary>A node's flow input: entering it runs the node's action for it.</summary>
public sealed class FlowInput : FlowPort
{
    private readonly Func<FlowRun, FlowOutput?> action;

    internal FlowInput(FlowNode node, string name, string id, Func<FlowRun, FlowOutput?> action)
        : base(node, name, id)
    {
        this.action = action;
    }

    public override FlowPortKind Kind => FlowPortKind.FlowInput;

    internal FlowOutput? Enter(FlowRun flow) => action(flow);
}
