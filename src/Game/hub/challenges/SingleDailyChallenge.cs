using GameFramework;
using GameFramework.Localization;
using Neurotrail.Engine;

/// <summary>A daily challenge of one stage: finishing that stage completes it.</summary>
public class SingleDailyChallenge : DailyChallenge
{
    public LocalizedStringValue? title;

    /// <summary>The stage to play.</summary>
    public Stage? stage;

    /// <summary>In memory only: the stored state keeps the completion date, not this flag.</summary>
    public bool finished;

    public override string? Title => title?.Value;

    public override bool Finished => finished;

    public override void Reset() => finished = false;

    public override void Complete() => finished = true;

    public override bool CheckCompletion(object?[] objects)
    {
        var finishedStage = objects is { Length: > 0 } ? objects[0] : null;
        if (finishedStage is not Stage played)
        {
            Log.Info("Completion object: " + finishedStage + "? ", this);
            return false;
        }

        Log.Info("Check single challenge completion " + stage?.Name + "?: " + played.Name, this);
        if (finished)
        {
            return false;
        }

        if (ReferenceEquals(played, stage))
        {
            finished = true;
            return true;
        }

        return false;
    }
}
