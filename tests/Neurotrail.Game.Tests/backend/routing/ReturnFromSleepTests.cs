/*
 * Exercises ReturnFromSleep by taking focus away, moving a manual wall clock and giving focus
 * back, then checking whether the play session survived. Start builds the session services, a
 * stage manager that only records requested stages in loads, and, for a level, the pause and its
 * window. Away plays the absence and reports the state sampled just after the loss. The shared
 * clock feeds both the session scope and Away, so the time of the loss can be compared with the
 * session's last stamp.
 */
using Backend;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Backend.Sessions;
using Neurotrail.Testing;
using Player;
using Targetting;

namespace Neurotrail.Game.Tests.Backend.Routing;

/// <summary>
/// How long the application was away decides between a pause and the end of the play session. The wall clock is
/// the test's; the frames keep running while away, as a desktop's loop does behind another window.
/// </summary>
public sealed class ReturnFromSleepTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2026, 3, 29, 12, 0, 0, TimeSpan.Zero);

    private readonly ManualTimeProvider clock = new(Noon);
    /// <summary>
    /// Filled by the onLoadStage handler that Start attaches; an empty list means no stage change
    /// was asked for.
    /// </summary>
    private readonly List<Stage> loads = [];
    private SessionScope? scope;

    private Stage Headset { get; } = Assets.Get<SimpleStage>("Tests/Sleep/Menu", s => s.Name = "Menu");

    private Stage Phone { get; } = Assets.Get<SimpleStage>("Tests/Sleep/MenuPhone", s => s.Name = "MenuPhone");

    /// <summary>
    /// Sixty seconds still counts as short and 61 in the next theory as long, so the two together
    /// pin the limit as inclusive.
    /// </summary>
    [Theory]
    [InlineData(30.0)]
    [InlineData(60.0)]
    public void A_short_absence_in_a_level_pauses_at_the_loss_and_shows_the_pause_window_on_return(double seconds)
    {
        var (_, pause, window) = Start(level: true);
        var session = scope!.Sessions.CurrentSession;

        Away(seconds, out var paused, out var windowAtLoss);

        Assert.True(paused);
        // The pause comes at the loss, but the window is still closed then and opens only on
        // return.
        Assert.False(windowAtLoss);
        Assert.True(pause!.IsPaused);
        Assert.True(window!.IsOpen);
        Assert.Same(session, scope.Sessions.CurrentSession);
        Assert.Empty(loads);
    }

    /// <summary>
    /// The mode picks the stage: OCULUS_QUEST and OCULUS load the headset one, NONE and CARDBOARD
    /// the phone one. The last row runs without a level, so there is no pause or window to look at.
    /// </summary>
    [Theory]
    [InlineData(VRMode.OCULUS_QUEST, true, false)]
    [InlineData(VRMode.NONE, true, true)]
    [InlineData(VRMode.CARDBOARD, true, true)]
    [InlineData(VRMode.OCULUS, false, false)]
    public void A_long_absence_ends_the_session_at_the_loss_and_loads_the_authentication_stage(VRMode mode, bool level, bool phone)
    {
        var (_, pause, window) = Start(level);
        CameraModeControl.CurrentVRMode = mode;
        var session = scope!.Sessions.CurrentSession!;

        Away(61, out _, out _, out var lost);

        Assert.False(scope.Sessions.HasCurrentSession);
        // The session ends with the moment focus was lost as its last stamp, so the 61 seconds
        // away are not counted as play.
        Assert.Equal(lost, session.last_seen_at);
        Assert.Equal([phone ? Phone : Headset], loads);
        Assert.False(window?.IsOpen ?? false);
        // With a level the pause made at the loss must still hold; without one pause is null and
        // the first half passes.
        Assert.True(pause is null || pause.IsPaused == level);
    }

    [Fact]
    public void A_maximum_of_zero_ends_the_session_on_every_return()
    {
        var (sleep, _, _) = Start(level: false);
        // With a maximum of zero even half a second away is too long, so the session ends where
        // the default would have kept it.
        sleep.maximumSleepTime = 0;

        Away(0.5, out _, out _);

        Assert.False(scope!.Sessions.HasCurrentSession);
        Assert.Equal([Phone], loads);
    }

    [Fact]
    public void Focus_changes_before_the_services_are_known_are_ignored()
    {
        scope = new SessionScope().Ready();
        scope.LogIn();
        scope.Sessions.StartNewSession();
        var obj = new SceneObject("Return From Sleep");
        obj.SetActive(false);
        var sleep = obj.AddComponent<ReturnFromSleep>();
        sleep.authenticationStage = Headset;
        obj.SetActive(true);
        scope.Backend.Host.RunFrames(2, 0);
        // No stage manager was created in this test, so the component has nothing to work with;
        // the focus changes below must then leave the session running and toSleepTime at zero.
        Assert.Null(sleep.stageManager);

        Away(120, out _, out _);

        Assert.True(scope.Sessions.HasCurrentSession);
        Assert.Equal(0, sleep.toSleepTime);
    }

    public void Dispose() => scope?.Dispose();

    // The session services, the stage manager and the sleep check; with a level, its player pause and pause window.
    private (ReturnFromSleep Sleep, PlayerPause? Pause, PauseWindow? Window) Start(bool level)
    {
        scope = new SessionScope(wallClock: clock).Ready();
        scope.LogIn();
        scope.Sessions.StartNewSession();
        var manager = Inactive("Stage Manager").AddComponent<GameFramework.StageManager>();
        // The switch itself is the stage manager's business: the stage asked for is what counts here.
        manager.onLoadStage += stage =>
        {
            loads.Add(stage);
            EngineObject.Destroy(manager.SceneObject);
        };
        // Activated only after the handler is attached, so no load request can be missed.
        manager.SceneObject.SetActive(true);

        PlayerPause? pause = null;
        PauseWindow? window = null;
        if (level)
        {
            var time = Inactive("Time System");
            time.AddComponent<TimeSystem>().timeSinceStartUpValues.Add(new TimeSystem.GroupToValue
            {
                group = TimeSystem.GroupIdentifier.GAME,
                value = Assets.Get<FloatValue>("Tests/Sleep/GameTime"),
            });
            time.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>("Tests/Sleep/TimeSystem");
            time.SetActive(true);
            var eye = new SceneObject("Gaze Camera");
            eye.AddComponent<Camera>().isMain = true;
            eye.AddComponent<TargetCamera>();
            var windowObject = new SceneObject("Pause Window");
            windowObject.AddComponent<Canvas>();
            window = windowObject.AddComponent<PauseWindow>();
            Inactive("Windows").AddComponent<WindowController>().SceneObject.SetActive(true);
            new SceneObject("Score Screen").AddComponent<New_ScoreScreen>();
            var pauseObject = Inactive("Player Pause");
            pause = pauseObject.AddComponent<PlayerPause>();
            pause.pauseWindow = window;
            pauseObject.SetActive(true);
        }

        var obj = Inactive("Return From Sleep");
        var sleep = obj.AddComponent<ReturnFromSleep>();
        sleep.authenticationStage = Headset;
        sleep.authenticationStagePhone = Phone;
        obj.SetActive(true);
        // Without a level pause is null, so only the sleep check is waited for.
        scope.Backend.StepUntil(() => sleep.InitialisationPromise is { IsDone: true } && (pause?.InitialisationPromise is null or { IsDone: true }));
        scope.Backend.Host.RunFrames(2, 0);
        return (sleep, pause, window);
    }

    private void Away(double seconds, out bool pausedAtLoss, out bool windowAtLoss) => Away(seconds, out pausedAtLoss, out windowAtLoss, out _);

    // Loses focus, lets the loop run on while the wall clock moves by the absence, and comes back.
    private void Away(double seconds, out bool pausedAtLoss, out bool windowAtLoss, out DateTime lost)
    {
        // A zero-length step delivers the focus change without moving time, and the three frames
        // let components react before the pause state is sampled. The clock and the host then
        // advance together in steps of at most ten seconds: 61 gives six steps of 10 and one of 1,
        // while 0.5 gives a single step.
        var host = scope!.Backend.Host;
        lost = clock.GetUtcNow().UtcDateTime;
        host.SetFocus(false);
        host.Step(0);
        host.RunFrames(3, 0);
        var pause = SceneOrganiser.Instance.GetUnique<PlayerPause>();
        pausedAtLoss = pause?.IsPaused ?? false;
        windowAtLoss = pause?.pauseWindow?.IsOpen ?? false;
        // The small tolerance stops a rounding remainder from adding one more, nearly empty step.
        for (var t = 0.0; t < seconds - 1e-9; t += 10)
        {
            var step = Math.Min(10, seconds - t);
            clock.Advance(TimeSpan.FromSeconds(step));
            host.Step(step);
        }

        host.SetFocus(true);
        host.Step(0);
        host.RunFrames(3, 0);
    }

    /// <summary>
    /// Callers add components and set their fields before activating the object, so that nothing
    /// starts half configured.
    /// </summary>
    private static SceneObject Inactive(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj;
    }
}
