using System.Collections;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using Targetting;

/// <summary>
/// Drives the options window's language and voice pickers. The language stepper lists the selectable languages by
/// the names the current language gives them, the current one selected; the voice stepper offers the two voice
/// genders under localised labels. While the current language loads, the window's back target and the stepper's
/// buttons are off and the loading indicator shows.
/// </summary>
public class LocalizationSelection : FiberBehaviour
{
    public Target? windowBackTarget;

    public Button? prevButton;

    public Button? nextButton;

    /// <summary>The voice picker (index 0 the female voice, 1 the male one); may be none.</summary>
    public ValueCollectionStepper? voiceOverCollectionStepper;

    public LocalizedStringValue? womanLocalizedString;

    public LocalizedStringValue? manLocalizedString;

    /// <summary>Shown while the language loads; may be none.</summary>
    public SceneObject? loadingIndicator;

    private StringCollectionStepper? stepper;
    private SettingsListener? settings;
    private LocalizationSystem? localizationSystem;
    private bool subscribed;
    private bool voiceItemsSet;

    /// <summary>Refills the language stepper from the current language's entry and selects the current language.</summary>
    public void UpdateStepper()
    {
        var names = new List<string>();
        var selected = 0;
        var current = localizationSystem?.CurrentLanguage;
        if (current is not null && CurrentEntry(current) is { } entry)
        {
            var translations = entry.translations ?? [];
            for (var i = 0; i < translations.Length; i++)
            {
                names.Add(translations[i].name);
                if (string.Equals(translations[i].locale, current.locale, StringComparison.Ordinal))
                {
                    selected = i;
                }
            }
        }

        if (stepper is null)
        {
            return;
        }

        stepper.SetCollection(names.ToArray());
        stepper.Index = selected;
    }

    /// <summary>The locale of the translation at the stepper's index; "" when there is none.</summary>
    public string GetSelectedLanguageLocale()
    {
        var current = localizationSystem?.CurrentLanguage;
        if (current is null || stepper is null || CurrentEntry(current) is not { } entry)
        {
            return string.Empty;
        }

        var translations = entry.translations ?? [];
        var i = stepper.Index;
        return i >= 0 && i < translations.Length ? translations[i].locale ?? string.Empty : string.Empty;
    }

    /// <summary>Selects the first translation of <paramref name="locale"/> in the current language's entry.</summary>
    public void SetSelectedLanguageLocale(string locale)
    {
        var current = localizationSystem?.CurrentLanguage;
        if (current is null || stepper is null || CurrentEntry(current) is not { } entry)
        {
            return;
        }

        var translations = entry.translations ?? [];
        for (var i = 0; i < translations.Length; i++)
        {
            if (string.Equals(translations[i].locale, locale, StringComparison.Ordinal))
            {
                stepper.Index = i;
                return;
            }
        }
    }

    protected override IEnumerator Initialisation()
    {
        stepper = GetComponent<StringCollectionStepper>();
        yield return SceneOrganiser.WaitForUnique<LocalizationBehaviour>(b => localizationSystem = b.System);
        if (localizationSystem is not null)
        {
            localizationSystem.LanguageChangeFailed += UpdateStepper;
            localizationSystem.AvailableLanguagesUpdated += UpdateStepper;
            localizationSystem.LanguageChanged += UpdateStepper;
            subscribed = true;
        }

        UpdateStepper();
        yield return SceneOrganiser.WaitForUnique<SettingsListener>(s => settings = s);
        if (settings?.InitialisationPromise is { } ready)
        {
            yield return ready;
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void Tick()
    {
        var current = localizationSystem?.CurrentLanguage;
        if (current is null)
        {
            return;
        }

        var loaded = current.resourcesLoaded;
        if (windowBackTarget is not null && windowBackTarget.IsActiveTarget != loaded)
        {
            windowBackTarget.IsActiveTarget = loaded;
        }

        if (prevButton is not null)
        {
            prevButton.Interactable = loaded;
        }

        if (nextButton is not null)
        {
            nextButton.Interactable = loaded;
        }

        if (loaded && voiceOverCollectionStepper is not null)
        {
            // The two items go in once; after that the label is refreshed, so it follows the language.
            if (!voiceItemsSet)
            {
                voiceItemsSet = true;
                voiceOverCollectionStepper.SetCollection(new BaseValue[] { womanLocalizedString!, manLocalizedString! });
            }
            else
            {
                voiceOverCollectionStepper.Refresh();
            }
        }

        if (EngineObject.Exists(loadingIndicator) && loadingIndicator!.ActiveSelf == loaded)
        {
            loadingIndicator.SetActive(!loaded);
        }
    }

    protected override void OnDestroyed()
    {
        if (subscribed && localizationSystem is not null)
        {
            subscribed = false;
            localizationSystem.LanguageChangeFailed -= UpdateStepper;
            localizationSystem.AvailableLanguagesUpdated -= UpdateStepper;
            localizationSystem.LanguageChanged -= UpdateStepper;
        }

        base.OnDestroyed();
    }

    // The first language of the list in force whose locale is the current language's.
    private Language? CurrentEntry(Language current) =>
        localizationSystem?.AvailableLanguages?.Get(current.locale);
}
