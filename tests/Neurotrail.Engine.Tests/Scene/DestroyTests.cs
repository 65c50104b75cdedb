/*
 * Checks what happens when something is destroyed in the middle of an update. A component destroys
 * its victim during its tick and at once records what lookups still find, while probes write their
 * hook calls to the same journal. The order of the journal then shows that the victim vanishes
 * immediately but its hooks wait until after the late ticks. A second test checks that destroyed
 * contact listeners are dropped from the world's list.
 */
using Neurotrail.Engine;
using static Neurotrail.Engine.Tests.TestHost;

namespace Neurotrail.Engine.Tests.Scene;

public sealed class DestroyTests
{
    /// <summary>Destroys its victim in its Tick and writes down what the hierarchy looks like right after.</summary>
    private sealed class Destroyer : Behaviour
    {
        /// <summary>
        /// Left null during the first step, so that step only settles the scene; the test sets it
        /// before the second.
        /// </summary>
        public EngineObject? victim;
        public SceneObject? world;

        protected internal override void Tick()
        {
            if (victim is null)
            {
                return;
            }

            EngineObject.Destroy(victim);
            // Inactive objects are included, so a label is missing because its probe is gone, not
            // because it was hidden.
            var labels = Array.ConvertAll(world!.GetComponentsInChildren<Probe>(true), p => p.label);
            Journal.Add($"exists={EngineObject.Exists(victim)}");
            Journal.Add($"probes={string.Join(',', labels)}");
            Journal.Add($"objects={SceneManager.GetActiveScene().AllObjects().Count()}");
            Journal.Add($"world.children={world.Transform.ChildCount}");
            // Cleared so that a later tick doesn't destroy and report again.
            victim = null;
        }
    }

    private sealed class Late : Behaviour
    {
        protected internal override void LateTick() => Journal.Add("late");
    }

    /// <summary>
    /// Five objects exist: world, parent, child, destroyer and late. Destroying the child leaves 4,
    /// destroying its component leaves 5, and destroying the parent takes the child along and
    /// leaves 3.
    /// </summary>
    [Theory]
    [InlineData("child object", "exists=False probes=world,parent objects=4 world.children=1", "child")]
    [InlineData("child component", "exists=False probes=world,parent objects=5 world.children=1", "child")]
    [InlineData("parent object", "exists=False probes=world objects=3 world.children=0", "parent child")]
    public void A_destroyed_thing_is_gone_at_once_and_its_hooks_run_at_the_end_of_the_update(
        string what,
        string seenAtOnce,
        string hooked)
    {
        using var host = Start();
        var world = new SceneObject("world");
        world.AddComponent<Probe>().label = "world";
        var parent = new SceneObject("parent");
        parent.Transform.SetParent(world.Transform);
        parent.AddComponent<Probe>().label = "parent";
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var childProbe = child.AddComponent<Probe>();
        childProbe.label = "child";
        // Created after the probes, so all three have ticked in this frame before anything is
        // destroyed.
        var destroyer = new SceneObject("destroyer").AddComponent<Destroyer>();
        destroyer.world = world;
        new SceneObject("late").AddComponent<Late>();
        // Marks the end-of-frame phase in the journal; the hooks must come before it.
        EngineLoop.Add(FramePhase.EndOfFrame, () => Journal.Add("end"));
        host.Step(1.0 / 60);
        // Drops what start-up and the first step wrote, leaving only the frame under test.
        Journal.Clear();

        destroyer.victim = what switch
        {
            "child object" => child,
            "child component" => childProbe,
            _ => parent,
        };
        host.Step(1.0 / 60);

        // Each name becomes its two hooks in order, so "parent child" means both of the parent's
        // hooks run before the child's.
        var hooks = string.Join(' ', hooked.Split(' ').Select(h => $"{h}.OnDeactivate {h}.OnDestroyed"));
        Assert.Equal($"world.Tick parent.Tick child.Tick {seenAtOnce} late {hooks} end", Text);
        Assert.Equal(what == "child component", EngineObject.Exists(child));
        // The probe is gone in each case, and asking a destroyed object for it gives null.
        Assert.Null(child.GetComponent<Probe>());
    }

    /// <summary>
    /// Does nothing on contact; the test only counts how many of these the world lists.
    /// </summary>
    private sealed class Toucher : Behaviour
    {
        protected internal override void OnContactEnter(Collider other)
        {
        }
    }

    [Fact]
    public void Destroyed_contact_listeners_leave_the_list_by_the_end_of_the_frame()
    {
        var scenes = new SceneCatalogue().Register("Touchy", 0, _ => new SceneObject("t").AddComponent<Toucher>());
        using var host = Start(scenes);
        var kept = new SceneObject("kept").AddComponent<Toucher>();
        // Keeps this listener through the scene load below.
        EngineObject.DontDestroyOnLoad(kept.SceneObject);
        for (var i = 0; i < 5; i++)
        {
            EngineObject.Destroy(new SceneObject("gone").AddComponent<Toucher>());
        }

        SceneManager.LoadScene("Touchy");
        host.Step(1.0 / 60);

        // What remains is the kept listener and the one the loaded scene creates; the five
        // destroyed ones are gone.
        Assert.Equal(2, World.ContactListeners.Count);
        Assert.All(World.ContactListeners, c => Assert.True(EngineObject.Exists(c)));
    }
}
