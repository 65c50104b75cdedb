using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// Drives the spline follower on its object along the current melody pattern's spline: counts the laps of a looping
/// spline, stands still while the GAME group is paused, scales its speed with the GAME time scale and hands the
/// follower's position to the subclass once a frame. Melody times are (position + laps × spline length) divided by
/// the follower's speed as set in the scene, so a pause or a slowed game never changes what time a distance stands
/// for.
/// </summary>
public abstract class BasePatternFollower : FiberBehaviour, TimeSystem.TimeClient
{
    protected SplineFollower? controller;
    protected SpineMelody? melody;
    protected MelodyPattern? pattern;
    protected float lastPosition;
    protected int loopCount;
    protected float originalSpeed;
    protected TimeSystem? timeSystem;
    protected TimeSystem.TimeGroup? timeGroup;

    public event Action? PatternStarted;

    public event Action? PatternFinished;

    public SpineMelody? Melody => melody;

    public MelodyPattern? Pattern => pattern;

    /// <summary>Wraps to the spline's start since the pattern was set.</summary>
    public int LoopCount => loopCount;

    /// <summary>The follower's speed as set in the scene.</summary>
    public float OriginalSpeed => originalSpeed;

    public SplineFollower? Controller => controller;

    /// <summary>The length of the pattern spline followed; 0 without one.</summary>
    protected float SplineLength => controller is not null ? controller.Length : 0f;

    public void Setup(SpineMelody melody) => this.melody = melody;

    /// <summary>Puts the follower at the start of <paramref name="pattern"/>'s spline and starts the lap count again.</summary>
    public void SetPattern(MelodyPattern pattern)
    {
        this.pattern = pattern;
        if (controller is not null)
        {
            controller.Spline = pattern.Spline;
            controller.AbsolutePosition = 0f;
        }

        lastPosition = 0f;
        loopCount = 0;
    }

    public void Play() => controller?.Play();

    public void Stop() => controller?.Stop();

    public virtual void StartPattern() => PatternStarted?.Invoke();

    public virtual void FinishPattern() => PatternFinished?.Invoke();

    /// <summary>The melody time at <paramref name="position"/> along the spline, with the laps so far.</summary>
    public float MelodyTime(float position) =>
        originalSpeed != 0f ? (position + (loopCount * SplineLength)) / originalSpeed : 0f;

    public virtual void OnPaused()
    {
        if (controller is not null)
        {
            controller.Speed = 0f;
        }
    }

    public virtual void OnResumed()
    {
        if (controller is not null)
        {
            controller.Speed = originalSpeed * (timeGroup?.TimeScale ?? 1f);
        }
    }

    public virtual void OnTimeScaleChanged(float timeScale)
    {
        // A scale set during a pause waits for the resume, which applies the group's scale.
        if (controller is not null && timeGroup is not { IsPaused: true })
        {
            controller.Speed = originalSpeed * timeScale;
        }
    }

    /// <summary>Called once a frame, while the GAME group runs, with the follower's current position.</summary>
    protected abstract void UpdateFollower(float positionAlongSpline);

    protected override IEnumerator Initialisation()
    {
        controller = GetComponent<SplineFollower>();
        if (controller is null)
        {
            Log.Error($"[{GetType().Name}] {Name} has no spline follower on its object", this);
        }
        else
        {
            originalSpeed = controller.Speed;
            if (originalSpeed == 0f)
            {
                Log.Error($"[{GetType().Name}] {Name}'s spline follower has no speed; its melody times stay 0", this);
            }
        }

        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        timeGroup = timeSystem!.RegisterClient(this, TimeSystem.GroupIdentifier.GAME);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (Alive)
        {
            if (timeGroup is not { IsPaused: true } && controller is not null)
            {
                var position = controller.AbsolutePosition;
                if (position < lastPosition)
                {
                    loopCount++;
                }

                UpdateFollower(position);
                lastPosition = position;
            }

            yield return null;
        }
    }

    protected override void OnDestroyed()
    {
        if (EngineObject.Exists(timeSystem))
        {
            timeSystem!.UnregisterClient(this);
        }

        base.OnDestroyed();
    }
}
