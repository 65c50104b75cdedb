using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.Flow;

/// <summary>
/// A flow action that loads a stage through the framework's stage manager (the first unique object in the scene
/// registry that carries one), without waiting for the load. With no stage manager registered it does nothing.
/// </summary>
public sealed class StageNode : FlowAction<Stage?>
{
    public StageNode()
        : base("Stage")
    {
    }

    public override void Invoke(Stage? stage)
    {
        var stageManager = SceneOrganiser.Instance.GetUnique<StageManager>();
        if (stageManager is null)
        {
            return;
        }

        if (stage is null)
        {
            Log.Warning("[StageNode] No stage to load");
            return;
        }

        stageManager.LoadStage(stage);
    }
}
