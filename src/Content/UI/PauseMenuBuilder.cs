using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// Builds the in-world pause menu and the confirmation dialogue it asks before leaving: a panel of four gaze buttons (back
/// to the hub, log out, the introduction with its educational part on, switch the view) and a menu button beside
/// it that shows and hides the panel. While the panel shows only its buttons, the menu button and the
/// confirmation's answers can be aimed at.
/// </summary>
public static class PauseMenuBuilder
{
    /// <summary>The shared setting that switches the educational part of the levels on; kept for the whole run.</summary>
    public const string EducationToggleKey = "Settings/EducationToggle";

    public static BoolValue EducationToggle => Assets.Get<BoolValue>(EducationToggleKey, Assets.Persist);

    /// <summary>
    /// Builds the menu at <paramref name="at"/> under <paramref name="parent"/>, hidden, with its menu button at
    /// <paramref name="buttonAt"/>; both face the origin of <paramref name="parent"/>. It asks the scene's
    /// confirmation dialogue (see <see cref="Dialogue"/>; every level has one).
    /// </summary>
    public static PauseMenu Build(Transform parent, Vector3 at, Vector3 buttonAt)
    {
        var canvas = UiKit.WorldCanvas("Pause Menu", at, Facing(at), new Vector2(520, 420));
        canvas.Transform.SetParent(parent, false);
        var obj = canvas.SceneObject;
        obj.SetActive(false);
        var panel = UiKit.Panel(canvas.Transform, "Background", Vector2.Zero, Vector2.Zero);
        panel.RectTransform.Stretch();
        var column = UiKit.Column(panel.Transform, "Rows", Vector2.Zero, Vector2.Zero, spacing: 14, padding: 24);
        column.GetComponent<RectTransform>()!.Stretch();
        UiKit.Label(column.Transform, "Title", string.Empty, Vector2.Zero, Vector2.Zero, 40).Phrase("pause_menu_title").Height(56);
        var exit = GazeWindows.PressButton(column.Transform, "Exit", "pause_menu_exit");
        var logout = GazeWindows.PressButton(column.Transform, "Logout", "pause_menu_logout");
        var introduction = GazeWindows.PressButton(column.Transform, "Introduction", "pause_menu_introduction");
        var view = GazeWindows.PressButton(column.Transform, "Switch View", "pause_menu_switch_view");

        var menu = obj.AddComponent<PauseMenu>();
        menu.settings = GameSettings.Gameplay;
        menu.educationToggle = EducationToggle;
        menu.introductionButton = introduction;
        menu.authenticationStage = GameStages.Menu;
        menu.authenticationStagePhone = GameStages.MenuPhone;
        menu.restartStage = GameStages.Introduction;
        menu.controlCenter = GameStages.CommandCenter;
        exit.onClick.AddPersistentListener(menu, nameof(PauseMenu.ExitRequest));
        logout.onClick.AddPersistentListener(menu, nameof(PauseMenu.Logout));
        introduction.onClick.AddPersistentListener(menu, nameof(PauseMenu.Restart));
        view.onClick.AddPersistentListener(menu, nameof(PauseMenu.SwitchVR));
        menu.filter.AddRange(obj.GetComponentsInChildren<Target>(includeInactive: true));

        var toggle = UiKit.WorldCanvas("Pause Menu Button", buttonAt, Facing(buttonAt), new Vector2(200, 80));
        toggle.Transform.SetParent(parent, false);
        var button = GazeWindows.PressButton(toggle.Transform, "Face", "pause_menu_button", Vector2.Zero);
        button.onClick.AddListener(() => menu.SceneObject.SetActive(!menu.SceneObject.ActiveSelf));
        menu.filter.Add(button.GetComponent<Target>()!);

        obj.SetActive(true);
        return menu;
    }

    /// <summary>
    /// The confirmation dialogue at <paramref name="at"/> (local to <paramref name="parent"/> when one is given),
    /// facing the parent's origin unless <paramref name="rotation"/> is given, hidden until asked; its answers are
    /// pressed by the pointer or the gaze, also while the game is paused.
    /// </summary>
    public static ConfirmationDialogue Dialogue(Transform? parent, Vector3 at, Quaternion? rotation = null)
    {
        var dialogue = WindowsBoard.Dialogue(
            (name, size, _) =>
            {
                var canvas = UiKit.WorldCanvas(name, at, rotation ?? Facing(at), size);
                if (parent is not null)
                {
                    canvas.Transform.SetParent(parent, false);
                }

                return canvas;
            },
            "Confirmation",
            "pause_menu_confirm");
        foreach (var target in dialogue.SceneObject.GetComponentsInChildren<Target>(includeInactive: true))
        {
            target.lockOnTime = GazeWindows.ButtonDwell;
            target.canInteractWhilePaused = true;
            target.awardsEnergy = false;
            target.visualiseHit = false;
            target.overrideSound = TargetShooter.SoundOverwriteType.BUTTON;
        }

        return dialogue;
    }

    // Facing the player at the parent's origin.
    private static Quaternion Facing(Vector3 at) => MathX.LookRotation(at, Vector3.UnitY);
}
