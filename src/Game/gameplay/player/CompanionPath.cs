using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Player;

/// <summary>
/// Marks where the idle companion flies: its own position, which moves with the player (it sits on the rig), and
/// holds the place the companion hides at. It is the scene's unique companion path.
/// </summary>
public class CompanionPath : FiberBehaviour
{
    /// <summary>Where the companion hides.</summary>
    public Transform? hideLocation;

    public Transform? HideLocation => hideLocation;

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return this.ScheduleFiber(base.Initialisation());
    }
}
