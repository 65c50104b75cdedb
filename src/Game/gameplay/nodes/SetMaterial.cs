using Neurotrail.Engine;
using Neurotrail.Engine.Flow;

/// <summary>
/// A flow node that puts "Material" into slot "Index" of "Renderer"'s material list and goes on. Ports, in order:
/// the flow output " " (id "exit"), the value inputs "Renderer", "Index" and "Material", the flow input " " (id
/// "enter"); the ids tell the two blank-named flow ports apart when a graph is wired by key. A slot the renderer does
/// not have changes nothing and ends the flow there, as does a missing renderer.
/// </summary>
public sealed class SetMaterial : FlowNode
{
    public SetMaterial()
    {
        Out = AddFlowOutput(" ", "exit");
        Renderer = AddValueInput<Renderer?>("Renderer");
        Index = AddValueInput<int>("Index");
        Material = AddValueInput<Material?>("Material");
        In = AddFlowInput(" ", Enter, "enter");
    }

    public FlowOutput Out { get; }

    public ValueInput<Renderer?> Renderer { get; }

    public ValueInput<int> Index { get; }

    public ValueInput<Material?> Material { get; }

    public FlowInput In { get; }

    private FlowOutput? Enter(FlowRun flow)
    {
        var renderer = Renderer.GetValue(flow);
        if (!EngineObject.Exists(renderer))
        {
            Log.Warning("[SetMaterial] No renderer to set a material on");
            return null;
        }

        var index = Index.GetValue(flow);
        var materials = renderer!.SharedMaterials;
        if (index < 0 || index >= materials.Length)
        {
            return null;
        }

        materials[index] = Material.GetValue(flow);
        renderer.SharedMaterials = materials;
        return Out;
    }
}
