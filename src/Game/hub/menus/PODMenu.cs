using System.Collections;
using System.Numerics;
using Backend;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Player;
using Targetting;
using UI;

/// <summary>
/// The hub's pod menu, the last station of the hub ride and the road into a level. The scene's unique one. When the
/// vehicle reaches the pod it speaks its arrival lines, shows the pain-score screen and the display beam, and once
/// the rating is continued shows itself with the level choice. Each choice asks for confirmation with the education
/// toggle; a confirmed level starts its stage of the play session and hands over to its stage-start target. The
/// nerve choice first asks for a pain point on the body model.
/// </summary>
public class PODMenu : FiberBehaviour
{
    /// <summary>The scene type the display beam is registered under.</summary>
    public SceneType? displayBeamType;

    public StageStartTarget? normalNerve;
    public StageStartTarget? educationNerve;
    public StageStartTarget? normalSpine;
    public StageStartTarget? educationSpine;
    public StageStartTarget? normalBrain;
    public StageStartTarget? educationBrain;
    public StageStartTarget? endBoss;

    /// <summary>The label of the dialogue's toggle.</summary>
    public StringValue? educationQuestion;

    /// <summary>Loaded on logout, and at once when no player is logged in.</summary>
    public Stage? authenticationStage;

    /// <summary>Loaded on logout in the phone view modes.</summary>
    public Stage? authenticationStagePhone;

    public ProgressIndicator? nerveProgress;
    public ProgressIndicator? brainProgress;

    /// <summary>The remembered education choice; a shared value, so it survives scene changes.</summary>
    public BoolValue? educationToggle;

    public PlayAudioLines? introductionLinesFirstTime;
    public PlayAudioLines? introductionLines;
    public PlayAudioLines? painIndicationLinesPreFirstTime;
    public List<PlayAudioLines?> painIndicationLinesPre = [];
    public PlayAudioLines? painIndicationLinesPostFirstTime;
    public List<PlayAudioLines?> painIndicationLinesPost = [];
    public PlayAudioLines? levelSelectLinesFirstTime;
    public List<PlayAudioLines?> levelSelectLines = [];
    public PlayAudioLines? choosePainLinesPre;
    public PlayAudioLines? choosePainLinesPost;

    // The scene's unique services, found during initialisation; the display beam by its scene type.
    public PainSelection? painSelection;
    public PlayerSpline? spline;
    public CommandCenter? center;
    public PainScoreScreen? painScreen;
    public BodySelection? bodySelection;
    public SceneObject? displayBeam;
    public ConfirmationDialogue? confirmationDialogue;
    public SessionController? sessionController;
    public StageManager? stageManager;
    public ScoreScreen? scoreScreen;
    public TargetCamera? targetCamera;
    public PainGauge? painGauge;

    private readonly List<Vector3> painPulses = [];
    private readonly HashSet<List<PlayAudioLines?>> warnedEmpty = [];
    private SplineFollower? follower;
    private bool education;
    private bool firstTime = true;

    /// <summary>Raised when the nerve level is confirmed, with the education choice.</summary>
    public event Action<bool>? selectNerveLevel;

    /// <summary>Whether the menu shows its level choice.</summary>
    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The education choice of the last confirmed level.</summary>
    public bool Education => education;

    /// <summary>Whether the first-time lines play; decided at initialisation.</summary>
    public bool FirstTime => firstTime;

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void SelectNerveMenu() => Ask(NerveCallback);

    public void SelectSpineLevel() => Ask(SpineCallback);

    public void SelectBrainLevel() => Ask(BrainCallback);

    public void SelectEndBossLevel() => Ask(EndBossCallback);

    public void NerveCallback(bool education)
    {
        Remember(education);
        this.education = education;
        if (center is not null)
        {
            center.NerveIntroduction = education;
        }

        Hide();
        painSelection?.SetActive(true);
        bodySelection?.SetSelectMode();
        painSelection?.EnableModeToggle();
        painSelection?.SelectMode();
        center?.ShowBodySelection();
        selectNerveLevel?.Invoke(education);
        Play(choosePainLinesPre);
    }

