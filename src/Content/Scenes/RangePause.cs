using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Player;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The range's pause and score services: the window history with the pause window (Resume, and Menu back to the
/// first room), the player pause on the pause button below the view (Esc pauses too; Esc on the open pause window
/// leaves), the level-end screen the pause gives way to, and the score handler whose labels show over every target
/// hit, with the score on a small panel under the title.
/// </summary>
public static class RangePause
{
    /// <summary>The shared value holding the range's score.</summary>
    public const string ScoreKey = "Range/Score";

    /// <summary>Where the pause window stands: ahead, nearer than the dwell row, with its title at eye height, so
    /// the gaze that opened it rests on the title and no button fires by itself.</summary>
    public static Vector3 WindowPosition => RangeScene.Ahead(0, 2.4f, -0.215f);

    /// <summary>Builds the services; <paramref name="pauseFace"/> is the pause button's face with its target.</summary>
    public static PlayerPause Build(Scene scene, Camera head, SceneObject pauseFace, SceneObject pausedSign)
    {
        var windows = new SceneObject("Window Controller");
        windows.AddComponent<WindowController>();
        var window = PauseWindow();

        new SceneObject("Score Screen").AddComponent<New_ScoreScreen>();

        var pause = pauseFace.AddComponent<PlayerPause>();
        pause.pauseWindow = window;
        pause.visual = pauseFace.Transform.Parent?.SceneObject;
        pauseFace.AddComponent<PausedSign>().sign = pausedSign;

        Scores(scene, head);
        return pause;
    }

    private static PauseWindow PauseWindow()
    {
        var rotation = MathX.LookRotation(WindowPosition - RangeScene.HeadPosition, Vector3.UnitY);
        var canvas = UiKit.WorldCanvas("Pause Window", WindowPosition, rotation, new Vector2(520, 330));
        var obj = canvas.SceneObject;
        obj.SetActive(false);
        obj.AddComponent<CanvasGroup>();
        var panel = UiKit.Panel(canvas.Transform, "Background", Vector2.Zero, Vector2.Zero);
        panel.RectTransform.Stretch();
        var column = UiKit.Column(panel.Transform, "Rows", Vector2.Zero, Vector2.Zero, spacing: 16, padding: 26);
        column.GetComponent<RectTransform>()!.Stretch();
        UiKit.Label(column.Transform, "Title", string.Empty, Vector2.Zero, Vector2.Zero, 44).Phrase("range_pause_title").Height(64);
        var resume = PressButton(column.Transform, "Resume", "range_pause_resume");
        var menu = PressButton(column.Transform, "Menu", "range_pause_menu");
        UiKit.Label(column.Transform, "Hint", string.Empty, Vector2.Zero, Vector2.Zero, 20, TextAnchor.MiddleCenter, UiKit.MutedTextColour)
            .Phrase("range_pause_hint").Height(28);

        var window = obj.AddComponent<PauseWindow>();
        window.menuStage = GameStages.Start;
        window.resumeButton = resume;
        menu.onClick.AddPersistentListener(window, nameof(global::PauseWindow.BackToMenu));
        obj.SetActive(true);
        return window;
    }

    // A button of the pause window: the pointer clicks it, a hit on its target presses it, also while paused.
    private static Button PressButton(Transform parent, string name, string phrase)
    {
        var button = UiKit.Button(parent, name, string.Empty, Vector2.Zero, new Vector2(0, 64)).Height(64);
        UiKit.LabelOf(button).Phrase(phrase);
        var target = button.AddComponent<Target>();
        target.lockOnTime = 0.8f;
        target.canInteractWhilePaused = true;
        target.awardsEnergy = false;
        target.visualiseHit = false;
        target.overrideSound = TargetShooter.SoundOverwriteType.BUTTON;
        button.AddComponent<TargetButton>();
        return button;
    }

    // The score labels live on a canvas of their own in front of the head; the range's targets score through it.
    private static void Scores(Scene scene, Camera head)
    {
        var score = Assets.Get<IntValue>(ScoreKey);

        var obj = new SceneObject("Score Canvas");
        var canvas = obj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = head;
        canvas.planeDistance = 0.6f;
        var labels = UiKit.Stretched(obj.Transform, "Labels");

        var template = UiKit.Label(labels.Transform, "Score Label", "+0", Vector2.Zero, new Vector2(160, 60), 40, TextAnchor.MiddleCenter,
            new Color(1f, 0.85f, 0.35f));
        template.raycastTarget = false;
        var label = template.AddComponent<Score>();
        label.text = template;
        template.SceneObject.SetActive(false);

        var handler = new SceneObject("Score Handler").AddComponent<ScoreHandler>();
        handler.canvas = canvas;
        handler.targetRect = labels;
        handler.template = label;
        handler.intScore = score;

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
