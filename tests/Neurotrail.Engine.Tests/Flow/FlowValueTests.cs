/*
 * Exercises value ports next to flow ports: nodes read inputs while a flow passes, from a
 * connected output or else from the port's constant. The private nodes cover choosing outputs by
 * value, changing a renderer's materials and recording an argument, and the tests wire them either
 * by port objects or by string keys through FlowGraph.Connect. A key is the port's id when it has
 * one and its name otherwise. Further tests cover refused wiring, entries driven by an event, and
 * value reads that run in a circle.
 */
using Neurotrail.Engine.Flow;

namespace Neurotrail.Engine.Tests.Flow;

public sealed class FlowValueTests
{
    /// <summary>Fires the output of every case equal to its value, in list order, else "Default".</summary>
    private sealed class CaseSwitch : FlowNode
    {
        /// <summary>
        /// Runs parallel to the constructor's values: the output at position i belongs to
        /// values[i].
        /// </summary>
        private readonly List<FlowOutput> cases = [];

        public CaseSwitch(params int[] values)
        {
            // Shown as "Value" but found as "Index", since the id takes the place of the name as
            // key.
            Value = AddValueInput<int>("Value", id: "Index");
            for (var i = 0; i < values.Length; i++)
            {
                // The value is the name and the position is the id, so repeated values do not
                // collide: 3, 5, 3 gives names "3", "5", "3" with ids "0", "1", "2".
                cases.Add(AddFlowOutput(values[i].ToString(), i.ToString()));
            }

            Default = AddFlowOutput("Default");
            AddFlowInput("In", flow =>
            {
                var v = Value.GetValue(flow);
                var matched = false;
                for (var i = 0; i < values.Length; i++)
                {
                    if (values[i] == v)
                    {
                        // Sends the flow out without leaving the handler, so the loop can go on to
                        // later cases with the same value.
                        flow.Continue(cases[i]);
                        matched = true;
                    }
                }

                // The matched outputs have already been fired through Continue; returning null
                // keeps Default from firing as well.
                return matched ? null : Default;
            });
        }

        public ValueInput<int> Value { get; }

        public FlowOutput Default { get; }
    }

    /// <summary>Puts a material into one slot of a renderer's list; a slot out of range ends the flow.</summary>
    private sealed class Paint : FlowNode
    {
        public Paint()
        {
            // Both flow ports of this node are named with a single space, so only the ids "exit"
            // and "enter" tell them apart.
            var exit = AddFlowOutput(" ", "exit");
            Renderer = AddValueInput<Renderer?>("Renderer");
            Index = AddValueInput<int>("Index");
            Material = AddValueInput<Material?>("Material");
            AddFlowInput(" ", flow =>
            {
                var renderer = Renderer.GetValue(flow)!;
                var list = renderer.SharedMaterials;
                var slot = Index.GetValue(flow);
                // Checked before the write, because indexing outside the array would throw;
                // returning null ends the flow and leaves the renderer unchanged.
                if (slot < 0 || slot >= list.Length)
                {
                    return null;
                }

                list[slot] = Material.GetValue(flow);
                // The changed list goes back through the setter, so the result does not depend on
                // whether the getter handed out the renderer's own array.
                renderer.SharedMaterials = list;
                return exit;
            }, "enter");
        }

        public ValueInput<Renderer?> Renderer { get; }

        public ValueInput<int> Index { get; }

        public ValueInput<Material?> Material { get; }
    }

    /// <summary>
    /// Records the arguments it is invoked with. The base class supplies the flow ports In and Out
    /// and the value input, which takes the name "Line" given here.
    /// </summary>
    private sealed class Journal : FlowAction<string>
    {
        public readonly List<string> lines = [];

        public Journal()
            : base("Line")
        {
        }

        public override void Invoke(string argument) => lines.Add(argument);
    }

