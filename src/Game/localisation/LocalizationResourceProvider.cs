using System.Globalization;
using System.Text.Json;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.Addressing;
using Neurotrail.Engine.Web;

namespace GameFramework.Localization;

/// <summary>
/// The loading side of one <see cref="LocalizationSystem"/>: parses the built-in language list, fetches the remote
/// one (keeping the last good reply in the localisation record), and loads a language's phrase files and voice
/// clips through asset addressing by the language's label, counting their completions and reporting once. Only the
/// latest load counts: completions of an earlier one are ignored. Main thread only.
/// </summary>
public partial class LocalizationResourceProvider : IDisposable
{
    /// <summary>Seconds the remote list may take.</summary>
    public const int LANGUAGE_LIST_TIMEOUT = 15;

    /// <summary>The gender of a clip whose key names none.</summary>
    public const AudioLine.Gender FALLBACK_GENDER = AudioLine.Gender.MAN;

    /// <summary>The launch value naming the host that serves the remote list ("https://host").</summary>
    public const string LanguageHostSetting = "language-host";

    private const string LanguageListPath = "/available.json";

    private static readonly JsonSerializerOptions ListOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    private readonly LocalizationSystem system;
    private readonly List<WebRequest> pendingRequests = [];
    private List<AddressingHandle>? currentLoadOperations;
    private LoadResourceProcess? currentProcess;
    private bool disposed;

    public LocalizationResourceProvider(LocalizationSystem system) => this.system = system;

    /// <summary>The address of the remote list: the configured host with the path "/available.json".</summary>
    public static string LANGUAGE_LIST_URL => LaunchValues.Get(LanguageHostSetting).TrimEnd('/') + LanguageListPath;

    /// <summary>The loads of the current language that have not completed; null before the first load.</summary>
    public IReadOnlyList<AddressingHandle>? CurrentLoadOperations => currentLoadOperations;

    /// <summary>The latest load's counts; null before the first load.</summary>
    public LoadResourceProcess? CurrentProcess => currentProcess;

    /// <summary>The clip's voice gender from its key: the last letter of its folder's name, "m" or "w".</summary>
    public static AudioLine.Gender ParseGenderFromKey(string key)
    {
        var slash = key.LastIndexOf('/');
        if (slash > 0)
        {
            switch (key[slash - 1])
            {
                case 'm':
                    return AudioLine.Gender.MAN;
                case 'w':
                    return AudioLine.Gender.WOMAN;
            }
        }

        Log.Error("[LocalizationResourceProvider] Cannot parse gender from key: " + key + " returning " + AudioLine.Gender.MAN + " as default!");
        return FALLBACK_GENDER;
    }

    /// <summary>The built-in list from the settings' text asset; null (logged) without one or when it does not parse.</summary>
    public AvailableLanguages? GetDefaultAvailableLanguages()
    {
        var asset = system.Settings.defaultLanguageList;
        if (asset is null)
        {
            Log.Error("[LocalizationResourceProvider] The default language list text asset is not set in the LocalizationSettings!", system.Settings);
            return null;
        }

        return GetAvailableLanguagesFromJson(asset.Text);
    }

    /// <summary>A language list parsed from JSON text; null (logged) for empty text or text that does not parse.</summary>
    public AvailableLanguages? GetAvailableLanguagesFromJson(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            Log.Error("[LocalizationResourceProvider] Failed to parse available languages from json, json is empty!");
            return null;
        }

