using System.Numerics;
using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// The Command Center hub: a short ride on the level skeleton past the Command Center game. Past the pains' start
/// point the pains come; at the player's start point the ride waits for the game to be won; at the second-to-last
/// point (the pod stop) the hub's controller stops the vehicle for good, where the pod stands: its menu, the pain
/// rating and the way into the levels (<see cref="PodStation"/>), with the hub's show pieces round it.
/// </summary>
public static class CommandCenterScene
{
    /// <summary>The hub spline's points: start, the level hub's gate, the pains' start, the player's start, the
    /// approach, the pod stop, the end.</summary>
    public const int ControlPoints = 7;

    public const float Spacing = 30f;

    /// <summary>The pains' start point and the point where the ride waits for the game.</summary>
    public const int PainStartPoint = 2;

    public const int PlayerStartPoint = 3;

    /// <summary>Where the centre stands beside the ride: ahead of the player's start point, to the left.</summary>
    public static readonly Vector3 CentreAt = new(-18f, -4f, PlayerStartPoint * Spacing + 40f);

    public static void Build(Scene scene)
    {
        var level = LevelSkeleton.Build(new LevelPlan
        {
            Name = "CommandCenter",
            Current = GameStages.CommandCenter,
            Menu = GameStages.Menu,
            Gameplay = GameplaySettings.GameplayType.COMMAND_CENTER,
            RatesPain = false,
            OwnPauseMenu = true,
            ControlPoints = ControlPoints,
            Spacing = Spacing,
            Speed = 8f,
            Sky = new Color(0.03f, 0.04f, 0.08f),
            Tube = new Color(0.35f, 0.55f, 0.85f),
        });

        var facing = MathX.LookRotation(new Vector3(0.4f, 0f, -1f), Vector3.UnitY);
        var kit = CommandCenterPrefab.Build(null, CentreAt, facing, new CommandCenterLayout(Scale: 2.5f, MinSpeed: 6f, MaxSpeed: 20f, RouteLength: 40f));
        kit.Gameplay.requiredScore = 60;
        kit.Gameplay.painStartSegment = level.Spline.GetControlPoint(PainStartPoint);
        kit.Gameplay.playerStartSegment = level.Spline.GetControlPoint(PlayerStartPoint);
        // The ring at the top right shows the game's progress, not the ride's.
        var ride = level.Rig.GetComponent<SplineProgressTracker>()!;
        ride.Enabled = false;
        var tracker = kit.Root.AddComponent<CommandCenterProgressTracker>();
        tracker.maxValue = ride.maxValue;
        tracker.currentValue = ride.currentValue;
        kit.Root.SetActive(true);

        var hub = new SceneObject("Command Center").AddComponent<CommandCenter>();
        hub.currentScore = level.Score;
        hub.previousProgressScore = Assets.Get<IntValue>(PreviousProgressKey);
        hub.quickMenuSelect = Assets.Get<BoolValue>("Values/QuickMenuSelect");
        hub.commandCenterActive = Assets.Get<BoolValue>("Values/CommandCenterActive");
        hub.playCommandCenterIntro = Assets.Get<BoolValue>("Values/PlayCommandCenterIntro");

        // The pain rating stands ahead of the pod stop; its side panel stays beside the pod when the screen is put
        // away, for the nerve level's pain point.
        var pod = level.Point(ControlPoints - 2).Transform;
        var at = new Vector3(0f, level.Plan.HeadHeight - 0.55f, 4.2f);
        var screen = PainScreenPrefab.Build(pod, at, Quaternion.Identity);
        screen.Component.commandCenter = hub;
        screen.Selection.Transform.SetParent(pod, true);
        var body = level.Hub.bodySelection!;
        PainPointPanel(screen.Selection, body);

        var menu = PodStation.Build(level, pod);
        menu.selectNerveLevel += _ => BodyAtPod(body, pod, level.Plan.HeadHeight);
        HubProgressParts.Build(level, pod);

        // The in-world pause menu hangs ahead on the right, seen through the vehicle's front beside the pause window;
        // its button low on the right in the vehicle shows and hides it.
        PauseMenuBuilder.Build(level.Offset, new Vector3(1.05f, -0.25f, 2.2f), new Vector3(0.9f, -1.05f, 1.2f));
    }

    /// <summary>The shared value holding the progress score shown last, from one visit to the next.</summary>
    public const string PreviousProgressKey = "Values/CommandCenter/PreviousProgress";

    /// <summary>Where the body model stands for the nerve level's pain point, from the pod stop at eye height.</summary>
    public static readonly Vector3 BodyFromPod = new(2.2f, -1.6f, 4.4f);

    // The side panel's halves switch the body model between marking and picking a pain point; Back returns to the
    // level choice.
    private static void PainPointPanel(PainSelection selection, UI.BodySelection body)
    {
        selection.adjustButton!.OnHit += (_, _) =>
        {
            body.SetAddMode();
            selection.EnableModeToggle();
        };
        selection.selectButton!.OnHit += (_, _) =>
        {
            body.SetSelectMode();
            selection.EnableModeToggle();
        };
        var back = GazeWindows.PressButton(selection.Transform, "Back", "hub_pod_back", new Vector2(0, 270));
        back.onClick.AddListener(selection.Back);
    }

    // The hub's body model is the one the ride passed through at the gate; for the pain point it comes to the pod
    // at its own size, facing the vehicle.
    private static void BodyAtPod(UI.BodySelection body, Transform pod, float headHeight)
    {
        var model = body.Transform;
        model.Position = pod.Position + new Vector3(0f, headHeight, 0f) + BodyFromPod;
        model.Rotation = MathX.LookRotation(new Vector3(-BodyFromPod.X, 0f, -BodyFromPod.Z), Vector3.UnitY);
        model.LocalScale = Vector3.One;
        body.IsActive = true;
    }
}
