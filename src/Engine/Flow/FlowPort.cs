namespace Neurotrail.Engine.Flow;

/// <summary>A named flow port of a node: an input a flow enters or an output it leaves by.</summary>
public abstract class FlowPort
{
    private protected FlowPort(FlowNode node, string name)
    {
        Node = node;
        Name = name;
    }

    public FlowNode Node { get; }

    public string Name { get; }

    public override string ToString() => $"{Node.Name}.{Name}";
}
