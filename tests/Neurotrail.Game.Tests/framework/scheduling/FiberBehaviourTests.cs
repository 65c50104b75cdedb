/*
 * Checks how a FiberBehaviour's initialisation and run fibers follow the life of its scene object:
 * activation, deactivation, failure and destruction. Each test adds a Recorder to a new object in
 * a started engine, moves time on with RunFrames, and compares the Recorder's log with the
 * expected order of steps. The waits a Recorder yields have to be set before its fibers reach
 * them, so some tests add it to an inactive object first.
 */
using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Scheduling;

public sealed class FiberBehaviourTests : IDisposable
{
    private readonly EngineScope engine = new(EngineScope.SchedulerScene);

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Initialisation_starts_at_the_next_pass_and_the_run_routine_waits_for_activation(bool active)
    {
        var obj = new SceneObject("Behaviour");
        obj.SetActive(false);
        // Added while the object is inactive, so that RunWait is in place before either routine
        // can step. The promise is not ended, which holds the run routine at "run 0".
        var behaviour = obj.AddComponent<Recorder>();
        behaviour.RunWait = new VoidPromise();
        obj.SetActive(true);
        if (!active)
        {
            obj.SetActive(false);
        }

        Assert.Empty(behaviour.Log);
        engine.Host.RunFrames(2);

        Assert.Equal(active ? ["init", "run 0"] : ["init"], behaviour.Log);
        Assert.True(behaviour.InitialisationPromise!.Succeeded);
        if (!active)
        {
            // With the object active again, "run 0" is logged inside SetActive; no frame runs
            // between this call and the check.
            obj.SetActive(true);
            Assert.Equal(["init", "run 0"], behaviour.Log);
        }
    }

    // Whether the object is back before the run routine's 1-second timer falls due, and where its step then runs.
    [Theory]
    [InlineData(0.5, "timer")]
    [InlineData(2.0, "activation")]
    public void A_deactivated_behaviour_holds_a_step_that_falls_due_and_runs_it_inside_its_reactivation(
        double inactiveFor, string where)
    {
        var behaviour = new SceneObject("Behaviour").AddComponent<Recorder>();
        behaviour.RunWait = new YieldToTimer(1f);
        engine.Host.RunFrames(2);
        Assert.Equal(["init", "run 0"], behaviour.Log);

        behaviour.SceneObject.SetActive(false);
        // At 60 frames a second, 0.5 gives 30 frames, so the 1-second timer is still ahead on
        // reactivation; 2.0 gives 120 frames, so it has fallen due while the object was inactive.
        engine.Host.RunFrames((int)(inactiveFor * 60));
        // The marker reads "activation" only during the SetActive call, so a step that logs it ran
        // inside that call and not in a later frame.
        behaviour.Marker = "activation";
        behaviour.SceneObject.SetActive(true);
        behaviour.Marker = "timer";
        engine.Host.RunFrames(60);

        // The routine loops without end and may log "run 2" within the last 60 frames, hence the
        // cut to three entries.
        Assert.Equal(["init", "run 0", $"run 1 {where}"], behaviour.Log.Take(3));
    }

    [Fact]
    public void Destroying_a_paused_behaviour_fails_its_run_fiber_before_the_destroyed_promise_finishes()
    {
        var behaviour = new SceneObject("Behaviour").AddComponent<Recorder>();
        behaviour.RunWait = new YieldToTimer(5f);
        engine.Host.RunFrames(2);
        behaviour.SceneObject.SetActive(false);
        // Both are fetched before the destruction, because the behaviour's promise properties are
        // null afterwards.
        var run = behaviour.RunningFiber!;
        var destroyed = behaviour.DestroyedPromise!;
        bool? failedFirst = null;
        // Samples the run fiber's state at the moment the destroyed promise succeeds; a null left
        // here would mean that the callback did not run.
        destroyed.AddSuccessCall(() => failedFirst = run.Failed);

        EngineObject.Destroy(behaviour.SceneObject);
        engine.Host.RunFrames(1);

        Assert.True(failedFirst);
        Assert.IsType<BehaviourFiber.SceneObjectNullException>(run.Exception);
        Assert.True(destroyed.Succeeded);
        Assert.Null(behaviour.InitialisationPromise);
        Assert.Null(behaviour.DestroyedPromise);
        Assert.False(behaviour.Alive);
    }

