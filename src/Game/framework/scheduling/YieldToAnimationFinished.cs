using Neurotrail.Engine;

namespace GameFramework.Scheduling;

/// <summary>
/// Waits until the clips an animation is playing at the yield have ended: each playing state gets an end event on
/// its clip (at the length, or at 0 for a clip played backwards), and the fiber continues once every one has fired.
/// With nothing playing the fiber continues at once. The wait stops listening once it has continued its fiber.
/// </summary>
public class YieldToAnimationFinished : YieldCommand
{
    private readonly Animation animation;
    private readonly AnimationEventListener listener;
    private readonly Action<AnimationClip> onAnimationFinished;
    private readonly List<AnimationState> waitingStates = [];
    private Scheduler? scheduler;
    private BaseFiber? fiber;
    private bool subscribed;

    public YieldToAnimationFinished(Animation animation)
    {
        this.animation = animation;
        listener = animation.GetComponent<AnimationEventListener>() ??
                   animation.SceneObject.AddComponent<AnimationEventListener>();
        onAnimationFinished = OnAnimationFinished;
        Subscribe();
    }

    public void Schedule(Scheduler scheduler, BaseFiber fiber)
    {
        this.scheduler = scheduler;
        this.fiber = fiber;
        waitingStates.Clear();
        foreach (var state in animation)
        {
            if (state.Enabled && state.Weight != 0f)
            {
                waitingStates.Add(state);
                AddEvent(state);
            }
        }

        if (waitingStates.Count == 0)
        {
            // No clip is playing, so no end event will come.
            this.scheduler = null;
            this.fiber = null;
            scheduler.ScheduleFiber(fiber, runImmediate: true);
            return;
        }

        Subscribe();
    }

    /// <summary>Puts the end event on the state's clip, reusing (moving) one that an earlier wait left there.</summary>
    public void AddEvent(AnimationState state)
    {
        var clip = state.Clip;
        var time = state.Speed > 0f ? clip.Length : 0f;
        var events = clip.Events;
        for (var i = 0; i < events.Length; i++)
        {
            if (events[i].functionName == AnimationEventListener.FUNCTION_NAME)
            {
                events[i].time = time;
                clip.Events = events;
                return;
            }
        }

        clip.AddEvent(new AnimationEvent
        {
            time = time,
            functionName = AnimationEventListener.FUNCTION_NAME,
            objectReferenceParameter = clip,
        });
    }

    /// <summary>One clip ended: when it was the last awaited, the fiber continues.</summary>
    public void OnAnimationFinished(AnimationClip clip)
    {
        if (fiber is null)
        {
            return;
        }

        var index = waitingStates.FindIndex(s => ReferenceEquals(s.Clip, clip));
        if (index >= 0)
        {
            waitingStates.RemoveAt(index);
        }

        if (waitingStates.Count > 0)
        {
            return;
        }

        var waitingScheduler = scheduler;
        var waiting = fiber;
        scheduler = null;
        fiber = null;
        Unsubscribe();
        waitingScheduler?.ScheduleFiber(waiting, runImmediate: true);
    }

    private void Subscribe()
    {
        if (!subscribed)
        {
            subscribed = true;
            listener.OnAnimationFinished += onAnimationFinished;
        }
    }

    private void Unsubscribe()
    {
        if (subscribed)
        {
            subscribed = false;
            listener.OnAnimationFinished -= onAnimationFinished;
        }
    }
}
