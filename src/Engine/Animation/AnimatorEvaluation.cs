namespace Neurotrail.Engine;

/// <summary>Advances the active animators once per frame, in the evaluation phase, after the clip animations.</summary>
internal static class AnimatorEvaluation
{
    private static readonly SystemList<Animator> Animators = new();

    /// <summary>How many animators are advanced.</summary>
    internal static int Count => Animators.Count;

    public static void Add(Animator animator)
    {
        if (!Animators.Contains(animator))
        {
            Animators.Add(animator);
        }
    }

    public static void Remove(Animator animator) => Animators.Remove(animator);

    /// <summary>One frame: a state behaviour may switch its own or another animator off; no animator that was
    /// active when the pass began misses it.</summary>
    internal static void Update()
    {
        var delta = EngineTime.DeltaTime;
        foreach (var animator in Animators)
        {
            animator.Advance(delta);
        }
    }

    internal static void Reset() => Animators.Clear();
}
