/*
 * Steps an enumerator on behalf of a Behaviour. Behaviour.StartRoutine lists it with the owner,
 * hands it to World and calls Advance at once; each later Advance moves the body one step, unless
 * a yielded AsyncOperation is still pending. A finished body, an exception or lost activity goes
 * through Finish, which also takes the routine off the owner's list.
 */
using System.Collections;

namespace Neurotrail.Engine;

/// <summary>A routine run by the engine on a behaviour, stepped once per frame.</summary>
public sealed class EngineRoutine
{
    private readonly IEnumerator body;
    private AsyncOperation? waitingFor;

    internal EngineRoutine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        this.body = body;
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal int LastStepFrame { get; private set; } = -1;

    /// <summary>
    /// Leaves the owner's list alone, so StopAllRoutines can call this while it enumerates that
    /// list.
    /// </summary>
    public void Stop()
    {
        IsRunning = false;
    }

    internal void Advance()
    {
        if (!IsRunning)
        {
            return;
        }

        // Disabling the owner alone does not end the routine, and an owner that is not yet created
        // is let through.
        if (!Owner.IsActiveAndEnabled && Owner.IsCreated)
        {
            // A routine lives with its behaviour's activity, as the engine's own routines do.
            if (Owner.IsDestroyed || !Owner.SceneObject.ActiveInHierarchy)
            {
                Finish();
                return;
            }
        }

        if (waitingFor is { IsDone: false })
        {
            return;
        }

        waitingFor = null;
        LastStepFrame = EngineTime.FrameCount;
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception e)
        {
            World.LogHookException(Owner, e);
            Finish();
            return;
        }

        if (!more)
        {
            Finish();
            return;
        }

        // Any other yielded value, null included, just waits for the next Advance.
        if (body.Current is AsyncOperation op)
        {
            waitingFor = op;
        }
    }

    private void Finish()
    {
        IsRunning = false;
        Owner.ForgetRoutine(this);
    }
}
