using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>The game's stages: shared stage assets naming the scenes shown together.</summary>
public static class GameStages
{
    /// <summary>The first scene, as a stage to return to.</summary>
    public static SimpleStage Start => Simple("Stages/Start", GameScenes.Start);

    /// <summary>Nothing but the empty scene.</summary>
    public static SimpleStage Empty => Simple("Stages/Empty", GameScenes.Empty);

    /// <summary>A small demonstration stage: an open meadow.</summary>
    public static SimpleStage Meadow => Simple("Stages/Meadow", GameScenes.Meadow);

    /// <summary>A small demonstration stage: a dim cave.</summary>
    public static SimpleStage Cave => Simple("Stages/Cave", GameScenes.Cave);

    private static SimpleStage Simple(string key, string scene) =>
        Assets.Get<SimpleStage>(key, stage => stage.scenes = [new SimpleStage.SceneSettings { name = scene }]);
}
