namespace Neurotrail.Engine.Flow;

/// <summary>
/// One run through a flow graph. Leaving an output enters each input wired to it, in the order they were wired,
/// one branch to its end before the next (a node answering an output goes on there at once). A node that goes on
/// later (when a window has opened, say) keeps the flow and calls <see cref="Continue"/> then. A node's action that
/// throws is logged and ends that branch only. Wiring that loops is stopped after <see cref="StepLimit"/> inputs
/// entered in one run, with an error line, rather than running forever.
/// </summary>
public sealed class FlowRun
{
    /// <summary>The most inputs one run enters before it is stopped as a loop.</summary>
    public const int StepLimit = 10_000;

    private readonly Stack<FlowInput> pending = new();

    public FlowRun(FlowGraph? graph = null)
    {
        Graph = graph;
    }

    /// <summary>The graph the flow runs in; none for nodes that stand on their own.</summary>
    public FlowGraph? Graph { get; }

    /// <summary>Starts a new flow leaving <paramref name="output"/>; answers it, for nodes that go on later.</summary>
    public static FlowRun Start(FlowOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var flow = new FlowRun(output.Node.Graph);
        flow.Continue(output);
        return flow;
    }

    /// <summary>Goes on through <paramref name="output"/>: every input wired to it, each to its branch's end.</summary>
    public void Continue(FlowOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var floor = pending.Count;
        Push(output);
        var steps = 0;
        while (pending.Count > floor)
        {
            var input = pending.Pop();
            if (++steps > StepLimit)
            {
                while (pending.Count > floor)
                {
                    pending.Pop();
                }

                Log.Error($"[Flow] Stopped at {input} after {StepLimit} steps: the wiring loops");
                return;
            }

            FlowOutput? next;
            try
            {
                next = input.Enter(this);
            }
            catch (Exception e)
            {
                Log.Exception(e);
                continue;
            }

            if (next is not null)
            {
                Push(next);
            }
        }
    }

    private void Push(FlowOutput output)
    {
        var connections = output.Connections;
        for (var i = connections.Count - 1; i >= 0; i--)
        {
            pending.Push(connections[i]);
        }
    }
}