    public void SpineCallback(bool education)
    {
        Remember(education);
        this.education = education;
        HandleSession(SessionController.STAGE_SPINE, 0);
        (education ? educationSpine : normalSpine)?.LoadStageCall(0);
    }

    public void BrainCallback(bool education)
    {
        Remember(education);
        this.education = education;
        if (sessionController?.CurrentPlayer is { } player)
        {
            HandleSession(SessionController.STAGE_BRAIN, education ? player.game_data?.brain_level ?? 0 : 0);
        }

        (education ? educationBrain : normalBrain)?.LoadStageCall(0);
    }

    /// <summary>Loads the end boss; no session stage starts and the education choice of the last level stays.</summary>
    public void EndBossCallback(bool education)
    {
        Remember(education);
        endBoss?.LoadStageCall(0);
    }

    /// <summary>Starts a stage of the running play session with the body model's pain points.</summary>
    public void HandleSession(string stage, int level)
    {
        if (sessionController is not { HasCurrentSession: true })
        {
            Log.Warning("No current session");
            return;
        }

        bodySelection?.NormalizePainPoints(painPulses);
        sessionController.StartStage(stage, level, painPulses, bodySelection?.PainPulsesChanged ?? false);
        scoreScreen?.ResetScore();
    }

    /// <summary>Ends the session and loads the authentication stage of the view mode.</summary>
    public void Logout()
    {
        sessionController?.EndSession(true);
        var phone = CameraModeControl.CurrentVRMode is VRMode.CARDBOARD or VRMode.NONE;
        var stage = phone ? authenticationStagePhone : authenticationStage;
        if (stage is not null)
        {
            stageManager?.LoadStage(stage);
        }
    }

    /// <summary>Starts the pod's arrival at the hub spline's second-to-last control point; other points are ignored.</summary>
    public void OnEndSpline(SplineControlPointEventArgs args)
    {
        if (args.Index + 2 == args.Spline.ControlPointCount)
        {
            this.ScheduleFiber(EndOfSpline());
        }
    }

    /// <summary>Only the first gauge hit counts: it plays the post-indication line.</summary>
    public void PainGauge_changePainScore(float score)
    {
        if (painGauge is not null)
        {
            painGauge.changePainScore -= PainGauge_changePainScore;
        }

        this.ScheduleFiber(VoiceOverPainIndicationPost());
    }

    public void PainScreen_onContinue()
    {
        Show();
        painScreen?.SceneObject.SetActive(false);
        if (painScreen is not null)
        {
            painScreen.onContinue -= PainScreen_onContinue;
        }

        this.ScheduleFiber(VoiceOverLevelSelect());
    }

    /// <summary>The pain point of the nerve level was picked: its stage starts and, after the closing line, the level loads.</summary>
    public void BodySelection_selectPulse(BodyPainPulse pulse)
    {
        if (targetCamera is not null)
        {
            targetCamera.IsActive = false;
        }

        bodySelection?.SetPainLocation(pulse.Transform.Position);
        if (sessionController?.CurrentPlayer is { } player)
        {
            HandleSession(SessionController.STAGE_NERVE, education ? player.game_data?.nerve_level ?? 0 : 0);
        }

        this.ScheduleFiber(ChoosePainPost());
    }

    /// <summary>Back from the nerve pain-point choice: the menu shows again.</summary>
    public void PainSelection_onBack()
    {
        painSelection?.SetActive(false);
        center?.HideBodySelection();
        Show();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        SceneObject.SetActive(false);
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<PlayerSpline>(s => spline = s);
        yield return SceneOrganiser.WaitForUnique<CommandCenter>(c => center = c);
        yield return SceneOrganiser.WaitForUnique<PainScoreScreen>(s => painScreen = s);
        yield return SceneOrganiser.WaitForUnique<ConfirmationDialogue>(d => confirmationDialogue = d);
        yield return SceneOrganiser.WaitForUnique<PainSelection>(p => painSelection = p);
        yield return SceneOrganiser.WaitForUnique<BodySelection>(b => bodySelection = b);
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessionController = s);
        yield return SceneOrganiser.WaitForUnique<StageManager>(m => stageManager = m);
        yield return SceneOrganiser.WaitForUnique<ScoreScreen>(s => scoreScreen = s);
        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        if (displayBeamType is not null)
        {
            yield return SceneOrganiser.Instance.GetUniquePromise(displayBeamType).Then(o => displayBeam = o);
            // Shown with the pain screen.
            displayBeam?.SetActive(false);
        }

