using System.Collections;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>
/// The in-world pause menu, the scene's one: it starts hidden, and the scene shows it (switches its object on).
/// Shown, it reveals the objects of its scene types, raises <see cref="open"/>, restricts the target camera to its
/// <see cref="filter"/> and switches the pointer beam on; hidden, it undoes each. Nothing of either happens before
/// the first frame of its initialisation has passed. Its buttons leave for the control-center stage, log out,
/// restart with the educational part on, or switch the phone between the headset and the flat view; leaving asks
/// for a confirmation first.
/// </summary>
public class PauseMenu : FiberBehaviour
{
    /// <summary>The shared gameplay settings.</summary>
    public GameplaySettings? settings;

    /// <summary>Scene types of the objects that belong to the menu, shown and hidden with it.</summary>
    public List<SceneType> pauseMenuObjectTypes = [];

    /// <summary>The shared setting that switches the educational part of the levels on.</summary>
    public BoolValue? educationToggle;

    /// <summary>The button that leads to the introduction; greyed out in the main menu.</summary>
    public Button? introductionButton;

    /// <summary>Raised before leaving for the control-center stage.</summary>
    public UIEvent onExit = new();

    /// <summary>The targets that stay usable while the menu is shown.</summary>
    public List<Target> filter = [];

    /// <summary>Deactivated when the menu is created.</summary>
    public List<SceneObject> cardboardObjects = [];

    /// <summary>The login stage in the headset view modes.</summary>
    public Stage? authenticationStage;

    /// <summary>The login stage on a phone (Cardboard viewer or no viewer).</summary>
    public Stage? authenticationStagePhone;

    /// <summary>The stage loaded by <see cref="Restart"/>.</summary>
    public Stage? restartStage;

    /// <summary>The stage loaded by <see cref="ExitRequest"/>.</summary>
    public Stage? controlCenter;

    /// <summary>The scene type of the pointer-beam object; none: the menu leaves the beam alone.</summary>
    public SceneType? displayBeam;

    private readonly List<Transform> pauseMenuObjects = [];
    private SessionController? sessionController;
    private StageManager? stageManager;
    private bool initialized;
    private ConfirmationDialogue? confirmation;
    private TargetCamera? targetCamera;
    private PhoneControl? phoneControl;
    private SceneObject? displayBeamObject;
    private bool displayBeamActivated;
    private bool filterPushed;

    /// <summary>Raised each time the menu is shown after its first frame.</summary>
    public event Action? open;

    /// <summary>Raised each time the menu is hidden after its first frame.</summary>
    public event Action? close;

    /// <summary>The menu's objects found so far, in the order they registered.</summary>
    public IReadOnlyList<Transform> PauseMenuObjects => pauseMenuObjects;

    /// <summary>After a confirmation: raises <see cref="onExit"/>, then loads <see cref="controlCenter"/>.</summary>
    public void ExitRequest() => Confirm(() =>
    {
        onExit.Invoke();
        Load(controlCenter);
    });

    /// <summary>After a confirmation: ends (stamps and saves) the play session, then loads the login stage of the
    /// current view mode.</summary>
    public void Logout() => Confirm(() =>
    {
        sessionController?.EndSession(true);
        Load(LoginStage(CameraModeControl.CurrentVRMode));
    });

    /// <summary>After a confirmation: switches the educational part on, then loads <see cref="restartStage"/>.</summary>
    public void Restart() => Confirm(() =>
    {
        if (educationToggle is not null)
        {
            educationToggle.Value = true;
        }

        Load(restartStage);
    });

    /// <summary>Switches the phone between the headset view and the flat view.</summary>
    public void SwitchVR() => phoneControl?.Switch();

    /// <summary>The login stage after a logout in <paramref name="mode"/>: the phone's for Cardboard and no viewer.</summary>
    public Stage? LoginStage(VRMode mode) =>
        mode is VRMode.CARDBOARD or VRMode.NONE ? authenticationStagePhone : authenticationStage;

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var obj in cardboardObjects)
        {
            if (EngineObject.Exists(obj))
            {
                obj.SetActive(false);
            }
        }

        SceneObject.SetActive(false);
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        if (!initialized)
        {
            return;
        }

        foreach (var t in pauseMenuObjects)
        {
            if (EngineObject.Exists(t))
            {
                t.SceneObject.SetActive(true);
            }
        }

        open?.Invoke();

        // Only a filter this show pushed is popped by the next hide: a show the camera missed pops nothing.
        if (targetCamera is not null && !filterPushed)
        {
            targetCamera.SetFilter(filter);
            filterPushed = true;
        }

        if (EngineObject.Exists(displayBeamObject) && !displayBeamObject!.ActiveSelf)
        {
            displayBeamObject.SetActive(true);
            displayBeamActivated = true;
        }
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (!initialized)
        {
            return;
        }

        foreach (var t in pauseMenuObjects)
        {
            if (EngineObject.Exists(t))
            {
                t.SceneObject.SetActive(false);
            }
        }

        close?.Invoke();
        if (filterPushed)
        {
            filterPushed = false;
            if (EngineObject.Exists(targetCamera))
            {
                targetCamera!.RemoveFilter();
            }
        }

        if (displayBeamActivated)
        {
            displayBeamActivated = false;
            if (EngineObject.Exists(displayBeamObject))
            {
                displayBeamObject!.SetActive(false);
            }
        }
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return null;
        initialized = true;
        yield return SceneOrganiser.WaitForUnique<ConfirmationDialogue>(c => confirmation = c);
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return SceneOrganiser.WaitForUnique<PhoneControl>(p => phoneControl = p);
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        yield return SceneOrganiser.WaitForUnique<StageManager>(m => stageManager = m);
        if (displayBeam is not null)
        {
            yield return SceneOrganiser.Instance.GetUniquePromise(displayBeam).Then(o => displayBeamObject = o);
        }

        foreach (var type in pauseMenuObjectTypes)
        {
            SceneOrganiser.Instance.GetUniquePromise<Transform>(type).Then(t =>
            {
                if (t is not null)
                {
                    pauseMenuObjects.Add(t);
                }
            });
        }

        if (settings is { CurrentGameplayType: GameplaySettings.GameplayType.MENU })
        {
            GreyOutIntroduction();
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    private void GreyOutIntroduction()
    {
        if (introductionButton is null)
        {
            return;
        }

        introductionButton.Interactable = false;
        var text = introductionButton.SceneObject.GetComponentInChildren<TextGraphic>(includeInactive: true);
        if (text is not null)
        {
            var colour = text.Color;
            text.Color = new Color(colour.R, colour.G, colour.B, 0.5f);
        }

        if (introductionButton.GetComponent<Target>() is { } target)
        {
            target.IsActiveTarget = false;
        }
    }

    private void Confirm(Action confirmed)
    {
        if (confirmation is null)
        {
            Log.Warning($"PauseMenu {Name}: no confirmation dialogue yet", this);
            return;
        }

        confirmation.Show(confirmed);
    }

    private void Load(Stage? stage)
    {
        if (stageManager is null || stage is null)
        {
            Log.Warning($"PauseMenu {Name}: no stage manager or stage to load", this);
            return;
        }

        stageManager.LoadStage(stage);
    }
}
