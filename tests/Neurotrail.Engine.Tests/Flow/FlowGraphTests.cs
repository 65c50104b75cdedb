/*
 * Exercises flow wiring with small private nodes whose input handlers return the output to go on
 * through, or null to end the flow there. The tests connect outputs to inputs, trigger an entry,
 * and compare what the nodes wrote into a journal list shared by the steps of one test. That list
 * shows both which nodes ran and in what order, so branch order, later continuation, failures and
 * loops can be read from it. Nodes work with or without a graph; a graph, when used, takes
 * ownership of its nodes.
 */
using Neurotrail.Engine.Flow;

namespace Neurotrail.Engine.Tests.Flow;

public sealed class FlowGraphTests
{
    /// <summary>Writes its name when entered and goes on through "Out".</summary>
    private sealed class Step : FlowNode
    {
        public Step(string name, List<string> journal)
        {
            Name = name;
            Out = AddFlowOutput("Out");
            In = AddFlowInput("In", _ =>
            {
                journal.Add(name);
                return Out;
            });
        }

        public FlowInput In { get; }

        public FlowOutput Out { get; }
    }

    /// <summary>Goes on through the output it is told to, or ends the flow; outputs come before the input.</summary>
    private sealed class Choice : FlowNode
    {
        /// <summary>
        /// Read when the flow arrives, not at construction, so an object initializer can still set
        /// it; null ends the flow.
        /// </summary>
        public string? go = "Left";

        public Choice()
        {
            Left = AddFlowOutput("Left");
            Right = AddFlowOutput("Right");
            AddFlowInput("In", _ => go is null ? null : GetOutput(go));
        }

        public FlowOutput Left { get; }

        public FlowOutput Right { get; }
    }

    /// <summary>Ends the flow for now and goes on when told (as a window that opens over some frames).</summary>
    private sealed class Later : FlowNode
    {
        /// <summary>
        /// Null until a flow has entered, so Finish may be called only after a trigger has reached
        /// this node.
        /// </summary>
        private FlowRun? kept;

        public Later()
        {
            Out = AddFlowOutput("Out");
            AddFlowInput("In", flow =>
            {
                kept = flow;
                return null;
            });
        }

        public FlowOutput Out { get; }

        /// <summary>
        /// Resumes the stored run after the trigger that began it has returned; the handler's null
        /// had ended it only for the moment.
        /// </summary>
        public void Finish() => kept!.Continue(Out);
    }

    private sealed class Broken : FlowNode
    {
        public Broken()
        {
            AddFlowOutput("Out");
            AddFlowInput("In", _ => throw new InvalidOperationException("node failed"));
        }
    }

    [Fact]
    public void Ports_keep_their_order_and_names_and_a_name_is_one_port()
    {
        var choice = new Choice();

        // Ports lists both kinds in the order they were added, while Inputs keeps just the flow
        // inputs.
        Assert.Equal(["Left", "Right", "In"], choice.Ports.Select(p => p.Name));
        Assert.Equal(["In"], choice.Inputs.Select(p => p.Name));
        Assert.Same(choice.Right, choice.GetOutput("Right"));
        // A lookup is bound to its kind and to letter case: "Left" exists but is an output, and
        // "right" differs from "Right".
        Assert.Null(choice.GetInput("Left"));
        Assert.Null(choice.GetOutput("right"));
        Assert.Equal("Choice.Right", choice.Right.ToString());
        Assert.Throws<ArgumentException>(() => new Duplicate());
    }

    /// <summary>
    /// Gives an output and an input one name, which the second add must refuse because names are
    /// shared across kinds.
    /// </summary>
    private sealed class Duplicate : FlowNode
    {
        public Duplicate()
        {
            AddFlowOutput("Out");
            AddFlowInput("Out", _ => null);
        }
    }

