/*
 * Drives the pause menu through a small built scene and checks what it changes outside itself:
 * camera filters, raised events, other objects, the dialogue and loaded stages. Make builds the
 * scene and fills the fields, so a test calls it before touching any of them. Tests then step a
 * few frames so the menu can initialise, and open or close it by switching its object on and off
 * through Show. Two lists record stage loads and menu events in order, and the assertions compare
 * them whole, so an extra or misplaced entry fails a test.
 */
using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Backend.Sessions;
using Neurotrail.Game.Tests.Interaction.Targeting;
using Targetting;
using UiText = Neurotrail.Engine.UI.Text;

namespace Neurotrail.Game.Tests.Hub.Menus;

/// <summary>
/// The in-world pause menu in the target camera's scene with the services it waits for: the confirmation dialogue,
/// the phone control, the play sessions (offline), the stage manager (every stage asked of it recorded), a pointer
/// beam registered under its scene type and one menu object registered under another.
/// </summary>
public sealed class PauseMenuTests : IDisposable
{
    /// <summary>
    /// Holds stage names in the order they were asked for. The exit test also adds its own "exit"
    /// entry here, so event and load can be compared in one sequence.
    /// </summary>
    private readonly List<string> loads = [];
    private readonly List<string> raised = [];
    private CameraScope scope = null!;
    private PauseMenu menu = null!;
    private ConfirmationDialogue dialogue = null!;
    private SceneObject beam = null!;
    private SceneObject part = null!;
    private Button introduction = null!;

    /// <summary>
    /// The scope stays null until Make has run, hence the null-conditional call.
    /// </summary>
    public void Dispose() => scope?.Dispose();

    /// <summary>
    /// Builds a fresh scene, with the gameplay type set before the menu exists. By default the type
    /// is not MENU, so the introduction button stays usable, and the beam ends up off.
    /// </summary>
    private void Make(GameplaySettings.GameplayType type = GameplaySettings.GameplayType.COMMAND_CENTER, bool beamOn = false)
    {
        scope = new CameraScope(_ =>
        {
            var confirm = new SceneObject("Confirm").AddComponent<Button>();
            var cancel = new SceneObject("Cancel").AddComponent<Button>();
            var dialogueObject = new SceneObject("Dialogue");
            // The object stays inactive until both buttons are assigned, so the component does not
            // become active with them missing.
            dialogueObject.SetActive(false);
            dialogue = dialogueObject.AddComponent<ConfirmationDialogue>();
            dialogue.confirm = confirm;
            dialogue.cancel = cancel;
            dialogueObject.SetActive(true);
            new SceneObject("Phone").AddComponent<PhoneControl>();
            SessionServices.AddOffline();
            var stages = new SceneObject("Stages").AddComponent<StageManager>();
            stages.onLoadStage += s => loads.Add(s.Name);

            // The same type instance goes to the beam's description here and to the menu's
            // displayBeam below; that shared reference is what ties the two together.
            var beamType = Assets.Get<SceneType>("Test/PauseMenuBeam");
            beam = new SceneObject("Beam");
            beam.AddComponent<TypeDescription>().sceneType = beamType;
            var partType = Assets.Get<SceneType>("Test/PauseMenuPart");
            part = new SceneObject("Menu Part");
            part.AddComponent<TypeDescription>().sceneType = partType;

            var settings = new GameplaySettings { Name = "Test/PauseMenuGameplay" };
            settings.CurrentGameplayType = type;
            var buttonObject = new SceneObject("Introduction");
            buttonObject.AddComponent<RectTransform>();
            introduction = buttonObject.AddComponent<Button>();
            buttonObject.AddComponent<Target>();
            var label = new SceneObject("Label");
            label.Transform.SetParent(buttonObject.Transform, false);
            // Three different colour channels and full alpha let a test see that greying out
            // changes the alpha alone.
            label.AddComponent<UiText>().Color = new Color(0.2f, 0.4f, 0.6f, 1f);

            menu = new SceneObject("Pause Menu").AddComponent<PauseMenu>();
            menu.settings = settings;
            menu.introductionButton = introduction;
            menu.displayBeam = beamType;
            menu.pauseMenuObjectTypes = [partType];
            menu.filter = [CameraScope.Box("Menu Button", new Vector3(0, 10, 5))];
            menu.educationToggle = new BoolValue();
            menu.educationToggle.Initialise();
            menu.restartStage = new SimpleStage { Name = "Introduction" };
            menu.controlCenter = new SimpleStage { Name = "CommandCenter" };
            menu.authenticationStage = new SimpleStage { Name = "Menu" };
            menu.authenticationStagePhone = new SimpleStage { Name = "MenuPhone" };
            menu.open += () => raised.Add("open");
            menu.close += () => raised.Add("close");
        });

        // The beam registers when it is created; only then is it switched off.
        scope.Step();
        beam.SetActive(beamOn);
    }

