using System.Numerics;
using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// The Command Center hub: a short ride on the level skeleton past the Command Center game. Past the pains' start
/// point the pains come; at the player's start point the ride waits for the game to be won; at the second-to-last
/// point (the pod stop) the hub's controller stops the vehicle for good, where the pod stands.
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
        hub.bodySelection = level.Body;
        hub.follower = level.Follower;
        hub.currentScore = level.Score;
        // The pain rating stands ahead of the pod stop.
        var pod = level.Point(ControlPoints - 2).Transform;
        var at = new Vector3(0f, level.Plan.HeadHeight - 0.55f, 4.2f);
        hub.painScoreScreen = PainScreenPrefab.Build(pod, at, Quaternion.Identity).Component;
        PodMenu(level, hub.painScoreScreen);
    }

    /// <summary>The pod menu's level choices, by their entry in its stage list.</summary>
    public static readonly (string Name, string Phrase, Color Colour)[] Choices =
    [
        ("Pod Nerve", "nerve_door", new Color(0.95f, 0.55f, 0.4f)),
        ("Pod Brain", "brain_door", new Color(0.85f, 0.55f, 0.95f)),
        ("Pod Spine", "spine_door", new Color(0.95f, 0.8f, 0.45f)),
    ];

    // The pod menu ahead of the pod stop: one lit panel per level, shown once the rating is continued; looking at
    // one fades the view and loads its level behind the load screen.
    private static void PodMenu(Level level, PainScoreScreen screen)
    {
        var pod = level.Point(ControlPoints - 2).Transform;
        var menu = new SceneObject("Pod Menu");
        menu.Transform.SetParent(pod, false);
        var choices = new SceneObject("Pod Choices");
        choices.Transform.SetParent(menu.Transform, false);
        var start = choices.AddComponent<StageStartTarget>();
        start.value = Assets.Get<IntValue>("Values/PodLevel");
        start.stages = [GameStages.Nerve, GameStages.Brain, GameStages.Spine];
        for (var i = 0; i < Choices.Length; i++)
        {
            var (name, phrase, colour) = Choices[i];
            var at = new Vector3((i - 1) * 2.2f, level.Plan.HeadHeight - 0.2f, 5f);
            var panel = SceneKit.Box(choices.Transform, name, at, new Vector3(1.6f, 1.2f, 0.1f), colour);
            panel.AddComponent<BoxCollider>();
            var target = panel.AddComponent<Targetting.Target>();
            target.lockOnTime = 1f;
            target.awardsEnergy = false;
            var door = panel.AddComponent<StageDoor>();
            door.entry = i;
            door.start = start;
            var label = SceneKit.PhraseLabel(choices.Transform, name + " Label", phrase, at + new Vector3(0f, 0.9f, 0f), 0.2f, colour);
        }

        var pods = menu.AddComponent<PODMenu>();
        pods.painScoreScreen = screen;
        pods.choices = choices;
    }
}
