using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Splines;

namespace Neurotrail.Content;

/// <summary>
/// The brain level: a straight ride of 1,200 (control points every 50, speed 10) past three memory patterns. At
/// each pattern's start point the ride stops; the grid 80 ahead previews chains that the player repeats with the
/// gaze; once its chains are done it floods green, the ride goes on and the nerve beyond it heals (its signals turn
/// good, its core turns green and its red barrier drops). The stars are rated just before the score panel.
/// </summary>
public static class BrainScene
{
    /// <summary>The control points where the patterns start.</summary>
    public static readonly int[] PatternPoints = [3, 9, 15];

    /// <summary>How far ahead of its start point a pattern's grid stands.</summary>
    public const float PatternAhead = 80f;

    /// <summary>The chain length the level's patterns share.</summary>
    public const string ChainLengthKey = "Levels/Brain/ChainLength";

    public static void Build(Scene scene) => Build(GameStages.Brain, GameplaySettings.LevelType.STORY);

    /// <summary>The brain level played again from the main menu's practice.</summary>
    public static void BuildPractice(Scene scene) => Build(GameStages.BrainPractice, GameplaySettings.LevelType.PRACTICE);

    private static void Build(Stage current, GameplaySettings.LevelType type)
    {
        var level = LevelSkeleton.Build(new LevelPlan
        {
            Name = "Brain",
            Current = current,
            LevelType = type,
            Gameplay = GameplaySettings.GameplayType.BRAIN,
            ControlPoints = 25,
            Spacing = 50f,
            Speed = 10f,
            Sky = new Color(0.05f, 0.03f, 0.09f),
            Tube = new Color(0.75f, 0.45f, 0.85f),
        });

        var end = level.LastPoint * level.Plan.Spacing;
        SceneKit.Box(null, "Ground", new Vector3(0, -50f, end / 2f), new Vector3(400f, 0.2f, end + 300f), new Color(0.12f, 0.07f, 0.16f));

        // The help is applied by the patterns, not by the ride: it sits under no control point and leaves the speed alone.
        var help = new SceneObject("Brain Help").AddComponent<DialogueSplineEvent>();
        help.changeSpeed = false;
        help.setIdleAtStart = false;
        help.setHideAtEnd = false;
        help.timeBeforeFirstLine = 0.2f;
        help.stage.lines = [VoiceLines.Get(VoiceLines.BrainHelpId)];

        var chainLength = Assets.Get<IntValue>(ChainLengthKey);
        for (var i = 0; i < PatternPoints.Length; i++)
        {
            var at = PatternPoints[i];
            var centre = BrainPatternBuilder.Ahead(level.Plan.PointAt(at), PatternAhead, level.Plan.HeadHeight + 5f);
            var pattern = BrainPatternBuilder.Build("Brain Pattern " + i, centre, i, level.Score, chainLength, help);

            // The first pattern starts from the player's last length and a fresh score; the others go on from it.
            pattern.continueFromChainLengthValue = i > 0;
            pattern.resetScore = i == 0;
            level.Event<StartPatternEvent>(at, "Start Pattern " + i).pattern = pattern;

            // The aim comes back for the nerve's signals once the ride goes on.
            level.Event<SplineEvent>(at + 1, "Aim On " + i).enableTargetCamera = true;
            BrainNerveBuilder.Build("Brain Nerve " + i, pattern, level.Plan.PointAt(at) + new Vector3(0f, 0f, PatternAhead + 40f), 170f);
        }

        var stars = level.Event<BrainDifficultyModifier>(level.LastPoint - 1, "Brain Stars");
        stars.scoreValue = level.Score;
        stars.stars = level.Stars;
        stars.progressTarget = 9;
    }
}
