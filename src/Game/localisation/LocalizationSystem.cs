using Neurotrail.Engine;

namespace GameFramework.Localization;

/// <summary>
/// Holds the current language and makes every localised text value and voice line follow it. It keeps the built-in
/// language list and the list in force (the remote list, else its stored copy, else the built-in one), chooses
/// languages from it with fallbacks to the first built-in language, and applies a language once its resource
/// provider has loaded its phrase files and clips. A language is ready when it is current and its
/// <see cref="Language.resourcesLoaded"/> is set. Main thread only.
/// </summary>
public class LocalizationSystem : IDisposable
{
    private readonly LocalizationSettings settings;
    private readonly LocalizationResourceProvider resourceProvider;
    private LocalizationDataSystem? dataSystem;
    private AvailableLanguages? defaultAvailableLanguages;
    private AvailableLanguages? availableLanguages;
    private Language? currentLanguage;
    private bool disposed;

    // Set while the lists' own update raises AvailableLanguagesUpdated: a listener reading the list then gets it as
    // it is, rather than starting another update from inside this one.
    private int raisingListUpdate;

    private LocalizedStringValue[] valueBuffer = [];

    public LocalizationSystem(LocalizationSettings settings, LocalizationDataSystem? dataSystem)
    {
        this.settings = settings;
        this.dataSystem = dataSystem;
        if (!settings.logMissingPhrases)
        {
            Log.Warning("Missing phrases are not being reported!", settings);
        }

        if (!settings.logUnknownLanguages)
        {
            Log.Warning("Phrases for unknown languages are not being reported!", settings);
        }

        resourceProvider = new LocalizationResourceProvider(this);
        UpdateAvailableLanguages(null);
        LocalizedStringValue.InstanceAdded += LocalizedStringAdded;
        LocalizedStringValue.InstanceRemoved += LocalizedStringRemoved;
        AudioLine.InstanceAdded += AudioLineAdded;
        AudioLine.InstanceRemoved += AudioLineRemoved;
    }

    /// <summary>A language's phrases and clips have been applied.</summary>
    public event Action? LanguageChanged;

    /// <summary>A language failed to load (after the fallback was asked for).</summary>
    public event Action? LanguageChangeFailed;

    /// <summary>The list in force was replaced.</summary>
    public event Action? AvailableLanguagesUpdated;

    /// <summary>The language last chosen, loaded or still loading; null before the first choice and after disposal.</summary>
    public Language? CurrentLanguage => currentLanguage;

    public LocalizationSettings Settings => settings;

    public LocalizationResourceProvider ResourceProvider => resourceProvider;

    public LocalizationDataSystem? DataSystem
    {
        get => dataSystem;
        set => dataSystem = value;
    }

    /// <summary>True once <see cref="Dispose"/> ran.</summary>
    public bool IsDisposed => disposed;

    /// <summary>The built-in list, parsed from the settings' text asset; null without one.</summary>
    public AvailableLanguages? DefaultAvailableLanguages => defaultAvailableLanguages;

    /// <summary>
    /// The list in force. When it is missing or empty, it is updated first (the built-in list goes in force at once),
    /// except while that update is telling its listeners: they get the list as it is.
    /// </summary>
    public AvailableLanguages? AvailableLanguages
    {
        get
        {
            if ((availableLanguages is null || availableLanguages.Count == 0) && raisingListUpdate == 0)
            {
                Log.Info("[LocalizationSystem] A request for the available languages has been made but none are present, updating available list");
                UpdateAvailableLanguages(null);
            }

            return availableLanguages;
        }
    }

    /// <summary>
    /// Puts the built-in list in force at once, then fetches the remote list; when the fetch ends the remote list,
    /// else the stored copy, goes in force and <paramref name="callback"/> runs.
    /// </summary>
    public void UpdateAvailableLanguages(Action? callback)
    {
        var defaults = resourceProvider.GetDefaultAvailableLanguages();
        defaultAvailableLanguages = defaults;
        availableLanguages = defaults;
        RaiseListUpdated();
        resourceProvider.GetRemoteAvailableLanguages(remote => OnRemoteListArrived(remote, callback));
    }

