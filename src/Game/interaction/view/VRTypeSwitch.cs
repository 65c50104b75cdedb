using Neurotrail.Engine.Flow;

/// <summary>
/// A flow node that branches a graph by view type. Entering "In" always goes on through "Oculus"; "Cardboard" is
/// there for graphs wired to it and never fires.
/// </summary>
public sealed class VRTypeSwitch : FlowNode
{
    public VRTypeSwitch()
    {
        Cardboard = AddFlowOutput("Cardboard");
        Oculus = AddFlowOutput("Oculus");
        In = AddFlowInput("In", _ => Oculus);
    }

    public FlowOutput Cardboard { get; }

    public FlowOutput Oculus { get; }

    public FlowInput In { get; }
}
