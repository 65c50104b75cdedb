using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.Flow;
using Neurotrail.Game.Tests.Framework.Scheduling;

namespace Neurotrail.Game.Tests.Gameplay.Nodes;

/// <summary>The level graphs' own nodes: the int switch, the material swap and the stage load.</summary>
public sealed class GraphNodeTests
{
    /// <summary>Notes its argument each time a flow reaches it.</summary>
    private sealed class Mark : FlowAction<string>
    {
        private readonly List<string> journal;

        public Mark(string text, List<string> journal)
            : base("Text")
        {
            this.journal = journal;
            Argument.Constant = text;
        }

        public override void Invoke(string argument) => journal.Add(argument);
    }

    [Fact]
    public void The_switch_registers_its_ports_in_order_with_the_cases_named_by_value_and_known_by_place()
    {
        var node = new SwitchIntCustom(3, 5, 3);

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
        Assert.Equal([3, 5, 3], node.intCases);
        Assert.Empty(new SwitchIntCustom().intCases);
    }

    // Every case equal to the value fires, in list order, each branch to its end before the next; no match fires
    // "Default". The value comes from a connected output or the input's constant.
    [Theory]
    [InlineData(3, true, "0 0-after 2")]
    [InlineData(3, false, "0 0-after 2")]
    [InlineData(5, true, "1")]
    [InlineData(4, true, "Default")]
    [InlineData(4, false, "Default")]
    public void The_switch_fires_every_matching_case_in_order_or_the_default(int value, bool connected, string expected)
    {
        var journal = new List<string>();
        var graph = new FlowGraph();
        var entry = graph.Add(new FlowEntry());
        var node = graph.Add(new SwitchIntCustom(3, 5, 3));
        foreach (var key in new[] { "0", "1", "2", "Default" })
        {
            FlowGraph.Connect(node, key, graph.Add(new Mark(key, journal)), "In");
        }

        FlowGraph.Connect(graph.Nodes.OfType<Mark>().First(), "Out", graph.Add(new Mark("0-after", journal)), "In");
        FlowGraph.Connect(entry, "Out", node, "In");
        if (connected)
        {
            FlowGraph.Connect(graph.Add(new FlowValue<int>(value)), "Value", node, "Index");
        }
        else
        {
            node.Value.Constant = value;
        }

        entry.Trigger();

        Assert.Equal(expected, string.Join(' ', journal));
    }

    // The portal's second slot takes the healed material and the flow goes on; a slot the renderer lacks, or no
    // renderer, changes nothing and ends the flow (the missing renderer with a warning).
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    [InlineData(1, false, false)]
    public void The_material_node_fills_one_slot_and_goes_on_only_when_the_slot_exists(int slot, bool withRenderer, bool goesOn)
    {
        using var engine = new EngineScope(EngineScope.SchedulerScene);
        var bone = new Material("Bone", Color.White);
        var healed = new Material("Healed", Color.Green);
        var portal = new SceneObject("Portal").AddComponent<MeshRenderer>();
        portal.SharedMaterials = [bone, bone];
        var journal = new List<string>();
        var graph = new FlowGraph();
        var entry = graph.Add(new FlowEntry());
        var node = graph.Add(new SetMaterial());
        FlowGraph.Connect(entry, "Out", node, "enter");
        FlowGraph.Connect(node, "exit", graph.Add(new Mark("after", journal)), "In");
        if (withRenderer)
        {
            FlowGraph.Connect(graph.Add(new FlowValue<MeshRenderer>(portal)), "Value", node, "Renderer");
        }

        node.Index.Constant = slot;
        FlowGraph.Connect(graph.Add(new FlowValue<Material>(healed)), "Value", node, "Material");
        if (!withRenderer)
        {
            engine.Host.ExpectLog(LogLevel.Warning, "[SetMaterial] No renderer");
        }

        entry.Trigger();

        Assert.Equal(goesOn, journal.Count == 1);
        Assert.Equal([bone, goesOn ? healed : bone], portal.SharedMaterials);
        Assert.Equal(
            [(" ", "exit"), ("Renderer", ""), ("Index", ""), ("Material", ""), (" ", "enter")],
            node.Ports.Select(p => (p.Name, p.Id)));
    }

    // A flow into the stage node loads its stage through the registered stage manager, or, with none registered,
    // does nothing at all; an empty argument is refused with a warning rather than handed on.
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_stage_node_loads_its_stage_through_the_stage_manager(bool withStage, bool flow)
    {
        using var scope = new RideScope();
        scope.Ready();
        var node = new StageNode();
        node.Argument.Constant = withStage ? scope.NextStage : null;
        if (!withStage)
        {
            scope.ExpectLog(LogLevel.Warning, "[StageNode] No stage to load");
        }

        if (flow)
        {
            var entry = new FlowEntry();
            entry.Out.ConnectTo(node.In);
            entry.Trigger();
        }
        else
        {
            node.Invoke(node.Argument.Constant);
        }

        Assert.Equal(withStage ? ["Next"] : [], scope.Loads);
        Assert.Equal(["In", "Stage", "Out"], node.Ports.Select(p => p.Name));
        Assert.Equal(typeof(Stage), node.Argument.ValueType);
    }

    [Fact]
    public void The_stage_node_without_a_stage_manager_does_nothing()
    {
        using var engine = new EngineScope(EngineScope.SchedulerScene);
        var stage = new SimpleStage { Name = "Next", scenes = [new() { name = "Next" }] };

        new StageNode().Invoke(stage);
        engine.Host.RunFrames(3);

        Assert.Equal("First", SceneManager.GetActiveScene().Name);
        Assert.Empty(engine.Log.MessagesAt(LogLevel.Warning));
    }

    // The end portal's graph: the spline trigger's event starts a flow that switches on the count of healed
    // sub-gates and gives the portal the matching material; a count no case lists leaves the portal as it was.
    [Theory]
    [InlineData(4, "Open")]
    [InlineData(2, "Half")]
    [InlineData(3, "Shut")]
    public void A_spline_trigger_runs_the_portal_graph_from_its_event(int healed, string material)
    {
        using var scope = new RideScope();
        scope.Ready();
        var shut = new Material("Shut", Color.Black);
        var half = new Material("Half", Color.Red);
        var open = new Material("Open", Color.Green);
        var portal = new SceneObject("Portal").AddComponent<MeshRenderer>();
        portal.sharedMaterial = shut;
        var trigger = new SceneObject("Portal Trigger").AddComponent<TriggerSplineEvent>();

        var graph = new FlowGraph(portal.SceneObject);
        var entry = graph.Add(new FlowEntry());
        var count = graph.Add(new FlowValue<int>(healed));
        var branch = graph.Add(new SwitchIntCustom(4, 2));
        FlowGraph.Connect(entry, "Out", branch, "In");
        FlowGraph.Connect(count, "Value", branch, "Index");
        foreach (var (key, paint) in new[] { ("0", open), ("1", half) })
        {
            var set = graph.Add(new SetMaterial());
            set.Renderer.Constant = portal;
            set.Material.Constant = paint;
            FlowGraph.Connect(branch, key, set, "enter");
        }

        using var listening = entry.Listen(h => trigger.trigger.AddListener(h), h => trigger.trigger.RemoveListener(h));
        trigger.Apply(scope.Registry);

        Assert.Equal(material, portal.sharedMaterial!.Name);
    }
}
