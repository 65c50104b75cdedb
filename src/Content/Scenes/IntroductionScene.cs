using System.Numerics;
using GameFramework;
using Introduction;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Player;
using Splines;
using Targetting;
using UI;

namespace Neurotrail.Content;

/// <summary>
/// The introduction: the first run's guided steps in front of the body model (welcome; look at a button; turn the
/// model to the side; place a marker and confirm it; rate it on the gauge; open and close the pause window; select
/// the marker), ending in the zoom into the marker, which lands in the Command Center hub with a play session and
/// in the menu without one.
/// </summary>
public static class IntroductionScene
{
    /// <summary>Where the head rides: above the rig's origin, looking along +z.</summary>
    public const float HeadHeight = 1.6f;

    /// <summary>Seconds of dwell the introduction's buttons need.</summary>
    public const float ButtonDwell = GazeWindows.ButtonDwell;

    /// <summary>Where the body model stands, facing the player.</summary>
    public static readonly Vector3 BodyAt = new(0f, 0.35f, 3.2f);

    /// <summary>The orientation the turning step asks for: the model faces to the side.</summary>
    public static readonly Vector3 TurnTarget = new(0f, 90f, 0f);

    /// <summary>The look step's candidate buttons, in order: straight ahead (under the reticle at the start), left
    /// and right, wide apart.</summary>
    public static readonly Vector3[] LookButtons = [new(0f, HeadHeight, 4f), new(-2.4f, HeadHeight, 4f), new(2.4f, HeadHeight, 4f)];

    /// <summary>The steps' first lines, in order.</summary>
    public static readonly string[] StepLines =
    [
        "vo_intro_welcome_1", "vo_intro_look", "vo_intro_turn", "vo_intro_place", "vo_intro_done", "vo_intro_rate",
        "vo_intro_pause_open", "vo_intro_pause_close", "vo_intro_select", "vo_intro_end",
    ];

    /// <summary>Every spoken line of the introduction.</summary>
    public static IEnumerable<string> AllIds => [.. StepLines, "vo_intro_welcome_2"];

    private static readonly Vector3 PauseWindowAt = new(0f, -0.215f, 2.4f);
    private static readonly Vector3 PauseButtonAt = new(0f, -1.25f, 1.1f);

    public static void Build(Scene scene)
    {
        var gameplay = new SceneObject("Gameplay Type").AddComponent<SetGameplayType>();
        gameplay.settings = GameSettings.Gameplay;
        gameplay.type = GameplaySettings.GameplayType.MENU;

        var room = Room();
        var (camera, targeting, offset, rig) = Head();
        var body = BodyModelPrefab.Build(null, BodyAt, MathX.Euler(0f, 180f, 0f));
        var turn = body.Selection.AddComponent<IntroductionRotationTarget>();
        turn.target = TurnTarget;
        turn.Enabled = false;
        var gauge = PainGaugePrefab.Build(null, new Vector3(0f, 1.15f, 2.6f), Quaternion.Identity);
        var (pause, window, controller) = Pause(offset);
        var (screen, buttons) = IntroductionEnd(offset);
        new SceneObject("Round Score").AddComponent<ScoreScreen>();
        new SceneObject("Introduction Session Start").AddComponent<IntroductionSessionStart>();

        var look = LookButton();
        var done = DoneButton();
        var tutorial = TutorialPause(window, controller);

        var intro = new SceneObject("Introduction");
        intro.SetActive(false);
        var manager = intro.AddComponent<IntroductionManager>();
        var link = intro.AddComponent<IntroPauseLink>();
        link.pauseWindow = window;
        tutorial.resumeButton!.proceedCall.AddListener(controller.Clear);
        manager.stages = Steps(manager, link, tutorial, look, turn, body.Selection, gauge, done);
        intro.SetActive(true);

        var insert = new SceneObject("Body Insert");
        insert.Transform.SetParent(room, false);
        var inserting = insert.AddComponent<InsertScene>();
        inserting.settings = GameSettings.Gameplay;
        inserting.stage = GameStages.CommandCenter;
        inserting.replaceStage = GameStages.Menu;
        inserting.switchActiveStage = true;
        var zoom = rig.AddComponent<ZoomToBodyLocation>();
        zoom.zoomDistance = 0.3f;
        zoom.speed = 2f;
        zoom.acceleration = 1.5f;
        _ = (camera, targeting, pause, screen, buttons);
    }

