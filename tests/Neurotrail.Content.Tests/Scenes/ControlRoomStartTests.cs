/*
 * Loads the Control Room scenes over a logged-in game whose session is built by hand, and checks
 * how the score already stored decides what the room asks for. Each test prepares the session
 * first, then calls LoadAsLevel and RunThroughLoadScreen, and then picks the gameplay component
 * out of the active scene. A finished hub stage in a running session takes the story straight to a
 * primed timeline; without one, or with the session ended, the start-of-level hub shows. Practice
 * is primed from a score the session already holds.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content.Tests.Scenes;

/// <summary>The story Control Room straight after the Command Center: the rating is skipped, the hub's pain score
/// becomes the session's, the ride starts past the gate with the timeline primed, and "Start" runs the exercise to
/// its end and the level-end panel.</summary>
public sealed class ControlRoomStartTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own game,
    /// and Dispose ends it.
    /// </summary>
    private readonly ServedGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void After_the_hub_the_story_room_skips_the_rating_takes_the_hub_score_and_runs_to_the_level_end()
    {
        var sessions = ServedGame.Sessions;
        game.LogIn();
        sessions.StartNewSession();
        // Stands in for a played hub: the stage is opened and closed through the session
        // controller with a score of 0.4, which the score and colour checks below rely on.
        sessions.StartStage("alarm_center", 0, [], false);
        sessions.EndStage(10, 0.4f);

        TestGame.LoadAsLevel(GameStages.ControlRoomStory);
        Assert.True(TestGame.RunThroughLoadScreen(game.Host, GameScenes.ControlRoomStory));
        var gameplay = SceneManager.GetActiveScene().AllObjects().Select(o => o.GetComponent<ControlRoomGamePlay>()).Single(g => g is not null)!;
        var doors = SceneOrganiser.Instance.GetUnique<VehicleDoorController>()!;
        // Both are waited for because the doors and the timeline are separate objects; the checks
        // below need the doors open and the graph built.
        Assert.True(game.Host.RunUntil(() => !doors.Closed && gameplay.playableDirector!.IsGraphValid, 400, ServedGame.Frame));

        Assert.False(gameplay.startOfLevelHub!.SceneObject.ActiveSelf);
        Assert.Equal("control_room", sessions.CurrentStage?.stage);
        Assert.Equal(0.4f, sessions.CurrentSession!.initial_pain_score);
        var player = SceneOrganiser.Instance.GetUnique<Player.PlayerSpline>()!;
        // Compared to one decimal place, as the position comes out of a moving ride.
        Assert.Equal(gameplay.skipIntroStartPosition, player.GetPositionOnSpline, 1);
        // A valid graph at speed 0 is what primed means here: the timeline exists but its time
        // stands still.
        Assert.Equal(0, gameplay.playableDirector!.Speed);

        // "Start": the room's pain-tinted parts begin in the colour of the hub's score (40 of 100: amber).
        var director = gameplay.playableDirector!;
        var start = SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == "Exercise Start").GetComponent<Target>()!;
        // Hits the target directly, so neither the head nor a dwell time plays a part in the
        // start.
        start.Hit(Vector3.Zero);
        game.Host.RunFrames(4, ServedGame.Frame);
        Assert.Equal(1, director.Speed);
        var motes = Find("Control Motes").GetComponent<ParticleSystem>()!;
        var console = Find("Control Console").GetComponent<MeshRenderer>()!;
        Near(PainColours.Amber, motes.startColor.color, 0.02f);
        Near(PainColours.Amber, console.GetDrawMaterial(0)!.GetColor(Material.EmissionColor), 0.02f);
        var ring = Find("Breath Ring").Transform;
        // Vector3 is a struct, so this is a copy that stays put while the ring moves.
        var ringAtRest = ring.Position;

        // The whole exercise, to its closing stage: the level-end panel opens and the closing section repeats.
        var panel = SceneOrganiser.Instance.GetUnique<New_ScoreScreen>()!;
        var stages = SceneOrganiser.Instance.GetUnique<Dolivane.Stages.StageManager>()!;
        var ringMoved = false;
        // The limit is the exercise's own length plus two seconds, so an exercise that stalls
        // fails here rather than running on.
        Assert.True(game.Host.RunUntil(
            () =>
            {
                // Latched with |= because the ring may be back near its rest position by the time
                // the exercise completes.
                ringMoved |= Vector3.Distance(ring.Position, ringAtRest) > 0.5f;
                return gameplay.ExerciseCompleted;
            },
            (int)((ControlRoomScene.EndOfExerciseAt + 2) / ServedGame.Frame),
            ServedGame.Frame));
        // The tenth of a second allows for the end being noticed on a frame slightly off the exact
        // time.
        Assert.True(director.Time >= ControlRoomScene.EndOfExerciseAt - 0.1, $"ended at {director.Time}");
        Assert.Equal(Dolivane.Stages.StageManager.StageName.EndOfExercise, stages.CurrentStage);
        Assert.True(ringMoved);
        Assert.False(Find("Control Beacon").ActiveSelf);
        Assert.True(game.Host.RunUntil(() => panel.IsOpen, 100, ServedGame.Frame));

        // After the closing caption, the story's own closing word; the timeline keeps to its closing section.
        var lines = SceneOrganiser.Instance.GetUnique<AudioLinePlayer>()!;
        Assert.True(game.Host.RunUntil(() => lines.CurrentLine?.Name == ControlRoomScene.EndStoryLineId, (int)(12 / ServedGame.Frame), ServedGame.Frame));
        // Another twelve seconds pass before the time is read, to show that it stays within the
        // closing section and was not just caught there.
        game.Host.RunFrames((int)(12 / ServedGame.Frame), ServedGame.Frame);
        Assert.InRange(director.Time, ControlRoomScene.LoopStart, ControlRoomScene.LoopEnd + 0.1);
        // Progress stays full although the director's time jumps back with each repeat.
        Assert.Equal(1f, gameplay.GetTimelineProgress());
    }

    [Theory]
    [InlineData(GameScenes.ControlRoomStory, false)]
    [InlineData(GameScenes.ControlRoomPractice, true)]
    public void From_elsewhere_the_story_room_asks_the_score_again_and_practice_keeps_it_primed_at_once(string scene, bool practice)
    {
        var sessions = ServedGame.Sessions;
        game.LogIn();
        sessions.StartNewSession();
        // Given before the level loads, so both rooms start with 0.3 in the session; what becomes
        // of it is the difference under test.
        sessions.SetSessionInitialPainScore(0.3f);

        TestGame.LoadAsLevel(practice ? GameStages.ControlRoomPractice : GameStages.ControlRoomStory);
        Assert.True(TestGame.RunThroughLoadScreen(game.Host, scene));
        var gameplay = SceneManager.GetActiveScene().AllObjects().Select(o => o.GetComponent<ControlRoomGamePlay>()).Single(g => g is not null)!;
        var director = gameplay.playableDirector!;
        Assert.True(game.Host.RunUntil(() => gameplay.startOfLevelHub!.SceneObject.ActiveSelf, 400, ServedGame.Frame));
        game.Host.RunFrames(3, ServedGame.Frame);

        // The story room has put the score back to -1 and will ask for it; practice still holds
        // the 0.3.
        Assert.Equal(practice ? 0.3f : -1f, sessions.CurrentSession!.initial_pain_score);
        // At this point the graph is there in practice alone, since the story builds it after the
        // rating's continue.
        Assert.Equal(practice, director.IsGraphValid);

        // The story asks again, and the rating's continue primes the timeline; practice, with its score, is primed
        // already. Either way: its first frame, held.
        if (!practice)
        {
            var screen = SceneOrganiser.Instance.GetUnique<PainScoreScreen>()!;
            Assert.True(game.Host.RunUntil(() => screen.IsOpen, 600, ServedGame.Frame), "the pain rating opens");
            screen.continueButton!.Hit(Vector3.Zero);
            game.Host.RunFrames(3, ServedGame.Frame);
        }

        Assert.True(director.IsGraphValid);
        Assert.Equal(0, director.Speed);
        // Time near zero shows that the timeline was evaluated at its start and has not run on.
        Assert.True(director.Time < 0.1, $"time {director.Time}");
        Assert.False(gameplay.ExerciseStarted);

        // With its score, the practice ride goes through the gate and comes to rest in the room, before "Start".
        if (practice)
        {
            var player = SceneOrganiser.Instance.GetUnique<Player.PlayerSpline>()!;
            // Both conditions count: a speed of zero alone would also be met by a ride resting
            // short of the gate.
            Assert.True(game.Host.RunUntil(() => player.GetPositionOnSpline > 121f && player.Speed == 0f, 600, ServedGame.Frame));
            game.Host.RunFrames(20, ServedGame.Frame);
            Assert.InRange(player.GetPositionOnSpline, ControlRoomScene.RoomZ - 1f, ControlRoomScene.RoomZ + 1f);
            var button = Find("Exercise Start");
            // The ride's spline position is compared with world Z directly, so the button must lie
            // 2 to 8 units ahead of the resting player.
            Assert.InRange(button.Transform.Position.Z - player.GetPositionOnSpline, 2f, 8f);

            // The primed exercise has the target camera off: "Start" is pressed under the gaze dot.
            GazeClick(button.GetComponent<Neurotrail.Engine.UI.Button>()!);
            Assert.True(gameplay.ExerciseStarted);
            Assert.False(button.ActiveInHierarchy);
            game.Host.RunFrames(3, ServedGame.Frame);
            Assert.Equal(1, director.Speed);
        }
    }

    // Turns the head to the widget's centre and presses there, as the trigger under the gaze dot does.
    private static void GazeClick(Component widget)
    {
        // Fixes the screen so that half of it, 640 by 360, is the middle of the view where the
        // click lands.
        Neurotrail.Engine.Input.ScreenSize = new Vector2(1280, 720);
        // Brings the layout up to date first, because the rect's centre is read from it on the
        // lines below.
        Neurotrail.Engine.UI.Canvas.ForceUpdateCanvases();
        var head = Camera.Main!;
        // The rect's centre is in the widget's own space with no depth; TransformPoint turns it
        // into the world point the head must face.
        var centre = widget.Transform.TransformPoint(new Vector3(widget.GetComponent<Neurotrail.Engine.UI.RectTransform>()!.Rect.Centre, 0));
        head.Transform.Rotation = MathX.LookRotation(centre - head.Transform.Position, Vector3.UnitY);
        var events = Neurotrail.Engine.UI.EventSystem.Current!;
        var module = events.GetComponent<Neurotrail.Engine.UI.PointerInputModule>()!;
        // A click takes two passes at the same point, the first with the button going down and the
        // second with it coming up.
        module.Process(events, Neurotrail.Engine.Input.ScreenSize * 0.5f, true, true, false);
        module.Process(events, Neurotrail.Engine.Input.ScreenSize * 0.5f, false, false, true);
    }

    /// <summary>
    /// Single throws when no object or more than one has the name, so names used here must be
    /// unique in the scene.
    /// </summary>
    private static SceneObject Find(string name) => SceneManager.GetActiveScene().AllObjects().Single(o => o.Name == name);

    private static void Near(Color expected, Color actual, float within)
    {
        // The largest difference of the three colour channels; alpha is not compared. Differences
        // of 0.01, 0.03 and 0 give 0.03, which fails a limit of 0.02.
        var off = MathF.Max(MathF.Max(MathF.Abs(expected.R - actual.R), MathF.Abs(expected.G - actual.G)), MathF.Abs(expected.B - actual.B));
        Assert.True(off <= within, $"expected about {expected}, got {actual}");
    }

    [Fact]
    public void After_the_hub_with_the_session_ended_the_room_asks_for_the_rating_instead_of_waiting()
    {
        var sessions = ServedGame.Sessions;
        game.LogIn();
        sessions.StartNewSession();
        sessions.StartStage("alarm_center", 0, [], false);
        sessions.EndStage(10, 0.4f);
        // Ended after the hub stage, so the room finds a finished hub visit but no running session
        // to take the score from.
        sessions.EndSession(false);

        TestGame.LoadAsLevel(GameStages.ControlRoomStory);
        Assert.True(TestGame.RunThroughLoadScreen(game.Host, GameScenes.ControlRoomStory));
        var gameplay = SceneManager.GetActiveScene().AllObjects().Select(o => o.GetComponent<ControlRoomGamePlay>()).Single(g => g is not null)!;

        Assert.True(game.Host.RunUntil(() => gameplay.startOfLevelHub!.SceneObject.ActiveSelf, 400, ServedGame.Frame));
        // The rating showing is not enough: the log must also be free of the message that the room
        // is waiting for a session.
        Assert.DoesNotContain(game.Host.Log.Messages, m => m.StartsWith("[StoryControlRoom] Waiting for SessionController", StringComparison.Ordinal));
    }
}
