using System.Collections;
using System.Numerics;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Player;
using Targetting;
using UI;

/// <summary>
/// In the menu, flies the view into the body model at the point the player picked and lands in the next stage
/// without a visible load: the stage is preloaded with its activation held, the camera zooms towards the point
/// while the selected marker fades, then the preloaded stage is switched in. Without a play session the
/// <see cref="replaceStage"/> loads instead (and then nothing is preloaded). Acts only in the gameplay type MENU.
/// </summary>
public class InsertScene : FiberBehaviour
{
    public GameplaySettings? settings;

    /// <summary>The stage to preload and switch to.</summary>
    public ActivationStage? stage;

    /// <summary>Activate the preloaded scenes as soon as they have loaded to 0.9.</summary>
    public bool activateAfterPreload;

    /// <summary>After <see cref="Activate"/>, make the stage's chosen scene the active scene.</summary>
    public bool switchActiveStage;

    /// <summary>Loaded when there is no play session; when set, nothing is preloaded.</summary>
    public Stage? replaceStage;

    /// <summary>Index, in <see cref="stage"/>'s scene list, of the scene that becomes the active scene.</summary>
    public int newActiveStageIndex;

    /// <summary>Cleared when the insert starts.</summary>
    public BoolValue? quickMenuSelect;

    private readonly Action<Vector3> pointSelected;
    private BodySelection? bodySelection;
    private ZoomToBodyLocation? zoomTo;
    private TargetCamera? targetCamera;
    private PlayerSpline? playerSpline;
    private GameFramework.StageManager? stageManager;
    private SessionController? sessionController;

    public InsertScene() => pointSelected = BodySelection_pointSelected;

    /// <summary>The name of the scene that becomes active: entry <see cref="newActiveStageIndex"/> of the stage.</summary>
    public string? ChosenSceneName =>
        stage is not null && newActiveStageIndex >= 0 && newActiveStageIndex < stage.scenes.Length ? stage.scenes[newActiveStageIndex].name : null;

    /// <summary>Preloads <see cref="stage"/> unless its chosen scene is loaded already or it has a load pending.</summary>
    public void Preload()
    {
        if (stage is null)
        {
            return;
        }

        var chosen = ChosenSceneName;
        for (var i = 0; i < SceneManager.SceneCount; i++)
        {
            if (SceneManager.GetSceneAt(i).Name == chosen)
            {
                return;
            }
        }

        var result = stage.Preload();
        if (result is not null && activateAfterPreload)
        {
            this.ScheduleFiber(ActivateWhenPreloaded(result));
        }
    }

    /// <summary>Lets the preloaded scenes activate; with <see cref="switchActiveStage"/> then switches the active scene.</summary>
    public void Activate()
    {
        stage?.Activate();
        if (switchActiveStage)
        {
            SwitchActiveScene();
        }
    }

    /// <summary>Starts the switch of the active scene to the chosen scene, once that has loaded.</summary>
    public void SwitchActiveScene() => this.ScheduleFiber(SwitchActive());

    protected override IEnumerator Initialisation()
    {
        if (settings is not null && settings.CurrentGameplayType != GameplaySettings.GameplayType.MENU)
        {
            yield break;
        }

        yield return SceneOrganiser.WaitForUnique<ZoomToBodyLocation>(z => zoomTo = z);
        yield return SceneOrganiser.WaitForUnique<BodySelection>(b => bodySelection = b);
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return SceneOrganiser.WaitForUnique<PlayerSpline>(p => playerSpline = p);
        yield return SceneOrganiser.WaitForUnique<GameFramework.StageManager>(m => stageManager = m);
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        if (bodySelection!.InitialisationPromise is { } bodyReady)
        {
            yield return bodyReady;
        }

        bodySelection.pointSelected += pointSelected;
        if (replaceStage is null)
        {
            yield return new YieldToFrames(2);
            Preload();
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (bodySelection is not null)
        {
            bodySelection.pointSelected -= pointSelected;
        }

        base.OnDestroyed();
    }

    private void BodySelection_pointSelected(Vector3 point) => this.ScheduleFiber(Insert(point));

    private IEnumerator Insert(Vector3 point)
    {
        if (quickMenuSelect is not null)
        {
            quickMenuSelect.Value = false;
        }

        var duration = new Promise<float>();
        zoomTo!.ZoomTo(point, duration);
        yield return duration;
        bodySelection!.FadeSelection(duration.Value);
        yield return new YieldToGameTimer(duration.Value);
        if (sessionController is { HasCurrentSession: true })
        {
            SwitchActiveScene();
            Transform.Root.SceneObject.SetActive(false);
            Destroy(targetCamera);
            Destroy(playerSpline);
            Destroy(bodySelection);
            yield return null;
            if (stage is not null)
            {
                stageManager!.LoadStage(stage);
            }
        }
        else if (replaceStage is not null)
        {
            stageManager!.LoadStage(replaceStage);
        }
    }

    private static void Destroy(Component? component)
    {
        if (EngineObject.Exists(component))
        {
            EngineObject.Destroy(component!.SceneObject);
        }
    }

    private IEnumerator ActivateWhenPreloaded(Stage.StartStageResult result)
    {
        while (result.Progress < 0.9f)
        {
            yield return null;
        }

        stage?.Activate();
    }

    private IEnumerator SwitchActive()
    {
        var chosen = ChosenSceneName;
        var scene = chosen is null ? null : SceneManager.FindScene(chosen);
        if (scene is null)
        {
            yield break;
        }

        while (!scene.IsLoaded)
        {
            yield return null;
        }

        SceneManager.SetActiveScene(scene);
    }
}
