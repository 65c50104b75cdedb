using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Framework.Scheduling;
using Targetting;

namespace Neurotrail.Game.Tests.Interaction.Targeting;

/// <summary>
/// A running host with the schedulers, a time system, an event system and the player's head at the origin looking
/// along +Z, carrying a <see cref="TargetCamera"/> with fill, reticle, energy and lock images on a HUD. Frames are
/// stepped by hand; the head is turned by setting its rotation.
/// </summary>
internal sealed class CameraScope : IDisposable
{
    private readonly EngineScope engine;

    public CameraScope(Action<CameraScope>? more = null, Action<TargetCamera>? configure = null)
    {
        engine = new EngineScope(scene =>
        {
            EngineScope.SchedulerScene(scene);
            Neurotrail.Engine.Input.ScreenSize = new Vector2(1280, 720);
            var time = new SceneObject("Time System");
            Time = time.AddComponent<TimeSystem>();
            var gameTime = Assets.Get<FloatValue>("Test/TargetingGameTime");
            Time.timeSinceStartUpValues.Add(new TimeSystem.GroupToValue { group = TimeSystem.GroupIdentifier.GAME, value = gameTime });
            time.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>("Test/TargetingTimeSystem");
            new SceneObject("Event System").AddComponent<EventSystem>();

            var head = new SceneObject("Head");
            var camera = head.AddComponent<Camera>();
            camera.isMain = true;

            var hud = new SceneObject("HUD");
            var canvas = hud.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.ScreenSpaceCamera;
            canvas.worldCamera = camera;
            hud.AddComponent<GraphicRaycaster>();
            Hud = canvas;
            Load = HudImage(hud, "Load");
            Reticule = HudImage(hud, "Reticule");
            EnergyBar = HudImage(hud, "Energy");
            LockImage = HudImage(hud, "Lock");

            Head = head;
            Camera = head.AddComponent<TargetCamera>();
            Camera.load = Load;
            Camera.reticule = Reticule;
            Camera.energyImage = EnergyBar;
            Camera.lockOnImage = LockImage;
            Camera.hitRange = 40f;
            Camera.onHit += (t, p, type) => Hits.Add(t.Name + " " + type);
            Camera.onSwitch += type => Switches.Add(type);
            configure?.Invoke(Camera);
            more?.Invoke(this);
        });
    }

    public SceneObject Head { get; private set; } = null!;

    public TargetCamera Camera { get; private set; } = null!;

    public TimeSystem Time { get; private set; } = null!;

    /// <summary>The HUD canvas (screen space with the head's camera).</summary>
    public Canvas Hud { get; private set; } = null!;

    public Image Load { get; private set; } = null!;

    public Image Reticule { get; private set; } = null!;

    public Image EnergyBar { get; private set; } = null!;

    public Image LockImage { get; private set; } = null!;

    /// <summary>Every camera hit, as "target-name SHOOT_TYPE".</summary>
    public List<string> Hits { get; } = [];

    public List<TargetCamera.ShootType> Switches { get; } = [];

    public TimeSystem.TimeGroup Game => Time.FindGroup(TimeSystem.GroupIdentifier.GAME)!;

    public TestEngine Host => engine.Host;

    public void ExpectLog(LogLevel level, string start) => engine.ExpectLog(level, start);

    public void Step(double seconds = 1.0 / 60.0) => engine.Host.Step(seconds);

    public void Steps(int count, double seconds = 1.0 / 60.0)
    {
        for (var i = 0; i < count; i++)
        {
            Step(seconds);
        }
    }

    /// <summary>Turns the head to a pitch (negative: down) and yaw in degrees.</summary>
    public void Look(float pitch, float yaw = 0f) => Head.Transform.LocalRotation = MathX.Euler(-pitch, yaw, 0);

    /// <summary>Turns the head to look at a world point.</summary>
    public void LookAt(Vector3 point) => Head.Transform.Rotation = MathX.LookRotation(point - Head.Transform.Position);

    /// <summary>Looks up into the empty sky.</summary>
    public void LookAway() => Look(30f, 180f);

    /// <summary>A box collider with a target, named, at a position.</summary>
    public static Target Box(string name, Vector3 position, float lockOnTime = 0.5f, float size = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<BoxCollider>().size = new Vector3(size);
        var target = obj.AddComponent<Target>();
        target.lockOnTime = lockOnTime;
        return target;
    }

    /// <summary>A box collider without a target: an obstacle.</summary>
    public static Collider Obstacle(Vector3 position, float size = 1f)
    {
        var obj = new SceneObject("Obstacle");
        obj.Transform.LocalPosition = position;
        var box = obj.AddComponent<BoxCollider>();
        box.size = new Vector3(size);
        return box;
    }

    /// <summary>A world canvas at <paramref name="position"/> facing the head, with one image carrying a target.</summary>
    public static Target UiTarget(string name, Vector3 position, float lockOnTime = 0.5f)
    {
        var obj = new SceneObject(name + " Canvas");
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(200, 100);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = new Vector3(0.01f);
        obj.AddComponent<GraphicRaycaster>();
        var button = new SceneObject(name);
        button.Transform.SetParent(obj.Transform, false);
        button.AddComponent<RectTransform>().Stretch();
        button.AddComponent<Image>();
        var target = button.AddComponent<Target>();
        target.lockOnTime = lockOnTime;
        return target;
    }

    /// <summary>Fills the energy with ten awarding hits on a target out of sight.</summary>
    public void Charge()
    {
        var battery = Box("Battery", new Vector3(0, -100, 0));
        for (var i = 0; i < 10; i++)
        {
            Camera.ShootTarget(battery);
        }

        Hits.Clear();
    }

    public void Dispose() => engine.Dispose();

    private static Image HudImage(SceneObject hud, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(hud.Transform, false);
        obj.AddComponent<RectTransform>().Stretch();
        var image = obj.AddComponent<Image>();
        image.raycastTarget = false;
        return image;
    }
}
