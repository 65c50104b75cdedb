using Neurotrail.Engine;
using Targetting;

namespace Introduction;

/// <summary>
/// A gaze button of the introduction that shows up where the player is not looking, so the dwell never presses it
/// without the player's choice: of its candidates, in order, the first one the aim misses is shown.
/// </summary>
public class IntroductionButton : GameFramework.Scheduling.FiberBehaviour
{
    /// <summary>The candidate button objects, in order of preference.</summary>
    public List<Collider> buttons = [];

    private TargetCamera? targetCamera;

    /// <summary>
    /// Shows the first candidate the aim misses; candidates the aim rests on are hidden again. When the aim covers
    /// every candidate, none stays shown.
    /// </summary>
    public void Activate()
    {
        var camera = targetCamera ?? GameFramework.SceneOrganiser.Instance.GetUnique<TargetCamera>();
        foreach (var button in buttons)
        {
            if (!EngineObject.Exists(button))
            {
                continue;
            }

            button.SceneObject.SetActive(true);
            if (camera is null || !camera.Raycast(button, out _))
            {
                return;
            }

            button.SceneObject.SetActive(false);
        }
    }

    protected override System.Collections.IEnumerator Initialisation()
    {
        yield return GameFramework.SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return GameFramework.Scheduling.BehaviourFiberExtensions.ScheduleFiber(this, base.Initialisation());
    }
}
