/*
 * Builds the world the view tests run in and feeds it input. Loading the first scene calls Build,
 * which creates the shared objects, then the rigs asked for, and last hands the scope to the
 * test's callback; a few frames run before the constructor returns. The scope is also the host's
 * input source: Move and Touches only store what the test wants, and Poll writes it into the input
 * state when the host asks. Properties for a rig stay null unless that rig was requested.
 */
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Game.Tests.Interaction.View;

/// <summary>
/// A running host for the view modes: schedulers, a time system, the scene's event system, the settings listener
/// with a never-chosen VR-mode value, the head with its target camera and, as asked, the camera mode control, the
/// menu rig and the level rig. A second scene, "Second", can be made active. The pointer and the middle button are
/// the test's (<see cref="Move"/>, <see cref="Touches"/>).
/// </summary>
internal sealed class ViewScope : IDisposable, IInputSource
{
    public const string SecondScene = "Second";

    /// <summary>
    /// Pointer movement waiting for the next poll, which uses it up.
    /// </summary>
    private Vector2 move;

    /// <summary>
    /// The callback runs before this constructor returns, so a variable that is to receive the
    /// scope is not assigned yet. Callbacks have to use the scope they are given.
    /// </summary>
    public ViewScope(
        string firstScene = "First",
        bool cameraModeControl = true,
        bool menuRig = false,
        bool levelRig = false,
        GameplaySettings.GameplayType type = GameplaySettings.GameplayType.MENU,
        Action<ViewScope>? more = null)
    {
        var catalogue = new SceneCatalogue()
            .Register(firstScene, 0, _ => Build(cameraModeControl, menuRig, levelRig, type, more))
            .Register(SecondScene, 1, _ => { });
        // The host gets this object before construction is finished, which works because Poll
        // needs only the pending move and the touch count, and both start at zero.
        Host = new TestEngine(new EngineHostOptions { Scenes = catalogue, Input = this });
        Host.Start();
        Host.RunFrames(3);
    }

    public TestEngine Host { get; }

    /// <summary>
    /// Filled in by Build while the constructor runs, as are the other properties that start as
    /// null!, so tests can read them without a check.
    /// </summary>
    public GameplaySettings Gameplay { get; private set; } = null!;

    public IntValue VRModeValue { get; private set; } = null!;

    public TimeSystem Time { get; private set; } = null!;

    public SceneObject Events { get; private set; } = null!;

    public TargetCamera Camera { get; private set; } = null!;

    public CameraModeControl? Control { get; private set; }

    public MenuCameraMode? Menu { get; private set; }

    public Canvas? RootCanvas { get; private set; }

    /// <summary>
    /// Set by either rig. With both requested, the level rig is built later and its pointer
    /// replaces the menu rig's.
    /// </summary>
    public PointerVisual? Pointer { get; private set; }

    public SceneObject? HeadsetRig { get; private set; }

    public SceneObject? RemoteLeft { get; private set; }

    public SceneObject? RemoteRight { get; private set; }

    public LaserPointerInputModule? Laser { get; private set; }

    public TargetCameraControl? Level { get; private set; }

    public ScreenThumbstick? Thumbstick { get; private set; }

    /// <summary>Fingers on the screen at the next frames: 0, 1 (middle button) or 2 (with Shift).</summary>
    public int Touches { get; set; }

    /// <summary>Moves the pointer by <paramref name="delta"/> at the next frame: the head turns.</summary>
    public void Move(Vector2 delta) => move = delta;

    public void Poll(InputState state)
    {
        // A move lasts for one poll: after Move(300, 0) the next poll writes 300 and the one after
        // it zero, so the head turns once and then holds.
        state.MouseDelta = move;
        move = Vector2.Zero;
        // Written at every poll, down or up, so setting Touches back to 0 also lets go of the
        // button and of Shift.
        state.SetMouseButton(2, Touches > 0);
        state.SetKey(Key.LeftShift, Touches > 1);
    }

    public void Step(int frames = 1) => Host.RunFrames(frames);

    /// <summary>
    /// Counts only messages equal to the whole line; one that merely contains it does not count.
    /// </summary>
    public int Count(string line) => Host.Log.Messages.Count(m => m == line);

