using System.Collections;
using GameFramework;
using GameFramework.Scheduling;

namespace Player;

/// <summary>
/// The level's flying guide. It is the scene's unique companion, so the spline events and dialogues reach it
/// through the registry. Its flight is not made yet, so switching its behaviour changes nothing to see.
/// </summary>
public class Companion : FiberBehaviour
{
    /// <summary>Switches to the idle behaviour: heading back to its anchor on the path and following it.</summary>
    public void SetIdleBehaviour()
    {
    }

    /// <summary>Switches to the hide behaviour: flying to its hiding place.</summary>
    public void SetHideBehaviour()
    {
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return this.ScheduleFiber(base.Initialisation());
    }
}
