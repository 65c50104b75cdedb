using System.Numerics;
using Neurotrail.Engine;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// A far drone of the practice range, hovering in place. In pulse a hit pops it; in lock-on it hands itself to the
/// lock-on camera and stops being a target until the kill comes. A popped drone comes back after a while.
/// </summary>
public sealed class RangeDrone : Behaviour
{
    public Target? target;

    /// <summary>What is shown of the drone; hidden while it is gone.</summary>
    public SceneObject? body;

    /// <summary>Seconds before a popped drone returns.</summary>
    public float returnTime = 2.5f;

    private GameFramework.TimeSystem? time;
    private Vector3 home;
    private float gone;
    private float phase;

    /// <summary>How many times it was shot down.</summary>
    public int Kills { get; private set; }

    public bool IsGone => gone > 0f;

    protected override void OnStarted()
    {
        home = Transform.LocalPosition;
        phase = home.X;
        if (target is not null)
        {
            target.OnHit += HandleHit;
        }
    }

    protected override void OnDestroyed()
    {
        if (target is not null)
        {
            target.OnHit -= HandleHit;
        }

        base.OnDestroyed();
    }

    protected override void Tick()
    {
        // Game time: a pause holds the drones where they are.
        time ??= GameFramework.SceneOrganiser.Instance.GetUnique<GameFramework.TimeSystem>();
        var delta = time?.GetDeltaTime(GameFramework.TimeSystem.GroupIdentifier.GAME) ?? EngineTime.DeltaTime;
        phase += delta;
        Transform.LocalPosition = home + new Vector3(0, 0.4f * MathF.Sin(phase * 1.3f), 0);
        if (gone <= 0f)
        {
            return;
        }

        gone -= delta;
        if (gone <= 0f)
        {
            body?.SetActive(true);
            if (target is not null)
            {
                target.IsActiveTarget = true;
            }
        }
    }

    private void HandleHit(Target hit, Vector3 point)
    {
        if (IsGone)
        {
            return;
        }

        if (GameFramework.SceneOrganiser.Instance.GetUnique<LockOnCamera>() is { IsActive: true } lockOn)
        {
            hit.IsActiveTarget = false;
            lockOn.LockOn(Transform, Killed);
            return;
        }

        Killed(0);
    }

    private void Killed(int sequence)
    {
        Kills++;
        gone = returnTime;
        body?.SetActive(false);
        if (target is not null)
        {
            target.IsActiveTarget = false;
        }
    }
}
