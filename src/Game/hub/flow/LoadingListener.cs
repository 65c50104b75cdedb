using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// An audio listener that is on only while a stage loads: between the stages no scene has ears of its own. It is
/// switched on when a switch begins and off when it has ended.
/// </summary>
public class LoadingListener : FiberBehaviour
{
    /// <summary>The listener on the same object.</summary>
    public AudioListener? listener;

    private StageManager? stageManager;
    private StageManager.OnLoadStage? started;
    private StageManager.OnLoadStage? ended;

    protected override IEnumerator Initialisation()
    {
        listener ??= GetComponent<AudioListener>();
        var found = SceneOrganiser.GetPromise<StageManager>();
        yield return found;
        stageManager = found.Value;
        if (stageManager is not null)
        {
            started = _ => SetListening(true);
            ended = _ => SetListening(false);
            stageManager.onLoadStage += started;
            stageManager.onStageLoaded += ended;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (stageManager is not null)
        {
            stageManager.onLoadStage -= started;
            stageManager.onStageLoaded -= ended;
        }

        base.OnDestroyed();
    }

    private void SetListening(bool on)
    {
        if (listener is not null && EngineObject.Exists(listener))
        {
            listener.Enabled = on;
        }
    }
}
