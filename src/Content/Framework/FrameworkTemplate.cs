using Backend;
using GameFramework;
using GameFramework.Data;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// The framework root's template at "Framework/Framework": the object the bootstrap copies once and keeps across
/// every scene load, with the game's long-lived services.
/// </summary>
public static class FrameworkTemplate
{
    /// <summary>The shared value that mirrors the GAME group's time (the clock of game-time waits).</summary>
    public const string GameTimeKey = "Time/Game";

    /// <summary>The shared value that mirrors the MENU group's time.</summary>
    public const string MenuTimeKey = "Time/Menu";

    /// <summary>The scene type the time system's object is registered under.</summary>
    public const string TimeSystemTypeKey = "SceneTypes/TimeSystem";

    /// <summary>The scene type of the shared source that interface sounds play on.</summary>
    public const string UISoundsTypeKey = "SceneTypes/UISounds";

    /// <summary>The scene type the guest settings' data system is registered under.</summary>
    public const string GuestSettingsTypeKey = "SceneTypes/GuestSettingsDataSystem";

    /// <summary>The scene types the backend's data systems are registered under.</summary>
    public const string RequestDataTypeKey = "SceneTypes/RequestDataSystem";

    public const string DeviceDataTypeKey = "SceneTypes/DeviceDataSystem";

    public const string SessionDataTypeKey = "SceneTypes/SessionDataSystem";

    /// <summary>The shared values that say a level's introduction was done and may be skipped.</summary>
    public const string SkipNerveIntroKey = "Progress/SkipNerveIntro";

    public const string SkipSpineIntroKey = "Progress/SkipSpineIntro";

    public const string SkipBrainIntroKey = "Progress/SkipBrainIntro";

    public const string SkipCommandIntroKey = "Progress/SkipCommandIntro";

    public const string SkipControlIntroKey = "Progress/SkipControlIntro";

    [StartupHook(StartupPhase.BeforeFirstScene)]
    public static void Register() => Resources.Register(Framework.FrameworkTemplateLocation, Build);