        try
        {
            var list = JsonSerializer.Deserialize<AvailableLanguages>(json, ListOptions);
            if (list is not null)
            {
                Normalise(list);
            }

            return list;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Error("[LocalizationResourceProvider] Exception thrown during parsing of Default language list! " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Fetches the remote list; <paramref name="callback"/> runs once, on the main thread, with a list holding at
    /// least one language (its raw text then stored) or null. A fetch that ends after disposal is dropped.
    /// </summary>
    public void GetRemoteAvailableLanguages(Action<AvailableLanguages?> callback)
    {
        // The request fails without connecting when no https host is configured: that is a failed fetch.
        var request = WebRequests.GetText(LANGUAGE_LIST_URL, TimeSpan.FromSeconds(LANGUAGE_LIST_TIMEOUT));
        pendingRequests.Add(request);
        request.Completed += _ => OnRemoteListFetched(request, callback);
    }

    /// <summary>Whether any asset carries the label <paramref name="locale"/>; false (logged) on any failure.</summary>
    public Promise<bool> CheckLanguageResources(string locale)
    {
        var answer = new Promise<bool>();
        try
        {
            if (AssetAddressing.IsInitialized)
            {
                FindLocations(true, locale, answer);
            }
            else
            {
                var initialisation = AssetAddressing.Initialize();
                Log.Info("[LocalizationResourceProvider] Availability check for language: " + locale + " waits for the asset service to initialise, status: " + initialisation.Status);
                initialisation.Completed += done => FindLocations(done.Status == AsyncStatus.Succeeded, locale, answer);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            NotAvailable(locale, answer);
        }

        return answer;
    }

    /// <summary>
    /// Loads the language's phrase files and clips; <paramref name="callback"/> runs at most once, on the main
    /// thread: true when every load succeeded, false otherwise. A load that another load replaced, or whose language
    /// stopped being current, never reports.
    /// </summary>
    public void LoadLanguageResources(Language language, Action<bool> callback)
    {
        var process = new LoadResourceProcess(language);
        currentProcess = process;
        var locale = language.locale;
        CheckLanguageResources(locale).Then(available =>
        {
            if (!IsLive(process))
            {
                return;
            }

            if (!available)
            {
                Log.Info("[LocalizationResourceProvider] Cannot load resources for language: " + locale + " , language is unavailable.");
                process.Reported = true;
                callback(false);
                return;
            }

            Log.Info("[LocalizationResourceProvider] Starting resource loading operation for language: " + locale);
            currentLoadOperations = [];
            StartBatch(process, typeof(TextAsset), callback);
            StartBatch(process, typeof(AudioClip), callback);
        });
    }

    /// <summary>Releases every running load of the current language; loads that completed keep their assets.</summary>
    public void StopCurrentLoadingProcess()
    {
        var running = currentLoadOperations;
        if (running is null || running.Count == 0)
        {
            Log.Info("[LocalizationResourceProvider] StopCurrentLoadingProcess, not stopping any loading processes since none are present.");
            return;
        }

        for (var i = 0; i < running.Count; i++)
        {
            AssetAddressing.Release(running[i]);
        }

        Log.Info("[LocalizationResourceProvider] StopCurrentLoadingProcess, stopped " + running.Count.ToString(CultureInfo.InvariantCulture) + " loading processes.");
        currentLoadOperations = [];
    }

    /// <summary>The device's language: on an "oculus go" the Android default locale, else the UI culture, else the fallback.</summary>
    public string GetDefaultSystemLanguageLocale()
    {
        if (XRDevice.Model.ToLowerInvariant().Contains("oculus go", StringComparison.Ordinal))
        {
            var language = PlatformInfo.AndroidDefaultLanguage;
            if (language.Length > 0)
            {
                return language + "_" + PlatformInfo.AndroidDefaultCountry;
            }

            Log.Error("[LocalizationSystem] Failed to retrieve Android default locale!");
        }

        var culture = PlatformInfo.UICultureName.Replace('-', '_');
        if (culture.Length > 0)
        {
            return culture;
        }

        if (system.DefaultAvailableLanguages?.First is { } first)
        {
            return first.locale;
        }

        return "en_US";
    }

    /// <summary>Drops the fetches still running; their results are never handled.</summary>
    public void Dispose()
    {
        disposed = true;
        for (var i = 0; i < pendingRequests.Count; i++)
        {
            pendingRequests[i].Dispose();
        }

        pendingRequests.Clear();
        GC.SuppressFinalize(this);
    }

    // A list as the rest of the system expects it: no missing entries or arrays, no missing texts.
    private static void Normalise(AvailableLanguages list)
    {
        list.Collection = list.Collection is null ? [] : Array.FindAll(list.Collection, l => l is not null);
        foreach (var language in list.Collection)
        {
            language.locale ??= string.Empty;
            language.translations = language.translations is null ? [] : Array.FindAll(language.translations, t => t is not null);
            foreach (var translation in language.translations)
            {
                translation.locale ??= string.Empty;
                translation.name ??= string.Empty;
            }
        }
    }

    private static void NotAvailable(string locale, Promise<bool> answer)
    {
        Log.Error("[LocalizationResource Provider] Exception, Language: " + locale + " is not available!");
        answer.Finish(false);
    }

    private static void FindLocations(bool initialised, string locale, Promise<bool> answer)
    {
        if (!initialised)
        {
            NotAvailable(locale, answer);
            return;
        }

        if (string.IsNullOrEmpty(locale))
        {
            Log.Info("[LocalizationResourceProvider] The label of the language is empty, it has no resources.");
            answer.Finish(false);
            return;
        }

        try
        {
            var locations = AssetAddressing.LoadLocations(locale);
            locations.Completed += found =>
            {
                if (found.Status != AsyncStatus.Succeeded || found.Result is null)
                {
                    NotAvailable(locale, answer);
                    return;
                }

                answer.Finish(found.Result.Count > 0);
            };
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            NotAvailable(locale, answer);
        }
    }

    private void OnRemoteListFetched(WebRequest request, Action<AvailableLanguages?> callback)
    {
        pendingRequests.Remove(request);
        var succeeded = request.Succeeded;
        var text = request.Text;
        request.Dispose();
        if (disposed || system.IsDisposed)
        {
            return;
        }

        AvailableLanguages? result = null;
        if (!succeeded)
        {
            Log.Error("[LocalizationResourceProvider] Failed to get remote available language list");
        }
        else if (string.IsNullOrEmpty(text))
        {
            Log.Info("[LocalizationSystemResourceProvider] Failed to get response for Remote available language list, response is empty!");
        }
        else
        {
            var parsed = GetAvailableLanguagesFromJson(text);
            if (parsed is { Count: > 0 })
            {
                result = parsed;
                var dataSystem = system.DataSystem;
                if (EngineObject.Exists(dataSystem))
                {
                    dataSystem!.Current.latestAvailableLanguageList = text;
                    dataSystem.SaveSettings();
                }
            }
            else
            {
                Log.Error("[LocalizationSystemResourceProvider] Failed to parse language list from response!");
            }
        }

        callback(result);
    }

    private bool IsLive(LoadResourceProcess process) =>
        !disposed && ReferenceEquals(process, currentProcess) && ReferenceEquals(process.Language, system.CurrentLanguage);

    private void StartBatch(LoadResourceProcess process, Type assetType, Action<bool> callback)
    {
        var language = process.Language;
        var locale = language.locale;
        try
        {
            var locations = AssetAddressing.LoadLocations(locale, assetType);
            locations.Completed += found =>
            {
                if (!IsLive(process) || process.Reported)
                {
                    return;
                }

                if (found.Status != AsyncStatus.Succeeded || found.Result is null)
                {
                    StartFailed(process, found.Error?.Message ?? found.Status.ToString(), callback);
                    return;
                }

                try
                {
                    StartLoads(process, assetType, found.Result, callback);
                }
                catch (Exception e) when (e is InvalidOperationException or ArgumentException)
                {
                    StartFailed(process, e.Message, callback);
                }
            };
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            StartFailed(process, e.Message, callback);
        }
    }

    private void StartLoads(LoadResourceProcess process, Type assetType, IReadOnlyList<AssetLocation> locations, Action<bool> callback)
    {
        var language = process.Language;
        var isText = assetType == typeof(TextAsset);
        if (isText)
        {
            language.loadedTextFiles = [];
        }
        else
        {
            language.loadedClips = [];
        }

        process.TotalResourceCount += locations.Count;
        Log.Info("[LocalizationResourceProvider] Loaded: " + locations.Count.ToString(CultureInfo.InvariantCulture)
                 + (isText ? " text locations for language: " : " audio locations for language: ") + language.locale);
        var running = currentLoadOperations!;
        for (var i = 0; i < locations.Count; i++)
        {
            var location = locations[i];
            var handle = AssetAddressing.LoadAsset(location.PrimaryKey);
            running.Add(handle);
            if (isText)
            {
                handle.Completed += done => OnTextLoaded(process, done, callback);
            }
            else
            {
                handle.Completed += done => OnClipLoaded(process, location, done, callback);
            }
        }

        process.StartedBatches++;
        CheckEnd(process, callback);
    }

    private void StartFailed(LoadResourceProcess process, string error, Action<bool> callback)
    {
        if (process.Reported)
        {
            return;
        }

        process.Reported = true;
        Log.Error("[LocalizationResourceProvider] Exception thrown, cannot load language: " + process.Language.locale + " " + error);
        callback(false);
    }

    private bool Admit(LoadResourceProcess process, AddressingHandle handle)
    {
        if (!IsLive(process) || process.Reported)
        {
            if (handle.IsValid)
            {
                AssetAddressing.Release(handle);
            }

            return false;
        }

        if (handle.Status == AsyncStatus.Succeeded)
        {
            process.SucessResourceCount++;
        }
        else
        {
            process.FailedResourceCount++;
        }

        currentLoadOperations?.Remove(handle);
        return true;
    }

    private void OnTextLoaded(LoadResourceProcess process, AddressingHandle handle, Action<bool> callback)
    {
        if (!Admit(process, handle))
        {
            return;
        }

        if (handle.Result is TextAsset asset)
        {
            (process.Language.loadedTextFiles ??= []).Add(new LocalizationFile(asset));
        }

        CheckEnd(process, callback);
    }

    private void OnClipLoaded(LoadResourceProcess process, AssetLocation location, AddressingHandle handle, Action<bool> callback)
    {
        if (!Admit(process, handle))
        {
            return;
        }

        if (handle.Result is AudioClip clip)
        {
            (process.Language.loadedClips ??= []).Add(new AudioData(clip, ParseGenderFromKey(location.PrimaryKey)));
        }

        CheckEnd(process, callback);
    }

    private static void CheckEnd(LoadResourceProcess process, Action<bool> callback)
    {
        if (process.Reported || process.StartedBatches < 2 || !process.IsDone())
        {
            return;
        }

        process.Reported = true;
        var locale = process.Language.locale;
        if (process.FailedResourceCount == 0)
        {
            Log.Info("[LocalizationResourceProvider] Language resources succesfully loaded for language: " + locale);
            callback(true);
        }
        else
        {
            Log.Info("[LocalizationResourceProvider] Language resources failed to load for language: " + locale);
            callback(false);
        }
    }
}
