using System.Collections;

namespace GameFramework.Scheduling;

/// <summary>
/// A bound fiber that can be paused: a step that falls due while paused is held, and runs at once on
/// <see cref="Resume"/>.
/// </summary>
public class PauseableFiber : BehaviourFiber
{
    private bool updateOnResume;
    private bool paused;

    public PauseableFiber(IEnumerator? routine, Neurotrail.Engine.Component? behaviour)
        : base(routine, behaviour)
    {
    }

    public PauseableFiber(BaseFiber fiber, Neurotrail.Engine.Component? behaviour)
        : base(fiber, behaviour)
    {
    }

    public bool Paused => paused;

    public void Pause() => paused = true;

    /// <summary>Unpauses; a held step runs inside this call with the scheduler it fell due on.</summary>
    public void Resume()
    {
        if (paused && updateOnResume)
        {
            paused = false;
            Step(scheduler!, this);
            updateOnResume = false;
        }

        paused = false;
    }

    public override void Step(Scheduler scheduler, BaseFiber controlFiber)
    {
        if (paused)
        {
            // Held: the fiber waits nowhere else until Resume.
            this.scheduler = scheduler;
            updateOnResume = true;
            return;
        }

        base.Step(scheduler, controlFiber);
    }
}
