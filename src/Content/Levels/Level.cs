using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Player;
using Splines;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The parts of a level that <see cref="LevelSkeleton.Build"/> made, for the level's own builder to hang its
/// events, targets and scenery on.
/// </summary>
public sealed class Level
{
    internal Level(LevelPlan plan) => Plan = plan;

    public LevelPlan Plan { get; }

    public Camera Head { get; internal set; } = null!;

    public TargetCamera TargetCamera { get; internal set; } = null!;

    public TargetShooter Shooter { get; internal set; } = null!;

    public FadePlane Fade { get; internal set; } = null!;

    public AudioLinePlayer Voice { get; internal set; } = null!;

    /// <summary>The head-up canvas: reticle, dwell fill, energy, the ride's progress ring and the score.</summary>
    public Canvas HudCanvas { get; internal set; } = null!;

    /// <summary>The rig's object, registered under <see cref="LevelSkeleton.RigTypeKey"/>.</summary>
    public SceneObject Rig { get; internal set; } = null!;

    /// <summary>The rig's offset: what rides with the player (pause button, windows, the score panel) hangs here,
    /// in the head's frame before it turns.</summary>
    public Transform Offset { get; internal set; } = null!;

    public SplinePath Spline { get; internal set; } = null!;

    public SplineFollower Follower { get; internal set; } = null!;

    public PlayerSpline Player { get; internal set; } = null!;

    public SplineEvents Events { get; internal set; } = null!;

    /// <summary>The start event's object: every spline event on it is applied once when the registry is ready.</summary>
    public SplineEvent StartEvent { get; internal set; } = null!;

    public ScoreHandler ScoreHandler { get; internal set; } = null!;

    /// <summary>The level's score.</summary>
    public IntValue Score { get; internal set; } = null!;

    /// <summary>The stars the level earned, shown by the score panel.</summary>
    public IntValue Stars { get; internal set; } = null!;

    public PlayerPause Pause { get; internal set; } = null!;

    /// <summary>The start-of-level hub that leads through the gate and the pain rating.</summary>
    public StartOfLevelHub Hub { get; internal set; } = null!;

    public PauseWindow PauseWindow { get; internal set; } = null!;

    /// <summary>The options window the pause window opens.</summary>
    public OptionsWindow Options { get; internal set; } = null!;

    public New_ScoreScreen ScoreScreen { get; internal set; } = null!;

    /// <summary>The level-end set: the screen, its buttons, stepper and dots, the manager and the opening event.</summary>
    public LevelEnd.Parts End { get; internal set; } = null!;

    /// <summary>The event that opens the score panel: the last control point's, or the pain rating's next.</summary>
    public SetupScoreScreen EndEvent { get; internal set; } = null!;

    /// <summary>The pain-score screen with its gauge, past the ride's end; none without the pain rating.</summary>
    public PainScoreScreen? PainScreen { get; internal set; }

    /// <summary>The body model the level's start asks for a pain point on; none without the pain rating.</summary>
    public UI.BodySelection? Body { get; internal set; }

    /// <summary>The level-start pain flow; none without the pain rating.</summary>
    public PainHandler? PainHandler { get; internal set; }

    /// <summary>The last control point's pain rating, which opens the score panel; none without it.</summary>
    public UpdatePainScore? PainEvent { get; internal set; }

    /// <summary>The level's ways out: next, replay and menu.</summary>
    public TransitStageSplineEventQuick Exits { get; internal set; } = null!;

    /// <summary>The scene type the rig's follower is found under (for position events).</summary>
    public SceneType RigType => Assets.Get<SceneType>(LevelSkeleton.RigTypeKey);

    /// <summary>The index of the last control point.</summary>
    public int LastPoint => Plan.ControlPoints - 1;

    /// <summary>Control point <paramref name="index"/>'s object.</summary>
    public SceneObject Point(int index) => Spline.GetControlPoint(index).SceneObject;

    /// <summary>The world point <paramref name="distance"/> along the (straight) spline, moved sideways by
    /// <paramref name="x"/> and lifted by <paramref name="y"/> above the head's height.</summary>
    public Vector3 At(float distance, float x = 0f, float y = 0f) => new(x, Plan.HeadHeight + y, distance);

    /// <summary>A new spline event of kind <typeparamref name="T"/> on its own object under control point
    /// <paramref name="index"/>: the ride applies it there.</summary>
    public T Event<T>(int index, string name)
        where T : BaseSplineEvent, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(Point(index).Transform, false);
        return obj.AddComponent<T>();
    }
}
