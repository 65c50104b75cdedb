using GameFramework;
using GameFramework.Localization;
using Neurotrail.Engine;
using Neurotrail.Engine.Addressing;
using Neurotrail.Engine.UI;
using Neurotrail.Game.Tests.Gameplay;
using Neurotrail.Game.Tests.Hub.PainRating;
using Neurotrail.Game.Tests.Localisation.Audio;
using UI;

namespace Neurotrail.Game.Tests.Hub.Tutorial;

/// <summary>
/// The introduction over <see cref="PainScope"/>'s menu services (the gauge, the body model, the session
/// controller): a subtitle display, the round score screen, the level-end screen with its button window, and the
/// sequencer with the steps <c>stages</c> makes, its pause link on a pause window, started once everything is
/// ready. Lines are the test's own: <see cref="Line"/> makes one of a given length.
/// </summary>
internal sealed class IntroScope : IDisposable
{
    private readonly PainScope pain;

    public IntroScope(Func<IntroScope, List<IntroductionManager.Stage>> stages, bool sessions = false, Action<IntroScope>? more = null)
    {
        pain = new PainScope(GameplaySettings.GameplayType.MENU, sessions: sessions, extra: (p, _) =>
        {
            var subtitles = new SceneObject("Subtitles");
            subtitles.SetActive(false);
            Subtitles = subtitles.AddComponent<SubtitleAdapter>();
            subtitles.SetActive(true);
            new SceneObject("Round Score").AddComponent<ScoreScreen>();

            var screen = new SceneObject("Level End");
            screen.AddComponent<CanvasGroup>();
            LevelEnd = screen.AddComponent<New_ScoreScreen>();
            var window = new SceneObject("Next Level Window");
            window.AddComponent<Canvas>().Enabled = false;
            var next = new SceneObject("Next");
            next.Transform.SetParent(window.Transform, false);
            next.AddComponent<RectTransform>();
            NextButton = next.AddComponent<Button>();
            Buttons = window.AddComponent<NextLevelWindow>();
            Buttons.nextLevelButton = next.AddComponent<Targetting.UIButton>();
            LevelEnd.nextLevelWindow = Buttons;

            var pauseObject = new SceneObject("Pause Window");
            pauseObject.AddComponent<Canvas>();
            pauseObject.AddComponent<CanvasGroup>();
            PauseWindow = pauseObject.AddComponent<PauseWindow>();

            var intro = new SceneObject("Introduction");
            intro.SetActive(false);
            Manager = intro.AddComponent<IntroductionManager>();
            Link = intro.AddComponent<IntroPauseLink>();
            Link.pauseWindow = PauseWindow;
            more?.Invoke(this);
            Manager.stages = stages(this);
            intro.SetActive(true);
        });
        try
        {
            // The sequencer waits for the language: the fixture's one, which has no phrase files.
            Assert.True(pain.Ride.Host.RunUntil(() => LocalizationBehaviour.ActiveSystem is not null, 100, RideScope.Frame));
            AssetAddressing.Source = new MemoryAssetSource().Add("Localization/en_US/text/room.csv", "id,text\nroom_title,Hello\n");
            LocalizationBehaviour.ActiveSystem!.ChangeLanguage("en_US");
            Assert.True(pain.Ride.Host.RunUntil(() => Manager.InitialisationPromise?.IsDone == true, 100, RideScope.Frame), string.Join("\n", pain.Ride.Log.Messages));
            Assert.True(Manager.InitialisationPromise!.Succeeded);
        }
        catch
        {
            pain.Dispose();
            throw;
        }
    }

    public PainScope Pain => pain;

    public IntroductionManager Manager { get; private set; } = null!;

    public IntroPauseLink Link { get; private set; } = null!;

    public PauseWindow PauseWindow { get; private set; } = null!;

    public SubtitleAdapter Subtitles { get; private set; } = null!;

    public New_ScoreScreen LevelEnd { get; private set; } = null!;

    public NextLevelWindow Buttons { get; private set; } = null!;

    public Button NextButton { get; private set; } = null!;

    /// <summary>What the steps' events did, in order, with the line names spoken.</summary>
    public List<string> Told { get; } = [];

    /// <summary>The names of the voice lines started, in order.</summary>
    public List<string> Spoken => pain.Spoken;

    public TimeSystem.TimeGroup Game => pain.Game;

    public static AudioLine Line(string name, float seconds) => VoiceScope.Line(name, seconds);

    /// <summary>A step of the named lines of one second each, noting its start and end in <see cref="Told"/>.</summary>
    public IntroductionManager.Stage Step(string name, bool autoContinue, bool keepLineVisible, params string[] lines)
    {
        var stage = new IntroductionManager.Stage
        {
            autoContinue = autoContinue,
            keepLineVisible = keepLineVisible,
        };
        foreach (var line in lines)
        {
            stage.lines.Add(Line(line, 1f));
        }

        stage.startLine.AddListener(() => Told.Add(name + " start"));
        stage.endLine.AddListener(() => Told.Add(name + " end"));
        return stage;
    }

    /// <summary>Runs frames of a tenth of a second for <paramref name="seconds"/>.</summary>
    public void Run(double seconds) => pain.Ride.Run(seconds);

    /// <summary>Runs until <paramref name="done"/> holds, at most <paramref name="seconds"/>; answers the seconds run.</summary>
    public double RunUntil(Func<bool> done, double seconds)
    {
        var run = 0.0;
        while (!done() && run < seconds)
        {
            pain.Ride.Step();
            run += RideScope.Frame;
        }

        Assert.True(done(), $"not done after {seconds} s");
        return run;
    }

    public void Dispose() => pain.Dispose();
}
