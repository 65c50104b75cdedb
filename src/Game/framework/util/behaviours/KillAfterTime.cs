using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>Destroys its object after <see cref="delay"/> seconds of GAME time from its initialisation.</summary>
public class KillAfterTime : FiberBehaviour
{
    /// <summary>Seconds of GAME time: scaled, and standing still while the game is paused.</summary>
    public float delay;

    protected override IEnumerator Initialisation()
    {
        yield return new YieldToGameTimer(delay);
        EngineObject.Destroy(SceneObject);
    }
}
