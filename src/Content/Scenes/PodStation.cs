using System.Numerics;
using GameFramework;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Content;

/// <summary>
/// The pod at the end of the hub ride: the pod menu (three lit level panels, and below them a board with the player's
/// nerve and brain levels, the Control Room and Log out), its voice lines, the confirmation dialogue with the
/// education toggle, the display beam and the seven stage starts the menu hands over to.
/// </summary>
public static class PodStation
{
    /// <summary>The progress indicators' maximum level.</summary>
    public const int MaximumLevel = 10;

    /// <summary>The scene type the display beam registers under.</summary>
    public const string DisplayBeamTypeKey = "Hub/DisplayBeam";

    /// <summary>The remembered education choice, shared by every hub visit.</summary>
    public const string EducationToggleKey = "Values/Pod/Education";

    /// <summary>The pod menu's three level panels.</summary>
    public static readonly (string Name, string Phrase, Color Colour)[] Choices =
    [
        ("Pod Nerve", "nerve_door", new Color(0.95f, 0.55f, 0.4f)),
        ("Pod Brain", "brain_door", new Color(0.85f, 0.55f, 0.95f)),
        ("Pod Spine", "spine_door", new Color(0.95f, 0.8f, 0.45f)),
    ];

    /// <summary>The pod's lines: arrival, the pain rating's ask and thanks, the level choice and the pain point's.</summary>
    public const string IntroFirstId = "vo_pod_intro_first";
    public const string IntroId = "vo_pod_intro";
    public const string PainPreFirstId = "vo_pod_pain_first";
    public static readonly string[] PainPreIds = ["vo_pod_pain_1", "vo_pod_pain_2"];
    public const string PainPostFirstId = "vo_pod_pain_post_first";
    public static readonly string[] PainPostIds = ["vo_pod_pain_post_1", "vo_pod_pain_post_2"];
    public const string SelectFirstId = "vo_pod_select_first";
    public static readonly string[] SelectIds = ["vo_pod_select_1", "vo_pod_select_2"];
    public const string ChoosePainPreId = "vo_pod_choose_pain_pre";
    public const string ChoosePainPostId = "vo_pod_choose_pain_post";

    /// <summary>Every line the pod speaks.</summary>
    public static IEnumerable<string> AllIds =>
        [IntroFirstId, IntroId, PainPreFirstId, .. PainPreIds, PainPostFirstId, .. PainPostIds, SelectFirstId, .. SelectIds, ChoosePainPreId, ChoosePainPostId];

    /// <summary>Builds the pod ahead of the control point <paramref name="pod"/>; returns its menu.</summary>
    public static PODMenu Build(Level level, Transform pod)
    {
        var eyes = level.Plan.HeadHeight;
        var obj = new SceneObject("Pod Menu");
        obj.Transform.SetParent(pod, false);
        var menu = obj.AddComponent<PODMenu>();

        for (var i = 0; i < Choices.Length; i++)
        {
            var (name, phrase, colour) = Choices[i];
            var at = new Vector3((i - 1) * 2.2f, eyes - 0.2f, 5f);
            var panel = SceneKit.Box(obj.Transform, name, at, new Vector3(1.6f, 1.2f, 0.1f), colour);
            panel.AddComponent<BoxCollider>();
            var target = panel.AddComponent<Target>();
            target.lockOnTime = 1f;
            target.awardsEnergy = false;
            Action select = i switch
            {
                0 => menu.SelectNerveMenu,
                1 => menu.SelectBrainLevel,
                _ => menu.SelectSpineLevel,
            };
            target.OnHit += (_, _) => select();
            SceneKit.PhraseLabel(obj.Transform, name + " Label", phrase, at + new Vector3(0f, 0.9f, 0f), 0.2f, colour);
        }

        Board(obj.Transform, menu, eyes);
        Lines(obj.Transform.Parent!, menu);
        Starts(obj.Transform.Parent!, menu);
        menu.confirmationDialogue = Dialogue(pod, eyes);
        menu.displayBeamType = Assets.Get<SceneType>(DisplayBeamTypeKey);
        Beam(pod, eyes);
        menu.educationQuestion = Phrases.Get("hub_pod_education");
        menu.educationToggle = Assets.Get<BoolValue>(EducationToggleKey);
        // The first room stands in for the menu's login until the menu scene has one.
        menu.authenticationStage = GameStages.Menu;
        menu.authenticationStagePhone = GameStages.MenuPhone;
        return menu;
    }

    // Below the panels: the nerve and brain levels out of the maximum, the Control Room (greyed for a player who has
    // not finished the introduction) and Log out.
    private static void Board(Transform parent, PODMenu menu, float eyes)
    {
        var canvas = UiKit.WorldCanvas("Pod Board", new Vector3(0f, eyes - 1.35f, 4.8f), Quaternion.Identity, new Vector2(1300, 300));
        canvas.Transform.SetParent(parent, false);
        UiKit.Panel(canvas.Transform, "Back", Vector2.Zero, new Vector2(1300, 300), UiKit.PanelColour);
        menu.nerveProgress = Indicator(canvas.Transform, "Nerve Progress", "hub_pod_nerve_progress", new Vector2(-300, 70));
        menu.brainProgress = Indicator(canvas.Transform, "Brain Progress", "hub_pod_brain_progress", new Vector2(-300, -70));

        var boss = GazeWindows.PressButton(canvas.Transform, "Pod End Boss", "hub_pod_end_boss", new Vector2(330, 70));
        boss.GetComponent<RectTransform>()!.SizeDelta = new Vector2(460, 100);
        boss.onClick.AddListener(menu.SelectEndBossLevel);
        var button = boss.AddComponent<CommandCenterButton>();
        button.text = UiKit.LabelOf(boss);

        var logout = GazeWindows.PressButton(canvas.Transform, "Pod Logout", "hub_pod_logout", new Vector2(330, -70));
        logout.GetComponent<RectTransform>()!.SizeDelta = new Vector2(460, 100);
        logout.onClick.AddListener(menu.Logout);
    }

