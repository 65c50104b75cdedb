using System.Collections;
using System.Globalization;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>
/// The level-end screen's score page: the level's score, and the high score of a nerve or brain level, raised and
/// stored with the player when the score beats it. Without a player (a guest) the page shows the level's score as
/// the high score too and stores nothing.
/// </summary>
public class ScorePanel : FiberBehaviour
{
    public GameplaySettings? gameplaySettings;

    /// <summary>The level's score.</summary>
    public IntValue? score;

    public Text? currentScore;

    public Text? highScore;

    private SessionController? sessionController;
    private SubMenuPanel? page;

    /// <summary>Fills the page; runs each time the stepper shows it.</summary>
    public void Open()
    {
        var value = score?.Value ?? 0;
        if (currentScore is not null)
        {
            currentScore.Text = Number(value);
        }

        var data = sessionController?.CurrentPlayer?.game_data;
        var type = gameplaySettings?.CurrentGameplayType;
        switch (type)
        {
            case GameplaySettings.GameplayType.BRAIN when data is not null:
                data.brain_highscore = Math.Max(value, data.brain_highscore);
                SetHigh(data.brain_highscore);
                break;
            case GameplaySettings.GameplayType.NERVE when data is not null:
                data.nerve_highscore = Math.Max(value, data.nerve_highscore);
                SetHigh(data.nerve_highscore);
                break;
            case GameplaySettings.GameplayType.BRAIN:
            case GameplaySettings.GameplayType.NERVE:
            case GameplaySettings.GameplayType.SPINE:
                SetHigh(value);
                break;
        }

        if (data is not null)
        {
            sessionController!.SaveSession();
        }
    }

    protected override IEnumerator Initialisation()
    {
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        page = GetComponent<SubMenuPanel>();
        if (page is not null)
        {
            page.onOpen += Open;
        }
    }

    protected override void OnDestroyed()
    {
        if (page is not null)
        {
            page.onOpen -= Open;
        }

        base.OnDestroyed();
    }

    private void SetHigh(int value)
    {
        if (highScore is not null)
        {
            highScore.Text = Number(value);
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
