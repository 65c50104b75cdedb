using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// The game's stages: shared stage assets naming the scenes shown together. Every stage the player plays loads with
/// activation held, so the load screen decides when it shows (at once, or after its continue target); only the
/// empty stage is a plain one.
/// </summary>
public static class GameStages
{
    /// <summary>The practice range: where the gaze camera, the shooter and lock-on are tried out.</summary>
    public static ActivationStage Range => Held("Stages/Range", GameScenes.Range);

    /// <summary>Nothing but the empty scene.</summary>
    public static SimpleStage Empty => Simple("Stages/Empty", GameScenes.Empty);

    /// <summary>The window gallery: every window, widget and view mode of the menus to try.</summary>
    public static ActivationStage Gallery => Held("Stages/Gallery", GameScenes.Gallery);

    /// <summary>The tutorial level: a nerve ride through every kind of spline event.</summary>
    public static ActivationStage Tutorial => Held("Stages/Tutorial", GameScenes.Tutorial);

    /// <summary>The nerve level: waves of enemies round a nerve that bends anew each run.</summary>
    public static ActivationStage Nerve => Held("Stages/Nerve", GameScenes.Nerve);

    /// <summary>The brain level: memory chains on three cell grids beside the ride.</summary>
    public static ActivationStage Brain => Held("Stages/Brain", GameScenes.Brain);

    /// <summary>The spine level: the ride to a pain gate and its melody.</summary>
    public static ActivationStage Spine => Held("Stages/Spine", GameScenes.Spine);

    /// <summary>The Command Center hub: the ride past the Command Center game to the pod.</summary>
    public static ActivationStage CommandCenter => Held("Stages/CommandCenter", GameScenes.CommandCenter);

    /// <summary>The story Control Room: the guided exercise after the Command Center.</summary>
    public static ActivationStage ControlRoomStory => Held("Stages/ControlRoomStory", GameScenes.ControlRoomStory);

    /// <summary>The practice Control Room: the guided exercise on its own.</summary>
    public static ActivationStage ControlRoomPractice => Held("Stages/ControlRoomPractice", GameScenes.ControlRoomPractice);

    /// <summary>The menu in the headset view modes: the authentication stage with the main menu.</summary>
    public static ActivationStage Menu => Held("Stages/Menu", GameScenes.Menu);

    /// <summary>The menu in the phone view modes (Cardboard and none): the same scene, set up for a phone.</summary>
    public static ActivationStage MenuPhone => Assets.Get<ActivationStage>("Stages/MenuPhone", stage =>
    {
        stage.Name = "MenuPhone";
        stage.scenes = [new ActivationStage.SceneSettings { name = GameScenes.Menu, allowActivation = false }];
    });

    /// <summary>The practice levels: the nerve, spine and brain levels played again from the main menu, which they
    /// lead back to.</summary>
    public static ActivationStage NervePractice => Held("Stages/NervePractice", GameScenes.NervePractice);

    public static ActivationStage SpinePractice => Held("Stages/SpinePractice", GameScenes.SpinePractice);

    public static ActivationStage BrainPractice => Held("Stages/BrainPractice", GameScenes.BrainPractice);

    /// <summary>The introduction: where the first start on a device goes.</summary>
    public static ActivationStage Introduction => Held("Stages/Introduction", GameScenes.Introduction);

    // A stage is named like the scene it shows, so whatever waits for a stage by name finds it by its scene.
    private static ActivationStage Held(string key, string scene) =>
        Assets.Get<ActivationStage>(key, stage =>
        {
            stage.Name = scene;
            stage.scenes = [new ActivationStage.SceneSettings { name = scene, allowActivation = false }];
        });

    private static SimpleStage Simple(string key, string scene) =>
        Assets.Get<SimpleStage>(key, stage =>
        {
            stage.Name = scene;
            stage.scenes = [new SimpleStage.SceneSettings { name = scene }];
        });
}
