/*
 * Checks the time system's groups: how pause and scale change a group's time, which clients are
 * told and when, and how game timers, client components and Unix time stamps behave. Recorder
 * clients write each notification into a list shared by the test, so its order across clients can
 * be compared. Registering already sends a client the group's state, so tests that look at later
 * changes clear the list first. Time moves only through TimeScope.Step, which makes the expected
 * times plain sums of steps.
 */
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Framework.Time;

public sealed class TimeSystemTests
{
    /// <summary>
    /// Notes each call under its client's name and only then runs OnNotified, so a test can change
    /// the registrations in the middle of a notification with the entry already in the list.
    /// </summary>
    private sealed class Recorder(string name, List<string> told) : TimeSystem.TimeClient
    {
        public Action? OnNotified { get; set; }

        public void OnPaused()
        {
            told.Add(name + " paused");
            OnNotified?.Invoke();
        }

        public void OnResumed()
        {
            told.Add(name + " resumed");
            OnNotified?.Invoke();
        }

        public void OnTimeScaleChanged(float timeScale)
        {
            told.Add($"{name} scale {timeScale}");
            OnNotified?.Invoke();
        }
    }

    [Fact]
    public void A_paused_game_group_stands_still_and_tells_its_clients_once_in_order_while_menu_time_goes_on()
    {
        using var time = new TimeScope();
        var told = new List<string>();
        time.Step();
        var first = new Recorder("first", told);
        var second = new Recorder("second", told);
        time.System.RegisterClient(first, TimeSystem.GroupIdentifier.GAME);
        time.System.RegisterClient(second, TimeSystem.GroupIdentifier.GAME);
        told.Clear();

        time.Game.Pause();
        // The group is paused already, so this is no change and no client hears of it again.
        time.Game.Pause();
        var gameAtPause = time.System.GetTime(TimeSystem.GroupIdentifier.GAME);
        time.Step();
        time.Step();

        Assert.Equal(["first paused", "second paused"], told);
        Assert.Equal(0f, time.System.GetDeltaTime(TimeSystem.GroupIdentifier.GAME));
        Assert.Equal(0f, time.System.GetTimeScale(first));
        Assert.Equal(gameAtPause, time.System.GetTime(first));
        // Menu time counts all three steps, 3 × 0.25, while game time stopped after the first. The
        // bound float values follow their groups in the same way.
        Assert.Equal(0.75f, time.System.GetTime(TimeSystem.GroupIdentifier.MENU));
        Assert.Equal(0.75f, time.MenuValue.Value);
        Assert.Equal(0.25f, time.GameValue.Value);

        told.Clear();
        // The menu group was not paused, so resuming it changes nothing, and both clients belong
        // to the game group.
        time.Menu.Resume();
        Assert.Empty(told);
    }

    [Theory]
    [InlineData(true, "late paused")]
    [InlineData(false, "late resumed")]
    public void A_client_learns_the_group_state_while_it_registers(bool paused, string expected)
    {
        using var time = new TimeScope();
        var told = new List<string>();
        time.Game.IsPaused = paused;

        // The client is called back before this returns, with paused or resumed according to the
        // group's state, so it needs no query of its own to start out right.
        var group = time.System.RegisterClient(new Recorder("late", told), TimeSystem.GroupIdentifier.GAME);

        Assert.Same(time.Game, group);
        Assert.Equal([expected], told);
    }

    [Fact]
    public void A_scale_set_while_paused_is_told_at_once_and_applies_after_the_resume()
    {
        using var time = new TimeScope();
        var told = new List<string>();
        var client = new Recorder("c", told);
        time.System.RegisterClient(client, TimeSystem.GroupIdentifier.GAME);
        time.Game.Pause();
        told.Clear();

        // Clients hear the scale that was set, 2, while the group's effective scale stays 0 until
        // the resume. Afterwards one step of 0.25 counts as 0.5.
        time.Game.TimeScale = 2f;
        Assert.Equal(["c scale 2"], told);
        Assert.Equal(0f, time.System.GetTimeScale(TimeSystem.GroupIdentifier.GAME));

        time.Game.Resume();
        time.Step(0.25);
        Assert.Equal(2f, time.System.GetTimeScale(client));
        Assert.Equal(0.5f, time.System.GetDeltaTime(client));
        Assert.Equal(0.5f, time.System.GetTime(client));
    }

    [Fact]
    public void A_notification_goes_to_the_clients_registered_when_the_change_was_made()
    {
        using var time = new TimeScope();
        var told = new List<string>();
        var first = new Recorder("first", told);
        var second = new Recorder("second", told);
        var newcomer = new Recorder("newcomer", told);
        time.System.RegisterClient(first, TimeSystem.GroupIdentifier.GAME);
        time.System.RegisterClient(second, TimeSystem.GroupIdentifier.GAME);
        // Changes the registrations while the pause is being told, and clears itself first so that
        // it acts only once.
        first.OnNotified = () =>
        {
            first.OnNotified = null;
            time.System.UnregisterClient(second);
            time.System.RegisterClient(newcomer, TimeSystem.GroupIdentifier.GAME);
        };
        told.Clear();

        time.Game.Pause();

        // The pause goes to the clients as they stood when it began, so second is still told
        // although it was just unregistered. The newcomer's entry comes from its own registration
        // in a group that is already paused, which is why it lands between the two and appears
        // once.
        Assert.Equal(["first paused", "newcomer paused", "second paused"], told);
        Assert.Equal([first, newcomer], time.Game.Clients);
    }

