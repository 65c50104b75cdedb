using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// The in-world pause menu, the scene's one: it starts hidden, and the scene shows it (switches its object on)
/// while the game is paused. Shown, it restricts the target camera to its <see cref="filter"/> and raises
/// <see cref="open"/>; hidden, it lifts the filter and raises <see cref="close"/>. Nothing of either happens before
/// its initialisation has finished.
/// </summary>
public class PauseMenu : FiberBehaviour
{
    /// <summary>The targets that stay usable while the menu is shown.</summary>
    public List<Target> filter = [];

    private TargetCamera? targetCamera;
    private bool initialized;
    private bool filtered;

    /// <summary>Raised each time the menu is shown after its initialisation.</summary>
    public event Action? open;

    /// <summary>Raised each time the menu is hidden after its initialisation.</summary>
    public event Action? close;

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.SetActive(false);
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        if (!initialized)
        {
            return;
        }

        open?.Invoke();
        if (targetCamera is not null && !filtered)
        {
            targetCamera.SetFilter(filter);
            filtered = true;
        }
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (!initialized)
        {
            return;
        }

        close?.Invoke();
        if (targetCamera is not null && filtered)
        {
            targetCamera.RemoveFilter();
            filtered = false;
        }
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return null;
        initialized = true;
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return this.ScheduleFiber(base.Initialisation());
    }
}
