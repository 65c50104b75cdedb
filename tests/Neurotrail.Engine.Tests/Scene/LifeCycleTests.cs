/*
 * Drives a host through small scene changes and compares the order of the component hooks with an
 * expected text. Probe and the behaviours declared here write to a shared Journal, Mark puts a bar
 * between steps and Text gives the whole as one string. The table of scripts feeds a single
 * theory, while separate tests cover the per-frame hook lists and components added or removed
 * during Tick. Tests that care only about later frames clear the Journal after the setup, so
 * creation entries do not mix in.
 */
using Neurotrail.Engine;
using static Neurotrail.Engine.Tests.TestHost;

namespace Neurotrail.Engine.Tests.Scene;

public sealed class LifeCycleTests
{
    private const double Frame = 1.0 / 60.0;

    // Each script drives one host; Mark() divides the journal where each step ends.
    private static readonly Dictionary<string, (Action<EngineHost> Script, string Expected)> Scripts = new()
    {
        ["added to an active object"] = (host =>
        {
            var a = new SceneObject("a").AddComponent<Probe>();
            Mark();
            host.Step(Frame);
            Mark();
            host.Step(Frame);
            Mark();
            // Destroy only schedules the removal, so the step up to the next Mark stays empty. The
            // following frame runs OnDeactivate and OnDestroyed without another Tick.
            EngineObject.Destroy(a);
            Mark();
            host.Step(Frame);
        }, "a.OnCreate a.OnActivate | a.OnStarted a.Tick | a.Tick | | a.OnDeactivate a.OnDestroyed"),

        ["disabled component on an object that becomes active"] = (host =>
        {
            var obj = new SceneObject("d");
            obj.SetActive(false);
            var d = obj.AddComponent<Probe>();
            d.Enabled = false;
            // Activating the object creates even a disabled component, but OnActivate waits until
            // Enabled is set as well.
            obj.SetActive(true);
            Mark();
            host.Step(Frame);
            Mark();
            d.Enabled = true;
            Mark();
            host.Step(Frame);
            Mark();
            // Off and on again runs OnDeactivate and OnActivate at once, yet OnStarted does not
            // come a second time.
            d.Enabled = false;
            d.Enabled = true;
            host.Step(Frame);
            Mark();
            // Disabling has already run OnDeactivate, so the destruction adds OnDestroyed alone.
            d.Enabled = false;
            EngineObject.Destroy(obj);
            host.Step(Frame);
        }, "d.OnCreate | | d.OnActivate | d.OnStarted d.Tick | d.OnDeactivate d.OnActivate d.Tick | d.OnDeactivate d.OnDestroyed"),

        ["never active: no hooks at all"] = (host =>
        {
            var obj = new SceneObject("n");
            obj.SetActive(false);
            obj.AddComponent<Probe>();
            obj.AddComponent<Probe>().Enabled = false;
            host.Step(Frame);
            // A component that never had OnCreate gets no OnDestroyed either, so the journal stays
            // empty.
            EngineObject.Destroy(obj);
            host.Step(Frame);
        }, ""),

        ["child under an inactive parent waits for it"] = (host =>
        {
            var parent = new SceneObject("p");
            parent.SetActive(false);
            var child = new SceneObject("c");
            child.Transform.SetParent(parent.Transform);
            child.AddComponent<Probe>();
            // This object is switched off by itself, so activating the parent must not wake it;
            // only c appears after the bar.
            var off = new SceneObject("off");
            off.SetActive(false);
            off.Transform.SetParent(parent.Transform);
            off.AddComponent<Probe>();
            host.Step(Frame);
            Mark();
            parent.SetActive(true);
        }, "| c.OnCreate c.OnActivate"),

        ["hierarchy deactivation and reactivation"] = (host =>
        {
            var p = new SceneObject("p");
            p.AddComponent<Probe>();
            var c = new SceneObject("c");
            c.Transform.SetParent(p.Transform);
            c.AddComponent<Probe>();
            var off = new SceneObject("off");
            off.Transform.SetParent(p.Transform);
            off.SetActive(false);
            off.AddComponent<Probe>();
            host.Step(Frame);
            Mark();
            // Deactivation reaches the active child too, parent first. The object that is off by
            // itself was never created and stays silent through both switches.
            p.SetActive(false);
            Mark();
            host.Step(Frame);
            Mark();
            p.SetActive(true);
            Mark();
            host.Step(Frame);
        }, "p.OnCreate p.OnActivate c.OnCreate c.OnActivate p.OnStarted c.OnStarted p.Tick c.Tick | " +
           "p.OnDeactivate c.OnDeactivate | | p.OnActivate c.OnActivate | p.Tick c.Tick"),

        ["switching a component while its object is off waits for the object"] = (host =>
        {
            var obj = new SceneObject("w");
            var w = obj.AddComponent<Probe>();
            host.Step(Frame);
            Mark();
            obj.SetActive(false);
            // With the object off, these three changes only store the flag. It ends as false, so
            // the SetActive(true) below runs nothing, and OnActivate comes when Enabled is set
            // afterwards.
            w.Enabled = false;
            w.Enabled = true;
            w.Enabled = false;
            Mark();
            obj.SetActive(true);
            Mark();
            w.Enabled = true;
            host.Step(Frame);
        }, "w.OnCreate w.OnActivate w.OnStarted w.Tick | w.OnDeactivate | | w.OnActivate w.Tick"),

        ["deactivated before its first frame starts when it comes back"] = (host =>
        {
            var obj = new SceneObject("s");
            obj.AddComponent<Probe>();
            // OnStarted belongs to the first frame in which the component is active. Switched off
            // before that frame, it starts after the second OnActivate instead.
            obj.SetActive(false);
            host.Step(Frame);
            Mark();
            obj.SetActive(true);
            host.Step(Frame);
        }, "s.OnCreate s.OnActivate s.OnDeactivate | s.OnActivate s.OnStarted s.Tick"),

        ["destroying a parent runs each component's hooks, parent first"] = (host =>
        {
            var p = new SceneObject("p");
            p.AddComponent<Probe>();
            var c = new SceneObject("c");
            c.Transform.SetParent(p.Transform);
            c.AddComponent<Probe>();
            var off = new SceneObject("off");
            off.Transform.SetParent(p.Transform);
            // Added while the object is active, so OnCreate runs before the object is switched
            // off. At destruction it therefore gets OnDestroyed, but no further OnDeactivate.
            off.AddComponent<Probe>();
            off.SetActive(false);
            var never = new SceneObject("never");
            // Switched off before the component is added, so nothing is ever created and the
            // destruction passes it by.
            never.SetActive(false);
            never.Transform.SetParent(p.Transform);
            never.AddComponent<Probe>();
            host.Step(Frame);
            // Drops the creation entries, leaving only what the destruction causes.
            Journal.Clear();
            EngineObject.Destroy(p);
            host.Step(Frame);
        }, "p.OnDeactivate p.OnDestroyed c.OnDeactivate c.OnDestroyed off.OnDestroyed"),

        ["template built aside gets no hooks; its copy gets them at once"] = (host =>
        {
            var template = TemplateBuilder.Build(() =>
            {
                var root = new SceneObject("t");
                root.AddComponent<Probe>();
                return root;
            });
            host.Step(Frame);
            Mark();
            EngineObject.Instantiate(template);
            Mark();
            host.Step(Frame);
            Mark();
            // The template never had hooks, so destroying it runs none. The last t.Tick comes from
            // the copy, which carries the same name.
            EngineObject.Destroy(template);
            host.Step(Frame);
        }, "| t.OnCreate t.OnActivate | t.OnStarted t.Tick | t.Tick"),

        ["scene content is created when the scene activates"] = (host =>
        {
            // Loading waits for the next Step: the journal is empty up to the first bar, then
            // creation, start and the first Tick fall in one frame.
            SceneManager.LoadScene("Built");
            Mark();
            host.Step(Frame);
            Mark();
            host.Step(Frame);
            Mark();
            // The swap comes before the Tick of that frame, so b is taken down without ticking
            // again.
            SceneManager.LoadScene("Other");
            host.Step(Frame);
        }, "| b.OnCreate b.OnActivate b.OnStarted b.Tick | b.Tick | b.OnDeactivate b.OnDestroyed"),
    };

