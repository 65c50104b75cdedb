using System.Numerics;
using GameFramework;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// What a level builder tells <see cref="LevelSkeleton.Build"/>: the level's name and stages, its gameplay, the
/// shape of its spline (control points <see cref="Spacing"/> apart along +z) and the ride's speed.
/// </summary>
public sealed class LevelPlan
{
    /// <summary>The level's name: the prefix of its shared values ("Levels/{Name}/...").</summary>
    public required string Name { get; init; }

    /// <summary>The stage being played: what Replay loads.</summary>
    public required Stage Current { get; init; }

    /// <summary>Where Menu, the pause window's Menu and the level's Exit lead: unless set, the menu of the
    /// plan's <see cref="LevelType"/>.</summary>
    public Stage Menu
    {
        get => menu ?? MenuFor(LevelType);
        init => menu = value;
    }

    private readonly Stage? menu;

    /// <summary>Where a level of <paramref name="type"/> goes back to: practice and story levels alike to the main
    /// menu.</summary>
    public static Stage MenuFor(GameplaySettings.LevelType type) => GameStages.Menu;

    /// <summary>The stage after this one; none hides the score panel's Next.</summary>
    public Stage? Next { get; init; }

    public GameplaySettings.GameplayType Gameplay { get; init; } = GameplaySettings.GameplayType.NERVE;

    public GameplaySettings.LevelType LevelType { get; init; } = GameplaySettings.LevelType.STORY;

    /// <summary>Whether the level asks for pain: at its start, and at its end before the score panel.</summary>
    public bool RatesPain { get; init; } = true;

    /// <summary>What the vehicle passes through in the level's hub; none: the pain point in nerve levels, the
    /// level's body part in the others.</summary>
    public StartOfLevelHub.SplineDirection? HubMode { get; init; }

    public int ControlPoints { get; init; } = 14;

    public float Spacing { get; init; } = 60f;

    /// <summary>The ride's speed at the start, the speed every reset goes back to.</summary>
    public float Speed { get; init; } = 10f;

    /// <summary>How high above the spline the head rides.</summary>
    public float HeadHeight { get; init; } = 2.5f;

    public Color Sky { get; init; } = new(0.04f, 0.05f, 0.1f);

    public Color Tube { get; init; } = new(0.55f, 0.35f, 0.75f);

    /// <summary>Control point <paramref name="index"/>'s position along the spline.</summary>
    public Vector3 PointAt(int index) => new(0f, 0f, index * Spacing);
}
