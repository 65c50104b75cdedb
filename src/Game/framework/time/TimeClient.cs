using Neurotrail.Engine;

namespace GameFramework;

/// <summary>
/// A scene component that follows a time group: at its first frame it takes the registered time system (without
/// waiting) and registers with its group; when destroyed it unregisters. Without a time system it logs an error and
/// stays inert: unregistered, at scale 1, never paused.
/// </summary>
public class TimeClient : Behaviour, TimeSystem.TimeClient
{
    public TimeSystem.GroupIdentifier groupId = TimeSystem.GroupIdentifier.GAME;

    private TimeSystem? timeSystem;
    private TimeSystem.TimeGroup? group;

    /// <summary>True while it holds a group.</summary>
    public bool Registered => group is not null;

    /// <summary>The group's scaled time; 0 while not registered.</summary>
    public float Time => group is null ? 0f : timeSystem!.GetTime(this);

    public float DeltaTime => EngineTime.DeltaTime * TimeScale;

    /// <summary>0 while the group is paused, else its scale; 1 while not registered.</summary>
    public float TimeScale => group?.TimeScale ?? 1f;

    public bool IsPaused => group?.IsPaused ?? false;

    public virtual void OnPaused()
    {
    }

    public virtual void OnResumed()
    {
    }

    public virtual void OnTimeScaleChanged(float timeScale)
    {
    }

    protected override void OnStarted()
    {
        timeSystem = SceneOrganiser.Instance.GetUnique<TimeSystem>();
        if (timeSystem is null)
        {
            Log.Error($"[TimeClient] No time system is registered; {Name} follows no time group", SceneObject);
            return;
        }

        group = timeSystem.RegisterClient(this, groupId);
    }

    protected override void OnDestroyed()
    {
        if (EngineObject.Exists(timeSystem))
        {
            timeSystem!.UnregisterClient(this);
        }
    }
}