    /// <summary>
    /// Hands over names only, which keeps delegates out of the test case; Hooks_run_in_order looks
    /// the script up by its name.
    /// </summary>
    public static TheoryData<string> ScriptNames => [.. Scripts.Keys];

    [Theory]
    [MemberData(nameof(ScriptNames))]
    public void Hooks_run_in_order(string script)
    {
        // Both scenes are registered for all scripts, though only the scene-loading one uses them.
        var scenes = new SceneCatalogue()
            .Register("Built", 1, _ => new SceneObject("b").AddComponent<Probe>())
            .Register("Other", 2, _ => { });
        using var host = Start(scenes);
        var (run, expected) = Scripts[script];

        run(host.Host);

        Assert.Equal(expected, Text);
    }

    private sealed class Ordered : Behaviour
    {
        protected internal override void FixedTick() => Journal.Add($"{Name}.FixedTick");

        protected internal override void Tick() => Journal.Add($"{Name}.Tick");

        protected internal override void LateTick() => Journal.Add($"{Name}.LateTick");
    }

    /// <summary>
    /// Overrides nothing itself. It shows that a Tick override inherited from Probe is enough to be
    /// called each frame.
    /// </summary>
    private sealed class InheritsTick : Probe
    {
    }

    /// <summary>
    /// Overrides no per-frame hook, so it must not enter any of the per-frame lists.
    /// </summary>
    private sealed class Quiet : Behaviour
    {
        protected internal override void OnCreate() => Journal.Add($"{Name}.OnCreate");
    }