    /// <summary>Chooses the language of <paramref name="locale"/> from the list in force, with the fallbacks.</summary>
    public void ChangeLanguage(string locale)
    {
        if (IsCurrent(locale))
        {
            return;
        }

        var list = AvailableLanguages;
        var language = list?.Get(locale);
        if (language is not null)
        {
            Log.Info("[LocalizationSystem] ChangeLanguage: " + locale);
            LoadLanguage(language);
            return;
        }

        if (ReferenceEquals(list, defaultAvailableLanguages))
        {
            Log.Info("[LocalizationSystem] Available languages still set to default, updating available languages first");
            UpdateAvailableLanguages(() =>
            {
                var found = availableLanguages?.Get(locale) ?? defaultAvailableLanguages?.First;
                if (found is null)
                {
                    Log.Error("[LocalizationSystem] Failed to fallback to another language, no Available Languages found!");
                    return;
                }

                ChangeLanguage(found.locale);
            });
            return;
        }

        Log.Error("[LocalizationSystem] Could not find language for locale: " + locale);
        if (currentLanguage is not null)
        {
            return;
        }

        if (list is null || list.Count == 0)
        {
            Log.Error("[LocalizationSystem] Failed to fallback to another language, no Available Languages found!");
            return;
        }

        var fallback = defaultAvailableLanguages?.First;
        if (fallback is null)
        {
            Log.Error("[LocalizationSystem] Failed to fallback to another language, no Available Languages found!");
            return;
        }

        Log.Error("[LocalizationSystem] Failed to set language: " + locale + " defaulting back to first available default language: " + fallback.locale);
        ChangeToFallback(fallback);
    }

    public void ChangeLanguage(Language language) => ChangeLanguage(language.locale);

    /// <summary>The locale of the device's language (see <see cref="LocalizationResourceProvider"/> for the sources).</summary>
    public string GetDefaultSystemLanguageLocale() => resourceProvider.GetDefaultSystemLanguageLocale();

    /// <summary>Applies the current language once its phrase files and clips are in.</summary>
    public void OnLanguageResourcesLoaded(Language language)
    {
        Log.Info("[LocalizationSystem] OnLanguageResourcesLoaded");
        currentLanguage?.ApplyLocalizationFiles();

        var count = LocalizedStringValue.CopyInstances(ref valueBuffer);
        for (var i = 0; i < count; i++)
        {
            var value = valueBuffer[i];
            valueBuffer[i] = null!;
            LocalizedStringAdded(value);
        }

        var lines = AudioLine.GetInstances();
        for (var i = 0; i < lines.Length; i++)
        {
            AudioLineAdded(lines[i]);
        }

        language.resourcesLoaded = true;
        LanguageChanged?.Invoke();
    }

