/*
 * Checks which stage EntrypointStageLoader opens at start-up, and when. Start builds a host with
 * the scheduler, stage manager and localisation on one kept object, then adds the loader with its
 * offline data on a second. The loader waits for the language's texts, then opens the introduction
 * on a first start or the menu once the introduction flag is stored. Every Start in a test shares
 * one data folder, so calling it twice acts as closing and reopening the game. Tests read the
 * outcome from the loads list, which grows through onLoadStage.
 */
using Backend;
using GameFramework;
using GameFramework.Data;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.Addressing;

namespace Neurotrail.Game.Tests.Framework.Scenes;

public sealed class EntrypointStageLoaderTests : IDisposable
{
    private const string List =
        """{"Collection":[{"locale":"en_US","translations":[{"locale":"en_US","name":"English"}]}]}""";

    // One device: every start in a test runs over this data folder.
    private readonly TestFolder folder = new();
    /// <summary>
    /// Stage names in load order, each with " (flag stored)" added if the flag was already on disk
    /// when the load began. It is not reset by Start, so a test with two starts clears it in
    /// between.
    /// </summary>
    private readonly List<string> loads = [];
    private TestEngine? host;
    private LocalizationSystem localization = null!;
    private MemoryAssetSource files = null!;

    public void Dispose()
    {
        try
        {
            host?.Dispose();
        }
        finally
        {
            // Runs even if disposing the host throws, so neither the scheduler nor the data folder
            // outlives the test.
            Scheduler.Kill();
            folder.Dispose();
        }
    }

    private string RecordFile => Path.Combine(folder.Path, "data", "OfflineData", "OfflineData_0000", "data.json");

    /// <summary>
    /// Looks at the file's text, not at the data system, so it is true only once the flag has been
    /// written. It expects no space after the colon, and a missing file counts as not stored.
    /// </summary>
    private bool FlagStored => File.Exists(RecordFile) && File.ReadAllText(RecordFile).Contains("\"hasDoneIntroduction\":true", StringComparison.Ordinal);

    /// <summary>A start of the game: the services, then the loader once <paramref name="loaderWhen"/> holds.</summary>
    private EntrypointStageLoader Start(Func<bool>? loaderWhen = null, bool languageLoads = true)
    {
        // Ends the previous start in this test, if there was one. The folder is left alone, which
        // is how the stored flag carries over.
        host?.Dispose();
        Scheduler.Kill();
        var catalogue = new SceneCatalogue()
            .Register("First", 0, _ => { })
            .Register("Empty", 1, _ => new SceneObject("Nothing"))
            .Register("Intro", 2, _ => new SceneObject("In Intro"))
            .Register("Menu", 3, _ => new SceneObject("In Menu"));
        host = new TestEngine(new EngineHostOptions { Scenes = catalogue }, folder);

        // Every start here has no language host: the remote list cannot be fetched, and the built-in one is used.
        host.AllowLog(LogLevel.Error, "[LocalizationResourceProvider] Failed to get remote available language list");
        host.AllowLog(LogLevel.Error, "[LocalizationSystem] Not setting remote language list, received list is null!");
        host.Start();
        files = new MemoryAssetSource();
        // Without this file the en_US texts cannot load, which is the state the missing-texts test
        // needs.
        if (languageLoads)
        {
            files.Add("Localization/en_US/text/room.csv", "id,text\nroom_title,Hello\n");
        }

        AssetAddressing.Source = files;
        var kept = new SceneObject("Services");
        // Kept inactive while components are added, so that localisation does not start before its
        // settings are assigned. System is read only after the object is activated below.
        kept.SetActive(false);
        EngineObject.DontDestroyOnLoad(kept);
        kept.AddComponent<SchedulerBehaviour>();
        var manager = kept.AddComponent<StageManager>();
        // FlagStored is evaluated inside the callback, which proves the order of the two steps: a
        // flag written after the load began would leave the suffix off.
        manager.onLoadStage += s => loads.Add(s.Name + (FlagStored ? " (flag stored)" : string.Empty));
        var behaviour = kept.AddComponent<LocalizationBehaviour>();
        behaviour.settings = new LocalizationSettings
        {
            Name = "LocalizationSettings",
            defaultLanguageList = new TextAsset("languages", List),
            logMissingPhrases = true,
            logUnknownLanguages = true,
        };
        kept.SetActive(true);
        localization = behaviour.System!;
        localization.ChangeLanguage("en_US");

        if (loaderWhen is not null)
        {
            Assert.True(host.RunUntil(loaderWhen, 100));
        }

        var obj = new SceneObject("Loader");
        // Inactive for the same reason: the loader needs its stages, offline data and notice in
        // place before it wakes.
        obj.SetActive(false);
        var serializer = obj.AddComponent<JsonDataSerializer>();
        serializer.dataName = "OfflineData";
        var offline = obj.AddComponent<OfflineDataSystem>();
        offline.serializer = serializer;
        var loader = obj.AddComponent<EntrypointStageLoader>();
        loader.introStage = Stage("Intro");
        loader.menuStage = Stage("Menu");
        loader.offlineData = offline;
        loader.textsMissingNotice = new SceneObject("Notice");
        loader.textsMissingNotice.SetActive(false);
        obj.SetActive(true);
        return loader;
    }

