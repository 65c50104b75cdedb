using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// World windows worked by the gaze: the pause window every scene with a pause shows, and the buttons such windows
/// carry, which the pointer clicks and a hit on their target presses, also while the game is paused.
/// </summary>
public static class GazeWindows
{
    /// <summary>How long the gaze rests on a window's button before it presses.</summary>
    public const float ButtonDwell = 0.8f;

    /// <summary>
    /// Builds a pause window at <paramref name="at"/> (local to <paramref name="parent"/> when one is given): a title,
    /// Resume, Restart (the stage being played), Options (the scene's options window, over this one), Menu (back to
    /// <paramref name="menuStage"/>) and a hint, their phrases <paramref name="phrasePrefix"/> followed by "_title",
    /// "_resume", "_restart", "_options", "_menu" and "_hint".
    /// </summary>
    public static PauseWindow Pause(Transform? parent, Vector3 at, Quaternion rotation, string phrasePrefix, Stage? menuStage)
    {
        var canvas = UiKit.WorldCanvas("Pause Window", at, rotation, new Vector2(520, 490));
        if (parent is not null)
        {
            canvas.Transform.SetParent(parent, false);
        }

        var obj = canvas.SceneObject;
        obj.SetActive(false);
        obj.AddComponent<CanvasGroup>();
        var panel = UiKit.Panel(canvas.Transform, "Background", Vector2.Zero, Vector2.Zero);
        panel.RectTransform.Stretch();
        var column = UiKit.Column(panel.Transform, "Rows", Vector2.Zero, Vector2.Zero, spacing: 16, padding: 26);
        column.GetComponent<RectTransform>()!.Stretch();
        UiKit.Label(column.Transform, "Title", string.Empty, Vector2.Zero, Vector2.Zero, 44).Phrase(phrasePrefix + "_title").Height(64);
        var resume = PressButton(column.Transform, "Resume", phrasePrefix + "_resume");
        var restart = PressButton(column.Transform, "Restart", phrasePrefix + "_restart");
        var options = PressButton(column.Transform, "Options", phrasePrefix + "_options");
        var menu = PressButton(column.Transform, "Menu", phrasePrefix + "_menu");
        UiKit.Label(column.Transform, "Hint", string.Empty, Vector2.Zero, Vector2.Zero, 20, TextAnchor.MiddleCenter, UiKit.MutedTextColour)
            .Phrase(phrasePrefix + "_hint").Height(28);

        var window = obj.AddComponent<PauseWindow>();
        window.menuStage = menuStage;
        window.resumeButton = resume;
        restart.onClick.AddPersistentListener(window, nameof(global::PauseWindow.Restart));
        options.onClick.AddPersistentListener(window, nameof(global::PauseWindow.OpenOptions));
        menu.onClick.AddPersistentListener(window, nameof(global::PauseWindow.BackToMenu));
        obj.SetActive(true);
        return window;
    }

    /// <summary>
    /// A button of a window: in a layout row 64 high when <paramref name="at"/> is null, else 200 by 80 at that
    /// point of its parent.
    /// </summary>
    public static Button PressButton(Transform parent, string name, string phrase, Vector2? at = null)
    {
        var size = at is null ? new Vector2(0, 64) : new Vector2(200, 80);
        var button = UiKit.Button(parent, name, string.Empty, at ?? Vector2.Zero, size);
        if (at is null)
        {
            button.Height(64);
        }

        UiKit.LabelOf(button).Phrase(phrase);
        ButtonTarget(button);
        button.AddComponent<TargetButton>();
        return button;
    }

    /// <summary>Gives a button's face the target the gaze presses it by: no energy, no hit mark, the button sound.</summary>
    public static Target ButtonTarget(Component face)
    {
        var target = face.AddComponent<Target>();
        target.lockOnTime = ButtonDwell;
        target.canInteractWhilePaused = true;
        target.awardsEnergy = false;
        target.visualiseHit = false;
        target.overrideSound = TargetShooter.SoundOverwriteType.BUTTON;
        return target;
    }

    /// <summary>A page stepper over the children of <paramref name="pages"/>, its arrows pressed by the gaze.</summary>
    public static PanelStepper PageStepper(Transform parent, string name, SceneObject pages, Vector2 at, Vector2 size)
    {
        PanelStepper? stepper = null;
        UiKit.Stepper<PanelStepper>(parent, name, at, size, s =>
        {
            s.parentObject = pages;
            s.valueAdapter = null;
            stepper = s;
        });
        foreach (var button in new[] { stepper!.DecrementButton!, stepper.IncrementButton! })
        {
            ButtonTarget(button);
            button.AddComponent<TargetButton>();
        }

        return stepper;
    }

    /// <summary>A row of <paramref name="count"/> page dots following <paramref name="stepper"/>; the gaze passes through them.</summary>
    public static PaginationDots PageDots(Transform parent, string name, Vector2 at, Vector2 size, int count, float dotSize, PanelStepper stepper)
    {
        var row = UiKit.Row(parent, name, at, size, spacing: 16);
        row.childForceExpandWidth = false;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.SceneObject.SetActive(false);
        for (var i = 0; i < count; i++)
        {
            var image = UiKit.Panel(row.Transform, "Dot " + i, Vector2.Zero, new Vector2(dotSize, dotSize), Color.White);
            image.AddComponent<LayoutElement>().preferredWidth = dotSize;
            image.raycastTarget = false;
            var dot = image.AddComponent<PaginationDot>();
            dot.activeColour = UiKit.AccentColour;
            dot.inactiveColour = UiKit.WidgetColour;
        }

        var dots = row.AddComponent<PaginationDots>();
        dots.panelStepper = stepper;
        row.SceneObject.SetActive(true);
        return dots;
    }
}
