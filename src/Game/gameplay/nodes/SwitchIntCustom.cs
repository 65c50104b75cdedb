using System.Globalization;
using Neurotrail.Engine.Flow;

/// <summary>
/// A flow node that branches on an integer against a list of cases. Ports, in order: the value input "Value" (id
/// "Index"); one flow output per case, named by the case's value and known by its place in the list ("0", "1", ...);
/// the flow output "Default"; the flow input "In". Entering "In" fires, in list order, every case equal to "Value"
/// (a case listed twice fires twice), or "Default" when none is.
/// </summary>
public sealed class SwitchIntCustom : FlowNode
{
    private readonly FlowOutput[] caseOutputs;

    /// <summary>A switch on <paramref name="cases"/>; the ports follow the list, so it is fixed here.</summary>
    public SwitchIntCustom(params int[] cases)
    {
        ArgumentNullException.ThrowIfNull(cases);
        intCases = [.. cases];
        Value = AddValueInput<int>("Value", id: "Index");
        caseOutputs = new FlowOutput[cases.Length];
        for (var i = 0; i < cases.Length; i++)
        {
            caseOutputs[i] = AddFlowOutput(cases[i].ToString(CultureInfo.InvariantCulture), i.ToString(CultureInfo.InvariantCulture));
        }

        Default = AddFlowOutput("Default");
        In = AddFlowInput("In", Enter);
    }

    /// <summary>The cases, in list order.</summary>
    public readonly IReadOnlyList<int> intCases;

    public ValueInput<int> Value { get; }

    /// <summary>The output of case <paramref name="index"/> in the list.</summary>
    public FlowOutput CaseOutput(int index) => caseOutputs[index];

    public FlowOutput Default { get; }

    public FlowInput In { get; }

    private FlowOutput? Enter(FlowRun flow)
    {
        var v = Value.GetValue(flow);
        var matched = false;
        for (var i = 0; i < caseOutputs.Length; i++)
        {
            if (intCases[i] == v)
            {
                matched = true;
                flow.Continue(caseOutputs[i]);
            }
        }

        return matched ? null : Default;
    }
}
