/*
 * Checks how an animator moves between states and runs the behaviours attached to them. Controller
 * builds a three-state door: a trigger leads from Closed to Opening, and an exit time leads on to
 * Open. Recorder behaviours write each enter and exit to a journal, so tests can check the order
 * as well as the current state. Behaviours on a controller are templates: each animator runs its
 * own copies, so a test reads counts from the animator, not from the controller.
 */
using Neurotrail.Engine;

namespace Neurotrail.Engine.Tests.Animation;

public sealed class AnimatorStateMachineTests : IDisposable
{
    private readonly TestEngine host;

    public AnimatorStateMachineTests()
    {
        host = new TestEngine(new EngineHostOptions { RunStartupHooks = false });
        host.Start();
    }

    public void Dispose() => host.Dispose();

    private sealed class Recorder : StateMachineBehaviour
    {
        public string tag = "";
        /// <summary>
        /// The copies made for an animator keep the reference to this list, so their entries reach
        /// the test's journal. It may stay null when only the count matters.
        /// </summary>
        public List<string>? journal;
        public int enters;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            enters++;
            journal?.Add($"enter {tag} {stateInfo.Name}");
        }

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            journal?.Add($"exit {tag} {stateInfo.Name}");
    }

    /// <summary>
    /// Closed is added first and is where an animator starts. Opening lasts 0.5 s and has an exit
    /// time of 1, so it leaves without any condition once its full length has played.
    /// </summary>
    private static (AnimatorController Controller, List<string> Journal) Controller()
    {
        var journal = new List<string>();
        var controller = new AnimatorController("Door");
        controller.AddParameter("open", AnimatorParameterType.Trigger);
        controller.AddParameter("speed", AnimatorParameterType.Float, 1f);
        var closed = controller.AddState("Closed");
        var opening = controller.AddState("Opening", 0.5f);
        var open = controller.AddState("Open");
        closed.behaviours.Add(new Recorder { tag = "c", journal = journal });
        opening.behaviours.Add(new Recorder { tag = "o", journal = journal });
        open.behaviours.Add(new Recorder { tag = "p", journal = journal });
        closed.transitions.Add(new AnimatorTransition("Opening",
            new AnimatorCondition("open", AnimatorConditionMode.If)));
        opening.transitions.Add(new AnimatorTransition("Open") { hasExitTime = true, exitTime = 1f });
        return (controller, journal);
    }

    [Fact]
    public void States_enter_and_exit_through_triggers_and_exit_times()
    {
        var (controller, journal) = Controller();
        var obj = new SceneObject("door");
        var animator = obj.AddComponent<Animator>();
        animator.controller = controller;
        host.RunFrames(1);

        Assert.Equal("Closed", animator.CurrentStateName);
        Assert.Equal(["enter c Closed"], journal);

        animator.SetTrigger("open");
        // The frame that takes the transition adds no time to Opening. The next 29 frames reach
        // 29/60, about 0.483 s, still short of 0.5; two more pass it.
        host.RunFrames(1);
        Assert.Equal("Opening", animator.CurrentStateName);
        Assert.False(animator.GetBool("open")); // the transition used the trigger up

        // Half a second of "Opening" at 60 frames a second, then "Open".
        host.RunFrames(29);
        Assert.Equal("Opening", animator.CurrentStateName);
        host.RunFrames(2);
        Assert.Equal("Open", animator.CurrentStateName);
        Assert.Equal(["enter c Closed", "exit c Closed", "enter o Opening", "exit o Opening", "enter p Open"],
            journal);

        // Disabling exits the current state at once and leaves no state name. Enabling again
        // enters the default state without waiting for a frame, so progress through the door is
        // lost.
        animator.Enabled = false;
        Assert.Null(animator.CurrentStateName);
        Assert.Equal("exit p Open", journal[^1]);
        animator.Enabled = true;
        Assert.Equal("Closed", animator.CurrentStateName);
    }

    /// <summary>Switches its own animator's object off at its first update.</summary>
    private sealed class SwitchOwnObjectOff : StateMachineBehaviour
    {
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            animator.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The first animator goes inactive in the middle of the update pass. Its removal must not make
    /// the pass step over the animator that follows.
    /// </summary>
    [Fact]
    public void An_animator_that_switches_its_own_object_off_takes_no_frame_from_the_next_one()
    {
        var switching = new AnimatorController("Switching");
        switching.AddState("Idle").behaviours.Add(new SwitchOwnObjectOff());
        var plain = new AnimatorController("Plain");
        plain.AddState("Idle");
        var first = new SceneObject("first").AddComponent<Animator>();
        var second = new SceneObject("second").AddComponent<Animator>();
        first.controller = switching;
        second.controller = plain;

        host.RunFrames(5);

        Assert.False(first.SceneObject.ActiveSelf);
        // One skipped frame would leave 4/60, about 0.067 instead of 0.083, which five decimals
        // tell apart.
        Assert.Equal(5 / 60f, second.PlaybackTime, 5);
    }

    [Fact]
    public void Every_animator_gets_its_own_copies_of_the_state_behaviours()
    {
        var (controller, _) = Controller();
        var a = new SceneObject("a").AddComponent<Animator>();
        var b = new SceneObject("b").AddComponent<Animator>();
        a.controller = controller;
        b.controller = controller;
        host.RunFrames(1);
        // Play enters a state immediately, with no frame in between. Animator a therefore enters
        // Closed twice, on the first frame and again here, while b enters it once.
        a.Play("Open");
        a.Play("Closed");

        var template = (Recorder)controller.FindState("Closed")!.behaviours[0];
        var copyA = a.GetBehaviours<Recorder>().Single(r => r.tag == "c");
        var copyB = b.GetBehaviours<Recorder>().Single(r => r.tag == "c");
        Assert.NotSame(copyA, copyB);
        Assert.NotSame(template, copyA);
        Assert.Equal(2, copyA.enters);
        Assert.Equal(1, copyB.enters);
        Assert.Equal(0, template.enters);
        // The lookup covers the behaviours of all three states, not just those of the current one.
        Assert.Equal(3, a.GetBehaviours<Recorder>().Length);
    }

    /// <summary>
    /// The thrower is added ahead of the recorder, so the recorder's count of 1 shows that the
    /// exception did not end the round of enter calls.
    /// </summary>
    [Fact]
    public void A_throwing_behaviour_is_logged_and_the_others_still_run()
    {
        host.ExpectLog(LogLevel.Exception, "System.InvalidOperationException: broken");
        var controller = new AnimatorController();
        var state = controller.AddState("Idle");
        state.behaviours.Add(new Thrower());
        state.behaviours.Add(new Recorder());
        var animator = new SceneObject("x").AddComponent<Animator>();
        animator.controller = controller;
        host.RunFrames(1);

        Assert.Equal(1, animator.GetBehaviour<Recorder>()!.enters);
        Assert.Equal(1, host.Log.Count(LogLevel.Exception));

        // Playing an unknown state logs a message and leaves the current state in place instead of
        // throwing.
        animator.Play("Missing");
        Assert.Contains("Animator: no state \"Missing\" in Animator", host.Log.Messages);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    private sealed class Thrower : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            throw new InvalidOperationException("broken");
    }
}
