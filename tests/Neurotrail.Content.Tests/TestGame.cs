using System.Diagnostics;
using System.Text;
using Neurotrail.Engine;
using Neurotrail.Engine.Addressing;
using Neurotrail.Engine.Web;
using Neurotrail.Testing;

namespace Neurotrail.Content.Tests;

/// <summary>Starting the game in tests: data folders with or without a first run behind them, and the way in.</summary>
internal static class TestGame
{
    /// <summary>
    /// What a start prints without a language host: the remote list fails, no stored copy exists yet, and saving
    /// settings finds no play session. None of it stops the game.
    /// </summary>
    public static readonly string[] StartWithoutLanguageHost =
    [
        "[LocalizationResourceProvider] Failed to get remote available language list",
        "[LocalizationResourceProvider] Failed to parse available languages from json, json is empty!",
        "[LocalizationSystem] Not setting remote language list, received list is null!",
        "[SessionController]: Skipped saving, no session data",
    ];

    /// <summary>Writes the first-run record of a device that has been started before into <paramref name="folder"/>.</summary>
    public static void MarkIntroductionSeen(TestFolder folder)
    {
        var record = Path.Combine(folder.Path, "data", "OfflineData", "OfflineData_0000");
        Directory.CreateDirectory(record);
        File.WriteAllText(Path.Combine(record, "data.json"), "\uFEFF{\"hasDoneIntroduction\":true}", new UTF8Encoding(false));
    }

    /// <summary>
    /// The game's host over a fresh data folder of a device started before, unless said otherwise, or over
    /// <paramref name="data"/> as it is (a restart on one device). The shipped language files are read into memory
    /// first, so their loads complete at the next frame rather than whenever a file read ends. What every start
    /// without a language host prints is tolerated; any other error fails the test. <paramref name="devKeys"/> launches
    /// it as "--dev-keys" does.
    /// </summary>
    public static TestEngine Host(bool introductionSeen = true, IInputSource? input = null, TestFolder? data = null, bool devKeys = false)
    {
        var host = new TestEngine(new EngineHostOptions { Scenes = GameScenes.CreateCatalogue(), Input = input }, data);
        if (devKeys)
        {
            LaunchValues.Set(DevStageKeys.LaunchValue, DevStageKeys.On);
        }

        if (data is null && introductionSeen)
        {
            MarkIntroductionSeen(host.Data);
        }

        foreach (var line in StartWithoutLanguageHost)
        {
            host.AllowLog(LogLevel.Error, line);
        }

        AssetAddressing.Source = MemoryAssetSource.FromFolder(AppContext.BaseDirectory);
        return host;
    }

    /// <summary>Runs until <paramref name="scene"/> is the one scene loaded; false at the frame limit.</summary>
    public static bool RunUntilScene(TestEngine host, string scene, int frames = 600) =>
        host.RunUntil(() => SceneManager.GetActiveScene().Name == scene && SceneManager.SceneCount == 1, frames);

    /// <summary>
    /// Runs a level's load held on the load screen through to <paramref name="scene"/> as a player passes it: the
    /// view is covered between the stages, the screen then shows its tutorial panel over the empty scene alone, looking straight ahead lets nothing go on, and the
    /// load screen's own gaze, turned onto the continue target, lets the level in. A developer jump pressed just
    /// before (which shows its stage at once) is held as the menus' level panels hold a level, so a level entered
    /// by its key passes the same screen. False when the load never waited or the scene did not follow within the
    /// frame limit.
    /// </summary>
    public static bool RunThroughLoadScreen(TestEngine host, string scene, int frames = 600, double step = 1.0 / 60.0)
    {
        var screen = GameFramework.SceneOrganiser.Instance.GetUnique<LoadScreen>()!;
        var manager = GameFramework.Framework.StageManager!;
        var covered = false;
        var held = false;
        bool Held()
        {
            if (!held && manager.SwitchingStage is not null)
            {
                held = true;
                if (screen.CurrentMode == LoadScreen.Mode.EMPTY)
                {
                    screen.SetTutorial(0);
                }
            }

            return (covered |= screen.IsOpen() && SceneManager.GetActiveScene().Name == GameScenes.Empty) && screen.WaitingForContinue;
        }

        if (!host.RunUntil(Held, frames, step))
        {
            return false;
        }

        var view = screen.root!.GetComponentInChildren<Camera>(includeInactive: true)!;
        Assert.Equal((1, GameScenes.Empty), (SceneManager.SceneCount, SceneManager.GetActiveScene().Name));
        Assert.Null(GameFramework.SceneOrganiser.Instance.GetUnique<Targetting.TargetCamera>());
        Assert.True(screen.tutorial!.ActiveSelf && screen.ContinueShown && view.Enabled);
        host.RunFrames(30, step);
        Assert.True(screen.WaitingForContinue);

        var target = screen.continueButton!.Transform;
        void Aim() => view.Transform.Rotation = MathX.LookRotation(target.Position - view.Transform.Position, System.Numerics.Vector3.UnitY);
        return host.RunUntil(() =>
        {
            if (screen.WaitingForContinue)
            {
                Aim();
            }

            return SceneManager.GetActiveScene().Name == scene && SceneManager.SceneCount == 1;
        }, frames, step);
    }

    /// <summary>
    /// Loads <paramref name="stage"/> as the menus' level panels and the hub's pod do: the load screen shows its
    /// tutorial panel and holds the stage until its continue target is looked at.
    /// </summary>
    public static void LoadAsLevel(GameFramework.Stage stage)
    {
        GameFramework.SceneOrganiser.Instance.GetUnique<LoadScreen>()!.SetTutorial(0);
        GameFramework.Framework.StageManager!.LoadStage(stage);
    }

    /// <summary>Lines at <paramref name="level"/> or above, less what every start without a language host prints.</summary>
    public static IEnumerable<(LogLevel Level, string Message)> Faults(CaptureLogSink log, LogLevel level = LogLevel.Error) =>
        log.Lines.Where(l => l.Level >= level && !StartWithoutLanguageHost.Contains(l.Message));

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, giving replies on the way time to come in; fails the
    /// test when a generous guard runs out first (only against a hang: every wait ends on its condition).
    /// </summary>
    public static void StepUntil(TestEngine host, Func<bool> condition, double secondsPerFrame = 0)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "the condition did not hold within the guard");
            host.Step(secondsPerFrame);
            if (!condition() && WebRequests.RunningCount > 0)
            {
                Thread.Sleep(1);
            }
        }
    }
}
