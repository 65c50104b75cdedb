using System.Collections;
using Neurotrail.Engine;

namespace GameFramework.Scheduling;

/// <summary>
/// A fiber bound to a scene component: it wraps another fiber and, at every step, fails with
/// <see cref="SceneObjectNullException"/> once the component is gone. Failing the wrapper cancels the fiber it wraps.
/// </summary>
public class BehaviourFiber : BaseFiber
{
    private BaseFiber? wrappedFiber;
    private Component? behaviour;

    /// <summary>Binds a new fiber over <paramref name="routine"/> (without a scheduler) to <paramref name="behaviour"/>.</summary>
    public BehaviourFiber(IEnumerator? routine, Component? behaviour)
        : this(new Fiber(routine), behaviour)
    {
    }

    /// <summary>Binds <paramref name="fiber"/> to <paramref name="behaviour"/>.</summary>
    public BehaviourFiber(BaseFiber fiber, Component? behaviour)
    {
        this.behaviour = behaviour;
        Initialise(fiber);
    }

    public override void Step(Scheduler scheduler, BaseFiber controlFiber)
    {
        this.scheduler = scheduler;
        if (!EngineObject.Exists(behaviour))
        {
            Fail(new SceneObjectNullException());
            return;
        }

        wrappedFiber?.Step(scheduler, controlFiber);
    }

    private void Initialise(BaseFiber fiber)
    {
        wrappedFiber = fiber;
        fiber.Then(Finish);
        fiber.AddFailCall(Fail);
        AddFailCall(fiber.Fail);
    }

    /// <summary>The error a bound fiber fails with once its component is gone.</summary>
    public class SceneObjectNullException : Exception
    {
        public SceneObjectNullException()
            : base("The scene object this fiber was bound to was removed.")
        {
        }
    }
}