    private static List<IntroductionManager.Stage> Steps(IntroductionManager manager, IntroPauseLink link, TutorialPauseScreen tutorial,
        IntroductionButton look, IntroductionRotationTarget turn, BodySelection body, PainGaugePrefab.Gauge gauge, SceneObject done)
    {
        var welcome = Step(true, false, "vo_intro_welcome_1", "vo_intro_welcome_2");
        welcome.startLine.AddListener(() =>
        {
            body.SetNoneMode();
            body.SetTurnButtonsState(false);
            gauge.Root.SetActive(false);
            done.SetActive(false);
        });

        var looking = Step(false, true, "vo_intro_look");
        looking.startLine.AddListener(look.Activate);

        var turning = Step(false, true, "vo_intro_turn");
        turning.startLine.AddListener(() =>
        {
            HideLookButtons(look);
            body.SceneObject.SetActive(true);
            body.SetTurnButtonsState(true);
            turn.Enabled = true;
        });

        var placing = Step(false, true, "vo_intro_place");
        placing.startLine.AddListener(() =>
        {
            body.SetTurnButtonsState(false);
            body.SetAddMode();
        });

        var confirming = Step(false, true, "vo_intro_done");
        confirming.startLine.AddListener(() => done.SetActive(true));

        var rating = Step(false, true, "vo_intro_rate");
        rating.startLine.AddListener(() =>
        {
            done.SetActive(false);
            body.SetNoneMode();
            // The gauge stands where the model was; the model (with its marker) comes back to be selected.
            body.SceneObject.SetActive(false);
            gauge.Root.SetActive(true);
        });

        var opening = Step(false, true, "vo_intro_pause_open");
        opening.startLine.AddListener(() =>
        {
            gauge.Root.SetActive(false);
            tutorial.SetTutorialPauseScreen(true);
            link.StartOpenPauseMenu();
        });

        var closing = Step(false, true, "vo_intro_pause_close");
        closing.startLine.AddListener(link.EndOpenPauseMenu);
        closing.startLine.AddListener(link.StartClosePauseMenu);

        var selecting = Step(false, true, "vo_intro_select");
        selecting.startLine.AddListener(() =>
        {
            link.EndClosePauseMenu();
            tutorial.SetTutorialPauseScreen(false);
            body.SceneObject.SetActive(true);
            body.SetSelectMode();
        });

        var end = Step(true, false, "vo_intro_end");
        end.startLine.AddListener(() => body.SetNoneMode());
        end.endLine.AddListener(manager.IntroductionEnded);

        gauge.Continue.AddComponent<TargetHitEvent>().onHit.AddListener(manager.Proceed);
        return [welcome, looking, turning, placing, confirming, rating, opening, closing, selecting, end];
    }

    private static IntroductionManager.Stage Step(bool autoContinue, bool keepLineVisible, params string[] lines)
    {
        var stage = new IntroductionManager.Stage { autoContinue = autoContinue, keepLineVisible = keepLineVisible };
        foreach (var id in lines)
        {
            stage.lines.Add(VoiceLines.Get(id));
        }

        return stage;
    }

    private static void HideLookButtons(IntroductionButton look)
    {
        foreach (var button in look.buttons)
        {
            button.SceneObject.SetActive(false);
        }
    }

    // The room: a floor, a light and the title; the insert hides it once the hub takes over.
    private static Transform Room()
    {
        var room = new SceneObject("Introduction Room");
        var sun = new SceneObject("Sun");
        sun.Transform.SetParent(room.Transform, false);
        sun.Transform.LocalRotation = MathX.Euler(45, 20, 0);
        sun.AddComponent<Light>().intensity = 0.85f;
        SceneKit.Box(room.Transform, "Floor", new Vector3(0, -0.05f, 3), new Vector3(12, 0.1f, 14), new Color(0.16f, 0.18f, 0.25f));
        var title = SceneKit.PhraseLabel(room.Transform, "Title", "intro_title", new Vector3(0, 3.2f, 6f), 0.3f, new Color(0.75f, 0.85f, 1f));
        title.Transform.LocalRotation = Quaternion.Identity;
        return room.Transform;
    }

