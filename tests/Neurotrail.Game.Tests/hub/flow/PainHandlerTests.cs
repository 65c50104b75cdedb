/*
 * Checks when PainHandler asks for a pain score and a body marker, and which stage it then opens
 * in the session. Each test builds a PainScope and prepares the session and any open stage before
 * AddHandler adds an initialised handler. HandlePainPoints starts the flow and returns a promise;
 * the test then plays the player by stepping frames and hitting the score bar, the continue button
 * and the body model, and reads the result from the session's stages. RunsAtLevelStart is a
 * separate static check of whether a level start should run that flow.
 */
using System.Numerics;
using Backend;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Game.Tests.Hub.PainRating;
using Neurotrail.Game.Tests.Localisation.Audio;
using Type = GameplaySettings.GameplayType;

namespace Neurotrail.Game.Tests.Hub.Flow;

public sealed class PainHandlerTests
{
    /// <summary>
    /// Both texts go to ExpectLog, so they have to match the logged messages exactly.
    /// </summary>
    private const string NoSession = "[SessionController]: Trying to start a stage without a started session";
    private const string StillOpen = "[SessionController]: Trying to start a stage without having ended the previous stage";

    /// <summary>
    /// None starts no session, NoScore starts one with -1, and Score starts one with 0.2.
    /// </summary>
    public enum SessionKind
    {
        None,
        NoScore,
        Score,
    }

    private static PainHandler AddHandler(PainScope scope)
    {
        var obj = new SceneObject("Pain Handler");
        // The object stays inactive until the settings and lines are assigned, so the handler does
        // not start up without them.
        obj.SetActive(false);
        var handler = obj.AddComponent<PainHandler>();
        handler.settings = scope.Settings;
        handler.painScoreInstruction = VoiceScope.Line("score instruction", 2f);
        handler.painPointInstruction = VoiceScope.Line("point instruction", 2f);
        handler.painPointSelected = VoiceScope.Line("point selected", 2f);
        obj.SetActive(true);
        // The promise may still be null in the first frames. Null compared with true is false, so
        // the wait simply goes on, for at most 50 frames.
        Assert.True(scope.Ride.Host.RunUntil(() => handler.InitialisationPromise?.IsDone == true, 50));
        Assert.True(handler.InitialisationPromise!.Succeeded);
        return handler;
    }

    // Type, session, stage open before the level: whether a level start runs the flow, whether the score screen
    // asks, and the session's stages and initial pain score after the player rated 0.75 and placed a marker.
    public static TheoryData<Type, SessionKind, bool, bool, bool, string[], float> Levels => new()
    {
        { Type.SPINE, SessionKind.None, false, false, false, [], -1f },
        { Type.SPINE, SessionKind.NoScore, false, true, true, ["spine"], 0.75f },
        { Type.SPINE, SessionKind.NoScore, true, false, true, ["brain", "spine"], 0.75f },
        { Type.SPINE, SessionKind.Score, false, true, false, ["spine"], 0.2f },
        { Type.SPINE, SessionKind.Score, true, false, false, ["brain", "spine"], 0.2f },
        { Type.NERVE, SessionKind.None, false, false, true, [], -1f },
        { Type.NERVE, SessionKind.NoScore, false, true, true, ["nerve"], -1f },
        { Type.NERVE, SessionKind.NoScore, true, false, true, ["brain", "nerve"], -1f },
        { Type.NERVE, SessionKind.Score, false, true, true, ["nerve"], 0.2f },
        { Type.NERVE, SessionKind.Score, true, false, true, ["brain", "nerve"], 0.2f },
    };