    private static SimpleStage Stage(string scene) => new()
    {
        Name = scene,
        scenes = [new SimpleStage.SceneSettings { name = scene }],
    };

    /// <summary>
    /// False while no language is current as well as while its resources are still loading.
    /// </summary>
    private bool Ready() => localization.CurrentLanguage is { resourcesLoaded: true };

    [Fact]
    public void The_first_start_stores_the_flag_before_the_introduction_loads_and_the_next_goes_to_the_menu()
    {
        Start();
        Assert.True(host!.RunUntil(() => loads.Count > 0, 100));
        Assert.Equal(["Intro (flag stored)"], loads);
        // Waiting spans several frames, but the message must be logged once, not on every pass.
        Assert.Equal(1, host.Log.Messages.Count(m => m == "Waiting for the language to initialize"));

        loads.Clear();
        Start();
        Assert.True(host.RunUntil(() => loads.Count > 0, 100));
        Assert.Equal(["Menu (flag stored)"], loads);
    }

    [Fact]
    public void A_language_already_loaded_means_no_wait_and_the_load_starts_on_the_first_pass()
    {
        // The loader is created only after Ready holds, so a single frame is enough for it to
        // begin loading.
        Start(Ready);
        host!.RunFrames(1);

        Assert.Equal(["Intro (flag stored)"], loads);
        Assert.DoesNotContain("Waiting for the language to initialize", host.Log.Messages);
    }

    [Fact]
    public void Without_any_texts_the_loader_tells_the_player_after_ten_seconds_and_keeps_waiting()
    {
        var loader = Start(languageLoads: false);
        host!.ExpectLog(LogLevel.Error, "[LocalizationSystem] Failed to load resource for language: en_US reverting back to default language");
        host.ExpectLog(LogLevel.Error, "[EntrypointStageLoader] The game's texts could not be loaded.");
        // 540 frames of 1/60 s are nine seconds, just short of the limit. The 70 frames below
        // bring the total to about 10.2 seconds, so the notice must appear in between.
        host.RunFrames(60 * 9);
        Assert.False(loader.textsMissingNotice!.ActiveSelf);

        host.RunFrames(70);
        Assert.True(loader.textsMissingNotice.ActiveSelf);
        Assert.Contains("[EntrypointStageLoader] The game's texts could not be loaded.", host.Log.MessagesAt(LogLevel.Error));
        Assert.Empty(loads);
        // The introduction has not begun, so the flag must stay unset, or the next start would
        // skip to the menu.
        Assert.False(FlagStored);
    }
}
