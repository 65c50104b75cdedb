/*
 * Starts the game in a test host and checks what a player gets for a language: the order of scenes
 * at a start, and the texts on screen. The tests drive frames until a scene or language is ready,
 * then read the labels out of the active scene through the helpers at the top. Those helpers go
 * through static engine state, so they work only while a host is running and see only the scene
 * that is active at the call.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using GameFramework;
using GameFramework.Localization;
using GameFramework.Scheduling;
using GameFramework.UI;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Neurotrail.Testing;
using Neurotrail.Engine.UI;

namespace Neurotrail.Content.Tests.Localisation;

public sealed partial class LocalisedGameTests
{
    /// <summary>
    /// Anchored at both ends, so only a text that is nothing but an id matches: "room_title" does,
    /// "Open room_title" does not.
    /// </summary>
    [GeneratedRegex("^(room|gallery|range|windows|keyboard|stage|voice|vo)_[a-z0-9_]+$")]
    private static partial Regex RawId();

    /// <summary>
    /// The true argument takes in inactive children as well, so callers that care about visibility
    /// must filter for themselves.
    /// </summary>
    private static IEnumerable<SceneObject> AllObjects() =>
        SceneManager.GetActiveScene().GetRootObjects().SelectMany(r => r.GetComponentsInChildren<Transform>(true)).Select(t => t.SceneObject);

    /// <summary>
    /// Takes the first match in hierarchy order, hidden objects included, and throws when there is
    /// none.
    /// </summary>
    private static SceneObject Find(string name) => AllObjects().First(o => o.Name == name);

    /// <summary>Every text shown in the scene: the 3D labels and the active UI texts.</summary>
    private static List<string> ShownTexts()
    {
        var texts = new List<string>();
        foreach (var obj in AllObjects())
        {
            // A hidden parent hides its children too, so the state in the hierarchy counts here,
            // not the object's own flag.
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }

            if (obj.GetComponent<TextMesh>() is { } mesh)
            {
                texts.Add(mesh.text);
            }

            if (obj.GetComponent<TextGraphic>() is { } ui)
            {
                texts.Add(ui.Text);
            }
        }

        return texts;
    }

    private static LocalizationSystem Localization => LocalizationBehaviour.ActiveSystem!;

    /// <summary>
    /// A loaded language may still be the one from before a switch, so the locale is compared as
    /// well.
    /// </summary>
    private static bool Ready(string locale) => Localization.CurrentLanguage is { resourcesLoaded: true } current && current.locale == locale;

    [Fact]
    public void A_fresh_device_goes_from_entry_to_the_introduction_and_the_next_start_to_the_menu()
    {
        using var log = new CaptureLogSink();
        using var device = new TestFolder();
        var seen = new List<string>();
        using (var first = TestGame.Host(data: device))
        {
            // Subscribed before Start, or the entry scene would be missing from the list.
            SceneManager.ActiveSceneChanged += (_, to) => seen.Add(to.Name);
            first.Start();
            Assert.True(TestGame.RunUntilScene(first, GameScenes.Introduction));
            Assert.Equal([GameScenes.Entry, GameScenes.Empty, GameScenes.Introduction], seen);
            Assert.Same(GameStages.Introduction, GameFramework.Framework.StageManager!.CurrentStage);
        }

        // The first host is closed by now and only the device folder carries over. Both handlers
        // add to this one list, so a handler left from the first host would make every name appear
        // twice.
        seen.Clear();
        using var next = TestGame.Host(data: device);
        SceneManager.ActiveSceneChanged += (_, to) => seen.Add(to.Name);
        next.Start();
        Assert.True(TestGame.RunUntilScene(next, GameScenes.Menu));
        Assert.Equal([GameScenes.Entry, GameScenes.Empty, GameScenes.Menu], seen);
        Assert.Same(GameStages.Menu, GameFramework.Framework.StageManager!.CurrentStage);
        Assert.Empty(TestGame.Faults(log));
    }

    [Theory]
    [InlineData(GameScenes.Gallery)]
    [InlineData(GameScenes.Range)]
    public void Both_languages_load_without_errors_and_no_scene_shows_a_raw_phrase_id(string scene)
    {
        using var log = new CaptureLogSink();
        using var game = new GameRun();
        var stage = scene == GameScenes.Range ? GameStages.Range : GameStages.Gallery;
        foreach (var locale in new[] { "nl_NL", "en_US" })
        {
            SceneOrganiser.Instance.GetUnique<SettingsListener>()!.LanguageLocale = locale;
            Assert.True(game.Host.RunUntil(() => Ready(locale), 60));
            var switching = GameFramework.Framework.StageManager!.LoadStage(stage);
            // On the second pass the same scene is already active, so its name alone proves
            // nothing. The finished load and a scene count of 1 show that the reload is over and
            // the old scene gone.
            Assert.True(game.Host.RunUntil(() => switching.IsDone && SceneManager.GetActiveScene().Name == scene && SceneManager.SceneCount == 1, 240));
            game.Host.RunFrames(3);

            var texts = ShownTexts();
            // An empty list would pass the next check without testing anything.
            Assert.NotEmpty(texts);
            Assert.DoesNotContain(texts, t => RawId().IsMatch(t.Trim()));
        }

        Assert.Empty(TestGame.Faults(log));
    }

    [Fact]
    public void A_dutch_system_starts_a_fresh_device_in_dutch()
    {
        using var host = TestGame.Host(devKeys: true);
        // A fresh device would otherwise go to the introduction, which has neither of the labels
        // read below.
        LaunchValues.Set(DevStageKeys.StageLaunchValue, GameScenes.Gallery);
        // Has to be set before Start, because the test picks no language itself and the system's
        // culture is the only hint of Dutch.
        PlatformInfo.UICultureName = "nl-NL";
        host.Start();
        Assert.True(TestGame.RunUntilScene(host, GameScenes.Gallery));
        host.RunFrames(2);

        Assert.Equal("Venstergalerij", Find("Title").GetComponent<TextMesh>()!.text);
        Assert.Equal("Plek: Menu", Find("Location").GetComponent<TextMesh>()!.text);
    }
}
