using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Player;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The range's pause and score services: the window history with the pause window (Resume, Restart, Options over it, and
/// Menu back to the menu), the player pause on the pause button below the view (Esc pauses too; Esc on the open pause window
/// leaves), the level-end screen the pause gives way to, and the score handler whose labels show over every target
/// hit, with the score on a small panel under the title.
/// </summary>
public static class RangePause
{
    /// <summary>The shared value holding the range's score.</summary>
    public const string ScoreKey = "Range/Score";

    /// <summary>Where the pause window stands: ahead, nearer than the dwell row, with its title at eye height, so
    /// the gaze that opened it rests on the title and no button fires by itself.</summary>
    public static Vector3 WindowPosition => RangeScene.Ahead(0, 2.4f, -0.375f);

    /// <summary>Builds the services; <paramref name="pauseFace"/> is the pause button's face with its target.</summary>
    public static PlayerPause Build(Scene scene, Camera head, SceneObject pauseFace, SceneObject pausedSign)
    {
        var windows = new SceneObject("Window Controller");
        windows.AddComponent<WindowController>();
        var rotation = MathX.LookRotation(WindowPosition - RangeScene.HeadPosition, Vector3.UnitY);
        var window = GazeWindows.Pause(null, WindowPosition, rotation, "range_pause", GameStages.Menu);
        var options = OptionsWindowBuilder.Build(null, WindowPosition + Vector3.Transform(LevelSkeleton.OptionsInFront, rotation), rotation);
        PauseMenuBuilder.Dialogue(null, WindowPosition + Vector3.Transform(2f * LevelSkeleton.OptionsInFront, rotation), rotation);

        new SceneObject("Score Screen").AddComponent<New_ScoreScreen>();

        var pause = pauseFace.AddComponent<PlayerPause>();
        pause.pauseWindow = window;
        pause.visual = pauseFace.Transform.Parent?.SceneObject;
        pauseFace.AddComponent<PausedSign>().sign = pausedSign;

        Scores(scene, head);
        return pause;
    }

    // The score labels live on a canvas of their own in front of the head; the range's targets score through it.
    private static void Scores(Scene scene, Camera head)
    {
        var score = Assets.Get<IntValue>(ScoreKey);

        ScoreLabels.Build(head, score);

        foreach (var target in ScoringTargets(scene))
        {
            target.AddComponent<ScoreOnHit>();
        }

        var at = RangeScene.Ahead(0, 12f, 3.75f);
        SceneKit.PhraseLabel(null, "Score Title", "range_score", at + new Vector3(-0.45f, 0, 0), 0.22f, new Color(0.75f, 0.8f, 0.95f));
        var number = SceneKit.Label(null, "Score Value", "0", at + new Vector3(0.55f, 0, 0), 0.22f, new Color(1f, 0.85f, 0.35f));
        var counter = number.AddComponent<ScoreCounter>();
        counter.score = score;
        counter.text = number.GetComponent<TextMesh>();
    }

    // The range's practice targets: the dwell row, the board, the pillar targets and the drones.
    private static IEnumerable<Target> ScoringTargets(Scene scene)
    {
        foreach (var root in scene.GetRootObjects())
        {
            foreach (var target in root.GetComponentsInChildren<Target>(includeInactive: true))
            {
                var name = target.SceneObject.Name;
                if (name.StartsWith("Dwell ", StringComparison.Ordinal) || name is "Board" or "Hidden" or "Through" ||
                    (name == "Body" && root.Name == "Drones"))
                {
                    yield return target;
                }
            }
        }
    }
}
