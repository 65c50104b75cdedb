using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>The game's stages: shared stage assets naming the scenes shown together.</summary>
public static class GameStages
{
    /// <summary>The first room, the menu's stand-in: where every later start goes.</summary>
    public static SimpleStage Start => Simple("Stages/Start", GameScenes.Start);

    /// <summary>The introduction's stand-in: where the first start on a device goes.</summary>
    public static SimpleStage Welcome => Simple("Stages/Welcome", GameScenes.Welcome);

    /// <summary>The practice range: where the gaze camera, the shooter and lock-on are tried out.</summary>
    public static SimpleStage Range => Simple("Stages/Range", GameScenes.Range);

    /// <summary>Nothing but the empty scene.</summary>
    public static SimpleStage Empty => Simple("Stages/Empty", GameScenes.Empty);

    /// <summary>A small demonstration stage: an open meadow.</summary>
    public static SimpleStage Meadow => Simple("Stages/Meadow", GameScenes.Meadow);

    /// <summary>A small demonstration stage: a dim cave.</summary>
    public static SimpleStage Cave => Simple("Stages/Cave", GameScenes.Cave);

    /// <summary>The window gallery: every window, widget and view mode of the menus to try.</summary>
    public static SimpleStage Gallery => Simple("Stages/Gallery", GameScenes.Gallery);

    /// <summary>The tutorial level: a nerve ride through every kind of spline event.</summary>
    public static SimpleStage Tutorial => Simple("Stages/Tutorial", GameScenes.Tutorial);

    /// <summary>The spine level: the ride to a pain gate and its melody.</summary>
    public static SimpleStage Spine => Simple("Stages/Spine", GameScenes.Spine);

    // A stage is named like the scene it shows, so whatever waits for a stage by name finds it by its scene.
    private static SimpleStage Simple(string key, string scene) =>
        Assets.Get<SimpleStage>(key, stage =>
        {
            stage.Name = scene;
            stage.scenes = [new SimpleStage.SceneSettings { name = scene }];
        });
}