    [Fact]
    public void Per_frame_hooks_reach_overriding_types_only_in_creation_order()
    {
        using var host = Start();
        EngineTime.FixedDeltaTime = 1f / 64;
        // The names are out of alphabetical order, so the expected text can only come from the
        // order of creation.
        foreach (var name in new[] { "c", "a", "b" })
        {
            new SceneObject(name).AddComponent<Ordered>();
        }

        new SceneObject("q").AddComponent<Quiet>();
        new SceneObject("i").AddComponent<InheritsTick>();
        // This frame takes up the creation and start hooks, and the first frame runs no fixed
        // tick. The next one runs the fixed, normal and late hooks once each.
        host.Step(1.0 / 64);
        Journal.Clear();

        host.Step(1.0 / 64);

        Assert.Equal(
            "c.FixedTick a.FixedTick b.FixedTick c.Tick a.Tick b.Tick i.Tick c.LateTick a.LateTick b.LateTick",
            Text);
        // Four objects tick (c, a, b and i), while three have FixedTick and LateTick. The Quiet
        // one is counted nowhere.
        Assert.Equal((4, 3, 3), World.HookListSizes);
    }

    [Fact]
    public void A_component_added_during_tick_waits_for_the_next_frame_and_starts_once()
    {
        using var host = Start();
        new SceneObject("spawner").AddComponent<Spawner>().target = new SceneObject("spawned");
        host.Step(Frame);
        // Adding a component inside Tick creates and activates it at once, but its OnStarted and
        // Tick are left for the next frame.
        Assert.Equal("spawned.OnCreate spawned.OnActivate", Text);
        Journal.Clear();

        host.RunFrames(2);

        Assert.Equal("spawned.OnStarted spawned.Tick spawned.Tick", Text);
    }

    private sealed class Spawner : Behaviour
    {
        public SceneObject? target;

        protected internal override void Tick()
        {
            // The check makes the spawner add a single Probe, however many frames run. The target
            // must be set before the first Step.
            if (target!.GetComponent<Probe>() is null)
            {
                target.AddComponent<Probe>();
            }
        }
    }

    private sealed class Remover : Probe
    {
        public Component? victim;

        protected internal override void Tick()
        {
            // Journals first, so the remover's own Tick shows even when it is its own victim.
            base.Tick();
            EngineObject.Destroy(victim);
            // Cleared so that each victim is destroyed once. In frames without a victim, the call
            // above is given null.
            victim = null;
        }
    }

    [Theory]
    [InlineData("itself", "a.Tick b.Tick c.Tick d.Tick b.OnDeactivate b.OnDestroyed | a.Tick c.Tick d.Tick")]
    [InlineData("its next sibling", "a.Tick b.Tick d.Tick c.OnDeactivate c.OnDestroyed | a.Tick b.Tick d.Tick")]
    public void A_component_removed_during_tick_makes_no_one_skip(string whom, string expected)
    {
        using var host = Start();
        var obj = new SceneObject("o");
        obj.AddComponent<Probe>().label = "a";
        var b = obj.AddComponent<Remover>();
        b.label = "b";
        var c = obj.AddComponent<Probe>();
        c.label = "c";
        obj.AddComponent<Probe>().label = "d";
        host.Step(Frame);
        Journal.Clear();
        // Set only after the first Step, so all four components have started before one of them is
        // removed in the middle of a pass over the Tick list.
        b.victim = whom == "itself" ? b : c;

        // Removing b itself still lets c and d tick in the same frame. Removing c drops its Tick
        // at once, but d must not be skipped. In both cases the victim's last hooks follow the
        // remaining ticks.
        host.Step(Frame);
        Mark();
        host.Step(Frame);

        Assert.Equal(expected, Text);
    }
}
