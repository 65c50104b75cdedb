using System.Numerics;
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>The load screen's own place between stages: its camera, panels and gaze.</summary>
public sealed class LoadScreenRigTests
{
    [Fact]
    public void A_tutorial_load_holds_the_stage_over_the_empty_scene_until_the_rig_gaze_has_dwelt_on_continue()
    {
        using var game = new GameRun();
        var screen = SceneOrganiser.Instance.GetUnique<LoadScreen>()!;
        var view = screen.root!.GetComponentInChildren<Camera>(includeInactive: true)!;
        var picker = view.GetComponent<LoadScreenPicker>()!;
        Assert.False(view.Enabled);

        // As a level's start sets it up: the tutorial panel and its continue target.
        screen.SetTutorial(2);
        SceneOrganiser.Instance.GetUnique<StageManager>()!.LoadStage(GameStages.Range);
        Assert.True(game.Host.RunUntil(() => screen.WaitingForContinue, 300));

        // Only the empty scene is loaded: no scene gaze; the rig's camera draws over the empty scene's plain one.
        Assert.Equal((1, GameScenes.Empty), (SceneManager.SceneCount, SceneManager.GetActiveScene().Name));
        Assert.Null(SceneOrganiser.Instance.GetUnique<TargetCamera>());
        Assert.Equal((true, CameraClearFlags.Depth), (view.Enabled, view.clearFlags));
        Assert.True(screen.tutorial!.ActiveSelf);
        var ears = view.GetComponent<AudioListener>()!;
        Assert.Same(ears, AudioListener.Current);

        // Looking straight ahead rests above the continue target: nothing fires.
        game.Host.RunFrames(120);
        Assert.True(screen.WaitingForContinue);
        Assert.Equal(0f, picker.Dwell);

        game.Keys.Move(new Vector2(0, 45));
        Assert.True(TestGame.RunUntilScene(game.Host, GameScenes.Range, 300));
        Assert.False(screen.WaitingForContinue);
        game.Host.RunFrames(60);
        Assert.False(screen.IsOpen());
        Assert.False(view.Enabled);
        Assert.False(screen.ContinueShown);
        Assert.False(ears.Enabled);
    }
}