    /// <summary>Makes the second scene the active one, as a stage switch does.</summary>
    public void ActivateSecond()
    {
        // Loaded additively, so the first scene and its rigs stay alive. The frame after it lets
        // the load finish before the scene is looked up and made active.
        SceneManager.LoadScene(SecondScene, LoadSceneMode.Additive);
        Host.RunFrames(1);
        Assert.True(SceneManager.SetActiveScene(SceneManager.GetSceneByName(SecondScene)!));
    }

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            // The scheduler is static and would outlive this host, so it is stopped even when
            // closing the host throws. Otherwise its work could reach into the next test.
            Scheduler.Kill();
        }
    }

    private static SceneObject Child(Transform? parent, string name)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            // Passing false keeps the child's local placement instead of its place in the world.
            obj.Transform.SetParent(parent, false);
        }

        return obj;
    }

    private void Build(bool cameraModeControl, bool menuRig, bool levelRig, GameplaySettings.GameplayType type, Action<ViewScope>? more)
    {
        // Created first, so that a scheduler is there for the components that follow.
        new SceneObject("Schedulers").AddComponent<SchedulerBehaviour>();
        Neurotrail.Engine.Input.ScreenSize = new Vector2(1280, 720);
        var time = new SceneObject("Time System");
        Time = time.AddComponent<TimeSystem>();
        Time.timeSinceStartUpValues.Add(new TimeSystem.GroupToValue
        {
            group = TimeSystem.GroupIdentifier.GAME,
            value = Assets.Get<FloatValue>("Test/ViewGameTime"),
        });
        time.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>("Test/ViewTimeSystem");
        Events = new SceneObject("Event System");
        Events.AddComponent<EventSystem>();
        Events.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>("Test/ViewEventSystem");

        Gameplay = Assets.Get<GameplaySettings>("Test/ViewGameplay");
        Gameplay.CurrentGameplayType = type;
        // The default of -1 is the never-chosen mode. A test that needs another sets Value in its
        // callback, when the rigs already exist.
        VRModeValue = Assets.Get<IntValue>("Test/ViewVRMode", v => v.defaultValue = -1);
        var settings = new SceneObject("Settings").AddComponent<SettingsListener>();
        settings.vrMode = VRModeValue;

        // The chain is rig, head, gaze camera. PhoneTests relies on it by taking the camera's
        // parent as the head.
        var rig = Child(null, "Rig");
        var head = Child(rig.Transform, "Head");
        var eye = Child(head.Transform, "Gaze Camera");
        var camera = eye.AddComponent<Camera>();
        camera.isMain = true;
        // The menu rig test expects this value back after a return to gaze input, and 0 while the
        // headset rig is on, so it must not be zero.
        camera.cullingMask = 5;
        Camera = eye.AddComponent<TargetCamera>();
        Camera.hitRange = 40f;

        if (cameraModeControl)
        {
            Control = Child(null, "View Mode").AddComponent<CameraModeControl>();
            Control.gameplaySettings = Gameplay;
        }

        if (menuRig)
        {
            BuildMenuRig(rig, head, camera);
        }

        if (levelRig)
        {
            var stick = Child(null, "Thumbstick");
            Thumbstick = stick.AddComponent<ScreenThumbstick>();
            var pointer = Child(null, "Pointer Line");
            pointer.AddComponent<LineRenderer>();
            Pointer = pointer.AddComponent<PointerVisual>();
            var look = Child(rig.Transform, "Look");
            // Puts the look pivot between rig and head, so that pitching it carries the head and
            // the gaze camera along.
            head.Transform.SetParent(look.Transform, false);
            // Off while the control is added and wired, so that it wakes with every reference in
            // place. The head and the gaze camera sit beneath it and go off and on with it.
            look.SetActive(false);
            Level = look.AddComponent<TargetCameraControl>();
            Level.targetCamera = Camera;
            Level.lookAtCamera = camera;
            Level.thumbstick = Thumbstick;
            Level.pointerVisual = Pointer;
            Level.gameplaySettings = Gameplay;
            Level.horizontalRotStrength = 60f;
            Level.verticalRotStrength = -600f;
            look.SetActive(true);
        }

        // Runs last, so the callback can reach and change everything built above.
        more?.Invoke(this);
    }

    private void BuildMenuRig(SceneObject rig, SceneObject head, Camera gaze)
    {
        HeadsetRig = Child(rig.Transform, "Headset Rig");
        var centre = Child(HeadsetRig.Transform, "Centre Eye").AddComponent<Camera>();
        RemoteLeft = Child(HeadsetRig.Transform, "Remote Left");
        RemoteRight = Child(HeadsetRig.Transform, "Remote Right");
        // Starts off, so finding it active later proves that the menu mode turned it on. The laser
        // is left off for the same reason.
        HeadsetRig.SetActive(false);
        var laser = Child(rig.Transform, "Laser");
        laser.AddComponent<LineRenderer>();
        Pointer = laser.AddComponent<PointerVisual>();
        Laser = laser.AddComponent<LaserPointerInputModule>();
        Laser.cursor = Pointer;
        laser.SetActive(false);

        var canvas = Child(null, "Root Canvas");
        RootCanvas = canvas.AddComponent<Canvas>();
        RootCanvas.renderMode = RenderMode.WorldSpace;

        var obj = Child(null, "Menu Camera Mode");
        // Inactive until all references are set, because the menu mode must not wake half wired.
        obj.SetActive(false);
        Menu = obj.AddComponent<MenuCameraMode>();
        Menu.lookatCamera = head;
        Menu.oculusCamera = HeadsetRig;
        Menu.oculusEventCamera = centre;
        Menu.cardboardEventCamera = gaze;
        Menu.rootCanvas = RootCanvas;
        Menu.pointerVisual = Pointer;
        Menu.oculusRemoteLeft = RemoteLeft;
        Menu.oculusRemoteRight = RemoteRight;
        Menu.inputModule = Laser;
        obj.SetActive(true);
    }
}
