/*
 * Tests how the pause window gives up and regains its input around the options window, and which
 * stage its restart asks for. The constructor builds the kept objects and the scenes a stage can
 * load, then runs the engine until the window has initialised, so each test starts with a ready
 * window. Stage requests land in one list through the manager's event, which lets a test compare
 * the requests made after a given moment.
 */
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Framework.Scheduling;
using Targetting;

namespace Neurotrail.Game.Tests.Hub.Menus;

/// <summary>
/// The pause window kept across stage loads beside the framework's stage manager, a window controller and the
/// options window; each stage asked of the manager is recorded.
/// </summary>
public sealed class PauseWindowTests : IDisposable
{
    private readonly List<string> loads = [];
    private readonly EngineScope engine;
    private StageManager manager = null!;
    private PauseWindow window = null!;
    private OptionsWindow options = null!;
    private WindowController controller = null!;

    public PauseWindowTests()
    {
        engine = new EngineScope(
            _ =>
            {
                var kept = new SceneObject("Kept");
                // The manager and both windows sit under this object, so they survive when a stage
                // load replaces the scene.
                EngineObject.DontDestroyOnLoad(kept);
                kept.AddComponent<SchedulerBehaviour>();
                manager = kept.AddComponent<StageManager>();
                controller = kept.AddComponent<WindowController>();
                window = NewWindow<PauseWindow>("Pause", kept);
                window.menuStage = Stage("Menu");
                options = NewWindow<OptionsWindow>("Options", kept);
            },
            ("Empty", _ => new SceneObject("Nothing")),
            ("Level", _ => new SceneObject("In Level")),
            ("Menu", _ => new SceneObject("In Menu")));
        manager.onLoadStage += s => loads.Add(s.Name);
        // The promise may still be null in the first frames; comparing with true treats that as
        // not ready yet.
        Host.RunUntil(() => window.InitialisationPromise?.IsDone == true, 20);
    }

    private TestEngine Host => engine.Host;

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The name serves as both stage name and scene name, so it has to match one of the scenes
    /// given to the engine scope.
    /// </summary>
    private static SimpleStage Stage(string scene) => new() { Name = scene, scenes = [new SimpleStage.SceneSettings { name = scene }] };

    /// <summary>
    /// The canvas and its group are added before the window component, so they are already there
    /// when the window is created.
    /// </summary>
    private static T NewWindow<T>(string name, SceneObject parent) where T : Window, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasGroup>();
        return obj.AddComponent<T>();
    }

    [Fact]
    public void The_pause_window_takes_no_input_from_the_options_opening_until_it_has_closed()
    {
        Assert.True(window.InitialisationPromise!.IsDone);
        var resume = new SceneObject("Resume");
        resume.Transform.SetParent(window.Transform, false);
        window.resumeButton = resume.AddComponent<Button>();
        var pressed = 0;
        window.resumeButton.onClick.AddListener(() => pressed++);
        var group = window.GetComponent<CanvasGroup>()!;

        window.OpenSelf();
        Assert.True(window.IsOpen);
        window.OpenOptions();
        // Checked before any frame has run: input is cut off by the call itself, not at the end of
        // an opening animation.
        Assert.Equal((false, false), (group.interactable, group.blocksRaycasts));
        Host.RunFrames(2);
        window.resumeButton.Press();
        Assert.Equal(0, pressed);

        // Without a close clip the close ends at once, and the input comes back with it.
        options.Close(false);
        Assert.False(options.IsOpen);
        Assert.Equal((true, true), (group.interactable, group.blocksRaycasts));
        window.resumeButton.Press();
        Assert.Equal(1, pressed);
        Assert.True(window.IsOpen);
    }

    [Fact]
    public void Restart_loads_the_stage_being_played_again()
    {
        var level = Stage("Level");
        var result = manager.LoadStage(level);
        // Waits for the old scene to be gone as well as for the result, so the restart does not
        // begin in the middle of a stage change.
        Assert.True(Host.RunUntil(() => result.IsDone && SceneManager.GetSceneByName("Empty") is null, 60));
        Assert.Same(level, manager.CurrentStage);
        // Drops the entry made by the first load; otherwise the list would hold "Level" twice and
        // hide which call made it.
        loads.Clear();

        window.Restart();

        Assert.Equal(["Level"], loads);
    }

    [Fact]
    public void Restart_without_a_current_stage_warns_and_goes_back_to_the_menu()
    {
        Assert.Null(manager.CurrentStage);
        // The warning is announced before the call that logs it.
        engine.Host.ExpectLog(LogLevel.Warning, "Unable to resolve current stage, returning to menu");

        window.Restart();

        // With no current stage to repeat, the request falls back to the window's menuStage.
        Assert.Equal(["Menu"], loads);
    }
}
