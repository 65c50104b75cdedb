using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Player;

namespace Splines;

/// <summary>
/// Brings the ride back to the rig's default speed: at once, or linearly over <see cref="duration"/> seconds of GAME
/// time, writing 0 while the game is paused; the GAME clock stands still in a pause, so a pause postpones the end.
/// </summary>
public class ResetSpeedSplineEvent : BaseSplineEvent, TimeSystem.TimeClient
{
    /// <summary>Seconds of GAME time the return takes; 0 or less returns at once.</summary>
    public float duration;

    private TimeSystem? timeSystem;
    private PlayerSpline? player;
    private bool paused;

    public void OnPaused() => paused = true;

    public void OnResumed() => paused = false;

    public void OnTimeScaleChanged(float timeScale)
    {
    }

    public override void Apply(SplineEvents splineEvents)
    {
        player = splineEvents.PlayerSpline;
        if (player is null)
        {
            return;
        }

        var target = player.DefaultSpeed;
        if (duration > 0f)
        {
            this.ScheduleFiber(Change(player, player.Speed, target, duration));
        }
        else
        {
            player.Speed = target;
        }
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        SceneOrganiser.WaitForUnique<TimeSystem>(t =>
        {
            timeSystem = t;
            t.RegisterClient(this, TimeSystem.GroupIdentifier.GAME);
        });
    }

    protected override void OnDestroyed()
    {
        if (EngineObject.Exists(timeSystem))
        {
            timeSystem!.UnregisterClient(this);
        }

        base.OnDestroyed();
    }

    private IEnumerator Change(PlayerSpline rig, float initial, float target, float seconds)
    {
        var start = Now();
        var end = start + seconds;
        while (true)
        {
            var t = Now();
            if (t >= end)
            {
                rig.Speed = target;
                yield break;
            }

            rig.Speed = paused ? 0f : float.Lerp(initial, target, (t - start) / seconds);
            yield return null;
        }
    }

    private float Now() => timeSystem is not null ? timeSystem.GetTime(this) : (float)EngineTime.Time;
}