    [Fact]
    public void Ports_keep_their_order_names_ids_kinds_and_types_and_are_found_by_key()
    {
        var node = new CaseSwitch(3, 5, 3);

        // A port added without an id reports an empty one, and flow ports have no value type.
        Assert.Equal(
            [
                ("Value", "Index", FlowPortKind.ValueInput, typeof(int)),
                ("3", "0", FlowPortKind.FlowOutput, null),
                ("5", "1", FlowPortKind.FlowOutput, null),
                ("3", "2", FlowPortKind.FlowOutput, null),
                ("Default", "", FlowPortKind.FlowOutput, null),
                ("In", "", FlowPortKind.FlowInput, null),
            ],
            node.Ports.Select(p => (p.Name, p.Id, p.Kind, p.ValueType)));
        Assert.Same(node.Value, node.GetValueInput<int>("Index"));
        // Asking for the wrong value type answers null, just as a missing key does, and does not
        // throw.
        Assert.Null(node.GetValueInput<float>("Index"));
        // Ports[3] is the second "3" case: the value input sits at 0 and the cases at 1 to 3, so
        // the last case has id "2".
        Assert.Same(node.Ports[3], node.GetOutput("2"));
        Assert.Same(node.Default, node.GetOutput("Default"));
        Assert.Null(node.GetOutput("3")); // the cases go by their ids
        Assert.Throws<ArgumentException>(() => new DuplicateId()); // one key, one port, across kinds
    }

    /// <summary>
    /// The names differ and only the id is shared, so the refusal comes from the key and not from
    /// the name.
    /// </summary>
    private sealed class DuplicateId : FlowNode
    {
        public DuplicateId()
        {
            AddFlowOutput("A", "same");
            AddFlowInput("B", _ => null, "same");
        }
    }

    /// <summary>
    /// The cases are 3, 5, 3: a value of 3 equals positions 0 and 2 and leaves by both, 5 leaves by
    /// position 1, and 4 equals none and leaves by Default.
    /// </summary>
    [Theory]
    [InlineData(3, "0 2")]
    [InlineData(5, "1")]
    [InlineData(4, "Default")]
    public void An_int_input_from_a_connected_output_picks_the_outputs_a_flow_leaves_by(int value, string expected)
    {
        var fired = new List<string>();
        var graph = new FlowGraph();
        var entry = graph.Add(new FlowEntry());
        var source = graph.Add(new FlowValue<int>(value));
        var node = graph.Add(new CaseSwitch(3, 5, 3));
        var marks = new Dictionary<string, Journal>();
        // Hangs one journal on each output, with the output's key as its constant argument, so a
        // journal with lines means that output fired.
        foreach (var key in new[] { "0", "1", "2", "Default" })
        {
            marks[key] = graph.Add(new Journal());
            marks[key].Argument.Constant = key;
            FlowGraph.Connect(node, key, marks[key], "In");
        }

        FlowGraph.Connect(entry, "Out", node, "In");
        FlowGraph.Connect(source, "Value", node, "Index");

        entry.Trigger();

        // Lists the keys in the dictionary's order, so this shows which outputs fired but not the
        // order in which they did.
        Assert.Equal(expected, string.Join(' ', marks.Where(m => m.Value.lines.Count > 0).Select(m => m.Key)));
        Assert.True(node.Value.IsConnected);
    }

    /// <summary>
    /// The renderer has two slots: 1 is the last valid one, 2 equals the length and -1 lies below
    /// the range, so only the first case paints and goes on.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Renderer_and_material_inputs_take_constants_or_outputs_of_a_fitting_type(int slot, bool goesOn)
    {
        using var host = TestHost.Start();
        var bone = new Material("Bone", Color.White);
        var healed = new Material("Healed", Color.Green);
        var portal = new SceneObject("Portal").AddComponent<MeshRenderer>();
        portal.SharedMaterials = [bone, bone];
        var after = new Journal();
        after.Argument.Constant = "after";
        var paint = new Paint();
        var renderer = new FlowValue<MeshRenderer>(portal);
        paint.Renderer.ConnectFrom(renderer.Output); // a mesh renderer's output feeds a renderer input
        paint.Index.Constant = slot;
        paint.Material.Constant = healed;
        FlowGraph.Connect(paint, "exit", after, "In");

        // Starts straight from an output, with no call to Trigger on the entry.
        FlowRun.Start(Enter(paint));

        Assert.Equal(goesOn, after.lines.Count == 1);
        // Slot 1 changes only in the valid case, while slot 0 must keep its material in all three.
        Assert.Equal(goesOn ? healed : bone, portal.GetDrawMaterial(1));
        Assert.Same(bone, portal.GetDrawMaterial(0));
    }

