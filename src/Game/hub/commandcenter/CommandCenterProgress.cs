using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// A part of the hub unlocked by the player's progress score: once a shown score reaches <see cref="progressUnlock"/>,
/// its object and everything under it, inactive ones included, become active. Unlocked at most once per visit;
/// nothing locks it again.
/// </summary>
public class CommandCenterProgress : FiberBehaviour
{
    public int progressUnlock = 1;

    private CommandCenter? commandCenter;
    private bool unlocked;

    public int ProgressUnlock => progressUnlock;

    public bool Unlocked => unlocked;

    public void CommandCenter_setProgress(int value) => Unlock(value);

    public void CommandCenter_updateProgress(int value) => Unlock(value);

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<CommandCenter>(c => commandCenter = c);
        commandCenter!.setProgress += CommandCenter_setProgress;
        commandCenter.updateProgress += CommandCenter_updateProgress;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (commandCenter is not null)
        {
            commandCenter.setProgress -= CommandCenter_setProgress;
            commandCenter.updateProgress -= CommandCenter_updateProgress;
        }

        base.OnDestroyed();
    }

    private void Unlock(int value)
    {
        if (unlocked || value < progressUnlock)
        {
            return;
        }

        unlocked = true;
        Activate(Transform);
    }

    private static void Activate(Transform transform)
    {
        transform.SceneObject.SetActive(true);
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Activate(transform.GetChild(i));
        }
    }
}
