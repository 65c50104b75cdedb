namespace Neurotrail.Engine;

/// <summary>
/// Advances the active followers once per frame, in the evaluation phase, by the engine's frame delta, in the order
/// they became active (<see cref="SystemRegistry"/>).
/// </summary>
internal static class SplineFollowers
{
    private static readonly SystemList<SplineFollower> Followers = new();

    /// <summary>How many followers are tracked.</summary>
    internal static int Count => Followers.Count;

    public static void Track(SplineFollower follower) => Followers.Add(follower);

    public static void Untrack(SplineFollower follower) => Followers.Remove(follower);

    internal static void Update()
    {
        var delta = EngineTime.DeltaTime;
        foreach (var follower in Followers)
        {
            if (follower.IsActiveAndEnabled)
            {
                follower.Advance(delta);
            }
        }
    }

    internal static void Reset() => Followers.Clear();
}
