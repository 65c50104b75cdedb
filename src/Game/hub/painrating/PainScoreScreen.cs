using System.Collections;
using System.Numerics;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;
using UI;

/// <summary>
/// The modal pain-score screen round the scene's gauge. <see cref="Open"/> shows it and answers a promise that
/// finishes when the player hits continue; every gauge hit is passed on as <see cref="onPainscoreSelected"/>. In the
/// hub its adjust target lets the player mark the pain on the body model first. The scene's unique one.
/// </summary>
public class PainScoreScreen : FiberBehaviour
{
    public Target? continueButton;

    /// <summary>Marks the pain on the body model (the hub only).</summary>
    public Target? adjustButton;

    /// <summary>Played when the screen's object becomes active.</summary>
    public AudioSource? popup;

    public Canvas? canvas;

    /// <summary>Set in the hub scene only.</summary>
    public CommandCenter? commandCenter;

    private PainSelection? painSelection;
    private BodySelection? bodySelection;
    private PainGauge? painGauge;
    private VoidPromise? submitPromise;
    private TargetCamera? targetCamera;

    /// <summary>Raised when continue is hit, after the canvas is off and before the promise finishes.</summary>
    public event Action? onContinue;

    /// <summary>Raised with the new score on every hit of the scene's gauge.</summary>
    public event Action<float>? onPainscoreSelected;

    /// <summary>The gauge the screen passes on; none until found.</summary>
    public PainGauge? Gauge => painGauge;

    public bool IsOpen => canvas is not null && canvas.Enabled;

    /// <summary>Shows the screen and switches the gaze on; the promise finishes at the next continue.</summary>
    public VoidPromise Open()
    {
        submitPromise = new VoidPromise();
        if (canvas is not null)
        {
            canvas.Enabled = true;
        }

        var camera = targetCamera ?? SceneOrganiser.Instance.GetUnique<TargetCamera>();
        if (camera is not null)
        {
            camera.IsActive = true;
        }

        return submitPromise;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (canvas is not null)
        {
            canvas.Enabled = false;
        }

        continueButton?.SceneObject.SetActive(false);
        adjustButton?.SceneObject.SetActive(false);
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        popup?.Play();
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        if (continueButton is not null)
        {
            continueButton.OnHit += OnContinueHit;
        }

        if (adjustButton is not null)
        {
            adjustButton.OnHit += OnAdjustHit;
        }

        yield return SceneOrganiser.WaitForUnique<TargetCamera>(c => targetCamera = c);
        yield return SceneOrganiser.WaitForUnique<PainSelection>(p => painSelection = p);
        yield return SceneOrganiser.WaitForUnique<BodySelection>(b => bodySelection = b);
        yield return SceneOrganiser.WaitForUnique<PainGauge>(g => painGauge = g);
        painGauge!.changePainScore += Forward;
        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (continueButton is not null)
        {
            continueButton.OnHit -= OnContinueHit;
        }

        if (adjustButton is not null)
        {
            adjustButton.OnHit -= OnAdjustHit;
        }

        if (painGauge is not null)
        {
            painGauge.changePainScore -= Forward;
        }

        if (painSelection is not null)
        {
            painSelection.onContinue -= Return;
        }

        base.OnDestroyed();
    }

    private void Forward(float score) => onPainscoreSelected?.Invoke(score);

    private void OnContinueHit(Target hit, Vector3 point)
    {
        if (canvas is not null)
        {
            canvas.Enabled = false;
        }

        onContinue?.Invoke();
        submitPromise?.Finish();
    }

    private void OnAdjustHit(Target hit, Vector3 point)
    {
        if (painSelection is null || bodySelection is null)
        {
            return;
        }

        painSelection.SetActive(true);
        painSelection.AdjustMode();
        painSelection.DisableModeToggle();
        commandCenter?.ShowBodySelection();
        bodySelection.SetAddMode();
        if (canvas is not null)
        {
            canvas.Enabled = false;
        }

        painSelection.onContinue += Return;
    }

    private void Return()
    {
        painSelection!.onContinue -= Return;
        painSelection.SetActive(false);
        if (canvas is not null)
        {
            canvas.Enabled = true;
        }

        commandCenter?.HideBodySelection();
        painSelection.SelectMode();
    }
}
