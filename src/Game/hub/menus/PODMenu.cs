using System.Collections;
using GameFramework;
using GameFramework.Scheduling;

/// <summary>The hub's pod menu, where the player picks the body area of the next level. The scene's unique one.</summary>
public class PODMenu : FiberBehaviour
{
    /// <summary>Raised when the nerve level is confirmed, with the education choice.</summary>
    public event Action<bool>? selectNerveLevel;

    /// <summary>Announces the confirmed nerve level.</summary>
    public void SelectNerveLevel(bool education) => selectNerveLevel?.Invoke(education);

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return this.ScheduleFiber(base.Initialisation());
    }
}
