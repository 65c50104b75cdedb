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
            Menu = GameStages.Start,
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
        kit.Root.SetActive(true);

        var hub = new SceneObject("Command Center").AddComponent<CommandCenter>();
        hub.bodySelection = level.Body;
        hub.follower = level.Follower;
        hub.currentScore = level.Score;
        // The pain rating stands ahead of the pod stop.
        var pod = level.Point(ControlPoints - 2).Transform;
        var at = new Vector3(0f, level.Plan.HeadHeight - 0.55f, 4.2f);
        hub.painScoreScreen = PainScreenPrefab.Build(pod, at, Quaternion.Identity).Component;
    }
}
