using System.Collections;
using Backend;
using Backend.Models;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;

/// <summary>
/// The owner of the player-facing settings: the language, subtitles on or off, the voice gender, and the chosen
/// view mode. A guest's settings live in the device-wide guest record, a logged-in player's in the player's local
/// data; at start-up and at each new play session it chooses the language and applies the settings, and it writes
/// every later change back and saves it.
/// </summary>
public class SettingsListener : FiberBehaviour
{
    /// <summary>The chosen view mode as an int; never stored here.</summary>
    public IntValue? vrMode;

    /// <summary>Subtitles on.</summary>
    public BoolValue? enableSubtitles;

    /// <summary>True for the male voice.</summary>
    public BoolValue? voiceOverGender;

    private SessionController? sessionController;
    private LocalizationSystem? localizationSystem;
    private GuestSettingsDataSystem? guestSettings;
    private string? languageLocale;
    private bool subscribed;

    /// <summary>Raised after settings were applied.</summary>
    public event Action? SettingsLoaded;

    /// <summary>Relays the localisation system's event: a newly chosen language's texts and clips are in place.</summary>
    public event Action? LanguageChanged;

    /// <summary>The view-mode value; setting it replaces the reference.</summary>
    public IntValue? VRMode
    {
        get => vrMode;
        set
        {
            var mode = value?.Value ?? 0;
            Log.Info("[SettingsListener] VRMode has been set to: " + mode + " | " + (global::VRMode)mode, this);
            vrMode = value;
        }
    }

    /// <summary>The locale last asked for; setting it changes the language and stores the choice.</summary>
    public string? LanguageLocale
    {
        get => languageLocale;
        set => SetLanguage(value ?? string.Empty, true);
    }

    /// <summary>The current player's local data; none without a session, a player, game data or local data.</summary>
    public LocalData? LocalData => sessionController?.CurrentPlayer?.game_data?.local_data;

    /// <summary>Changes the language and, with <paramref name="store"/>, stores the locale for the player and the guest.</summary>
    public void SetLanguage(string locale, bool store)
    {
        languageLocale = locale;
        localizationSystem?.ChangeLanguage(locale);
        Log.Info(string.Format("[SettingsListener] Language set to locale:{0}, Is Saved:{1}", locale, store), this);
        if (!store)
        {
            return;
        }

        if (LocalData is { } local)
        {
            local.language = locale;
        }

        if (guestSettings is not null)
        {
            guestSettings.Current.language = locale;
        }

        sessionController?.SaveSession();
        guestSettings?.SaveSettings();
    }

    public void LoadLanguage(string locale)
    {
        if (string.IsNullOrEmpty(locale))
        {
            Log.Info(string.Format("[SettingsListener] Loading locale {0} explicitly", locale), this);
        }

        SetLanguage(locale, true);
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return SceneOrganiser.WaitForUnique<SessionController>(c => sessionController = c);
        yield return SceneOrganiser.WaitForUnique<LocalizationBehaviour>(b => localizationSystem = b.System);
        yield return SceneOrganiser.WaitForUnique<GuestSettingsDataSystem>(g => guestSettings = g);
        if (sessionController?.InitialisationPromise is { } ready)
        {
            yield return ready;
        }

        enableSubtitles?.AddObserver(OnSubtitlesChanged);
        voiceOverGender?.AddObserver(OnVoiceGenderChanged);
        if (localizationSystem is not null)
        {
            localizationSystem.LanguageChanged += RelayLanguageChanged;
        }

        if (sessionController is not null)
        {
            sessionController.NewSessionStarted += OnNewSessionStarted;
        }

        subscribed = true;
        if (sessionController is not { HasCurrentSession: true })
        {
            LoadGuestSettings();
        }

        yield return this.ScheduleFiber(base.Initialisation());
    }

    protected override void OnDestroyed()
    {
        if (subscribed)
        {
            subscribed = false;
            enableSubtitles?.RemoveObserver(OnSubtitlesChanged);
            voiceOverGender?.RemoveObserver(OnVoiceGenderChanged);
            if (localizationSystem is not null)
            {
                localizationSystem.LanguageChanged -= RelayLanguageChanged;
            }

            if (sessionController is not null)
            {
                sessionController.NewSessionStarted -= OnNewSessionStarted;
            }
        }

        base.OnDestroyed();
    }

