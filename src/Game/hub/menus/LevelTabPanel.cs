using System.Collections;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Targetting;

/// <summary>
/// A menu tab that starts a stage. While it is locked (the stage needs a running play session and none runs) the
/// play button gives way to <see cref="lockedNoLogin"/>; the lock is checked at set-up and each time the window that
/// holds the tab starts opening. Play switches the gaze off, closes the window and the vehicle's doors, fades the
/// load screen in and then loads the stage.
/// </summary>
public class LevelTabPanel : TabPanel
{
    public UIButton? playButton;

    /// <summary>Shown instead of the play button while the stage needs a login.</summary>
    public UIButton? lockedNoLogin;

    /// <summary>A second lock marker; always hidden.</summary>
    public SceneObject? lockedStoryWise;

    /// <summary>The stage this tab starts.</summary>
    public Stage? stage;

    /// <summary>The stage can be started only while a play session runs.</summary>
    public bool requireLogin = true;

    private readonly System.Action playClicked;
    private readonly System.Action windowOpening;
    private VehicleDoorController? vehicleDoorController;
    private LoadScreen? loadScreen;
    private StageManager? stageManager;
    private SessionController? sessionController;
    private TargetCamera? targetCamera;
    private Window? parentWindow;
    private bool starting;

    public LevelTabPanel()
    {
        playClicked = OnPlayClicked;
        windowOpening = CheckLocked;
    }

    /// <summary>The window that holds the tab; found at set-up.</summary>
    public Window? ParentWindow => parentWindow;

    public bool IsUnlocked() => !requireLogin || sessionController is { HasCurrentSession: true };

    public void CheckLocked()
    {
        var unlocked = IsUnlocked();
        if (playButton is not null)
        {
            SetActive(playButton.SceneObject, unlocked);
        }

        if (lockedNoLogin is not null)
        {
            SetActive(lockedNoLogin.SceneObject, !unlocked && sessionController is not { HasCurrentSession: true });
        }

        SetActive(lockedStoryWise, false);
    }

    /// <summary>Points the tab at another stage.</summary>
    public void SetStage(Stage newStage) => stage = newStage;

    /// <summary>Starts the stage; a second press while one start runs does nothing.</summary>
    public void OnPlayClicked()
    {
        if (starting || stageManager is null)
        {
            return;
        }

        starting = true;
        if (targetCamera is not null)
        {
            targetCamera.IsActive = false;
            targetCamera.Enabled = false;
        }

        this.ScheduleFiber(StartStage());
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        yield return SceneOrganiser.WaitForUnique<StageManager>(m => stageManager = m);
        yield return SceneOrganiser.WaitForUnique<VehicleDoorController>(d => vehicleDoorController = d);
        yield return SceneOrganiser.WaitForUnique<LoadScreen>(s => loadScreen = s);
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        parentWindow = GetComponentInParent<Window>();
        if (playButton is not null)
        {
            playButton.Clicked += playClicked;
        }

        if (parentWindow is not null)
        {
            parentWindow.OpenStarted += windowOpening;
        }

        yield return this.ScheduleFiber(base.Initialisation());
        CheckLocked();
    }

    protected override void OnDestroyed()
    {
        if (playButton is not null)
        {
            playButton.Clicked -= playClicked;
        }

        if (parentWindow is not null)
        {
            parentWindow.OpenStarted -= windowOpening;
        }

        base.OnDestroyed();
    }

    private IEnumerator StartStage()
    {
        var closing = new VoidPromise();
        if (parentWindow is not null)
        {
            parentWindow.Close(closing);
        }
        else
        {
            closing.Finish();
        }

        if (vehicleDoorController is not null)
        {
            yield return vehicleDoorController.OpenDoors(false);
        }

        var fade = loadScreen?.FadeIn() ?? LoadScreen.UncoveredFadeDuration;
        yield return new YieldToTimer(fade);
        yield return closing;
        starting = false;
        if (stage is not null)
        {
            stageManager!.LoadStage(stage);
        }
        else
        {
            Log.Warning("[LevelTabPanel] No stage to load", this);
        }
    }

    private static void SetActive(SceneObject? obj, bool value)
    {
        if (obj is not null && EngineObject.Exists(obj) && obj.ActiveSelf != value)
        {
            obj.SetActive(value);
        }
    }
}
