using System.Collections;
using System.Globalization;
using Backend;
using Backend.Models;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

/// <summary>
/// The story's completion as a percentage of its six steps, taken once a play session runs; before that (a guest)
/// it shows 16. A complete story stops the highlight animation at its first frame.
/// </summary>
public class ViewStoryCompletion : FiberBehaviour
{
    public const int StoryLevelCount = 6;

    /// <summary>Without game data the label shows this value.</summary>
    public const int NoDataPercentage = 16;

    public TextGraphic? completionValueLabel;

    /// <summary>A highlight, stopped at its first frame once the story is complete.</summary>
    public Animation? focusAnimation;

    private SessionController? sessionController;
    private PlayerGameData? gameData;

    /// <summary>The whole percentage of finished story steps in <paramref name="data"/>, cut towards zero.</summary>
    public static int Percentage(PlayerGameData? data) =>
        data is null ? NoDataPercentage : StoryProgress.FinishedSteps(data) * 100 / StoryLevelCount;

    public void SetPercentage()
    {
        var percentage = Percentage(gameData);
        if (gameData is not null && percentage >= 100 && focusAnimation is not null && EngineObject.Exists(focusAnimation))
        {
            focusAnimation.StopAndRewind();
        }

        if (completionValueLabel is not null)
        {
            completionValueLabel.Text = percentage.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        if (sessionController!.InitialisationPromise is { } ready)
        {
            yield return ready;
        }

        if (!sessionController.HasCurrentSession)
        {
            SetPercentage();
            while (!sessionController.HasCurrentSession)
            {
                yield return null;
            }
        }

        gameData = sessionController.CurrentPlayer?.game_data;
        SetPercentage();
    }
}