    [Fact]
    public void Registering_twice_is_refused_and_unknown_clients_run_at_scale_one()
    {
        using var time = new TimeScope();
        var told = new List<string>();
        var client = new Recorder("c", told);
        time.System.RegisterClient(client, TimeSystem.GroupIdentifier.MENU);
        time.ExpectLog(LogLevel.Error, "[TimeSystem] Recorder is registered already; the first registration stays");

        // A client belongs to one group at a time. Asking for a different group does not move it:
        // the call logs an error and the menu registration stands.
        time.System.RegisterClient(client, TimeSystem.GroupIdentifier.GAME);
        time.Step(0.25);

        Assert.Same(time.Menu, time.System.FindGroup(client));
        Assert.Single(time.Log.MessagesAt(LogLevel.Error));
        var stranger = new Recorder("stranger", told);
        Assert.Equal(1f, time.System.GetTimeScale(stranger));
        // With no group to scale it, an unknown client gets the plain step of 0.25.
        Assert.Equal(0.25f, time.System.GetDeltaTime(stranger));
        // Unregistering a client that was never registered must be accepted without an exception.
        time.System.UnregisterClient(stranger);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_game_time_wheel_is_made_at_the_first_frame_only_with_a_game_value(bool withGameValue, bool made)
    {
        using var time = new TimeScope(withGameValue);
        // The flag is static, so this also requires that no wheel is left over from an earlier
        // test.
        Assert.False(YieldToGameTimer.Initialised);

        time.Step();

        Assert.Equal(made, YieldToGameTimer.Initialised);
    }

    [Fact]
    public void Game_time_waits_follow_the_group_through_a_pause()
    {
        using var time = new TimeScope();
        // The timer wheel is made at the first frame, so this step has to come before the timer is
        // started.
        time.Step();
        var fired = false;
        YieldToGameTimer.Start(1f, () => fired = true);
        // Three steps bring the timer to 0.75 of its 1 second, so it is still pending when the
        // pause begins.
        for (var i = 0; i < 3; i++)
        {
            time.Step();
        }

        time.Game.Pause();
        // Five seconds pass on the host, far more than the timer has left, so a wait that ignored
        // the pause would fire here.
        for (var i = 0; i < 20; i++)
        {
            time.Step();
        }

        Assert.False(fired);
        time.Game.Resume();
        // One more step completes the second of game time; the bound of eight leaves slack for
        // when the wheel fires and keeps a lost timer from looping forever.
        for (var i = 0; i < 8 && !fired; i++)
        {
            time.Step();
        }

        Assert.True(fired);
    }

    [Fact]
    public void A_time_client_component_registers_at_its_first_frame_and_unregisters_when_destroyed()
    {
        using var time = new TimeScope();
        var client = new SceneObject("Client").AddComponent<TimeClient>();
        Assert.False(client.Registered);

        time.Step(0.25);
        time.Game.Pause();
        Assert.True(client.Registered);
        Assert.True(client.IsPaused);
        Assert.Equal(0f, client.TimeScale);
        // The group's time already includes the step in which the client registered, and the pause
        // then holds it there.
        Assert.Equal(0.25f, client.Time);

        EngineObject.Destroy(client.SceneObject);
        time.Step();
        // Destruction takes effect with the step before this, and the client must have left the
        // group by then.
        Assert.Empty(time.Game.Clients);
    }

    [Fact]
    public void A_time_client_without_a_time_system_reports_it_and_stays_inert()
    {
        using var time = new TimeScope(withTimeSystem: false);
        time.ExpectLog(LogLevel.Error, "[TimeClient] No time system is registered; Client follows no time group");
        var client = new SceneObject("Client").AddComponent<TimeClient>();

        time.Step(0.25);
        EngineObject.Destroy(client.SceneObject);
        time.Step();

        Assert.False(client.Registered);
        // Without a group the client reports the neutral scale 1, and destroying it adds no second
        // error to the log.
        Assert.Equal(1f, client.TimeScale);
        Assert.Equal(["[TimeClient] No time system is registered; Client follows no time group"], time.Log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void Clean_drops_clients_that_no_longer_exist()
    {
        using var time = new TimeScope();
        time.Step();
        var gone = new SceneObject("Gone").AddComponent<TimeClient>();
        var kept = new SceneObject("Kept").AddComponent<TimeClient>();
        time.Step();
        gone.SceneObject.SetActive(false);
        EngineObject.Destroy(gone);

        // No frame runs between the Destroy and this call, so the client must count as gone within
        // the same frame, while the one that still exists keeps its place.
        time.System.Clean();

        Assert.Equal([kept], time.Game.Clients);
        Assert.Null(time.System.FindGroup(gone));
    }

    [Theory]
    [InlineData("1970-01-01T00:00:00Z", 0L)]
    [InlineData("2026-12-26T08:00:00.999Z", 1798272000L)]
    [InlineData("1969-12-31T23:59:59.5Z", 0L)]
    public void Unix_time_stamps_count_whole_seconds_truncated_toward_zero(string utc, long expected)
    {
        // AdjustToUniversal keeps the parsed moment in UTC, so the result does not depend on the
        // machine's time zone.
        var moment = DateTime.Parse(utc, null, System.Globalization.DateTimeStyles.AdjustToUniversal);

        // The fraction is cut off, not rounded: .999 adds no second, and half a second before the
        // epoch gives 0, where rounding down would give -1.
        Assert.Equal(expected, TimeUtil.ToUnix(moment));
        // The way back starts from whole seconds, so it is compared with the expected count and
        // not with the moment, whose fraction is lost. Converting to UTC makes the comparison hold
        // whether FromUnix returns local or universal time.
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(expected), TimeUtil.FromUnix(expected).ToUniversalTime());
    }
}