    // The head on a still rig: the gaze camera with its reticle and HUD, the voice with subtitles, and a spline of
    // two points the rig stands at the start of.
    private static (Camera Camera, TargetCamera Targeting, Transform Offset, SceneObject Rig) Head()
    {
        var camera = SceneKit.PlayerHead(Vector3.Zero);
        camera.backgroundColor = new Color(0.06f, 0.08f, 0.12f);
        camera.SceneObject.AddComponent<AudioListener>();
        UiKit.EventSystem();
        var hud = RangeScene.Hud(camera);
        RangeScene.Head(camera, hud);
        var targeting = camera.SceneObject.GetComponent<TargetCamera>()!;
        targeting.hitRange = 50f;
        targeting.hitRadius = 0.2f;
        camera.SceneObject.GetComponent<TargetShooter>()!.isActive = false;
        ViewFade.Build(targeting);
        VoiceRoom.Build(camera);
        RangeAids.Focus(hud.Canvas);
        RangeAids.Crosshair(hud.Canvas.Transform);

        var spline = new SceneObject("Introduction Spline");
        var path = spline.AddComponent<SplinePath>();
        for (var i = 0; i < 2; i++)
        {
            var point = new SceneObject("CP " + i);
            point.Transform.SetParent(spline.Transform, false);
            point.Transform.LocalPosition = new Vector3(0f, 0f, i * 10f);
            point.AddComponent<SplineControlPoint>();
        }

        var rig = new SceneObject("Player Rig");
        var follower = rig.AddComponent<SplineFollower>();
        follower.Spline = path;
        follower.Speed = 0f;
        follower.ClampMode = SplineClampMode.Clamp;
        follower.PlayOnStart = false;
        var player = rig.AddComponent<PlayerSpline>();
        player.minimumHeight = HeadHeight;
        rig.AddComponent<MouseRotation>();
        var offset = RangeRig.Build(camera, hud.Canvas, rig, Vector3.UnitY * HeadHeight);
        player.offset = offset;
        return (camera, targeting, offset, rig);
    }

    // The look step's candidates: gaze panels that let the introduction go on; hidden until the step shows one.
    private static IntroductionButton LookButton()
    {
        var holder = new SceneObject("Look Buttons");
        var look = holder.AddComponent<IntroductionButton>();
        for (var i = 0; i < LookButtons.Length; i++)
        {
            var panel = SceneKit.Box(holder.Transform, "Look Button " + i, LookButtons[i], new Vector3(1.1f, 0.55f, 0.08f), UiKit.AccentColour);
            var collider = panel.AddComponent<BoxCollider>();
            var target = panel.AddComponent<Target>();
            target.lockOnTime = ButtonDwell;
            target.awardsEnergy = false;
            panel.AddComponent<TargetHitEvent>().onHit.AddListener(() => SceneOrganiser.Instance.GetUnique<IntroductionManager>()?.Proceed());
            var label = SceneKit.PhraseLabel(panel.Transform, "Label", "intro_look_button", new Vector3(0f, 0f, -0.8f), 0.25f, Color.White);
            label.Transform.LocalRotation = Quaternion.Identity;
            look.buttons.Add(collider);
            panel.SetActive(false);
        }

        return look;
    }

