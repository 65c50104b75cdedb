using GameFramework.Scheduling;

namespace Targetting;

/// <summary>A page of a panel stepper; <see cref="onOpen"/> is raised each time it is shown, before it shows.</summary>
public class SubMenuPanel : FiberBehaviour
{
    public event System.Action? onOpen;

    public virtual void SetActive(bool value)
    {
        if (value)
        {
            onOpen?.Invoke();
        }

        SceneObject.SetActive(value);
    }
}
