using System.Collections;
using GameFramework;
using GameFramework.Scheduling;

/// <summary>A handle turned by its own <see cref="AnimationTarget"/>: forwards each clip it plays. The scene's unique one.</summary>
public class TurningHandle : FiberBehaviour
{
    /// <summary>Raised with the index of the clip its animation target just started.</summary>
    public event Action<int>? played;

    private AnimationTarget? target;

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        target = GetComponent<AnimationTarget>();
        if (target is not null)
        {
            target.played += Forward;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (target is not null)
        {
            target.played -= Forward;
        }

        base.OnDestroyed();
    }

    private void Forward(int index) => played?.Invoke(index);
}
