/*
 * Fills its two labels a single time, as the last step of Initialisation, once the daily challenge
 * manager is found and asked for today's challenge.
 */
using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine.UI;

/// <summary>The level-end page of a completed challenge: the title and task text of today's single challenge, from
/// the row whose stages hold its stage.</summary>
public class ChallengeCompeletePanel : FiberBehaviour
{
    public Text? challengeTitle;

    public Text? challengeAssignement;

    public List<ChallengeStringValues> stringValues = [];

    private DailyChallengeManager? dailyChallengeManager;

    public void SetChallengeTexts(DailyChallenge? currentChallenge)
    {
        // The exact type test also turns away classes derived from SingleDailyChallenge. For
        // those, and for null, both labels keep their text.
        if (currentChallenge is not SingleDailyChallenge single || single.GetType() != typeof(SingleDailyChallenge))
        {
            return;
        }

        foreach (var row in stringValues)
        {
            // A challenge without a stage matches no row. The loop runs on after a match, so of
            // two rows holding the same stage the later one's texts remain.
            if (single.stage is null || !row.stages.Contains(single.stage))
            {
                continue;
            }

            if (challengeTitle is not null)
            {
                challengeTitle.Text = row.title?.Value ?? string.Empty;
            }

            if (challengeAssignement is not null)
            {
                challengeAssignement.Text = row.assignement?.Value ?? string.Empty;
            }
        }
    }

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<DailyChallengeManager>(m => dailyChallengeManager = m);
        SetChallengeTexts(dailyChallengeManager!.GetTodaysChallenge());
    }
}
