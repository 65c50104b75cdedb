using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;
using EngineAnimation = Neurotrail.Engine.Animation;

/// <summary>
/// A gaze-triggered animation: each hit on the first target in its object or children plays one of
/// <see cref="clips"/>, at random or in sequence, and raises <see cref="played"/> with its index.
/// </summary>
public class AnimationTarget : FiberBehaviour
{
    /// <summary>Raised with the index of the clip just started.</summary>
    public event Action<int>? played;

    public EngineAnimation? animation;

    public List<AnimationClip> clips = [];

    public Order order = Order.RANDOM;

    private Target? target;
    private int last = -1;

    public enum Order
    {
        RANDOM = 0,
        SEQUENCE = 1,
    }

    /// <summary>The index of the last clip played; -1 before the first.</summary>
    public int Last => last;

    protected override IEnumerator Initialisation()
    {
        target = GetComponentInChildren<Target>(includeInactive: true);
        if (target is not null)
        {
            target.OnHit += HandleHit;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (target is not null)
        {
            target.OnHit -= HandleHit;
        }

        base.OnDestroyed();
    }

    private void HandleHit(Target hit, Vector3 point)
    {
        if (clips.Count == 0)
        {
            return;
        }

        last = order == Order.RANDOM ? EngineRandom.Range(0, clips.Count) : (last + 1) % clips.Count;
        if (animation is not null)
        {
            animation.Stop();
            animation.clip = clips[last];
            animation.Play();
        }

        played?.Invoke(last);
    }
}
