using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// The doors of the vehicle the player sits in, the scene's unique one. <see cref="OpenDoors"/> sets the animator's
/// "Closed" parameter, plays the door's sound and answers a promise that finishes once the door clip has played
/// out: after the animator has switched clips, the new state's length in real time, so a pause that holds the
/// animator does not hold the promise.
/// </summary>
public class VehicleDoorController : FiberBehaviour
{
    /// <summary>The animator's bool parameter that shuts the doors.</summary>
    public const string ClosedParameter = "Closed";

    /// <summary>Played when the doors open.</summary>
    public AudioSource? openSound;

    /// <summary>Played when the doors close.</summary>
    public AudioSource? closeSound;

    /// <summary>The clip that played on layer 0 when the last request came.</summary>
    public string currentClipName = string.Empty;

    private Animator? animator;

    // The request that last changed "Closed", for a later one that changes nothing to finish with.
    private VoidPromise? lastChange;

    /// <summary>Whether the animator's "Closed" parameter holds the doors shut (true before the animator is found).</summary>
    public bool Closed => animator is null || animator.GetBool(ClosedParameter);

    /// <summary>
    /// Opens (<paramref name="open"/> true) or closes the doors; the promise finishes when the door clip has played
    /// out. A request for the state "Closed" already holds moves nothing: it finishes with the request that set
    /// that state, or at once when that one has finished or none was made.
    /// </summary>
    public VoidPromise OpenDoors(bool open)
    {
        animator ??= GetComponent<Animator>();
        if (animator is null)
        {
            Log.Error($"[VehicleDoorController] {Name} has no animator; the doors do not move", this);
            return VoidPromise.Finished();
        }

        var closed = !open;
        if (animator.GetBool(ClosedParameter) == closed)
        {
            return lastChange is { IsDone: false } running ? running : VoidPromise.Finished();
        }

        currentClipName = animator.GetCurrentClipName(0);
        var sound = open ? openSound : closeSound;
        if (sound is not null && EngineObject.Exists(sound))
        {
            sound.Play();
        }

        animator.SetBool(ClosedParameter, closed);
        var promise = new VoidPromise();
        lastChange = promise;
        this.ScheduleFiber(WaitForClip(promise, currentClipName));
        return promise;
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        animator ??= GetComponent<Animator>();
        yield return this.ScheduleFiber(base.Initialisation());
    }

    // Waits for the clip on layer 0 to change from the one playing at the request, then for the new state's
    // length in real time.
    private IEnumerator WaitForClip(VoidPromise promise, string clipAtRequest)
    {
        while (animator is not null && string.Equals(animator.GetCurrentClipName(0), clipAtRequest, StringComparison.Ordinal))
        {
            yield return null;
        }

        var length = animator?.GetCurrentAnimatorStateInfo(0).Length ?? 0f;
        yield return new YieldToTimer(length);
        promise.Finish();
    }
}
