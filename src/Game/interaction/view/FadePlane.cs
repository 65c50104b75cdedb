using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

/// <summary>
/// The full-view fade: a UI image under a canvas group whose alpha darkens the whole view. It fades out by itself
/// when its scene starts; the target camera and the load screen fade it in before a stage is left. At most one fade
/// runs: a new one cancels the last.
/// </summary>
public class FadePlane : FiberBehaviour
{
    /// <summary>Seconds of engine frame time a fade takes; 0 or less sets the end value at once.</summary>
    public float fadeDuration;

    /// <summary>The covering image; its object is switched on and off.</summary>
    public Image? plane;

    /// <summary>Its alpha is the fade: 0 clear, 1 fully covered.</summary>
    public CanvasGroup? group;

    public bool fadeOutOnStart = true;

    /// <summary>Seconds of GAME time the view stays covered at the start before it fades out.</summary>
    public float fadeOutOnStartDelay = 0.5f;

    private BaseFiber? fiber;

    public float Duration => fadeDuration;

    /// <summary>The alpha of the canvas group; 0 without one.</summary>
    public float Alpha => group?.alpha ?? 0f;

    /// <summary>Cancels the running fade, shows the plane and fades it from clear to covered.</summary>
    public void FadeIn()
    {
        Cancel();
        SetPlane(true);
        fiber = this.ScheduleFiber(Fade(0f, 1f));
    }

    /// <summary>Cancels the running fade and fades from covered to clear; a fade that ends hides the plane.</summary>
    public void FadeOut()
    {
        Cancel();
        fiber = this.ScheduleFiber(FadeOutRoutine());
    }

    /// <summary>Shows the plane fully covered at once; a running fade goes on writing the alpha.</summary>
    public void SetIn()
    {
        SetPlane(true);
        SetAlpha(1f);
    }

    /// <summary>Stops the running fade where it stands; the plane keeps its alpha and stays shown or hidden.</summary>
    public void StopFade() => Cancel();

    /// <summary>Whether the plane's object is active in the scene and the alpha is not 0.</summary>
    public bool IsOpen() => plane is not null && plane.SceneObject.ActiveInHierarchy && Alpha != 0f;

    protected override IEnumerator Initialisation()
    {
        if (fadeOutOnStart)
        {
            SetAlpha(1f);
            yield return new YieldToGameTimer(fadeOutOnStartDelay);
            FadeOut();
        }
        else
        {
            SetAlpha(0f);
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    private void Cancel()
    {
        if (fiber is not null)
        {
            var running = fiber;
            fiber = null;
            running.Fail();
        }
    }

    private IEnumerator FadeOutRoutine()
    {
        var fade = Fade(1f, 0f);
        while (fade.MoveNext())
        {
            yield return fade.Current;
        }

        SetPlane(false);
    }

    private IEnumerator Fade(float from, float to)
    {
        // Without a duration the end value is written at once, so a fade-in still covers the view.
        if (fadeDuration <= 0f)
        {
            SetAlpha(to);
            yield break;
        }

        var timer = 0f;
        while (timer < fadeDuration)
        {
            timer += EngineTime.DeltaTime;
            SetAlpha(from + ((to - from) * MathF.Min(1f, timer / fadeDuration)));
            yield return null;
        }
    }

    private void SetAlpha(float alpha)
    {
        if (group is not null)
        {
            group.alpha = alpha;
        }
    }

    private void SetPlane(bool on)
    {
        if (plane is not null && EngineObject.Exists(plane))
        {
            plane.SceneObject.SetActive(on);
        }
    }
}