    // The button that confirms the marker: shown once the model holds one.
    private static SceneObject DoneButton()
    {
        var holder = new SceneObject("Done Holder");
        var panel = SceneKit.Box(holder.Transform, "Done Button", new Vector3(1.7f, 1.3f, 3.2f), new Vector3(0.8f, 0.4f, 0.08f), new Color(0.35f, 0.85f, 0.5f));
        panel.AddComponent<BoxCollider>();
        var target = panel.AddComponent<Target>();
        target.lockOnTime = ButtonDwell;
        target.awardsEnergy = false;
        var button = panel.AddComponent<PulseCountButton>();
        panel.AddComponent<TargetHitEvent>().onHit.AddListener(button.ActivateButton);
        var label = SceneKit.PhraseLabel(panel.Transform, "Label", "intro_done", new Vector3(0f, 0f, -0.8f), 0.3f, Color.White);
        label.Transform.LocalRotation = Quaternion.Identity;
        return holder;
    }

    // The window history, the pause window and the pause button below the view, as in every level.
    private static (PlayerPause Pause, PauseWindow Window, WindowController Controller) Pause(Transform offset)
    {
        var controller = new SceneObject("Window Controller").AddComponent<WindowController>();
        // No window lies under the pause window here: clearing the history closes it.
        controller.minStackSize = 0;
        var window = GazeWindows.Pause(offset, PauseWindowAt, Facing(PauseWindowAt), "level_pause", GameStages.Menu);
        var canvas = UiKit.WorldCanvas("Pause Button", PauseButtonAt, Facing(PauseButtonAt), new Vector2(300, 110));
        canvas.Transform.SetParent(offset, false);
        var face = UiKit.Panel(canvas.Transform, "Face", Vector2.Zero, new Vector2(300, 110), UiKit.WidgetColour);
        GazeWindows.ButtonTarget(face);
        UiKit.Label(canvas.Transform, "Label", string.Empty, Vector2.Zero, new Vector2(280, 90), 40).Phrase("level_pause");
        var pause = face.AddComponent<PlayerPause>();
        pause.pauseWindow = window;
        pause.visual = canvas.SceneObject;
        return (pause, window, controller);
    }

    // The pause window's tutorial mode: only Resume works, highlighted; Resume then closes the window.
    private static TutorialPauseScreen TutorialPause(PauseWindow window, WindowController controller)
    {
        _ = controller;
        var resume = window.resumeButton!;
        var highlight = UiKit.Panel(resume.Transform, "Highlight", Vector2.Zero, Vector2.Zero, new Color(1f, 0.85f, 0.35f, 0.35f));
        highlight.RectTransform.Stretch(-8, -8, -8, -8);
        highlight.raycastTarget = false;
        highlight.SceneObject.SetActive(false);
        // Resume's label turns bold in the tutorial phase: a rich label in place of the plain one.
        var plain = UiKit.LabelOf(resume);
        var label = UiKit.RichLabel(resume.Transform, "Rich Label", string.Empty, Vector2.Zero, Vector2.Zero, plain.fontSize, plain.alignment, plain.Color);
        label.RectTransform.Stretch();
        label.raycastTarget = false;
        label.Phrase("level_pause_resume");
        plain.SceneObject.SetActive(false);
        var screen = window.AddComponent<TutorialPauseScreen>();
        screen.resumeButtonText = label;
        screen.resumeButton = resume.AddComponent<AddProceedCall>();
        screen.highlight = highlight.SceneObject;
        foreach (var target in window.SceneObject.GetComponentsInChildren<Target>(includeInactive: true))
        {
            if (!ReferenceEquals(target.SceneObject, resume.SceneObject))
            {
                screen.buttons.Add(target);
            }
        }

        return screen;
    }

    // The level-end screen for the introduction: the level-end set's screen, which the introduction's end opens with
    // only its next button, the one that starts the first level.
    private static (New_ScoreScreen Screen, NextLevelWindow Buttons) IntroductionEnd(Transform offset)
    {
        var at = new Vector3(0f, 0.2f, 3f);
        var parts = global::Neurotrail.Content.LevelEnd.Screen(offset, at, Facing(at),
            Assets.Get<IntValue>("Values/Introduction/Score"), Assets.Get<IntValue>("Values/Introduction/Stars"), painPage: false);
        return (parts.Screen, parts.Buttons);
    }

    private static Quaternion Facing(Vector3 at) => MathX.LookRotation(at, Vector3.UnitY);
}
