/*
 * Applying the event only starts a fiber, which waits on the GAME clock and then writes the flag
 * to the listed spawners, so both list and flag count as they stand when the wait ends.
 */
using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Splines;

/// <summary>Enables or disables its spawners <see cref="delay"/> seconds of game time after the player reached its
/// control point.</summary>
public class ToggleSpawner : BaseSplineEvent
{
    public List<BaseSpawner>? spawners;
    public bool enable = true;
    public float delay;

    public bool EnableSpawner
    {
        get => enable;
        set => enable = value;
    }

    public void AddSpawner(BaseSpawner spawner)
    {
        spawners ??= [];
        spawners.Add(spawner);
    }

    public void SetDelay(float seconds) => delay = seconds;

    public override void Apply(SplineEvents splineEvents)
    {
        Log.Info("Toggle Spawner Event: " + Name, SceneObject);
        // Each firing starts its own wait, so several can overlap.
        this.ScheduleFiber(Toggle());
    }

    private IEnumerator Toggle()
    {
        // A paused game holds this wait.
        yield return new YieldToGameTimer(delay);
        if (spawners is null)
        {
            yield break;
        }

        foreach (var spawner in spawners)
        {
            // Spawners gone by now are skipped, and the rest still switch.
            if (EngineObject.Exists(spawner))
            {
                spawner.Enabled = enable;
            }
        }
    }
}
