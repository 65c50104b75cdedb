using Neurotrail.Engine;

namespace GameFramework;

/// <summary>A stage whose scenes load synchronously and additively; its start answers an already finished result.</summary>
public class SynchronizedStage : Stage
{
    public SceneSettings[] scenes = [];

    protected internal override StartStageResult StartStage()
    {
        foreach (var scene in scenes)
        {
            Log.Info("Load: " + scene.name, this);
            SceneUtils.LoadLevel(scene.name, true);
        }

        return new StartStageResult(true);
    }

    [Serializable]
    public sealed class SceneSettings
    {
        public string name = string.Empty;

        public override string ToString() => name;
    }
}
