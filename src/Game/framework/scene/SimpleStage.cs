/*
 * Starts one load per entry, in array order, and hands the operations to a result that finishes
 * once all succeed.
 */
using Neurotrail.Engine;

namespace GameFramework;

/// <summary>A stage whose scenes load asynchronously and additively, each with a priority.</summary>
public class SimpleStage : Stage
{
    public SceneSettings[] scenes = [];

    protected internal override StartStageResult StartStage()
    {
        var operations = new AsyncOperation[scenes.Length];
        for (var i = 0; i < scenes.Length; i++)
        {
            Log.Info("Load: " + scenes[i].name, this);
            // Additive, because a single load would replace the scenes already open.
            operations[i] = SceneUtils.LoadLevelAsync(scenes[i].name, true);
            operations[i].Priority = scenes[i].priority;
        }

        // The result keeps this array: loads at 0.5 and 0.9 give progress 0.7.
        return new StartStageResult(operations);
    }

    [Serializable]
    public sealed class SceneSettings
    {
        public string name = string.Empty;
        public int priority;

        public override string ToString() => name;
    }
}
