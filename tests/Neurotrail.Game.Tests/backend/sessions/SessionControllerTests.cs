/*
 * Drives SessionController through a SessionScope and checks when sessions start, what their
 * stages record, when they are stamped and saved, and how they end. Ready brings the services up,
 * and LogIn has to come before StartNewSession, because without a device no session is made.
 * Saving is observed from outside by counting the controller's "Saving..." log lines, so those
 * tests depend on the exact message text.
 */
using System.Numerics;
using Backend;
using Backend.Models;
using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Backend.Sessions;

public sealed class SessionControllerTests
{
    [Fact]
    public void Without_an_account_no_session_starts_and_saving_is_refused()
    {
        using var scope = new SessionScope().Ready();
        var started = 0;
        scope.Sessions.NewSessionStarted += _ => started++;

        scope.Sessions.StartNewSession();
        scope.Sessions.SaveSession();
        scope.Sessions.StartStage(SessionController.STAGE_NERVE, 1, [], false);
        scope.Sessions.EndStage(1, 1f);

        Assert.False(scope.Sessions.HasCurrentSession);
        Assert.Null(scope.Sessions.CurrentPlayer);
        Assert.Equal(0, started);
        Assert.Equal(0, scope.Sessions.StoredSessionCount);
        // One warning per refused call, in call order; comparing the whole list also shows that
        // nothing else warned.
        Assert.Equal(
            [
                "[SessionController]: No device data, skipped making new session",
                "[SessionController]: Skipped saving, no session data",
                "[SessionController]: Trying to start a stage without a started session",
                "[SessionController]: Trying to end a stage without having started a stage",
            ],
            scope.Backend.Log.MessagesAt(LogLevel.Warning));
    }

    [Fact]
    public void A_session_records_its_stages_and_keeps_unsendable_numbers_out()
    {
        using var scope = new SessionScope().Ready();
        scope.LogIn();
        SessionData? raised = null;
        scope.Sessions.NewSessionStarted += d => raised = d;

        scope.Sessions.StartNewSession();
        var record = scope.Sessions.CurrentSessionData!;
        Assert.Same(record, raised);
        // The record holds the account's own token object, not a copy, so changes to it are seen
        // on both sides.
        Assert.Same(scope.Account.DeviceData!.device!.player_token, record.playerToken);
        Assert.Equal(36, record.session!.id!.Length);
        Assert.Equal(scope.Account.DeviceData.device.player_token!.player!.id, record.session.player_id);

        // Only the first point is finite in all three coordinates; the other two are dropped and
        // (1, 2, 3) alone remains in the stage.
        scope.Sessions.StartStage(SessionController.STAGE_INTRODUCTION, 0, [new(1, 2, 3), new(float.NaN, 0, 0), new(4, 5, float.PositiveInfinity)], true);
        scope.Sessions.StartStage(SessionController.STAGE_NERVE, 2, [new(0.5f, 0.5f, 0.5f)], false);
        // Taken before EndStage, because after that call PreviousStage is the nerve stage instead.
        var left = scope.Sessions.PreviousStage!;
        scope.Sessions.EndStage(100, float.NaN);
        scope.Sessions.SetSessionInitialPainScore(float.NegativeInfinity);

        Assert.Equal(SessionController.STAGE_INTRODUCTION, left.stage);
        // The introduction was replaced without being ended, so both its scores still hold -1, the
        // value for not set.
        Assert.Equal((-1, -1f), (left.score, left.pain_score));
        Assert.Equal([1f, 2f, 3f], [left.pain_points.Single().x, left.pain_points[0].y, left.pain_points[0].z]);
        var nerve = record.session.stages[1];
        // The valid score of 100 is kept while the NaN pain score is left at -1; one bad number
        // does not discard the other.
        Assert.Equal((100, -1f), (nerve.score, nerve.pain_score));
        Assert.Same(nerve, scope.Sessions.PreviousStage);
        Assert.False(record.session.HasInitialPainScore);
        // The player's data holds the points of the latest stage, so 0.5 has replaced the
        // introduction's 1.
        Assert.Equal(0.5f, scope.Sessions.CurrentPlayer!.game_data!.last_pain_points.Single().x);

        Assert.Contains("[SessionController]: Trying to start a stage without having ended the previous stage", scope.Backend.Log.MessagesAt(LogLevel.Warning));
        // Building the request body serialises the record, which would be at risk if NaN or
        // infinity had got into it.
        Assert.NotNull(RequestFactory.StoreSession(record.session, record.playerToken!.player!.game_data!).body);
        Assert.Equal(1, scope.Sessions.StoredSessionCount);
    }

