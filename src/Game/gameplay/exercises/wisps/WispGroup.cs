using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// A group of wisps that share one rhythm. While the player keeps one of its wisps in view the rhythm plays for the
/// group; each note's progress is spent on the wisp in view, and lights the group's renderers and particle systems
/// the more, the longer the player has followed it. Finishing the group removes its remaining wisps.
/// </summary>
public class WispGroup : FiberBehaviour
{
    /// <summary>Shown with an alpha equal to the light-up progress.</summary>
    public List<Renderer> renderers = [];

    /// <summary>Flashed and faded on every light-up, one after another.</summary>
    public List<ParticleSystem> systems = [];

    /// <summary>GAME seconds a particle system stays at full alpha.</summary>
    public float brightTime = 0.5f;

    /// <summary>Alpha per GAME second at which the particle systems fade.</summary>
    public float fadeSpeed = 0.5f;

    /// <summary>The particle systems' alpha at full light.</summary>
    public float fullAlpha = 0.2f;

    private Target[] targets = [];
    private PickUp[] pickUps = [];
    private TimeSystem? timeSystem;
    private PatternPlayer? patternPlayer;
    private PickUp? currentTarget;
    private float targetAlpha;
    private float remainingProgress;
    private float lastProgress;
    private float trackingTime;

    /// <summary>Raised at the start of every light-up, for listeners set in the scene.</summary>
    public event Action? onLightUp;

    /// <summary>The wisp in view, or none.</summary>
    public PickUp? CurrentTarget => currentTarget;

    /// <summary>GAME seconds the player has kept a wisp of the group in view.</summary>
    public float TrackingTime => trackingTime;

    /// <summary>Progress earned but not yet given to a wisp.</summary>
    public float RemainingProgress => remainingProgress;

    /// <summary>The rhythm's progress at the last note.</summary>
    public float LastProgress => lastProgress;

    /// <summary>The targets under the group, found at initialisation.</summary>
    public IReadOnlyList<Target> Targets => targets;

    /// <summary>A wisp of the group is in view this frame.</summary>
    public void OnTracking(PickUp pickup)
    {
        currentTarget = pickup;
        SpendProgress();
        patternPlayer?.Play(this);
        trackingTime += GameDelta;
    }

    /// <summary>A wisp left the view or was charged in full.</summary>
    public void OnEndTrack(PickUp pickUp)
    {
        patternPlayer?.OnEndTrack();
        if (currentTarget == pickUp)
        {
            currentTarget = null;
        }
    }

    /// <summary>A note of the rhythm, with the rhythm's progress so far.</summary>
    public void PlayNote(float progress)
    {
        remainingProgress += progress - lastProgress;
        lastProgress = progress;
        SpendProgress();
        var duration = patternPlayer?.RitmeDuration ?? 1f;
        this.ScheduleFiber(LightUp(trackingTime / duration));
    }

    /// <summary>Removes every wisp of the group that still exists.</summary>
    public void Finish()
    {
        foreach (var pickUp in pickUps)
        {
            if (EngineObject.Exists(pickUp))
            {
                pickUp.Remove();
            }
        }
    }

    /// <summary>Gives the progress earned so far to the wisp in view, shared out by the group's targets.</summary>
    public void SpendProgress()
    {
        if (remainingProgress > 0f && currentTarget is { } wisp && EngineObject.Exists(wisp))
        {
            var amount = remainingProgress * targets.Length;
            remainingProgress = 0f;
            wisp.SpendProgress(amount);
        }
    }

    /// <summary>Lights the renderers to <paramref name="progress"/> and flashes each particle system in turn.</summary>
    public IEnumerator LightUp(float progress)
    {
        onLightUp?.Invoke();
        SetRenderersAlpha(progress);
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (!system.IsPlaying)
            {
                system.Play();
            }

            targetAlpha = progress * fullAlpha;
            system.StartColorAlpha = fullAlpha;
            yield return new YieldToGameTimer(brightTime);
            while (system.StartColorAlpha > targetAlpha)
            {
                system.StartColorAlpha -= GameDelta * fadeSpeed;
                yield return null;
            }

            system.StartColorAlpha = targetAlpha;
        }
    }

    /// <summary>Every listed renderer keeps its colour and takes <paramref name="alpha"/>.</summary>
    public void SetRenderersAlpha(float alpha)
    {
        foreach (var renderer in renderers)
        {
            var material = renderer.Material;
            material.Color = material.Color.WithAlpha(alpha);
        }
    }

    private float GameDelta => timeSystem?.GetDeltaTime(TimeSystem.GroupIdentifier.GAME) ?? EngineTime.DeltaTime;

    protected override IEnumerator Initialisation()
    {
        SetRenderersAlpha(0f);
        targets = GetComponentsInChildren<Target>();
        yield return SceneOrganiser.WaitForUnique<TimeSystem>(t => timeSystem = t);
        yield return SceneOrganiser.WaitForUnique<PatternPlayer>(p => patternPlayer = p);
        pickUps = GetComponentsInChildren<PickUp>();
        yield return this.ScheduleFiber(base.Initialisation());
    }
}
