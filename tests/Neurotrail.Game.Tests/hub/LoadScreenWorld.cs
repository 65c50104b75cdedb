using Backend;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using Neurotrail.Engine;
using Neurotrail.Engine.Addressing;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Game.Tests.Hub;

/// <summary>
/// The services the load screen waits for, kept across loads as the framework root keeps them: the schedulers, the
/// stage manager, the localisation (its one language ready, or never ready), a play-session service that finds no
/// account (so there is no player), and the load screen with a cover of <see cref="FadeSeconds"/> and its continue
/// target. The stages "A" and "B" load with activation held. Frames are a sixtieth of a second.
/// </summary>
internal sealed class LoadScreenWorld : IDisposable
{
    public const float FadeSeconds = 0.5f;
    public const double Frame = 1.0 / 60.0;
    private const string List = """{"Collection":[{"locale":"en_US","translations":[{"locale":"en_US","name":"English"}]}]}""";

    public LoadScreenWorld(bool languageLoads = true)
    {
        var catalogue = new SceneCatalogue()
            .Register("First", 0, _ => { })
            .Register("Empty", 1, _ => new SceneObject("Nothing"))
            .Register("A", 2, _ => new SceneObject("In A"))
            .Register("B", 3, _ => new SceneObject("In B"));
        Host = new TestEngine(new EngineHostOptions { Scenes = catalogue });
        Host.AllowLog(LogLevel.Error, "[LocalizationResourceProvider] Failed to get remote available language list");
        Host.AllowLog(LogLevel.Error, "[LocalizationSystem] Not setting remote language list, received list is null!");
        Host.Start();
        var files = new MemoryAssetSource();
        if (languageLoads)
        {
            files.Add("Localization/en_US/text/room.csv", "id,text\nroom_title,Hello\n");
        }

        AssetAddressing.Source = files;
        var kept = new SceneObject("Services");
        kept.SetActive(false);
        EngineObject.DontDestroyOnLoad(kept);
        kept.AddComponent<SchedulerBehaviour>();
        Stages = kept.AddComponent<StageManager>();
        var behaviour = kept.AddComponent<LocalizationBehaviour>();
        behaviour.settings = new LocalizationSettings
        {
            Name = "LocalizationSettings",
            defaultLanguageList = new TextAsset("languages", List),
        };
        new SceneObject("Sessions").Transform.SetParent(kept.Transform, false);
        kept.Transform.GetChild(0).SceneObject.AddComponent<SessionController>();

        var screenObject = new SceneObject("Load Screen");
        screenObject.Transform.SetParent(kept.Transform, false);
        var group = screenObject.AddComponent<CanvasGroup>();
        var plane = new SceneObject("Plane");
        plane.Transform.SetParent(screenObject.Transform, false);
        Fade = screenObject.AddComponent<FadePlane>();
        Fade.fadeDuration = FadeSeconds;
        Fade.fadeOutOnStart = false;
        Fade.group = group;
        Fade.plane = plane.AddComponent<Image>();
        Screen = screenObject.AddComponent<LoadScreen>();
        Screen.fadePlane = Fade;
        Screen.root = screenObject;
        var continueObject = new SceneObject("Continue");
        continueObject.Transform.SetParent(screenObject.Transform, false);
        Screen.continueButton = continueObject.AddComponent<Target>();
        continueObject.SetActive(false);
        kept.SetActive(true);
        Localization = behaviour.System!;
        Localization.ChangeLanguage("en_US");
    }

    public TestEngine Host { get; }

    public StageManager Stages { get; }

    public LoadScreen Screen { get; }

    public FadePlane Fade { get; }

    public LocalizationSystem Localization { get; }

    public static ActivationStage Held(string scene) => new()
    {
        Name = scene,
        scenes = [new ActivationStage.SceneSettings { name = scene, allowActivation = false }],
    };

    public string ActiveScene => SceneManager.GetActiveScene().Name;

    public void Step(int frames = 1) => Host.RunFrames(frames, Frame);

    /// <summary>Steps until the load screen is initialised (it has subscribed to stage loads).</summary>
    public LoadScreenWorld Ready()
    {
        Assert.True(Host.RunUntil(() => Screen.InitialisationPromise is { IsDone: true }, 200, Frame));
        return this;
    }

    public bool StepUntil(Func<bool> condition, int frames = 300) => Host.RunUntil(condition, frames, Frame);

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            Scheduler.Kill();
        }
    }
}
