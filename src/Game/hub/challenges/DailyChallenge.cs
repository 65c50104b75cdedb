using Neurotrail.Engine;

/// <summary>
/// A daily challenge: what the player must play on the day it is today's. This base has no title, is never
/// finished and is completed by nothing; its kinds say what completes them.
/// </summary>
public class DailyChallenge : DataAsset
{
    public virtual string? Title => null;

    public virtual bool Finished => false;

    /// <summary>Clears the in-memory finished state.</summary>
    public virtual void Reset()
    {
    }

    /// <summary>Whether the finished stage in <paramref name="objects"/> completes the challenge now.</summary>
    public virtual bool CheckCompletion(object?[] objects) => false;

    /// <summary>Marks the challenge finished.</summary>
    public virtual void Complete()
    {
    }

    public override string ToString() => GetType().Name + " " + Name;
}
