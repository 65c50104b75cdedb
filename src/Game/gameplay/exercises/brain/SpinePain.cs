using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// A pain signal riding a nerve loop in its bad look. Once shot it turns good where it passes the start of
/// <see cref="convertSegment"/>, and with <see cref="autoRevert"/> it turns bad again when its follower wraps to
/// the loop's start (or moves backwards). It holds still while the game is paused.
/// </summary>
public class SpinePain : FiberBehaviour, TimeSystem.TimeClient
{
    /// <summary>The gaze target that marks the signal for conversion; optional.</summary>
    public Target? target;

    /// <summary>The segment of the signal's spline (counted from 0) at whose start a marked signal turns good.</summary>
    public int convertSegment;

    public SceneObject? badRoot;
    public SceneObject? goodRoot;

    public ParticleSystem? trail;

    public Color goodMinColor = Color.Green;
    public Color goodMaxColor = Color.Green;
    public Color badMinColor = Color.Red;
    public Color badMaxColor = Color.Red;

    /// <summary>Turn bad again at the start of a new lap.</summary>
    public bool autoRevert = true;

    private SplineFollower? controller;
    private bool convert;
    private bool converted;
    private float previousPosition;
    private TimeSystem? timeSystem;
    private float previousSpeed;

    /// <summary>The signal has been shot.</summary>
    public bool Marked => convert;

    /// <summary>The signal shows its good look.</summary>
    public bool Converted => converted;

    /// <summary>Switches to the good look at once.</summary>
    public void Convert()
    {
        badRoot?.SetActive(false);
        goodRoot?.SetActive(true);
        converted = true;
        SetTrail(true);
    }

    /// <summary>Switches to the bad look at once.</summary>
    public void Revert()
    {
        badRoot?.SetActive(true);
        goodRoot?.SetActive(false);
        converted = false;
        SetTrail(false);
    }

    /// <summary>Sets the trail's colour range for the good or the bad look; its colour mode stays.</summary>
    public void SetTrail(bool good)
    {
        if (trail is null)
        {
            return;
        }

        var color = trail.startColor;
        color.colorMin = good ? goodMinColor : badMinColor;
        color.colorMax = good ? goodMaxColor : badMaxColor;
        trail.startColor = color;
    }

    public void OnPaused()
    {
        if (controller is not null)
        {
            previousSpeed = controller.Speed;
            controller.Speed = 0f;
        }
    }

    public void OnResumed()
    {
        if (controller is not null)
        {
            controller.Speed = previousSpeed;
        }

        previousSpeed = 0f;
    }

    public void OnTimeScaleChanged(float timeScale)
    {
    }

    protected override IEnumerator Initialisation()
    {
        controller = GetComponent<SplineFollower>();
        previousSpeed = controller?.Speed ?? 0f;
        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        timeSystem!.RegisterClient(this, TimeSystem.GroupIdentifier.GAME);
        if (target is not null)
        {
            target.OnHit += OnTargetHit;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override IEnumerator Run()
    {
        while (true)
        {
            CheckConvert();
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

    private void CheckConvert()
    {
        if (controller is null)
        {
            return;
        }

        var position = controller.AbsolutePosition;
        if (convert && controller.Spline is { } spline && convertSegment >= 0 && convertSegment < spline.ControlPointCount)
        {
            var at = spline.GetControlPointDistance(convertSegment);
            if (previousPosition <= at && at < position)
            {
                Convert();
            }
        }

        if (position < previousPosition && converted && autoRevert)
        {
            Revert();
        }

        previousPosition = position;
    }

    private void OnTargetHit(Target hit, System.Numerics.Vector3 point) => convert = true;
}