    private void LoadGuestSettings()
    {
        var guests = guestSettings!;
        var record = guests.Current;
        Log.Info("[SettingsListener] Loading guest settings", this);
        Log.Info("[SettingsListener] LoadGuestSettings vr device: " + XRDevice.Model, this);
        if (XRDevice.Model.ToLowerInvariant().Contains("oculus go", StringComparison.Ordinal))
        {
            var locale = localizationSystem?.GetDefaultSystemLanguageLocale() ?? string.Empty;
            if (!record.oculus_go_default_language_set && !string.IsNullOrEmpty(locale))
            {
                record.language = locale;
                record.oculus_go_default_language_set = true;
                Log.Info("[SettingsListener] Overriding language of guest account to Oculus GO default language", this);
                guests.SaveSettings();
            }
        }

        if (string.IsNullOrEmpty(record.language))
        {
            var culture = PlatformInfo.UICultureName.Replace("-", "_", StringComparison.Ordinal);
            Log.Info("[SettingsListener] Falling back to system culture language: " + culture, this);
            record.language = culture;
            guests.SaveSettings();
        }

        if (string.IsNullOrEmpty(record.language))
        {
            record.language = "en_US";
            guests.SaveSettings();
        }

        if (!string.IsNullOrEmpty(record.language))
        {
            LoadLanguage(record.language);
        }

        ApplyFlags(record.enable_subtitles, record.voice_over_gender);
        SettingsLoaded?.Invoke();
    }

    private void OnNewSessionStarted(SessionData data)
    {
        var local = LocalData;
        if (local is null)
        {
            // A player without game data or local data: the guest record stands in, and nothing is copied.
            var record = guestSettings!.Current;
            LoadLanguage(record.language);
            ApplyFlags(record.enable_subtitles, record.voice_over_gender);
            SettingsLoaded?.Invoke();
            return;
        }

        if (string.IsNullOrEmpty(local.language))
        {
            Log.Info("[SettingsListener] No language found in local data, loading default", this);
            Log.Warning("[SettingsListener] Override default settings with guest settings", this);
            var guest = guestSettings!.Current;
            local.language = guest.language;
            local.enable_subtitles = guest.enable_subtitles;
            local.voice_over_gender = guest.voice_over_gender;
            sessionController?.SaveSession();
        }
        else
        {
            Log.Info("[SettingsListener] Loading language stored in local data", this);
        }

        LoadLanguage(local.language ?? string.Empty);
        ApplyFlags(local.enable_subtitles, local.voice_over_gender);
        SettingsLoaded?.Invoke();
    }

    private void ApplyFlags(bool subtitles, bool maleVoice)
    {
        if (enableSubtitles is not null)
        {
            enableSubtitles.Value = subtitles;
        }

        if (voiceOverGender is not null)
        {
            voiceOverGender.Value = maleVoice;
        }
    }

    private void OnSubtitlesChanged(BaseValue setting, Memento oldState)
    {
        var on = enableSubtitles!.Value;
        if (LocalData is { } local)
        {
            local.enable_subtitles = on;
        }
        else if (guestSettings is not null)
        {
            guestSettings.Current.enable_subtitles = on;
        }

        Log.Info("[SettingsListener] Enable subtitles changed", this);
        SaveBoth();
    }

    private void OnVoiceGenderChanged(BaseValue setting, Memento oldState)
    {
        var male = voiceOverGender!.Value;
        if (LocalData is { } local)
        {
            local.voice_over_gender = male;
        }
        else if (guestSettings is not null)
        {
            guestSettings.Current.voice_over_gender = male;
        }

        Log.Info("[SettingsListener] Voice over gender changed", this);
        SaveBoth();
    }

    private void SaveBoth()
    {
        sessionController?.SaveSession();
        guestSettings?.SaveSettings();
    }

    private void RelayLanguageChanged() => LanguageChanged?.Invoke();
}
