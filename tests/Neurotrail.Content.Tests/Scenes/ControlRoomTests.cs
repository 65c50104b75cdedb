using System.Numerics;
using GameFramework;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Neurotrail.Engine.Timeline;
using Targetting;
using StageManager = Dolivane.Stages.StageManager;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>The Control Rooms entered as the menus' level panels load them: the exercise is primed and held, starts on
/// "Start", walks its stages and ends with the score panel while its closing section repeats.</summary>
public sealed class ControlRoomTests
{
    private const double Frame = 1.0 / 30.0;

    [Theory]
    [InlineData(GameScenes.ControlRoomStory, ControlRoomScene.EndStoryLineId)]
    [InlineData(GameScenes.ControlRoomPractice, ControlRoomScene.EndPracticeLineId)]
    public void A_level_load_leads_into_a_held_exercise_that_runs_through_its_stages_to_the_end(string scene, string endLine)
    {
        using var game = new GameRun();
        TestGame.LoadAsLevel(scene == GameScenes.ControlRoomStory ? GameStages.ControlRoomStory : GameStages.ControlRoomPractice);
        Assert.True(TestGame.RunThroughLoadScreen(game.Host, scene));

        var gameplay = SceneOrganiser.Instance.GetUnique<ControlRoomGamePlay>() ??
            SceneManager.GetActiveScene().AllObjects().Select(o => o.GetComponent<ControlRoomGamePlay>()).Single(g => g is not null)!;
        var director = gameplay.playableDirector!;
        var hub = gameplay.startOfLevelHub!;
        Assert.True(game.Host.RunUntil(() => hub.SceneObject.ActiveSelf, 300, Frame));

        // Primed when the pain rating is continued: first frame evaluated, then held.
        gameplay.InitTimeline();
        game.Host.RunFrames(5, Frame);
        Assert.True(director.IsGraphValid);
        Assert.Equal(0, director.Speed);
        Assert.Equal(0f, gameplay.GetTimelineProgress());

        gameplay.StartExercise();
        game.Host.RunFrames(3, Frame);
        Assert.Equal(1, director.Speed);
        var stages = SceneOrganiser.Instance.GetUnique<StageManager>()!;
        Assert.Equal(StageManager.StageName.Introduction, stages.CurrentStage);

        director.Time = ControlRoomScene.StageStarts[1] + 0.5;
        game.Host.RunFrames(3, Frame);
        Assert.Equal(StageManager.StageName.TrainYourThoughts, stages.CurrentStage);
        Assert.InRange(gameplay.GetTimelineProgress(), 0.2f, 0.5f);

        director.Time = ControlRoomScene.EndOfExerciseAt - 0.2;
        Assert.True(game.Host.RunUntil(() => gameplay.ExerciseCompleted, 120, Frame));
        Assert.Equal(1f, gameplay.GetTimelineProgress());
        Assert.True(game.Host.RunUntil(() => director.Time < ControlRoomScene.LoopEnd && director.Time >= ControlRoomScene.LoopStart, (int)(30 / Frame), Frame));

        // Once the closing caption has played out, the closing word of the level's kind.
        var lines = SceneOrganiser.Instance.GetUnique<AudioLinePlayer>()!;
        Assert.True(game.Host.RunUntil(() => lines.CurrentLine?.Name == endLine, (int)(12 / Frame), Frame));
    }
}