    /// <summary>
    /// With "Left" the flow passes entry and a, then Choice returns its Left output and only left
    /// writes; with null it stops at Choice after "entry a".
    /// </summary>
    [Theory]
    [InlineData("Left", "entry a left")]
    [InlineData("Right", "entry a right")]
    [InlineData(null, "entry a")]
    public void An_entry_runs_a_chain_of_nodes_through_the_outputs_they_choose(string? go, string expected)
    {
        var journal = new List<string>();
        var graph = new FlowGraph();
        var entry = graph.Add(new FlowEntry());
        var first = graph.Add(new Step("entry", journal));
        var a = graph.Add(new Step("a", journal));
        var choice = graph.Add(new Choice { go = go });
        var left = graph.Add(new Step("left", journal));
        var right = graph.Add(new Step("right", journal));
        entry.Out.ConnectTo(first.In);
        first.Out.ConnectTo(a.In);
        a.Out.ConnectTo(choice.GetInput("In")!);
        choice.Left.ConnectTo(left.In);
        choice.Right.ConnectTo(right.In);

        entry.Trigger();

        Assert.Equal(expected, string.Join(' ', journal));
        Assert.Same(graph, first.Graph);
    }

    [Fact]
    public void An_output_wired_twice_runs_each_branch_to_its_end_in_wiring_order_and_once_per_input()
    {
        var journal = new List<string>();
        var entry = new FlowEntry();
        var one = new Step("one", journal);
        var oneNext = new Step("one-next", journal);
        var two = new Step("two", journal);
        // ConnectTo returns the output it was called on, so this wires entry.Out to one, then two,
        // then one again; the repeat adds no second wire.
        entry.Out.ConnectTo(one.In).ConnectTo(two.In).ConnectTo(one.In);
        one.Out.ConnectTo(oneNext.In);

        entry.Trigger();
        // The first branch runs down to one-next before two starts, so the order is depth first.
        Assert.Equal("one one-next two", string.Join(' ', journal));

        journal.Clear();
        // A single Disconnect must remove one.In completely; had the repeat been stored, "one"
        // would still run below.
        Assert.True(entry.Out.Disconnect(one.In));
        entry.Trigger();
        Assert.Equal("two", string.Join(' ', journal));
    }

    [Fact]
    public void A_node_that_goes_on_later_continues_the_same_flow_from_its_output()
    {
        var journal = new List<string>();
        var entry = new FlowEntry();
        var later = new Later();
        var after = new Step("after", journal);
        entry.Out.ConnectTo(later.GetInput("In")!);
        later.Out.ConnectTo(after.In);

        entry.Trigger();
        Assert.Empty(journal);

        later.Finish();
        Assert.Equal(["after"], journal);
    }

    [Fact]
    public void A_failing_node_ends_its_branch_only_and_a_loop_is_stopped_with_an_error()
    {
        using var host = TestHost.Start();
        var journal = new List<string>();
        var entry = new FlowEntry();
        var broken = new Broken();
        var next = new Step("next", journal);
        entry.Out.ConnectTo(broken.GetInput("In")!).ConnectTo(next.In);
        host.ExpectLog(LogLevel.Exception, "System.InvalidOperationException: node failed");

        entry.Trigger();
        // The broken node is wired first, yet next still runs and Trigger does not throw: the
        // exception is logged and costs only its own branch.
        Assert.Equal(["next"], journal);

        // Emptied so that the count below holds loop steps alone; the leftover "next" would make
        // it one too high.
        journal.Clear();
        var loop = new Step("loop", journal);
        loop.Out.ConnectTo(loop.In);
        var start = new FlowEntry();
        start.Out.ConnectTo(loop.In);
        host.ExpectLog(LogLevel.Error, "[Flow] Stopped at loop.In after 10000 steps: the wiring loops");

        start.Trigger();
        // The loop node writes once per step, so the journal length equals the number of steps
        // allowed before the run was stopped.
        Assert.Equal(FlowRun.StepLimit, journal.Count);
    }

    [Fact]
    public void A_node_belongs_to_one_graph()
    {
        var node = new FlowEntry();
        new FlowGraph().Add(node);
        // The node still belongs to the first graph, so a second one must refuse it instead of
        // taking it over.
        Assert.Throws<InvalidOperationException>(() => new FlowGraph().Add(node));
    }
}
