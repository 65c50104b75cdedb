using Neurotrail.Engine;

namespace GameFramework;

/// <summary>
/// A stage whose scenes load asynchronously and additively, each allowed to activate or held back, that can be
/// preloaded with activation held and released later (load screens and scene inserts), and that sends an
/// analytics event when it starts.
/// </summary>
public class ActivationStage : Stage
{
    public SceneSettings[] scenes = [];

    /// <summary>The analytics event sent when the stage starts; empty sends none.</summary>
    public string analyticsKey = string.Empty;

    /// <summary>The event's "stage" parameter; empty sends the event without parameters.</summary>
    public string analyticsValue = string.Empty;

    // The pending loads of this stage: run-time state only, dropped once none of them is pending any more.
    [NonSerialized]
    private AsyncOperation[]? operations;

    /// <summary>True while the stage holds loads that are not done.</summary>
    public bool HasPendingLoads => PendingOperations() is not null;

    protected internal override StartStageResult StartStage()
    {
        if (!string.IsNullOrEmpty(analyticsKey))
        {
            if (string.IsNullOrEmpty(analyticsValue))
            {
                AnalyticsTracker.Track(analyticsKey);
            }
            else
            {
                AnalyticsTracker.Track(analyticsKey, "stage", analyticsValue);
            }
        }

        var pending = PendingOperations();
        if (pending is null)
        {
            pending = new AsyncOperation[scenes.Length];
            for (var i = 0; i < scenes.Length; i++)
            {
                Log.Info("Load: " + scenes[i].name, this);
                pending[i] = SceneUtils.LoadLevelAsync(scenes[i].name, true);
                pending[i].Priority = scenes[i].priority;
            }

            operations = pending;
        }

        for (var i = 0; i < pending.Length && i < scenes.Length; i++)
        {
            pending[i].AllowSceneActivation = scenes[i].allowActivation;
        }

        return new StartStageResult(pending);
    }

    /// <summary>
    /// Loads the stage's scenes with activation held back; answers their result, which finishes only once activation
    /// is allowed. Answers null, loading nothing, while loads are pending.
    /// </summary>
    public StartStageResult? Preload()
    {
        if (PendingOperations() is not null)
        {
            return null;
        }

        var pending = new AsyncOperation[scenes.Length];
        for (var i = 0; i < scenes.Length; i++)
        {
            Log.Info("Pre Load: " + scenes[i].name, this);
            pending[i] = SceneUtils.LoadLevelAsync(scenes[i].name, true);
            pending[i].Priority = scenes[i].priority;
            pending[i].AllowSceneActivation = false;
        }

        operations = pending;
        return new StartStageResult(pending);
    }

    /// <summary>Allows every kept load to activate and forgets them, so the next start or preload loads anew.</summary>
    public void Activate()
    {
        if (operations is not null)
        {
            foreach (var operation in operations)
            {
                operation.AllowSceneActivation = true;
            }
        }

        operations = null;
    }

    // Kept loads count only while at least one is not done: once all completed (the stage was entered without
    // Activate), they are dropped, so a later start loads the scenes again instead of finishing on nothing.
    private AsyncOperation[]? PendingOperations()
    {
        if (operations is null)
        {
            return null;
        }

        foreach (var operation in operations)
        {
            if (!operation.IsDone)
            {
                return operations;
            }
        }

        operations = null;
        return null;
    }

    [Serializable]
    public sealed class SceneSettings
    {
        public string name = string.Empty;
        public int priority;

        /// <summary>Whether the scene may activate once loaded.</summary>
        public bool allowActivation = true;

        public override string ToString() => name;
    }
}