    public static SceneObject Build()
    {
        var root = new SceneObject("Framework");
        root.AddComponent<Framework>();
        root.AddComponent<SchedulerBehaviour>();
        root.AddComponent<StageManager>();
        root.AddComponent<QuitManager>();
        // The developer's stage jumps, from every scene, only with --dev-keys.
        root.AddComponent<DevStageKeys>().Enabled = DevStageKeys.Requested;

        var time = new SceneObject("Time System");
        time.Transform.SetParent(root.Transform, false);
        var system = time.AddComponent<TimeSystem>();
        system.timeSinceStartUpValues =
        [
            new TimeSystem.GroupToValue { group = TimeSystem.GroupIdentifier.GAME, value = Assets.Get<FloatValue>(GameTimeKey) },
            new TimeSystem.GroupToValue { group = TimeSystem.GroupIdentifier.MENU, value = Assets.Get<FloatValue>(MenuTimeKey) },
        ];
        time.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>(TimeSystemTypeKey);

        // The localisation service, with the data system that keeps the stored language list.
        var localization = Child(root, "Localization");
        var localizationData = DataSystem<LocalizationDataSystem>(localization, "LocalizationData");
        var behaviour = localization.AddComponent<LocalizationBehaviour>();
        behaviour.settings = LanguageSettings.Settings;
        behaviour.dataSystem = localizationData;

        // The backend client: the durable requests, the account and the play sessions are kept in the binary
        // format; the live server's address comes from --backend or the remote configuration.
        var backend = Child(root, "Backend");
        Unique(BinaryDataSystem<RequestDataSystem>(Child(backend, "Request Data"), "RequestData"), RequestDataTypeKey);
        Unique(BinaryDataSystem<DeviceDataSystem>(Child(backend, "Device Data"), "DeviceData"), DeviceDataTypeKey);
        Unique(BinaryDataSystem<SessionDataSystem>(Child(backend, "Session Data"), "SessionData"), SessionDataTypeKey);
        var web = Child(backend, "Web Server").AddComponent<WebServer>();
        web.serverType = WebServer.ServerType.REMOTE;
        web.fallbackUrl = string.Empty;
        var demo = Child(backend, "Demo Server").AddComponent<DemoServer>();
        var proxy = Child(backend, "Server Proxy").AddComponent<ServerProxy>();
        proxy.mainServer = web;
        proxy.demoServer = demo;
        Child(backend, "Account").AddComponent<AuthenticationController>();
        BackendErrorDialog.Build(backend.Transform);

        // Play sessions: guests play without one. The skip-intro values are mirrored into the player's settings.
        var sessions = Child(root, "Sessions").AddComponent<SessionController>();
        sessions.skipNerveIntro = Assets.Get<BoolValue>(SkipNerveIntroKey);
        sessions.skipSpineIntro = Assets.Get<BoolValue>(SkipSpineIntroKey);
        sessions.skipBrainIntro = Assets.Get<BoolValue>(SkipBrainIntroKey);
        sessions.skipCommandIntro = Assets.Get<BoolValue>(SkipCommandIntroKey);
        sessions.skipControlIntro = Assets.Get<BoolValue>(SkipControlIntroKey);

        var guests = Child(root, "Guest Settings");
        DataSystem<GuestSettingsDataSystem>(guests, "GuestSettings");
        guests.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>(GuestSettingsTypeKey);

        // The load screen between stages, with its own small place, camera and gaze.
        LoadScreenRig.Build(root.Transform);

        var settings = Child(root, "Settings").AddComponent<SettingsListener>();
        settings.vrMode = GameSettings.VRMode;
        settings.enableSubtitles = GameSettings.EnableSubtitles;
        settings.voiceOverGender = GameSettings.VoiceOverGender;

        // The view mode: detected at the first start, applied again whenever a set-up stage becomes active.
        var view = Child(root, "View Mode").AddComponent<CameraModeControl>();
        view.gameplaySettings = GameSettings.Gameplay;
        view.setupScenes = [GameStages.Range, GameStages.Gallery, GameStages.Tutorial, GameStages.Menu, GameStages.MenuPhone, GameStages.Introduction];

        // The music and sounds, loaded once; the music's source lives here, so the music carries across stage
        // switches and each room's StartMusic fades it over. It starts silent, so the first music fades in.
        root.AddComponent<SoundBank>();
        var music = Child(root, "Music");
        var musicSource = music.AddComponent<AudioSource>();
        musicSource.loop = true;
        musicSource.volume = 0f;
        music.AddComponent<MusicPlayer>();

        // The shared source of the interface's clicks, found by its scene type.
        var uiSounds = Child(root, "UI Sounds");
        uiSounds.AddComponent<AudioSource>().volume = 0.6f;
        uiSounds.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>(UISoundsTypeKey);
        return root;
    }

    private static SceneObject Child(SceneObject root, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(root.Transform, false);
        return child;
    }

    // A data system of binary records under the data name, on the given object.
    private static T BinaryDataSystem<T>(SceneObject obj, string dataName) where T : BaseDataSystem, new()
    {
        var serializer = obj.AddComponent<BinaryDataSerializer>();
        serializer.dataName = dataName;
        var system = obj.AddComponent<T>();
        system.serializer = serializer;
        return system;
    }

    private static void Unique(Component component, string typeKey) =>
        component.SceneObject.AddComponent<TypeDescription>().sceneType = Assets.Get<SceneType>(typeKey);

    // A data system of JSON records under the data name, on the given object.
    private static T DataSystem<T>(SceneObject obj, string dataName) where T : BaseDataSystem, new()
    {
        var serializer = obj.AddComponent<JsonDataSerializer>();
        serializer.dataName = dataName;
        var system = obj.AddComponent<T>();
        system.serializer = serializer;
        return system;
    }
}
