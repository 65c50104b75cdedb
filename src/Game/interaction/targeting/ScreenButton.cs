using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;
using EngineAnimation = Neurotrail.Engine.Animation;

/// <summary>
/// A button that slides in while the player looks at a screen or at the button itself, and slides out
/// <see cref="hideDelay"/> seconds of GAME time after the gaze has left both. A hit on the button's target switches
/// the target camera off, then raises <see cref="onClick"/>.
/// </summary>
public class ScreenButton : FiberBehaviour
{
    public UIEvent onClick = new();

    /// <summary>The button's target, set in the scene.</summary>
    public Target? targetButton;

    /// <summary>Plays the show and hide clips.</summary>
    public EngineAnimation? button;

    public AnimationClip? showClip;

    public AnimationClip? hideClip;

    /// <summary>Seconds of GAME time between the end of the last look and the slide out.</summary>
    public float hideDelay = 1f;

    private Promise? hideFiber;
    private TargetCamera? targetCamera;
    private bool shown;

    /// <summary>Whether the button is shown (or showing).</summary>
    public bool Shown => shown;

    public void StartTrackingScreen() => StartTracking();

    public void StartTrackingButton() => StartTracking();

    public void EndTrackingScreen() => EndTracking();

    public void EndTrackingButton() => EndTracking();

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        if (targetButton is not null)
        {
            targetButton.OnHit += HandleHit;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (targetButton is not null)
        {
            targetButton.OnHit -= HandleHit;
        }

        base.OnDestroyed();
    }

    private void HandleHit(Target hit, Vector3 point)
    {
        targetCamera!.IsActive = false;
        onClick.Invoke();
    }

    private void StartTracking()
    {
        hideFiber?.Fail();
        if (!shown)
        {
            PlayClip(showClip);
        }

        shown = true;
    }

    private void EndTracking()
    {
        if (shown)
        {
            hideFiber = this.ScheduleFiber(Hide());
        }
    }

    private IEnumerator Hide()
    {
        yield return new YieldToGameTimer(hideDelay);
        PlayClip(hideClip);
        shown = false;
    }

    private void PlayClip(AnimationClip? clip)
    {
        if (button is not null && clip is not null)
        {
            button.Play(clip.Name);
        }
    }
}
