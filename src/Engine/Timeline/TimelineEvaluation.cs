namespace Neurotrail.Engine.Timeline;

/// <summary>Advances the playing directors once per frame, in the evaluation phase, by the frame's game time.</summary>
internal static class TimelineEvaluation
{
    private static readonly List<PlayableDirector> Directors = [];
    private static bool registered;

    static TimelineEvaluation() => EngineHost.Stopped += Reset;

    public static void Track(PlayableDirector director)
    {
        if (!registered)
        {
            registered = true;
            EngineLoop.Add(FramePhase.Evaluation, Update);
        }

        if (!Directors.Contains(director))
        {
            Directors.Add(director);
        }
    }

    public static void Untrack(PlayableDirector director) => Directors.Remove(director);

    private static void Update()
    {
        var delta = EngineTime.DeltaTime;

        // A director that stops during its evaluation leaves the list; the index then steps past it safely.
        for (var i = Directors.Count - 1; i >= 0; i--)
        {
            if (i < Directors.Count)
            {
                Directors[i].Evaluate(delta);
            }
        }
    }

    private static void Reset()
    {
        Directors.Clear();
        registered = false;
    }
}
