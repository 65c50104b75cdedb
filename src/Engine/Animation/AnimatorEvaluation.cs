namespace Neurotrail.Engine;

/// <summary>Advances the active animators once per frame, in the evaluation phase.</summary>
internal static class AnimatorEvaluation
{
    private static readonly List<Animator> Animators = [];
    private static bool registered;

    static AnimatorEvaluation() => EngineHost.Stopped += Reset;

    public static void Add(Animator animator)
    {
        if (!registered)
        {
            registered = true;
            EngineLoop.Add(FramePhase.Evaluation, Update);
        }

        Animators.Add(animator);
    }

    public static void Remove(Animator animator) => Animators.Remove(animator);

    private static void Update()
    {
        var delta = EngineTime.DeltaTime;
        for (var i = 0; i < Animators.Count; i++)
        {
            Animators[i].Advance(delta);
        }
    }

    private static void Reset()
    {
        Animators.Clear();
        registered = false;
    }
}
