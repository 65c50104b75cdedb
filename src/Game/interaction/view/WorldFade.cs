using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// Fades every mesh renderer below it along <see cref="curve"/> over GAME time: when it is enabled (fading in) or
/// when <see cref="Execute"/> is called. A paused game holds the fade.
/// </summary>
public class WorldFade : FiberBehaviour
{
    public FadeType fadeType = FadeType.FADE_IN;

    /// <summary>Seconds of GAME time.</summary>
    public float duration = 1f;

    /// <summary>Maps the fade's progress 0..1 to a value 0..1.</summary>
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public bool fadeInOnEnable = true;

    private TimeSystem? timeSystem;
    private MeshRenderer[] renderers = [];

    public enum FadeType
    {
        /// <summary>The alpha follows the curve.</summary>
        FADE_IN = 0,

        /// <summary>The alpha is 1 minus the curve.</summary>
        FADE_OUT = 1,
    }

    /// <summary>Runs a fade; the promise finishes when it ends.</summary>
    public Promise Execute() => this.ScheduleFiber(FadeRoutine());

    protected override void OnActivate()
    {
        renderers = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        if (fadeType == FadeType.FADE_IN && fadeInOnEnable)
        {
            this.ScheduleFiber(FadeRoutine());
        }

        base.OnActivate();
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    private IEnumerator FadeRoutine()
    {
        var time = 0f;
        SetAlpha(0f);
        if (InitialisationPromise is { } initialised)
        {
            yield return initialised;
        }

        while (time < duration)
        {
            var v = curve.Evaluate(time / duration);
            SetAlpha(fadeType == FadeType.FADE_IN ? v : 1f - v);
            yield return null;
            time += timeSystem?.GetDeltaTime(TimeSystem.GroupIdentifier.GAME) ?? 0f;
        }
    }

    private void SetAlpha(float alpha)
    {
        foreach (var renderer in renderers)
        {
            if (EngineObject.Exists(renderer))
            {
                renderer.Material.Alpha = alpha;
            }
        }
    }
}
