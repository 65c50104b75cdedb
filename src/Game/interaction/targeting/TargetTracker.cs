using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>
/// The HUD's tracker of targets on screen: registered as the scene's one tracker, it keeps the canvas and the
/// camera of the target camera for the components that place marks over targets.
/// </summary>
public class TargetTracker : FiberBehaviour
{
    public Canvas? canvas;

    public RectTransform? canvasRect;

    private Camera? worldCamera;

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => worldCamera = c.GetComponent<Camera>());
        yield return this.ScheduleFiber(base.Initialisation());
    }
}
