using Neurotrail.Engine;

namespace GameFramework.Scheduling;

/// <summary>
/// The game's main loop: its per-frame, late-frame and physics-step hooks run one pass of the matching scheduler.
/// </summary>
public class SchedulerBehaviour : Behaviour
{
    /// <summary>Background workers to start when the component is created.</summary>
    public uint threadCount;

    private Scheduler? scheduler;
    private Scheduler? lateTickScheduler;
    private Scheduler? fixedTickScheduler;

    /// <summary>The live scheduler component, on which engine routines are run for <see cref="SchedulerUtil"/>.</summary>
    internal static SchedulerBehaviour? RoutineHost { get; private set; }

    /// <summary>Makes the schedulers before the first scene loads, ahead of every other start-up hook.</summary>
    [StartupHook(StartupPhase.BeforeFirstScene, Order = -1000)]
    public static void Initialise() => Scheduler.InitialiseMainSchedulers(0);

    protected override void OnCreate()
    {
        base.OnCreate();
        scheduler = Scheduler.Current;
        lateTickScheduler = Scheduler.LateTickScheduler;
        fixedTickScheduler = Scheduler.FixedTickScheduler;
        RoutineHost = this;
        Scheduler.StartBackgroundThread(threadCount);
    }

    protected override void Tick() => scheduler?.Update();

    protected override void LateTick() => lateTickScheduler?.Update();

    protected override void FixedTick() => fixedTickScheduler?.Update();

    protected override void OnDestroyed()
    {
        if (RoutineHost == this)
        {
            RoutineHost = null;
        }

        Scheduler.Kill();
        base.OnDestroyed();
    }
}