    /// <summary>
    /// Activating the object is how these tests open the menu, and deactivating it is how they
    /// close it; no separate open or close method is called.
    /// </summary>
    private void Show(bool shown) => menu.SceneObject.SetActive(shown);

    [Fact]
    public void A_show_before_the_first_frame_changes_nothing_and_its_hide_pops_no_other_filter()
    {
        // Make has already run one step, which leaves the menu switched off but not yet ready to
        // react to being shown.
        Make();
        Assert.False(menu.SceneObject.ActiveSelf);
        Show(true);
        Assert.Equal((0, 0), (scope.Camera.FilterCount, raised.Count));
        scope.Steps(3);
        Assert.True(menu.InitialisationPromise!.IsDone);

        // The dialogue's filter goes on while the menu, shown too early, stays up; the menu's hide leaves it on.
        dialogue.Show(() => { });
        Assert.Equal(1, scope.Camera.FilterCount);
        Show(false);
        Assert.Equal(1, scope.Camera.FilterCount);
        // There is a "close" without an "open", because the early show raised nothing while its
        // hide still raises the event.
        Assert.Equal(["close"], raised);

        // From here on each show pushes one filter and its hide pops that one.
        dialogue.Cancel();
        Assert.Equal(0, scope.Camera.FilterCount);
        for (var i = 0; i < 2; i++)
        {
            Show(true);
            Assert.Equal(1, scope.Camera.FilterCount);
            Show(false);
            Assert.Equal(0, scope.Camera.FilterCount);
        }

        // The first "close" belongs to the early show; the two loop rounds add one open and close
        // pair each, five entries in all.
        Assert.Equal(["close", "open", "close", "open", "close"], raised);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shown_the_menu_reveals_its_objects_and_the_beam_and_hiding_leaves_a_beam_that_was_on_before(bool beamOn)
    {
        Make(beamOn: beamOn);
        scope.Steps(3);
        Assert.False(menu.SceneObject.ActiveSelf);
        // The part starts switched off, so finding it active after the show proves that the menu
        // switched it on.
        part.SetActive(false);

        Show(true);
        Assert.Equal((true, true), (part.ActiveSelf, beam.ActiveSelf));
        Show(false);
        // The part goes off in both cases, while the beam returns to the state it had before the
        // show: off for false, on for true.
        Assert.Equal((false, beamOn), (part.ActiveSelf, beam.ActiveSelf));
    }

    [Theory]
    [InlineData(GameplaySettings.GameplayType.MENU, false, 0.5f)]
    [InlineData(GameplaySettings.GameplayType.COMMAND_CENTER, true, 1f)]
    public void In_the_main_menu_the_introduction_button_is_greyed_out_and_cannot_be_aimed_at(GameplaySettings.GameplayType type, bool usable, float alpha)
    {
        Make(type);
        scope.Steps(3);

        Assert.Equal(usable, introduction.Interactable);
        // Checked separately from Interactable, since a button that ignores presses could still be
        // picked up as a target by the pointer.
        Assert.Equal(usable, introduction.GetComponent<Target>()!.IsActiveTarget);
        var colour = introduction.GetComponentInChildren<UiText>()!.Color;
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, alpha), colour);
    }

    [Fact]
    public void Restart_switches_the_education_on_and_loads_its_stage_only_when_confirmed()
    {
        Make();
        scope.Steps(3);

        // The request by itself opens the dialogue; the toggle and the stage load wait for its
        // answer.
        menu.Restart();
        Assert.True(dialogue.SceneObject.ActiveSelf);
        dialogue.Cancel();
        Assert.Equal((false, 0), (menu.educationToggle!.Value, loads.Count));

        menu.Restart();
        dialogue.Confirm();
        Assert.True(menu.educationToggle.Value);
        // A single entry also shows that the cancelled first request was dropped and not carried
        // out along with the second.
        Assert.Equal(["Introduction"], loads);
    }

    [Theory]
    [InlineData(VRMode.NONE, "MenuPhone")]
    [InlineData(VRMode.CARDBOARD, "MenuPhone")]
    [InlineData(VRMode.OCULUS, "Menu")]
    [InlineData(VRMode.OCULUS_GO, "Menu")]
    [InlineData(VRMode.OCULUS_QUEST, "Menu")]
    public void Logout_loads_the_login_stage_of_the_view_mode_and_exit_raises_its_event_first(VRMode mode, string stage)
    {
        Make();
        scope.Steps(3);
        // The mode is set after the menu has initialised, so the rows pass only if the login stage
        // is chosen at logout and not fixed earlier.
        CameraModeControl.CurrentVRMode = mode;

        menu.Logout();
        dialogue.Confirm();
        // The listener is added after the logout was confirmed, so "exit" can come only from the
        // exit request.
        menu.onExit.AddListener(() => loads.Add("exit"));
        menu.ExitRequest();
        dialogue.Confirm();

        // For OCULUS the list reads Menu, exit, CommandCenter: the logout stage, then the event,
        // then the stage loaded by the exit.
        Assert.Equal([stage, "exit", "CommandCenter"], loads);
    }
}
