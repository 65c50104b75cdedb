using GameFramework;
using Neurotrail.Engine;

/// <summary>A combined daily challenge: a set of stages, complete once every one of them has been finished.</summary>
public class MultipleDailyChallenges : DailyChallenge
{
    /// <summary>One single challenge per stage of the set.</summary>
    public List<SingleDailyChallenge> challenges = [];

    /// <summary>Which parts were finished at the last check, one entry per part.</summary>
    public List<bool> progress = [];

    public bool finished;

    public override bool Finished => finished;

    public override void Reset()
    {
        foreach (var challenge in challenges)
        {
            challenge?.Reset();
        }

        progress = [];
        finished = false;
    }

    public override void Complete()
    {
        foreach (var challenge in challenges)
        {
            challenge?.Complete();
        }

        finished = true;
    }

    public override bool CheckCompletion(object?[] objects)
    {
        if (finished)
        {
            Log.Info("Already Finished?", this);
            return false;
        }

        var finishedStage = objects is { Length: > 0 } ? objects[0] : null;
        if (finishedStage is not Stage played)
        {
            return false;
        }

        progress = [];
        Log.Info("Check multi challenge completion" + played.Name, this);
        foreach (var challenge in challenges)
        {
            var done = challenge is not null && (challenge.Finished | challenge.CheckCompletion([played]));
            progress.Add(done);
        }

        finished = progress.All(p => p);
        return finished;
    }

    /// <summary>Restores stored progress: each true entry completes its part; the list becomes the progress.</summary>
    public void UpdateProgress(List<bool> stored)
    {
        ArgumentNullException.ThrowIfNull(stored);
        for (var i = 0; i < challenges.Count && i < stored.Count; i++)
        {
            if (stored[i])
            {
                challenges[i]?.Complete();
            }
        }

        progress = stored;
    }
}