        follower = spline!.Controller;
        follower?.onControlPointReached.AddListener(OnEndSpline);
        bodySelection!.selectPulse += BodySelection_selectPulse;
        painSelection!.onBack += PainSelection_onBack;

        var data = sessionController!.CurrentPlayer?.game_data;
        if (sessionController.CurrentPlayer is not null)
        {
            nerveProgress?.SetProgress(data?.nerve_level ?? 0);
            brainProgress?.SetProgress(data?.brain_level ?? 0);
        }
        else if (authenticationStage is not null)
        {
            // The switch into this scene finishes first; a second one beside it would race it.
            while (stageManager!.SwitchingStage is not null)
            {
                yield return null;
            }

            stageManager.LoadStage(authenticationStage);
        }

        firstTime = data is { has_finished_introduction: false };
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        follower?.onControlPointReached.RemoveListener(OnEndSpline);
        if (bodySelection is not null)
        {
            bodySelection.selectPulse -= BodySelection_selectPulse;
        }

        if (painSelection is not null)
        {
            painSelection.onBack -= PainSelection_onBack;
        }

        if (painScreen is not null)
        {
            painScreen.onContinue -= PainScreen_onContinue;
        }

        if (painGauge is not null)
        {
            painGauge.changePainScore -= PainGauge_changePainScore;
        }

        base.OnDestroyed();
    }

    private IEnumerator EndOfSpline()
    {
        yield return this.ScheduleFiber(VoiceOverIntroduction());
        painScreen?.SceneObject.SetActive(true);
        displayBeam?.SetActive(true);
        if (painScreen is not null)
        {
            painScreen.onContinue += PainScreen_onContinue;
            painScreen.Open();
        }

        this.ScheduleFiber(VoiceOverPainIndicationPre());
        yield return SceneOrganiser.WaitForUnique<PainGauge>(g => painGauge = g);
        painGauge!.changePainScore += PainGauge_changePainScore;
    }

    private IEnumerator VoiceOverIntroduction()
    {
        yield return Play(firstTime ? introductionLinesFirstTime : introductionLines);
    }

    private IEnumerator VoiceOverPainIndicationPre()
    {
        yield return Play(firstTime ? painIndicationLinesPreFirstTime : Pick(painIndicationLinesPre));
    }

    private IEnumerator VoiceOverPainIndicationPost()
    {
        yield return Play(firstTime ? painIndicationLinesPostFirstTime : Pick(painIndicationLinesPost));
    }

    // The level targets can be hit only once the line has been said.
    private IEnumerator VoiceOverLevelSelect()
    {
        if (targetCamera is not null)
        {
            targetCamera.IsActive = false;
        }

        yield return Play(firstTime ? levelSelectLinesFirstTime : Pick(levelSelectLines));
        if (targetCamera is not null)
        {
            targetCamera.IsActive = true;
        }
    }

    private IEnumerator ChoosePainPost()
    {
        yield return Play(choosePainLinesPost);
        (education ? educationNerve : normalNerve)?.LoadStageCall(0);
    }

    private void Ask(Action<bool> callback) =>
        confirmationDialogue?.ShowWithToggle(callback, educationQuestion, educationToggle?.Value ?? false);

    private void Remember(bool choice)
    {
        if (educationToggle is not null)
        {
            educationToggle.Value = choice;
        }
    }

    // One entry drawn at random; an empty list says so once and plays nothing.
    private PlayAudioLines? Pick(List<PlayAudioLines?> lines)
    {
        if (lines.Count == 0)
        {
            if (warnedEmpty.Add(lines))
            {
                Log.Warning("[PODMenu] A line list of " + Name + " is empty; nothing is played from it", this);
            }

            return null;
        }

        return lines[Random.Shared.Next(lines.Count)];
    }

    private static Promise? Play(PlayAudioLines? lines) => lines?.Play();
}
