using System.Collections;
using Neurotrail.Engine;

namespace GameFramework.Scheduling;

/// <summary>
/// The base of the game's scene components. Its life runs as two routines: the initialisation routine, started at
/// the first per-frame pass after the component is created, and the run routine, started when the initialisation
/// has succeeded and held while the component is inactive. <see cref="InitialisationPromise"/> and
/// <see cref="DestroyedPromise"/> are how other components wait for it. Overrides of the four hooks call the base:
/// <see cref="OnCreate"/> first thing, <see cref="OnDestroyed"/> after their own clean-up.
/// </summary>
public abstract class FiberBehaviour : Behaviour
{
    private bool alive;
    private BaseFiber? initialisation;
    private PauseableFiber? run;
    private VoidPromise? initialisationPromise;
    private VoidPromise? destroyedPromise;

    protected FiberBehaviour()
    {
        alive = true;
        initialisationPromise = new VoidPromise();
        destroyedPromise = new VoidPromise();
    }

    /// <summary>Finished when the initialisation routine succeeded, failed with its error; null after destruction.</summary>
    public Promise? InitialisationPromise => initialisationPromise;

    /// <summary>Finished when the component is destroyed; null from then on, so take it before.</summary>
    public Promise? DestroyedPromise => destroyedPromise;

    /// <summary>True from construction until destruction.</summary>
    public bool Alive => alive;

    /// <summary>The fiber of the initialisation routine (a fiber bound to this component), once created.</summary>
    protected BaseFiber? InitialisationFiber => initialisation;

    /// <summary>The fiber of the run routine, once created.</summary>
    protected PauseableFiber? RunFiber => run;

    /// <summary>The initialisation routine. The base ends at its first step; overrides wait for their collaborators,
    /// set up, then yield <c>this.ScheduleFiber(base.Initialisation())</c> as their last step.</summary>
    protected virtual IEnumerator Initialisation()
    {
        yield break;
    }

    /// <summary>The run routine, started after the initialisation; the base ends at its first step.</summary>
    protected virtual IEnumerator Run()
    {
        yield break;
    }

    /// <summary>
    /// Makes both fibers and queues the initialisation for the next per-frame pass (never run inside this hook).
    /// When it succeeds, the initialisation promise finishes first (its waiters run first), then the run routine's
    /// first step runs at once, or is held while the component is inactive.
    /// </summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        initialisation = this.CreateFiber(Initialisation());
        var promise = initialisationPromise!;
        initialisation.AddSuccessCall(promise.Finish);
        initialisation.AddFailCall(promise.Fail);
        run = new PauseableFiber(Run(), this);
        if (!IsActiveAndEnabled)
        {
            run.Pause();
        }

        initialisation.Then(run);
        var scheduler = Scheduler.Current;
        if (scheduler is null)
        {
            Log.Error(BaseFiber.SchedulerMissingMessage, this);
            return;
        }

        scheduler.ScheduleFiber(initialisation, runImmediate: false);
    }

    /// <summary>Pauses the run fiber: a step that falls due while inactive is held.</summary>
    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        run?.Pause();
    }

    /// <summary>Resumes the run fiber: a held step runs at once, inside this hook.</summary>
    protected override void OnActivate()
    {
        base.OnActivate();
        run?.Resume();
    }

    /// <summary>
    /// Fails a paused run fiber (it would never be stepped again), then finishes <see cref="DestroyedPromise"/> and
    /// drops both promises. A run fiber that is not paused fails at its next step.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (run is { Paused: true })
        {
            run.Fail(new BehaviourFiber.SceneObjectNullException());
        }

        alive = false;
        destroyedPromise?.Finish();
        initialisationPromise = null;
        destroyedPromise = null;
        base.OnDestroyed();
    }
}
