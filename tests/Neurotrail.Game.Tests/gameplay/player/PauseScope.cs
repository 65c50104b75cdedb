using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Interaction.Targeting;
using Player;
using Targetting;

namespace Neurotrail.Game.Tests.Gameplay.Player;

/// <summary>
/// The target camera's scene with a level's pause around it: a window controller over a root window, the pause
/// window with its resume button, an options window, the level-end screen, an on-screen pause button and the player
/// pause on a box target ahead of the head. Every raise of the pause's events is counted.
/// </summary>
internal sealed class PauseScope : IDisposable
{
    private readonly CameraScope camera;

    public PauseScope(Action<PauseScope>? extra = null)
    {
        camera = new CameraScope(_ =>
        {
            Root = NewWindow<Window>("Root");
            Window = NewWindow<PauseWindow>("Pause");
            var resume = new SceneObject("Resume");
            resume.Transform.SetParent(Window.Transform, false);
            resume.AddComponent<RectTransform>();
            Window.resumeButton = resume.AddComponent<Button>();
            Options = NewWindow<Window>("Options");

            var windows = new SceneObject("Windows");
            windows.SetActive(false);
            Controller = windows.AddComponent<WindowController>();
            Controller.rootWindow = Root;
            windows.SetActive(true);

            new SceneObject("Score Screen").AddComponent<New_ScoreScreen>();

            var button = new SceneObject("Pause Button");
            button.AddComponent<RectTransform>();
            button.AddComponent<Button>();
            Button = button.AddComponent<UIButton>();

            Target = CameraScope.Box("Pause Target", new Vector3(0, 0, 5));
            Target.canInteractWhilePaused = true;
            Pause = Target.AddComponent<PlayerPause>();
            Pause.pauseWindow = Window;
            Pause.uiButton = Button;
            Pause.onPause.AddListener(() => Paused++);
            Pause.onResume.AddListener(() => Resumed++);
            extra?.Invoke(this);
        });
        camera.Steps(3);
    }

    public PlayerPause Pause { get; private set; } = null!;

    public PauseWindow Window { get; private set; } = null!;

    public Window Root { get; private set; } = null!;

    public Window Options { get; private set; } = null!;

    public WindowController Controller { get; private set; } = null!;

    public UIButton Button { get; private set; } = null!;

    public Target Target { get; private set; } = null!;

    public TargetCamera Camera => camera.Camera;

    public TimeSystem.TimeGroup Game => camera.Game;

    public int Paused { get; private set; }

    public int Resumed { get; private set; }

    public TestEngine Host => camera.Host;

    /// <summary>The history bottom first, as names.</summary>
    public string History => string.Join(",", Controller.History.Reverse().Select(w => w.Name));

    public void Steps(int count = 2) => camera.Steps(count);

    public void Dispose() => camera.Dispose();

    private static T NewWindow<T>(string name) where T : Window, new()
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasGroup>();
        return obj.AddComponent<T>();
    }
}
