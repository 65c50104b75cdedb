namespace Neurotrail.Engine.Flow;

/// <summary>
/// A port of a node: a flow input a flow enters, a flow output it leaves by, or a value input or output. A port has
/// a name (what a reader sees; several may share one), an id (empty unless given) and a type; its
/// <see cref="Key"/>, the id or else the name, is unique on its node and is what graphs are wired by.
/// </summary>
public abstract class FlowPort
{
    private protected FlowPort(FlowNode node, string name, string id)
    {
        Node = node;
        Name = name;
        Id = id;
    }

    public FlowNode Node { get; }

    public string Name { get; }

    /// <summary>The port's id; empty when it goes by its name.</summary>
    public string Id { get; }

    /// <summary>What the node knows the port by: its id, or its name when the id is empty.</summary>
    public string Key => Id.Length > 0 ? Id : Name;

    public abstract FlowPortKind Kind { get; }

    /// <summary>The type of value a value port carries; none for a flow port.</summary>
    public virtual Type? ValueType => null;

    public override string ToString() => $"{Node.Name}.{Name}";
}