    /// <summary>Stops following the registries, drops the current language and the language listeners.</summary>
    public virtual void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        LocalizedStringValue.InstanceAdded -= LocalizedStringAdded;
        LocalizedStringValue.InstanceRemoved -= LocalizedStringRemoved;
        AudioLine.InstanceAdded -= AudioLineAdded;
        AudioLine.InstanceRemoved -= AudioLineRemoved;
        currentLanguage = null;
        LanguageChanged = null;
        LanguageChangeFailed = null;
        resourceProvider.Dispose();
        GC.SuppressFinalize(this);
    }

    private bool IsCurrent(string locale)
    {
        if (currentLanguage is not null && string.Equals(currentLanguage.locale, locale, StringComparison.Ordinal))
        {
            Log.Info("[LocalizationSystem]: Ignoring ChangeLanguage() call, language already set");
            return true;
        }

        return false;
    }

    // The one fallback try of a change: the first built-in language from the list in force, or its built-in entry
    // when the list in force lacks it (a remote list without the fallback language must not leave the game without
    // any language).
    private void ChangeToFallback(Language fallback)
    {
        if (IsCurrent(fallback.locale))
        {
            return;
        }

        var language = availableLanguages?.Get(fallback.locale);
        if (language is null)
        {
            Log.Error("[LocalizationSystem] Could not find language for locale: " + fallback.locale);
            language = fallback;
        }

        Log.Info("[LocalizationSystem] ChangeLanguage: " + language.locale);
        LoadLanguage(language);
    }

    private void LoadLanguage(Language language)
    {
        currentLanguage = language;
        language.Settings = settings;
        language.resourcesLoaded = false;
        resourceProvider.StopCurrentLoadingProcess();
        resourceProvider.LoadLanguageResources(language, success => OnLanguageLoaded(language, success));
    }

    private void OnLanguageLoaded(Language language, bool success)
    {
        if (success)
        {
            Log.Info("[LocalizationSystem] Language: " + language.locale + " loaded succesfully");
            OnLanguageResourcesLoaded(language);
            return;
        }

        Log.Error("[LocalizationSystem] Failed to load resource for language: " + language.locale + " reverting back to default language");
        var fallback = defaultAvailableLanguages?.First;
        if (fallback is null)
        {
            Log.Error("[LocalizationSystem] Failed to fallback to another language, no Available Languages found!");
        }
        else
        {
            ChangeToFallback(fallback);
        }

        LanguageChangeFailed?.Invoke();
    }

    private void OnRemoteListArrived(AvailableLanguages? remote, Action? callback)
    {
        if (disposed)
        {
            return;
        }

        if (remote is { Count: > 0 })
        {
            availableLanguages = remote;
            RaiseListUpdated();
            callback?.Invoke();
            return;
        }

        var stored = StoredLanguageList(out var record);
        if (stored is not null)
        {
            availableLanguages = stored;
            RaiseListUpdated();
            callback?.Invoke();
            Log.Info("[LocalizationSystem] Falling back to saved AvailableLanguageList from date: " + record!.modifiedAt);
            return;
        }

        callback?.Invoke();
        Log.Error("[LocalizationSystem] Not setting remote language list, received list is null!");
    }

    private AvailableLanguages? StoredLanguageList(out LocalizationData? record)
    {
        record = null;
        if (!EngineObject.Exists(dataSystem))
        {
            return null;
        }

        record = dataSystem!.Current;
        return resourceProvider.GetAvailableLanguagesFromJson(record.latestAvailableLanguageList);
    }

    private void RaiseListUpdated()
    {
        raisingListUpdate++;
        try
        {
            AvailableLanguagesUpdated?.Invoke();
        }
        finally
        {
            raisingListUpdate--;
        }
    }

    private void LocalizedStringAdded(LocalizedStringValue value)
    {
        var language = currentLanguage;
        if (language is null)
        {
            return;
        }

        var phrase = language.Find(value.ID);
        if (phrase is null)
        {
            return;
        }

        if (!phrase.HasValue)
        {
            phrase.AssignValue(value);
        }

        value.Value = phrase.Translation;
    }

    private void LocalizedStringRemoved(LocalizedStringValue value)
    {
        var language = currentLanguage;
        if (language is null)
        {
            return;
        }

        var phrase = language.Find(value.ID);
        if (phrase is not null && phrase.IsBoundTo(value))
        {
            phrase.UnassignValue();
        }
    }

    private void AudioLineAdded(AudioLine line)
    {
        var language = currentLanguage;
        if (language is null || language.loadedClips is not { Count: > 0 })
        {
            Log.Error("[Localziation] Failed to find Audio clip,current langauge is not set or has no loaded audio.");

            // A language without clips must not leave the lines speaking the one applied before it.
            if (language is not null)
            {
                line.AssignClips(null, null);
            }

            return;
        }

        var male = language.Find(line.Name, AudioLine.Gender.MAN);
        var female = language.Find(line.Name, AudioLine.Gender.WOMAN);
        if (settings.logMissingAudio)
        {
            if (male is null)
            {
                Log.Error("[LocalizationSystem] AudioLine: " + line.Name + " MALE voice clip could not be found for language with locale: " + language.locale);
            }

            if (female is null)
            {
                Log.Error("[LocalizationSystem] AudioLine: " + line.Name + " FEMALE voice clip could not be found for language with locale: " + language.locale);
            }
        }

        line.AssignClips(male, female);
    }

    private static void AudioLineRemoved(AudioLine line)
    {
    }
}
