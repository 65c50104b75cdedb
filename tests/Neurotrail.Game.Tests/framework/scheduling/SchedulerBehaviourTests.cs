/*
 * Runs the schedulers inside a hosted engine and checks when they exist, which pass steps which
 * fiber and when they are dropped. Each test builds an EngineScope whose callback fills the first
 * scene, drives the engine through its Host and then reads the static Scheduler state. Because
 * that state is static, the scope is held by a using declaration, also in tests that dispose the
 * host themselves. In the frame test, fibers made by Loop and the hooks of Probe write to one
 * list, so their order and counts can be compared.
 */
using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Scheduling;

public sealed class SchedulerBehaviourTests
{
    [Fact]
    public void Each_frame_runs_one_per_frame_pass_one_late_pass_after_the_tick_hooks_and_one_pass_per_physics_step()
    {
        var order = new List<string>();
        Fiber? created = null;
        using var engine = new EngineScope(scene =>
        {
            EngineScope.SchedulerScene(scene);
            // Probe shares the fibers' list, so hook calls and fiber steps end up in one sequence.
            var probe = new SceneObject("Probe").AddComponent<Probe>();
            probe.Order = order;

            // Started while the first scene is made: its first step runs at once, the rest wait for the passes.
            created = Scheduler.ScheduleFiber(Loop(order, "frame", new YieldToForeground()));
        });
        Scheduler.ScheduleFiberToLateTick(Loop(order, "late", new YieldToLateTick()));
        Scheduler.ScheduleFiberToFixedTick(Loop(order, "fixed", new YieldToFixedTick()));
        // Drops whatever was recorded during set-up, so the counts below cover the 30 frames
        // alone.
        order.Clear();

        engine.Host.RunFrames(30, 1.0 / 30.0);

        Assert.Equal(30, order.Count(s => s == "frame"));
        Assert.Equal(30, order.Count(s => s == "late"));
        // The number of physics steps is left to the engine, so the fiber is measured against
        // Probe's own count of FixedTick calls.
        Assert.Equal(order.Count(s => s == "fixed hook"), order.Count(s => s == "fixed"));
        // More than 30 steps in 30 frames means some frame held several, which tells a pass per
        // physics step from a pass per frame.
        Assert.True(order.Count(s => s == "fixed") > 30);
        Assert.True(order.IndexOf("tick hook") < order.IndexOf("late"));
        Assert.False(created!.IsDone);
    }