    /// <summary>
    /// A spine level asks for a score just when a session lacks one, and stores the answer: -1
    /// becomes 0.75. A nerve level asks in each of its rows but leaves the initial score alone, so
    /// -1 and 0.2 stay as they were. The flow is called directly even where runs is false, which is
    /// why those rows gain a second stage after the brain one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_start_asks_what_the_level_and_the_session_need_and_opens_the_stage(
        Type type, SessionKind session, bool stageOpen, bool runs, bool asks, string[] stages, float initial)
    {
        using var scope = new PainScope(type, sessions: true);
        if (session != SessionKind.None)
        {
            scope.StartSession(session == SessionKind.Score ? 0.2f : -1f);
        }

        if (stageOpen)
        {
            // This stage is left open on purpose. The handler's own StartStage then logs the
            // warning and still adds its stage after it.
            scope.Sessions.StartStage(SessionController.STAGE_BRAIN, 0, [], false);
            scope.Ride.ExpectLog(LogLevel.Warning, StillOpen);
        }

        if (session == SessionKind.None)
        {
            scope.Ride.ExpectLog(LogLevel.Warning, NoSession);
        }

        var handler = AddHandler(scope);
        // Has to be asked before the flow starts, because the flow opens a stage and an open stage
        // turns the answer to false.
        Assert.Equal(runs, PainHandler.RunsAtLevelStart(scope.Sessions, false, 0f));

        var done = handler.HandlePainPoints();
        scope.Step(2);
        Assert.Equal(asks, scope.Screen.IsOpen);
        if (asks)
        {
            Assert.False(done.IsDone);
            // A hit three quarters of the way from the left to the right end of the gauge rates
            // 0.75. The continue button then confirms it.
            scope.Bar.Hit(Vector3.Lerp(scope.Gauge.leftEnd!.Position, scope.Gauge.rightEnd!.Position, 0.75f));
            scope.Continue.Hit(Vector3.Zero);
            scope.Step(2);
        }

        if (type == Type.NERVE)
        {
            // The stage waits for a marker on the body model.
            Assert.False(done.IsDone);
            Assert.Equal(UI.BodySelection.Mode.ADD_PAIN, scope.Body.PainMode);
            // One marker ends the add mode and completes the promise at once, with no frame
            // stepped in between.
            scope.BodyTarget.Hit(new Vector3(0, 1, -1));
            Assert.Equal(UI.BodySelection.Mode.NONE, scope.Body.PainMode);
        }

        Assert.True(done.IsDone);
        Assert.False(handler.IsRepeating);
        var record = scope.Sessions.CurrentSession;
        // Without a session the record is null, and the fallbacks [] and -1 are what the table
        // expects for it.
        Assert.Equal(stages, record?.stages.Select(s => s.stage) ?? []);
        Assert.Equal(initial, record?.initial_pain_score ?? -1f, 1e-5f);
        if (record is not null)
        {
            // The last stage is the one the flow opened, whether or not a brain stage comes before
            // it.
            var opened = record.stages[^1];
            Assert.Equal(0, opened.level);
            Assert.Equal(type == Type.NERVE, opened.pain_points_changed);
            // Markers are stored in the body's own space, which is half of world size here: the
            // hit at (0, 1, -1) becomes (0, 0.5, -0.5).
            Assert.Equal(type == Type.NERVE ? [(0f, 0.5f, -0.5f)] : [], opened.pain_points.Select(p => (p.x, p.y, p.z)));
        }
    }

    [Fact]
    public void A_second_nerve_flow_opens_one_more_stage_for_its_one_marker()
    {
        using var scope = new PainScope(Type.NERVE, sessions: true);
        scope.StartSession();
        var handler = AddHandler(scope);
        // The first round's stage is never ended, so the second round opens its stage over it and
        // logs this warning.
        scope.Ride.ExpectLog(LogLevel.Warning, StillOpen);
        for (var round = 1; round <= 2; round++)
        {
            var done = handler.HandlePainPoints();
            scope.Step(2);
            scope.Bar.Hit(Vector3.Lerp(scope.Gauge.leftEnd!.Position, scope.Gauge.rightEnd!.Position, 0.5f));
            scope.Continue.Hit(Vector3.Zero);
            scope.Step(2);
            scope.BodyTarget.Hit(new Vector3(0, 1, -1));
            Assert.True(done.IsDone);
            // The count must grow by exactly one per round. A marker listener left over from round
            // one would make it 3 after round two.
            Assert.Equal(round, scope.Sessions.CurrentSession!.stages.Count);
        }

        // A marker placed after the flow ended opens nothing.
        scope.Body.SetAddMode();
        scope.BodyTarget.Hit(new Vector3(0, 1.2f, -1));
        Assert.Equal(2, scope.Sessions.CurrentSession!.stages.Count);
    }

    /// <summary>
    /// A stage is open in each row, which alone would make the answer false. The always flag
    /// overrides that, and so does a start at 30 while no score exists; with a score of 0.4 the
    /// same start does not.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, false, true)]
    [InlineData(false, 30f, false, true)]
    [InlineData(false, 30f, true, false)]
    [InlineData(false, 0f, true, false)]
    public void A_prompt_or_a_skipped_hub_without_a_score_runs_the_flow_even_with_a_stage_open(bool always, float skipTo, bool score, bool runs)
    {
        using var scope = new PainScope(Type.SPINE, sessions: true);
        scope.StartSession(score ? 0.4f : -1f);
        scope.Sessions.StartStage(SessionController.STAGE_SPINE, 0, [], false);

        Assert.Equal(runs, PainHandler.RunsAtLevelStart(scope.Sessions, always, skipTo));
    }

    [Fact]
    public void The_instruction_repeats_on_frame_time_and_a_chosen_score_switches_the_line()
    {
        using var scope = new PainScope(Type.SPINE, sessions: true);
        scope.StartSession();
        var handler = AddHandler(scope);
        handler.HandlePainPoints();
        scope.Step();
        Assert.Equal(["score instruction"], scope.Spoken);

        // Frames of a whole second count a third each (the frame time's cap), so the 5 s come after 15 or 16 of
        // them, not after 5; the game's pause holds nothing here.
        scope.Game.Pause();
        // Fourteen frames of a third of a second make about 4.7 s, just short of the repeat.
        for (var i = 0; i < 14; i++)
        {
            scope.Ride.Step(1.0);
        }

        Assert.Single(scope.Spoken);
        scope.Ride.Step(1.0);
        scope.Ride.Step(1.0);
        Assert.Equal(["score instruction", "score instruction"], scope.Spoken);
        scope.Game.Resume();

        scope.Bar.Hit(new Vector3(0, 2, 10));
        Assert.Same(handler.painPointSelected, handler.LineToRepeat);
        // Eight seconds exceed the 5 s interval, so the new line is due at least once.
        scope.Ride.Run(8.0);
        Assert.Equal("point selected", scope.Spoken[^1]);
    }
}
