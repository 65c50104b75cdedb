using System.Collections;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace GameFramework;

/// <summary>
/// Switches the running stage. Every switch passes through the empty scene: loading it alone unloads the old
/// stage's scenes, memory is reclaimed, the new stage is started and, once its scenes are loaded, the first of them
/// becomes the active scene and the empty scene is unloaded. Callers get a result standing for the new stage's loads
/// at once; <see cref="onLoadStage"/> and <see cref="onStageLoaded"/> tell listeners that a switch began and ended.
/// Lives on the framework root, across all switches.
/// </summary>
public partial class StageManager : FiberBehaviour
{
    /// <summary>How many passes a switch waits for a scene to appear before it reports the fault and goes on.</summary>
    internal const int ScenePassLimit = 300;

    /// <summary>A scene loaded additively once, when the manager initialises; empty loads none.</summary>
    public string loadingScene = string.Empty;

    /// <summary>The scene every switch passes through.</summary>
    public string emptyScene = "Empty";

    private Stage.StartStageResult? loadingStage;
    private Stage? currentStage;
    private Stage.StartStageResult? lastStageResult;
    private ProxyResult? proxyResult;

    // The stages whose switches run: held here so that the unload of unused assets in the middle of a switch does
    // not drop the very stage being switched to.
    private readonly List<Stage> switchingTo = [];

    public delegate void OnLoadStage(Stage stage);

    /// <summary>Raised when a switch is asked for, before it starts.</summary>
    public event OnLoadStage? onLoadStage;

    /// <summary>Raised when a switch has ended.</summary>
    public event OnLoadStage? onStageLoaded;

    /// <summary>The stage most recently started by a switch; null before the first.</summary>
    public Stage? CurrentStage => currentStage;

    /// <summary>The progress of the stage most recently started by a switch; 0 before the first.</summary>
    public float LoadingProgress => loadingStage?.Progress ?? 0f;

    /// <summary>The start result of the stage most recently started by a switch; null before the first. A switch
    /// that has been asked for but has not started its stage yet still shows the previous stage's result.</summary>
    public Stage.StartStageResult? LoadingStageResult => loadingStage;

    /// <summary>The stage of the latest switch still running; null while none runs.</summary>
    public Stage? SwitchingStage => switchingTo.Count > 0 ? switchingTo[^1] : null;

    /// <summary>True while the stage most recently started by a switch has not finished loading.</summary>
    public bool IsStageLoading => lastStageResult is { IsDone: false };

    /// <summary>
    /// Starts a switch to <paramref name="stage"/> and answers at once a result that stands for the stage's loads.
    /// Switches are neither queued nor refused: one asked for while another runs starts beside it (with a warning).
    /// </summary>
    public Stage.StartStageResult LoadStage(Stage stage)
    {
        var proxy = new ProxyResult();
        proxyResult = proxy;
        if (switchingTo.Count > 0)
        {
            Log.Warning($"[StageManager] A switch to {stage.Name} was asked for while another switch runs", this);
        }

        onLoadStage?.Invoke(stage);
        switchingTo.Add(stage);
        this.ScheduleFiber(Switch(stage, proxy));
        return proxy;
    }

    /// <summary>Leaves the current stage and starts <paramref name="stage"/>; <paramref name="async"/> is not used.</summary>
    public Stage.StartStageResult TransitStage(Stage stage, bool async)
    {
        currentStage?.FinaliseStage();
        currentStage = stage;
        var result = StageFriendHandle.StartStage(stage);
        lastStageResult = result;
        proxyResult?.Proxy = result;
        loadingStage = result;
        return result;
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        if (!string.IsNullOrEmpty(loadingScene))
        {
            SceneUtils.LoadLevelAsync(loadingScene, true);
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    private IEnumerator Switch(Stage stage, ProxyResult proxy)
    {
        try
        {
            if (InitialisationPromise is { } initialised)
            {
                yield return initialised;
            }

            yield return null;

            yield return new Stage.StartStageResult([SceneUtils.LoadLevelAsync(emptyScene, false)]);
            yield return null;

            Memory.Reclaim();
            yield return null;

            var result = TransitStage(stage, true);

            // The caller of an earlier switch that a later one overtook still hears of its own stage.
            if (!ReferenceEquals(proxy, proxyResult) && proxy.Proxy is null)
            {
                proxy.Proxy = result;
            }

            yield return result;

            if (SceneManager.GetActiveScene().Name == emptyScene)
            {
                var passes = 0;
                while (SceneManager.SceneCount < 2 && passes++ < ScenePassLimit)
                {
                    yield return null;
                }

                if (SceneManager.SceneCount < 2)
                {
                    Log.Error($"[StageManager] No scene was loaded after {emptyScene} for {stage.Name}; the active scene stays {emptyScene}", this);
                }
                else
                {
                    SceneManager.SetActiveScene(SceneManager.GetSceneAt(1));
                }
            }

            var empty = SceneManager.GetSceneByName(emptyScene);
            for (var passes = 0; empty is null && passes < ScenePassLimit; passes++)
            {
                yield return null;
                empty = SceneManager.GetSceneByName(emptyScene);
            }

            if (empty is null)
            {
                Log.Error($"[StageManager] The scene {emptyScene} was not found after the switch to {stage.Name}; nothing is unloaded", this);
            }
            else
            {
                SceneManager.UnloadSceneAsync(empty);
            }

            onStageLoaded?.Invoke(stage);
        }
        finally
        {
            switchingTo.Remove(stage);
        }
    }

    /// <summary>The manager's way in to a stage's start.</summary>
    private abstract class StageFriendHandle : Stage
    {
        public static StartStageResult StartStage(Stage stage) => StartStageFriend(stage);
    }
}
