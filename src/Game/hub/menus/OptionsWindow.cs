using System.Collections;
using GameFramework;
using GameFramework.Scheduling;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>
/// The options window, the scene's one: the language, the voice-over voice (index 0 woman, 1 man) and subtitles
/// (index 0 off, 1 on), applied together by the apply button; the settings owner keeps and stores the values. Each
/// opening sets the steppers from the current values; a closing window takes no more clicks.
/// </summary>
public class OptionsWindow : Window
{
    /// <summary>The window's own group: its elements take pointer and gaze hits only while it blocks raycasts.</summary>
    public CanvasGroup? canvasGroup;

    public Button? applyButton;

    /// <summary>The language stepper.</summary>
    public LocalizationSelection? localizationSelection;

    /// <summary>The voice-over stepper: index 0 woman, 1 man.</summary>
    public InputStepper? genderStepper;

    /// <summary>Links <see cref="genderStepper"/> to the voice-gender value (true for the male voice); may be none.</summary>
    public StepperToBoolValue? genderStepperToBool;

    /// <summary>The subtitles stepper: index 0 off, 1 on.</summary>
    public InputStepper? subtitleStepper;

    /// <summary>Links <see cref="subtitleStepper"/> to the subtitles value; may be none.</summary>
    public StepperToBoolValue? subtitleStepperToBool;

    private readonly System.Action openStarted;
    private readonly CloseHandler closeStarted;
    private readonly System.Action apply;
    private SettingsListener? settings;
    private bool hooked;

    public OptionsWindow()
    {
        openStarted = Window_OpenStarted;
        closeStarted = Window_CloseStarted;
        apply = ApplyOptions;
    }

    /// <summary>Sets the steppers from the current values, then refills the language stepper at the current language.</summary>
    public void UpdateSteppers()
    {
        genderStepperToBool?.Value_Changed(null, null);
        subtitleStepperToBool?.Value_Changed(null, null);
        localizationSelection?.UpdateStepper();
    }

    /// <summary>
    /// Writes the steppers' choice into the values (the settings owner stores them), then the language. An empty
    /// language choice is refused with an error; the voice and subtitles of the same click stay applied. The window
    /// stays open.
    /// </summary>
    public void ApplyOptions()
    {
        if (genderStepperToBool is not null && genderStepper is not null)
        {
            genderStepperToBool.SetStepperIndex(genderStepper.Index);
        }

        if (subtitleStepperToBool is not null && subtitleStepper is not null)
        {
            subtitleStepperToBool.SetStepperIndex(subtitleStepper.Index);
        }

        var locale = localizationSelection?.GetSelectedLanguageLocale();
        if (string.IsNullOrEmpty(locale))
        {
            Log.Error("[SettingsListener] Failed applying language with empty locale!", this);
            return;
        }

        if (settings is not null)
        {
            settings.LanguageLocale = locale;
        }
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<SettingsListener>(s => settings = s);
        if (settings?.InitialisationPromise is { } ready)
        {
            yield return ready;
        }

        yield return this.ScheduleFiber(base.Initialisation());
        canvasGroup = GetComponent<CanvasGroup>();
        OpenStarted += openStarted;
        CloseStarted += closeStarted;
        applyButton?.onClick.AddListener(apply);
        hooked = true;
    }

    protected override void OnDestroyed()
    {
        if (hooked)
        {
            hooked = false;
            OpenStarted -= openStarted;
            CloseStarted -= closeStarted;
            applyButton?.onClick.RemoveListener(apply);
        }

        base.OnDestroyed();
    }

    private void Window_OpenStarted()
    {
        if (canvasGroup is not null)
        {
            canvasGroup.blocksRaycasts = true;
        }

        UpdateSteppers();
    }

    private void Window_CloseStarted(bool remainsInHistory)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.blocksRaycasts = false;
        }
    }
}
