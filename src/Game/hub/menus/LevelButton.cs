using Neurotrail.Engine;
using Targetting;

/// <summary>A level's button that can be locked: a locked and an unlocked look, and a target that takes hits only
/// while unlocked. The scene binds <see cref="SetLocked"/>.</summary>
public class LevelButton : Behaviour
{
    public SceneObject? locked;

    public SceneObject? unlocked;

    /// <summary>The target on the button's own object.</summary>
    public Target? target;

    public void SetLocked(bool value)
    {
        if (locked is not null && EngineObject.Exists(locked))
        {
            locked.SetActive(value);
        }

        if (unlocked is not null && EngineObject.Exists(unlocked))
        {
            unlocked.SetActive(!value);
        }

        target ??= GetComponent<Target>();
        if (target is not null)
        {
            target.IsActiveTarget = !value;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        target = GetComponent<Target>();
    }
}
