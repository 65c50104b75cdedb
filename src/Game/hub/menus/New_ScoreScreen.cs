using System.Collections;
using GameFramework;
using GameFramework.Scheduling;

/// <summary>
/// The level-end screen, the scene's unique one. For now it only carries the event raised when it opens, so a
/// level's pause can give way to it.
/// </summary>
public class New_ScoreScreen : FiberBehaviour
{
    private System.Action? onOpen;

    /// <summary>Raised when the screen opens.</summary>
    public event System.Action? open
    {
        add => onOpen += value;
        remove => onOpen -= value;
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return this.ScheduleFiber(base.Initialisation());
    }
}
