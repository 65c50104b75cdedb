using Neurotrail.Engine.Flow;

namespace Neurotrail.Content;

/// <summary>A flow value: how many of a spine gate's sub-gates are healed (taken all four hits) when it is read.</summary>
public sealed class HealedSubGates : FlowNode
{
    public SpineGate? gate;

    public HealedSubGates()
    {
        Value = AddValueOutput<int>("Value", _ => Count(gate));
    }

    public ValueOutput<int> Value { get; }

    /// <summary>The healed sub-gates of <paramref name="gate"/>; none without one.</summary>
    public static int Count(SpineGate? gate)
    {
        var healed = 0;
        if (gate is not null)
        {
            foreach (var hits in gate.GateHits)
            {
                if (hits >= 4)
                {
                    healed++;
                }
            }
        }

        return healed;
    }
}
