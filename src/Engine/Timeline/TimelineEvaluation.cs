namespace Neurotrail.Engine.Timeline;

/// <summary>Advances the playing directors once per frame, in the evaluation phase, by the frame's game time.</summary>
internal static class TimelineEvaluation
{
    private static readonly SystemList<PlayableDirector> Directors = new();

    public static void Track(PlayableDirector director)
    {
        if (!Directors.Contains(director))
        {
            Directors.Add(director);
        }
    }

    public static void Untrack(PlayableDirector director) => Directors.Remove(director);

    internal static void Update()
    {
        var delta = EngineTime.DeltaTime;

        // A director that stops during its evaluation leaves the list without making another miss its turn.
        foreach (var director in Directors)
        {
            director.Evaluate(delta);
        }
    }

    internal static void Reset() => Directors.Clear();
}
