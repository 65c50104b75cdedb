using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Backend;

/// <summary>
/// Measures how long the application was without focus (a headset taken off and put away). A return after more
/// than <see cref="maximumSleepTime"/> seconds ends the play session at the moment focus was lost and loads the
/// authentication stage, so the start-up routing runs again; a shorter absence pauses the level and shows its
/// pause window on return. The absence is measured on the UTC wall clock: it keeps counting through a suspend and
/// does not jump at a daylight-saving change.
/// </summary>
public class ReturnFromSleep : FiberBehaviour
{
    /// <summary>The authentication stage in the headset view modes.</summary>
    public Stage? authenticationStage;

    /// <summary>The authentication stage in the phone view modes (Cardboard and none).</summary>
    public Stage? authenticationStagePhone;

    /// <summary>The longest absence, in seconds, that only pauses.</summary>
    public int maximumSleepTime = 60;

    [NonSerialized]
    public GameFramework.StageManager? stageManager;

    [NonSerialized]
    public SessionController? sessionController;

    [NonSerialized]
    public global::Player.PlayerPause? playerPause;

    /// <summary>The wall clock's UTC ticks at the last focus loss.</summary>
    [NonSerialized]
    public long toSleepTime;

    private QuitManager.BoolHandler? focusListener;

    public Stage? AuthenticationStage =>
        CameraModeControl.CurrentVRMode is VRMode.CARDBOARD or VRMode.NONE ? authenticationStagePhone : authenticationStage;

    public void OnFocusChanged(bool state)
    {
        if (stageManager is null || sessionController is null)
        {
            return;
        }

        var now = WallClock.UtcNow.Ticks;
        double sleepTime = 0;
        if (!state)
        {
            toSleepTime = now;
        }
        else
        {
            sleepTime = TimeSpan.FromTicks(now - toSleepTime).TotalSeconds;
        }

        HandleSessionEnd(state, sleepTime);
    }

    public void HandleSessionEnd(bool state, double sleepTime)
    {
        if (state && sleepTime > maximumSleepTime)
        {
            Log.Info(string.Format("[ReturnFromSleep] Away for {0:0.#} s: ending the play session", sleepTime), this);
            sessionController?.EndSession(false);
            if (AuthenticationStage is { } stage)
            {
                stageManager?.LoadStage(stage);
            }

            return;
        }

        playerPause = SceneOrganiser.Instance.GetUnique<global::Player.PlayerPause>();
        playerPause?.Pause(state, true, true);
    }

    protected override IEnumerator Initialisation()
    {
        focusListener = OnFocusChanged;
        QuitManager.FocusChanged += focusListener;
        yield return SceneOrganiser.WaitForUnique<GameFramework.StageManager>(m => stageManager = m);
        yield return SceneOrganiser.WaitForUnique<SessionController>(c => sessionController = c);
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (focusListener is not null)
        {
            QuitManager.FocusChanged -= focusListener;
        }

        base.OnDestroyed();
    }
}
