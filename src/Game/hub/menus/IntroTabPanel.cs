/*
 * Set-up finds the account, session and stage controllers and waits for the first two to be ready
 * before it subscribes the start button, so earlier clicks load nothing; later ones hand the stage
 * to the stage manager, until destruction unsubscribes.
 */
using System.Collections;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Targetting;

/// <summary>The main menu's introduction tab: its start button loads the introduction again.</summary>
public class IntroTabPanel : TabPanel
{
    public UIButton? startButton;

    /// <summary>The introduction's stage.</summary>
    public Stage? startStage;

    private readonly System.Action startClicked;
    private AuthenticationController? authenticationController;
    private SessionController? sessionController;
    private StageManager? stageManager;

    public IntroTabPanel()
    {
        startClicked = StartButton_Clicked;
    }

    /// <summary>
    /// Does nothing while set-up has not yet found the stage manager, or when no stage is assigned.
    /// </summary>
    public void StartButton_Clicked()
    {
        if (stageManager is not null && startStage is not null)
        {
            stageManager.LoadStage(startStage);
        }
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<AuthenticationController>(a => authenticationController = a);
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        yield return SceneOrganiser.WaitForUnique<StageManager>(m => stageManager = m);
        // Finding a controller does not mean its own initialisation has finished, so its promise
        // is awaited too; a null promise is skipped.
        if (authenticationController!.InitialisationPromise is { } accountReady)
        {
            yield return accountReady;
        }

        if (sessionController!.InitialisationPromise is { } sessionsReady)
        {
            yield return sessionsReady;
        }

        if (startButton is not null)
        {
            startButton.Clicked += startClicked;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        // Destruction can come before set-up has subscribed; removing a handler that was not added
        // has no effect.
        if (startButton is not null)
        {
            startButton.Clicked -= startClicked;
        }

        base.OnDestroyed();
    }
}