    private static ProgressIndicator Indicator(Transform parent, string name, string phrase, Vector2 centre)
    {
        var row = UiKit.Element(parent, name, centre, new Vector2(600, 110));
        UiKit.Label(row.Transform, "Label", string.Empty, new Vector2(-150, 0), new Vector2(300, 60), 36, TextAnchor.MiddleLeft).Phrase(phrase);
        var track = UiKit.Panel(row.Transform, "Track", new Vector2(110, 0), new Vector2(200, 24), UiKit.WidgetColour);
        var bar = UiKit.Panel(track.Transform, "Bar", Vector2.Zero, new Vector2(0, 24), UiKit.AccentColour);
        bar.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 24));
        var text = UiKit.Label(row.Transform, "Value", string.Empty, new Vector2(260, 0), new Vector2(100, 60), 32, TextAnchor.MiddleRight);
        var indicator = row.AddComponent<ProgressIndicator>();
        indicator.bar = bar.RectTransform;
        indicator.progressText = text;
        indicator.fullWidth = 200;
        indicator.maximumProgrss = MaximumLevel;
        indicator.SetProgress(0);
        return indicator;
    }

    // The lines live beside the menu, not under it: the menu is hidden while most of them play.
    private static void Lines(Transform parent, PODMenu menu)
    {
        var obj = new SceneObject("Pod Lines");
        obj.Transform.SetParent(parent, false);
        PlayAudioLines Line(string id)
        {
            var lines = new SceneObject(id).AddComponent<PlayAudioLines>();
            lines.Transform.SetParent(obj.Transform, false);
            lines.audioLines = [VoiceLines.Get(id)];
            lines.delay = 0.3f;
            return lines;
        }

        menu.introductionLinesFirstTime = Line(IntroFirstId);
        menu.introductionLines = Line(IntroId);
        menu.painIndicationLinesPreFirstTime = Line(PainPreFirstId);
        menu.painIndicationLinesPre = [.. PainPreIds.Select(Line)];
        menu.painIndicationLinesPostFirstTime = Line(PainPostFirstId);
        menu.painIndicationLinesPost = [.. PainPostIds.Select(Line)];
        menu.levelSelectLinesFirstTime = Line(SelectFirstId);
        menu.levelSelectLines = [.. SelectIds.Select(Line)];
        menu.choosePainLinesPre = Line(ChoosePainPreId);
        menu.choosePainLinesPost = Line(ChoosePainPostId);
    }

    // One stage start per level and form, each with its own level value: the plain ones load without the load
    // screen's tutorial, the educational ones show it and wait for a look at continue.
    private static void Starts(Transform parent, PODMenu menu)
    {
        var obj = new SceneObject("Pod Stage Starts");
        obj.Transform.SetParent(parent, false);
        StageStartTarget Start(string name, Stage stage, bool education)
        {
            var start = new SceneObject(name).AddComponent<StageStartTarget>();
            start.Transform.SetParent(obj.Transform, false);
            start.stages = [stage];
            start.value = Assets.Get<IntValue>("Values/Pod/" + name);
            start.loadAsEmpty = !education;
            return start;
        }

        menu.normalNerve = Start("Nerve", GameStages.Nerve, false);
        menu.educationNerve = Start("Nerve Education", GameStages.Nerve, true);
        menu.normalSpine = Start("Spine", GameStages.Spine, false);
        menu.educationSpine = Start("Spine Education", GameStages.Spine, true);
        menu.normalBrain = Start("Brain", GameStages.Brain, false);
        menu.educationBrain = Start("Brain Education", GameStages.Brain, true);
        menu.endBoss = Start("End Boss", GameStages.ControlRoomStory, false);
    }

    private static ConfirmationDialogue Dialogue(Transform pod, float eyes)
    {
        var at = new Vector3(0f, eyes - 0.1f, 3.6f);
        WindowsBoard.WindowPlace place = (name, size, lift) =>
        {
            var canvas = UiKit.WorldCanvas(name, at - new Vector3(0f, 0f, lift), Quaternion.Identity, size);
            canvas.Transform.SetParent(pod, false);
            return canvas;
        };
        return WindowsBoard.Dialogue(place, "Pod Confirmation", "hub_pod_question");
    }

    // A tall pale column behind the pain screen, shown while the pain is rated.
    private static void Beam(Transform pod, float eyes)
    {
        var beam = SceneKit.Shape(pod, PrimitiveType.Cylinder, new Vector3(0f, eyes + 1.5f, 7.5f), new Vector3(0.5f, 5f, 0.5f),
            new Color(0.55f, 0.85f, 1f, 0.35f), "Display Beam");
        var renderer = beam.GetComponent<MeshRenderer>()!;
        renderer.Material.Transparent = true;
        renderer.Material.Unlit = true;
        beam.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>(DisplayBeamTypeKey);
    }
}
