using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Player;

namespace Splines;

/// <summary>
/// Sets the ride's speed: at once, or, with a <see cref="duration"/>, linearly from the current speed (or
/// <see cref="startSpeed"/>) over that many seconds of GAME time, writing 0 while the game is paused and going on
/// from where it was after the resume. A later speed event does not cancel a running change: both write each frame.
/// </summary>
public class SpeedSplineEvent : BaseSplineEvent, TimeSystem.TimeClient
{
    public bool setStartSpeed;

    public float startSpeed = 10f;

    /// <summary>The speed to reach.</summary>
    public float speed;

    /// <summary>Seconds of GAME time the change takes; 0 or less sets the speed at once.</summary>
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

        if (setStartSpeed)
        {
            player.Speed = startSpeed;
        }

        if (duration > 0f)
        {
            this.ScheduleFiber(Change(player, player.Speed, speed, duration));
        }
        else
        {
            player.Speed = speed;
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
        if (seconds <= 0f)
        {
            rig.Speed = target;
            yield break;
        }

        var elapsed = 0f;
        rig.Speed = paused ? 0f : initial;
        yield return null;
        while (true)
        {
            elapsed += timeSystem?.GetDeltaTime(this) ?? EngineTime.DeltaTime;
            if (elapsed >= seconds)
            {
                rig.Speed = target;
                yield break;
            }

            rig.Speed = paused ? 0f : float.Lerp(initial, target, elapsed / seconds);
            yield return null;
        }
    }
}
