/*
 * Exercises two kinds of fiber tied to a component: BehaviourFiber, which wraps another fiber and
 * fails with it once the component is gone, and PauseableFiber, which holds back a due step until
 * it is resumed. The routines at the end write to the shared steps list, which shows how far a
 * fiber got. Tests finish an awaited promise or run frames to make the next step due.
 */
using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Scheduling;

public sealed class BehaviourFiberTests : IDisposable
{
    private readonly EngineScope engine = new(EngineScope.SchedulerScene);
    /// <summary>
    /// Initialised after the engine field, so the object is created inside the running scope.
    /// </summary>
    private readonly Holder holder = new SceneObject("Holder").AddComponent<Holder>();
    private readonly List<string> steps = [];

    public void Dispose() => engine.Dispose();

    public enum Binding { Alive, DestroyedWhileWaiting, None }

    [Theory]
    [InlineData(Binding.Alive, false)]
    [InlineData(Binding.DestroyedWhileWaiting, true)]
    [InlineData(Binding.None, true)]
    public void A_bound_fiber_runs_while_its_component_exists_and_fails_with_its_routine_once_it_is_gone(
        Binding binding, bool fails)
    {
        var awaited = new VoidPromise();
        var inner = new Fiber(Steps(awaited));
        var fiber = new BehaviourFiber(inner, binding == Binding.None ? null : holder);

        // The first step runs inside this call. With a live holder it reaches the yield and
        // records "before"; without one the fiber fails first and records nothing.
        Scheduler.Current!.ScheduleFiber(fiber, runImmediate: true);
        if (binding == Binding.DestroyedWhileWaiting)
        {
            // No frame runs after this, so the destroyed holder has to be noticed when the awaited
            // promise makes the next step due.
            EngineObject.Destroy(holder);
        }

        awaited.Finish();

        Assert.Equal(fails ? (binding == Binding.None ? [] : ["before"]) : ["before", "after"], steps);
        Assert.Equal(fails ? PromiseState.FAILED : PromiseState.COMPLETED, fiber.State);
        Assert.Equal(fiber.State, inner.State);
        if (fails)
        {
            Assert.IsType<BehaviourFiber.SceneObjectNullException>(fiber.Exception);
            // The wrapped fiber gets the very same exception, so a caller that kept the inner one
            // learns the cause as well.
            Assert.Same(fiber.Exception, inner.Exception);
        }
    }

    [Fact]
    public void Failing_a_bound_fiber_cancels_the_routine_it_wraps()
    {
        var awaited = new VoidPromise();
        var inner = new Fiber(Steps(awaited));
        var fiber = new BehaviourFiber(inner, holder);
        fiber.Step(Scheduler.Current!);
        var error = new OperationCanceledException();

        fiber.Fail(error);
        // The inner routine was waiting on this promise; finishing it now must not resume a
        // routine that has been cancelled, so "after" is not recorded.
        awaited.Finish();

        Assert.Equal(["before"], steps);
        Assert.Same(error, inner.Exception);
    }

    [Fact]
    public void A_paused_fiber_holds_the_step_that_falls_due_and_runs_it_inside_resume()
    {
        var awaited = new VoidPromise();
        var fiber = new PauseableFiber(Steps(awaited), holder);
        fiber.Step(Scheduler.Current!);

        fiber.Pause();
        // Nothing has fallen due yet, so this resume runs no step, and the fiber can be paused
        // again.
        fiber.Resume();
        fiber.Pause();
        Assert.True(fiber.Paused);
        awaited.Finish();
        engine.Host.RunFrames(3);
        Assert.Equal(["before"], steps);

        fiber.Resume();
        Assert.Equal(["before", "after"], steps);
        Assert.False(fiber.Paused);
        Assert.True(fiber.Succeeded);
    }

    [Fact]
    public void A_paused_fiber_that_yielded_null_resumes_on_the_scheduler_it_fell_due_on()
    {
        var fiber = new PauseableFiber(Looping(), holder);
        fiber.Step(Scheduler.Current!);
        fiber.Pause();
        engine.Host.RunFrames(2);
        Assert.Equal(["loop"], steps);

        // Two frames passed during the pause but one step is held, so resuming adds one "loop".
        // The two frames that follow add one apiece: 2 + 2 = 4.
        fiber.Resume();
        Assert.Equal(["loop", "loop"], steps);
        engine.Host.RunFrames(2);
        Assert.Equal(4, steps.Count);
    }

    private IEnumerator Steps(Promise awaited)
    {
        steps.Add("before");
        yield return awaited;
        steps.Add("after");
    }

    private IEnumerator Looping()
    {
        while (true)
        {
            steps.Add("loop");
            yield return null;
        }
    }

    public sealed class Holder : Behaviour
    {
    }
}
