using Backend;
using GameFramework;
using GameFramework.Data;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.Addressing;

namespace Neurotrail.Game.Tests.Localisation.Settings;

/// <summary>
/// The settings services as the framework root carries them (localisation, play sessions, guest settings, the
/// settings owner), over English and Dutch phrase files in memory (a room title and the voice names) and a data
/// folder that outlives restarts. Each start is a strict test host over that folder.
/// </summary>
internal sealed class SettingsScope : IDisposable
{
    public const string BuiltInList =
        """{"Collection":[{"locale":"en_US","translations":[{"locale":"en_US","name":"English"},{"locale":"nl_NL","name":"Dutch"}]},{"locale":"nl_NL","translations":[{"locale":"en_US","name":"Engels"},{"locale":"nl_NL","name":"Nederlands"}]}]}""";

    private readonly SceneType guestType = new() { Name = "GuestSettingsDataSystem" };
    private readonly string builtInList;
    private readonly bool withListener;
    private TestEngine? host;

    public SettingsScope(string uiCulture = "en-US", string hmdModel = "", Action? beforeServices = null, string builtInList = BuiltInList, bool withListener = true)
    {
        this.builtInList = builtInList;
        this.withListener = withListener;
        Data = new TestFolder();
        Log = new CaptureLogSink();
        Start(uiCulture, hmdModel, beforeServices);
    }

    /// <summary>The device's data folder, kept across restarts.</summary>
    public TestFolder Data { get; }

    /// <summary>Every line since the scope was made, restarts included; each start's host judges its own lines.</summary>
    public CaptureLogSink Log { get; }

    public BoolValue Subtitles { get; private set; } = null!;

    public BoolValue MaleVoice { get; private set; } = null!;

    public SettingsListener Listener { get; private set; } = null!;

    public SessionController Sessions { get; private set; } = null!;

    public LocalizationSystem Localization { get; private set; } = null!;

    public GuestSettingsDataSystem Guests { get; private set; } = null!;

    /// <summary>Only the files under the guest settings' data name.</summary>
    public string GuestFile => Path.Combine(Data.Path, "data", "GuestSettings", "GuestSettings_0000", "data.json");

    /// <summary>The guest record's file as written, byte-order mark included.</summary>
    public string GuestJson => System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(GuestFile));

    public TestEngine Host => host!;

    public MemoryAssetSource Files { get; private set; } = null!;

    /// <summary>Starts (or starts again) the game's services over the same data folder.</summary>
    public void Start(string uiCulture = "en-US", string hmdModel = "", Action? beforeServices = null)
    {
        host?.Dispose();
        Scheduler.Kill();
        host = new TestEngine(
            new EngineHostOptions
            {
                Scenes = new SceneCatalogue().Register("First", 0, _ => new SceneObject("Schedulers").AddComponent<SchedulerBehaviour>()),
            },
            Data);

        // No start here has a language host: the remote list cannot be fetched, and the built-in one is used.
        host.AllowLog(LogLevel.Error, "[LocalizationResourceProvider] Failed to get remote available language list");
        host.AllowLog(LogLevel.Error, "[LocalizationSystem] Not setting remote language list, received list is null!");
        host.Start();
        host.RunFrames(1);
        PlatformInfo.UICultureName = uiCulture;
        XRDevice.Model = hmdModel;
        Files = new MemoryAssetSource()
            .Add("Localization/en_US/text/room.csv", "id,text\nroom_title,Hello\n")
            .Add("Localization/nl_NL/text/room.csv", "id,text\nroom_title,Hallo\n")
            .Add("Localization/en_US/text/voice.csv", "id,text\nvoice_woman,Woman\nvoice_man,Man\n")
            .Add("Localization/nl_NL/text/voice.csv", "id,text\nvoice_woman,Vrouw\nvoice_man,Man\n");
        AssetAddressing.Source = Files;
        beforeServices?.Invoke();

        Subtitles = Value<BoolValue>();
        MaleVoice = Value<BoolValue>();

        var localization = Inactive("Localization");
        var behaviour = localization.AddComponent<LocalizationBehaviour>();
        behaviour.settings = new LocalizationSettings
        {
            Name = "LocalizationSettings",
            defaultLanguageList = new TextAsset("languages", builtInList),
            logMissingPhrases = true,
            logMissingAudio = true,
            logUnknownLanguages = true,
            logMissingLocalizationPhrases = true,
        };
        localization.SetActive(true);
        Localization = behaviour.System!;

        Sessions = Neurotrail.Game.Tests.Backend.Sessions.SessionServices.AddOffline();

        var guests = Inactive("Guest Settings");
        var serializer = guests.AddComponent<JsonDataSerializer>();
        serializer.dataName = "GuestSettings";
        Guests = guests.AddComponent<GuestSettingsDataSystem>();
        Guests.serializer = serializer;
        guests.AddComponent<TypeDescription>().sceneType = guestType;
        guests.SetActive(true);

        if (!withListener)
        {
            return;
        }

        var settings = Inactive("Settings");
        Listener = settings.AddComponent<SettingsListener>();
        Listener.enableSubtitles = Subtitles;
        Listener.voiceOverGender = MaleVoice;
        Listener.vrMode = Value<IntValue>();
        settings.SetActive(true);
    }

    /// <summary>Runs until the settings owner is ready and the current language has loaded.</summary>
    public void Settle()
    {
        Assert.True(Host.RunUntil(() => Listener.InitialisationPromise?.IsDone == true && Localization.CurrentLanguage is { resourcesLoaded: true }, 200));
        Host.RunFrames(2);
    }

    public int Count(string message) => Log.Messages.Count(m => m == message);

    public void Dispose()
    {
        try
        {
            host?.Dispose();
        }
        finally
        {
            Scheduler.Kill();
            Log.Dispose();
            Data.Dispose();
        }
    }

    private static SceneObject Inactive(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj;
    }

    private static T Value<T>() where T : BaseValue, new()
    {
        var value = new T();
        value.Initialise();
        return value;
    }
}
