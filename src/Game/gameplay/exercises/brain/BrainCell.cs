using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// One cell of a brain grid: a gaze target whose material colour shows its state. It rests in its template colour,
/// holds a colour that was set, or runs one activation: a hold in a colour, then a fade back to white, on GAME time.
/// Only the activation started last runs.
/// </summary>
public class BrainCell : FiberBehaviour, TimeSystem.TimeClient
{
    /// <summary>The cells linked to this one; the generator keeps the links symmetric.</summary>
    public List<BrainCell> neighbours = [];

    private MeshRenderer? meshRenderer;
    private BaseFiber? lastFiber;
    private TimeSystem? timeSystem;
    private Target? target;

    /// <summary>Whether the cell's target can be tracked and hit.</summary>
    public bool ActiveTarget
    {
        get => Target?.IsActiveTarget ?? false;
        set
        {
            if (Target is { } t)
            {
                t.IsActiveTarget = value;
            }
        }
    }

    /// <summary>The colour the cell shows now.</summary>
    public Color Color => Renderer?.Material.Color ?? Color.White;

    private MeshRenderer? Renderer => meshRenderer ??= GetComponent<MeshRenderer>();

    private Target? Target => target ??= GetComponent<Target>();

    public void OnPaused()
    {
    }

    public void OnResumed()
    {
    }

    public void OnTimeScaleChanged(float timeScale)
    {
    }

    /// <summary>Cancels a running activation and keeps <paramref name="color"/>.</summary>
    public void SetCellColor(Color color)
    {
        CancelActivation();
        SetColor(color);
    }

    /// <summary>Cancels a running activation and starts a new one: its first step runs at once.</summary>
    public void Activate(float duration, float fadeDuration, Color color)
    {
        CancelActivation();
        lastFiber = this.ScheduleFiber(HandleActivation(duration, fadeDuration, color));
    }

    /// <summary>Holds <paramref name="activationColor"/> for <paramref name="duration"/> GAME seconds, then fades to
    /// white over <paramref name="fadeDuration"/> (which callers keep positive).</summary>
    public IEnumerator HandleActivation(float duration, float fadeDuration, Color activationColor)
    {
        SetColor(activationColor);
        yield return new YieldToGameTimer(duration);
        var remaining = fadeDuration;
        while (remaining >= 0f)
        {
            remaining -= timeSystem?.GetDeltaTime(this) ?? EngineTime.DeltaTime;
            SetColor(Color.White * ((fadeDuration - remaining) / fadeDuration) + activationColor * (remaining / fadeDuration));
            yield return null;
        }
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.GetPromise<TimeSystem>().Then(t => timeSystem = t);
        timeSystem!.RegisterClient(this, TimeSystem.GroupIdentifier.GAME);
        meshRenderer = GetComponent<MeshRenderer>();
        target = GetComponent<Target>();
        yield return this.ScheduleFiber(base.Initialisation());
    }

    private void CancelActivation()
    {
        if (lastFiber is { IsDone: false })
        {
            lastFiber.Fail();
        }
    }

    private void SetColor(Color color)
    {
        if (Renderer is { } r)
        {
            r.Material.Color = color;
        }
    }
}