    [Fact]
    public void The_schedulers_exist_before_the_first_scene_and_its_thread_count_starts_workers()
    {
        var existedBeforeScene = false;
        using var engine = new EngineScope(scene =>
        {
            // Read before the component is added below, so the schedulers seen here cannot come
            // from it.
            existedBeforeScene = Scheduler.HasForegroundScheduler && Scheduler.HasBackgroundScheduler;
            var holder = new SceneObject("Holder");
            // The holder stays inactive until threadCount is set, so activation finds the value 2
            // that ThreadCount is checked against.
            holder.SetActive(false);
            holder.AddComponent<SchedulerBehaviour>().threadCount = 2;
            holder.SetActive(true);
        });

        Assert.True(existedBeforeScene);
        Assert.Equal(2u, ((BackgroundScheduler)Scheduler.BackgroundScheduler!).ThreadCount);

        var thread = 0;
        IEnumerator RecordThread()
        {
            // Puts the recording in the second step, so the id is that of the thread which resumes
            // the fiber.
            yield return null;
            thread = Environment.CurrentManagedThreadId;
        }

        var worker = Scheduler.ScheduleFiberToBackground(RecordThread());
        // Workers run by themselves, so no frame is run here; the test only polls, for at most
        // five seconds.
        Assert.True(SpinWait.SpinUntil(() => worker.IsDone, TimeSpan.FromSeconds(5)));
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void Destroying_the_component_drops_the_schedulers()
    {
        using var engine = new EngineScope(EngineScope.SchedulerScene);
        var behaviour = SceneManager.GetActiveScene().GetRootObjects()[0].GetComponent<SchedulerBehaviour>();

        EngineObject.Destroy(behaviour);
        // Leaves one frame between the request to destroy and the checks, so the drop need not
        // happen inside Destroy.
        engine.Host.RunFrames(1);

        Assert.False(Scheduler.HasForegroundScheduler || Scheduler.HasLateTickScheduler ||
                     Scheduler.HasFixedTickScheduler || Scheduler.HasBackgroundScheduler);
        Assert.DoesNotContain(engine.Log.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void Tearing_the_host_down_stops_the_workers_and_drops_the_schedulers()
    {
        using var engine = new EngineScope(scene =>
        {
            var holder = new SceneObject("Holder");
            holder.SetActive(false);
            holder.AddComponent<SchedulerBehaviour>().threadCount = 1;
            holder.SetActive(true);
        });
        // Taken before the teardown, because the static property no longer leads to this scheduler
        // afterwards.
        var background = (BackgroundScheduler)Scheduler.BackgroundScheduler!;

        engine.Host.Dispose();

        Assert.False(Scheduler.HasForegroundScheduler || Scheduler.HasBackgroundScheduler);
        Assert.True(background.WaitForWorkersToEnd(TimeSpan.FromSeconds(10)));
        // A fiber without a routine is done after one step, so staying undone shows that no worker
        // took it.
        var fiber = new Fiber(null);
        background.ScheduleFiber(fiber, runImmediate: false);
        Assert.False(fiber.IsDone);
    }

    [Fact]
    public void A_host_that_ran_without_a_scheduler_component_still_drops_the_schedulers_when_it_stops()
    {
        // With no component in the scene, the drop checked below has to come from stopping the
        // host.
        using var engine = new EngineScope(_ => new SceneObject("No schedulers here"));
        Assert.True(Scheduler.HasForegroundScheduler && Scheduler.HasBackgroundScheduler);

        engine.Host.Dispose();

        Assert.False(Scheduler.HasForegroundScheduler || Scheduler.HasLateTickScheduler ||
                     Scheduler.HasFixedTickScheduler || Scheduler.HasBackgroundScheduler);
    }

    [Fact]
    public void An_engine_routine_that_loads_a_scene_answers_a_promise_that_finishes_once_the_scene_is_loaded()
    {
        using var engine = new EngineScope(EngineScope.SchedulerScene, ("Second", _ => new SceneObject("Second root")));
        // Kept outside the routine so the operation itself can be checked after the promise has
        // finished.
        SceneLoadOperation? operation = null;
        IEnumerator Load()
        {
            operation = SceneManager.LoadSceneAsync("Second", LoadSceneMode.Additive);
            yield return operation;
        }

        var loaded = SchedulerUtil.WaitForEngineRoutine(Load());
        Assert.False(loaded.IsDone);

        Assert.True(engine.Host.RunUntil(() => loaded.IsDone, 60));
        Assert.True(loaded.Succeeded);
        Assert.True(operation!.IsDone);
        Assert.NotNull(SceneManager.GetSceneByName("Second"));

        // The routine's failure is logged by the engine as well as handed to the promise.
        engine.ExpectLog(LogLevel.Exception, "SchedulerBehaviour on Schedulers: System.InvalidOperationException: load broke");
        var broken = SchedulerUtil.WaitForEngineRoutine(Broken());
        // The first step of Broken only yields; the throw comes when the routine is resumed, and
        // two frames leave room for that.
        engine.Host.RunFrames(2);
        Assert.True(broken.Failed);
        Assert.IsType<InvalidOperationException>(broken.Exception);

        static IEnumerator Broken()
        {
            yield return null;
            throw new InvalidOperationException("load broke");
        }
    }

    /// <summary>
    /// The first yield hands the fiber to the scheduler that move stands for, so the name is added
    /// only by steps after the move. From then on each step adds it once, and the loop never ends,
    /// which is why the created fiber is still not done.
    /// </summary>
    private static IEnumerator Loop(List<string> order, string name, YieldCommand move)
    {
        yield return move;
        while (true)
        {
            order.Add(name);
            yield return null;
        }
    }

    public sealed class Probe : Behaviour
    {
        public List<string> Order { get; set; } = [];

        protected override void Tick() => Order.Add("tick hook");

        protected override void FixedTick() => Order.Add("fixed hook");
    }
}
