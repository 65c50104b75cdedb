namespace Neurotrail.Engine.Flow;

/// <summary>What a port carries and which way: a flow in or out, or a value in or out.</summary>
public enum FlowPortKind
{
    FlowInput,
    FlowOutput,
    ValueInput,
    ValueOutput,
}
