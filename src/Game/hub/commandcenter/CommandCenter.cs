using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using UI;

/// <summary>The hub level's controller. The scene's unique one.</summary>
public class CommandCenter : FiberBehaviour
{
    /// <summary>The hub's body model.</summary>
    public BodySelection? bodySelection;

    /// <summary>Shows the body model, selecting.</summary>
    public void ShowBodySelection()
    {
        if (bodySelection is null)
        {
            return;
        }

        bodySelection.SceneObject.SetActive(true);
        bodySelection.SetSelectMode();
    }

    /// <summary>Hides the body model.</summary>
    public void HideBodySelection() => bodySelection?.SceneObject.SetActive(false);

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return this.ScheduleFiber(base.Initialisation());
    }
}
