using Neurotrail.Engine;

namespace GameFramework;

/// <summary>
/// A place the player moves between (the introduction, the menu, a level, ...): a data asset naming the scenes shown
/// together and knowing how to start loading them. Only the stage manager starts a stage, through
/// <see cref="StartStageFriend"/>.
/// </summary>
public abstract partial class Stage : DataAsset, IComparable<Stage>, IComparable
{
    /// <summary>0 for this very asset, else 1.</summary>
    public virtual int CompareTo(Stage? other) => ReferenceEquals(other, this) ? 0 : 1;

    public virtual int CompareTo(object? obj) => obj is Stage stage ? CompareTo(stage) : 1;

    /// <summary>Starts loading the stage's scenes.</summary>
    protected internal abstract StartStageResult StartStage();

    /// <summary>Called when the stage manager leaves the stage.</summary>
    public virtual void FinaliseStage()
    {
    }

    /// <summary>The stage manager's way in to <see cref="StartStage"/>.</summary>
    protected static StartStageResult StartStageFriend(Stage stage) => stage.StartStage();
}