    // A flow into the node's "enter" input, from an entry of its own.
    private static FlowOutput Enter(FlowNode node)
    {
        var entry = new FlowEntry();
        entry.Out.ConnectTo(node.GetInput("enter")!);
        return entry.Out;
    }

    [Fact]
    public void Wiring_by_key_refuses_ports_that_do_not_fit_or_are_missing()
    {
        var paint = new Paint();
        var number = new FlowValue<int>(1);
        var entry = new FlowEntry();

        // Three different misfits give the same exception type: an int for a material, a flow
        // output for a value input, and a key that no port has.
        Assert.Throws<ArgumentException>(() => FlowGraph.Connect(number, "Value", paint, "Material"));
        Assert.Throws<ArgumentException>(() => FlowGraph.Connect(entry, "Out", paint, "Index"));
        Assert.Throws<ArgumentException>(() => FlowGraph.Connect(entry, "Out", paint, "nothing"));
        FlowGraph.Connect(number, "Value", paint, "Index");
        Assert.Same(number.Output, paint.Index.Source);
    }

    [Fact]
    public void An_entry_listening_to_an_event_runs_a_flow_per_raise_until_unsubscribed()
    {
        var raiser = new Raiser();
        var entry = new FlowEntry();
        var action = new Journal();
        action.Argument.ConnectFrom(new FlowValue<string>("raised").Output);
        entry.Out.ConnectTo(action.In);

        // An event cannot be passed as a value outside its class, so Listen takes one delegate
        // that adds its handler and one that removes it.
        var subscription = entry.Listen(h => raiser.trigger += h, h => raiser.trigger -= h);
        raiser.Raise();
        raiser.Raise();
        subscription.Dispose();
        // Raised after disposal to show that no third line is written; HasListeners then confirms
        // that the handler itself is gone.
        raiser.Raise();

        Assert.Equal(["raised", "raised"], action.lines);
        Assert.False(raiser.HasListeners);

        // A direct call passes its own argument and reads nothing from the connected input, which
        // would have given "raised".
        action.Invoke("called");
        Assert.Equal("called", action.lines[^1]);
        Assert.Equal(["In", "Line", "Out"], action.Ports.Select(p => p.Name));
    }

    private sealed class Raiser
    {
        public event Action? trigger;

        public bool HasListeners => trigger is not null;

        public void Raise() => trigger?.Invoke();
    }

    [Fact]
    public void Value_reads_that_loop_stop_with_an_error_and_answer_the_constant()
    {
        using var host = TestHost.Start();
        var a = new Echo();
        var b = new Echo();
        // Reading a.Input asks b.Output, which reads b.Input, which asks a.Output, which reads
        // a.Input again.
        a.Input.ConnectFrom(b.Output);
        b.Input.ConnectFrom(a.Output);
        // Both constants are 7, so the answer is the same whichever of the two inputs the read
        // limit is reached at.
        a.Input.Constant = 7;
        b.Input.Constant = 7;
        host.ExpectLog(LogLevel.Error, "[Flow] Stopped reading Echo.In after 256 chained reads: the wiring loops");

        Assert.Equal(7, a.Input.GetValue(null));
    }

    private sealed class Echo : FlowNode
    {
        public Echo()
        {
            Input = AddValueInput<int>("In");
            // Input is read when the output is asked, not when it is added, so the value follows
            // later wiring and constants.
            Output = AddValueOutput("Out", flow => Input!.GetValue(flow));
        }

        public ValueInput<int> Input { get; }

        public ValueOutput<int> Output { get; }
    }
}
