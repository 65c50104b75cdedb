using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;

namespace Neurotrail.Content;

/// <summary>The labels that rise over a scored hit: a canvas of their own just in front of the head, and the score
/// handler that shows them and adds to the score.</summary>
public static class ScoreLabels
{
    public static ScoreHandler Build(Camera head, IntValue score)
    {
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
        return handler;
    }
}