    [Fact]
    public void Waiters_on_the_initialisation_run_before_the_run_routine_s_first_step()
    {
        var behaviour = new SceneObject("Behaviour").AddComponent<Recorder>();
        behaviour.InitialisationPromise!.AddSuccessCall(() => behaviour.Log.Add("waiter"));

        // One frame is enough for all three entries, so the waiter runs between the two routines
        // and not a frame later.
        engine.Host.RunFrames(1);

        Assert.Equal(["init", "waiter", "run 0"], behaviour.Log);
    }

    [Fact]
    public void A_failed_initialisation_fails_its_promise_and_the_run_routine_never_starts()
    {
        var obj = new SceneObject("Behaviour");
        obj.SetActive(false);
        var behaviour = obj.AddComponent<Recorder>();
        var error = new InvalidOperationException("no service");
        behaviour.InitialisationWait = new FiberFail(error);
        obj.SetActive(true);

        engine.Host.RunFrames(3);

        Assert.Same(error, behaviour.InitialisationPromise!.Exception);
        // The run fiber ends with the very same exception object, and its routine logs nothing.
        Assert.Same(error, behaviour.RunningFiber!.Exception);
        Assert.Equal(["init"], behaviour.Log);
    }

    [Fact]
    public void A_component_s_fibers_run_their_first_step_at_once_on_the_main_thread_and_are_only_queued_from_another()
    {
        var behaviour = new SceneObject("Behaviour").AddComponent<Recorder>();
        var steps = new List<string>();

        IEnumerator Routine(string name)
        {
            steps.Add(name);
            yield return null;
            steps.Add(name + " again");
        }

        var fiber = behaviour.ScheduleFiber(Routine("main"));
        Assert.Equal(["main"], steps);
        var thread = new Thread(() => behaviour.ScheduleFiber(Scheduler.Current, Routine("worker")));
        thread.Start();
        // Join makes the worker's call complete before the list is read, so a missing "worker"
        // entry means that the step was queued.
        thread.Join();
        Assert.Equal(["main"], steps);

        engine.Host.RunFrames(1);
        // Only the first three entries count, since "worker" may already have been stepped a
        // second time.
        Assert.Equal(["main", "main again", "worker"], steps.Take(3));

        var typed = behaviour.ScheduleFiber<int>(Typed());
        // The value can be read without running a frame, as the typed routine sets it in its first
        // step.
        Assert.Equal(42, typed.Value);
        EngineObject.Destroy(behaviour);
        engine.Host.RunFrames(2);
        Assert.True(fiber.Succeeded);
    }

    private static IEnumerator Typed()
    {
        yield return new SetValue<int>(42);
    }

    public sealed class Recorder : FiberBehaviour
    {
        public List<string> Log { get; } = [];

        public string Marker { get; set; } = "timer";

        public object? InitialisationWait { get; set; }

        public object? RunWait { get; set; }

        public PauseableFiber? RunningFiber => RunFiber;

        protected override IEnumerator Initialisation()
        {
            Log.Add("init");
            if (InitialisationWait is not null)
            {
                yield return InitialisationWait;
            }

            // Yielding the base routine as a fiber makes this initialisation end only after the
            // base one has ended.
            yield return this.ScheduleFiber(base.Initialisation());
        }

        protected override IEnumerator Run()
        {
            // Logs once per step and has no end, so RunWait alone sets the pace; a null wait would
            // give one entry per pass.
            for (var i = 0; ; i++)
            {
                Log.Add(i == 0 ? "run 0" : $"run {i} {Marker}");
                yield return RunWait;
            }
        }
    }
}
