using System.Collections;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Splines;

/// <summary>
/// The spline event near a brain level's end: turns the level's score (its longest memory chain) into zero to three
/// stars and, when the score reaches <see cref="progressTarget"/>, raises the player's brain level by one. The step
/// is stored with the play session's next save.
/// </summary>
public class BrainDifficultyModifier : BaseSplineEvent
{
    /// <summary>The level's score.</summary>
    public IntValue? scoreValue;

    /// <summary>The score that earns three stars and a level step.</summary>
    public int progressTarget = 9;

    /// <summary>Receives the star count.</summary>
    public IntValue? stars;

    /// <summary>Whether reaching the target raises the brain level.</summary>
    public bool updateDifficulty = true;

    private SessionController? sessionController;

    /// <summary>The stars a score earns against a target: a third of the target per star, at most three.</summary>
    public static int StarsFor(int score, int progressTarget) =>
        progressTarget > 0 ? Math.Clamp(UnclampedStars(score, progressTarget), 0, 3) : 3;

    public override void Apply(SplineEvents splineEvents)
    {
        var score = scoreValue?.Value ?? 0;
        if (stars is not null)
        {
            // Written as computed first, then held to three: listeners of the value see both.
            if (progressTarget > 0)
            {
                stars.Value = UnclampedStars(score, progressTarget);
            }

            stars.Value = StarsFor(score, progressTarget);
        }

        if (score >= progressTarget && updateDifficulty)
        {
            this.ScheduleFiber(StepLevel());
        }
    }

    private static int UnclampedStars(int score, int progressTarget) => (int)MathF.Floor(score / (progressTarget / 3f));

    private IEnumerator StepLevel()
    {
        if (sessionController is null)
        {
            yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        }

        if (sessionController?.CurrentPlayer?.game_data is { } gameData)
        {
            gameData.brain_level += 1;
        }
    }
}