    [Fact]
    public void The_tick_stamps_every_interval_while_focused_and_the_focus_loss_is_the_last_stamp()
    {
        // No timed upload here: the clock runs far ahead of any reply.
        using var scope = new SessionScope(configure: c => c.uploadInterval = 1e6f).Ready();
        scope.LogIn();
        scope.Account.SetConnected(false);
        scope.Sessions.StartNewSession();
        var session = scope.Sessions.CurrentSession!;
        // Counts since the scope began, so the assertions compare against atStart rather than
        // zero.
        int Saves() => scope.Backend.Log.Messages.Count(m => m == "[SessionController]: Saving...");

        var atStart = Saves();
        for (var i = 1; i <= 2; i++)
        {
            // Thirty seconds after a save nothing happens; another 30.5 makes 60.5 and brings
            // exactly one more. The second round shows that the interval starts over after each
            // save.
            scope.Advance(30);
            Assert.Equal(atStart + i - 1, Saves());
            scope.Advance(30.5);
            Assert.Equal(atStart + i, Saves());
        }

        scope.Backend.Host.SetFocus(false);
        scope.Backend.Host.Step(0);
        Assert.Equal(atStart + 3, Saves());
        var lost = session.last_seen_at;
        // Long enough for two more intervals, yet without focus neither a save nor a new stamp may
        // follow.
        scope.Advance(122);
        Assert.Equal(atStart + 3, Saves());
        Assert.Equal(lost, session.last_seen_at);

        scope.Backend.Host.SetFocus(true);
        scope.Backend.Host.Step(0);
        // Neither the return of focus nor ending the session moves the stamp, so the time away
        // stays out of the session, which is still stored.
        scope.Sessions.EndSession(false);
        Assert.Equal(lost, session.last_seen_at);
        Assert.False(scope.Sessions.HasCurrentSession);
        Assert.Equal(1, scope.Sessions.StoredSessionCount);
    }

    [Fact]
    public void A_skip_intro_value_reaches_the_local_data_once()
    {
        var value = new BoolValue();
        using var scope = new SessionScope();
        // The value is set on the controller before it initialises, as the framework root sets it.
        scope.Sessions.skipSpineIntro = value;
        scope.Ready();
        scope.LogIn();
        scope.Sessions.StartNewSession();
        var saving = scope.Backend.Log.MessagesAt(LogLevel.Info).Count(m => m == "[SessionController]: Saving...");

        value.Value = true;
        // Setting the same value again must not cause a second save; the count below allows
        // exactly one more.
        value.Value = true;

        Assert.True(scope.Sessions.CurrentPlayer!.game_data!.local_data!.has_finished_spine_intro);
        Assert.Equal(saving + 1, scope.Backend.Log.MessagesAt(LogLevel.Info).Count(m => m == "[SessionController]: Saving..."));
        Assert.Contains("Spine Intro Finished", scope.Backend.Log.MessagesAt(LogLevel.Info));
    }

    /// <summary>
    /// COMMAND_CENTER becomes "alarm_center", so the stage name cannot be derived from the enum
    /// name. The menu and authentication types have no stage and give an empty name.
    /// </summary>
    [Theory]
    [InlineData(GameplaySettings.GameplayType.NERVE, "nerve")]
    [InlineData(GameplaySettings.GameplayType.COMMAND_CENTER, "alarm_center")]
    [InlineData(GameplaySettings.GameplayType.CONTROL_ROOM, "control_room")]
    [InlineData(GameplaySettings.GameplayType.MENU, "")]
    [InlineData(GameplaySettings.GameplayType.AUTHENTICATION, "")]
    public void Gameplay_types_name_their_stage(GameplaySettings.GameplayType type, string stage) =>
        Assert.Equal(stage, SessionController.GetStageName(type));
}
