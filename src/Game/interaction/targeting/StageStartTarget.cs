using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// The target that starts a stage: a hit on its child target, or <see cref="LoadStageCall"/>, switches the target
/// camera off, darkens the view through the camera's fade plane, sets up the load screen and has the stage manager
/// load the chosen entry of <see cref="stages"/>. An optional shared value holds the level index.
/// </summary>
public class StageStartTarget : FiberBehaviour
{
    /// <summary>Raised with the level index when a load starts (only with <see cref="value"/> set).</summary>
    public event Action<int>? loadStage;

    /// <summary>The stages this component can start.</summary>
    public List<Stage> stages = [];

    /// <summary>The level index, shared with the menu; may be empty.</summary>
    public IntValue? value;

    /// <summary>Load through the load screen's empty mode (no continue target, no tutorial).</summary>
    public bool loadAsEmpty;

    private Target? target;
    private LoadScreen? loadScreen;
    private StageManager? stageManager;
    private TargetCamera? targetCamera;
    private Promise? services;

    /// <summary>Writes <paramref name="level"/> into the value, when there is one, and starts a load, enabled or not.</summary>
    public void LoadStageCall(int level)
    {
        if (value is not null)
        {
            value.Value = level;
        }

        this.ScheduleFiber(Load());
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        target = GetComponentInChildren<Target>(includeInactive: true);
        if (target is not null)
        {
            target.OnHit += HandleHit;
        }

        services = Promise.When(
        [
            SceneOrganiser.WaitForUnique<StageManager>(m => stageManager = m),
            SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c),
            SceneOrganiser.WaitForUnique<LoadScreen>(s => loadScreen = s),
        ]);
        yield return services;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (target is not null)
        {
            target.OnHit -= HandleHit;
        }

        base.OnDestroyed();
    }

    private void HandleHit(Target hit, Vector3 point)
    {
        if (IsActiveAndEnabled)
        {
            this.ScheduleFiber(Load());
        }
    }

    private IEnumerator Load()
    {
        // A start asked for before the services are found waits for them.
        if (services is null || !services.IsDone)
        {
            while (services is null)
            {
                yield return null;
            }

            yield return services;
        }

        if (!Listed(out _))
        {
            yield break;
        }

        targetCamera!.IsActive = false;
        if (value is not null)
        {
            loadStage?.Invoke(value.Value);
        }

        var duration = targetCamera.FadeIn();
        yield return new YieldToGameTimer(duration);
        if (value is not null)
        {
            if (loadAsEmpty)
            {
                loadScreen!.EmptyLoad();
            }
            else
            {
                loadScreen!.SetTutorial(value.Value);
            }
        }

        if (Listed(out var index))
        {
            stageManager!.LoadStage(stages[index]);
        }
    }

    // The level index (the value's, else 0) when it names an entry of the list; an error otherwise.
    private bool Listed(out int index)
    {
        index = value is not null ? value.Value : 0;
        if (index >= 0 && index < stages.Count && stages[index] is not null)
        {
            return true;
        }

        Log.Error($"[StageStartTarget] No stage at index {index}, {stages.Count} listed", this);
        return false;
    }
}
