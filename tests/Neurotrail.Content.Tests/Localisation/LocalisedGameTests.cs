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
    [GeneratedRegex("^(room|options|stage|voice|vo)_[a-z0-9_]+$")]
    private static partial Regex RawId();

    private static IEnumerable<SceneObject> AllObjects() =>
        SceneManager.GetActiveScene().GetRootObjects().SelectMany(r => r.GetComponentsInChildren<Transform>(true)).Select(t => t.SceneObject);

    private static SceneObject Find(string name) => AllObjects().First(o => o.Name == name);

    /// <summary>Every text shown in the scene: the 3D labels and the active UI texts.</summary>
    private static List<string> ShownTexts()
    {
        var texts = new List<string>();
        foreach (var obj in AllObjects())
        {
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

    private static bool Ready(string locale) => Localization.CurrentLanguage is { resourcesLoaded: true } current && current.locale == locale;

    [Fact]
    public void A_fresh_device_goes_from_entry_to_welcome_to_the_first_room_and_the_next_start_straight_there()
    {
        using var log = new CaptureLogSink();
        var keys = new ScriptedKeys();
        using var device = new TestFolder();
        var seen = new List<string>();
        using (var first = TestGame.Host(input: keys, data: device))
        {
            SceneManager.ActiveSceneChanged += (_, to) => seen.Add(to.Name);
            first.Start();
            Assert.True(TestGame.RunUntilScene(first, GameScenes.Welcome));
            Assert.Equal([GameScenes.Entry, GameScenes.Empty, GameScenes.Welcome], seen);
            Assert.Contains("Welcome to Neurotrail", ShownTexts());

            keys.Press(Key.Space);
            Assert.True(TestGame.RunUntilScene(first, GameScenes.Start));
        }

        seen.Clear();
        using var next = TestGame.Host(data: device);
        SceneManager.ActiveSceneChanged += (_, to) => seen.Add(to.Name);
        next.Start();
        Assert.True(TestGame.RunUntilScene(next, GameScenes.Start));
        Assert.Equal([GameScenes.Entry, GameScenes.Empty, GameScenes.Start], seen);
        Assert.Empty(TestGame.Faults(log));
    }

    [Theory]
    [InlineData(GameScenes.Start)]
    [InlineData(GameScenes.Meadow)]
    [InlineData(GameScenes.Cave)]
    [InlineData(GameScenes.Welcome)]
    public void Both_languages_load_without_errors_and_no_scene_shows_a_raw_phrase_id(string scene)
    {
        using var log = new CaptureLogSink();
        using var game = new GameRun();
        var stage = scene switch
        {
            GameScenes.Meadow => GameStages.Meadow,
            GameScenes.Cave => GameStages.Cave,
            GameScenes.Welcome => GameStages.Welcome,
            _ => GameStages.Start,
        };
        foreach (var locale in new[] { "nl_NL", "en_US" })
        {
            SceneOrganiser.Instance.GetUnique<SettingsListener>()!.LanguageLocale = locale;
            Assert.True(game.Host.RunUntil(() => Ready(locale), 60));
            var switching = GameFramework.Framework.StageManager!.LoadStage(stage);
            Assert.True(game.Host.RunUntil(() => switching.IsDone && SceneManager.GetActiveScene().Name == scene && SceneManager.SceneCount == 1, 120));
            game.Host.RunFrames(3);

            var texts = ShownTexts();
            Assert.NotEmpty(texts);
            Assert.DoesNotContain(texts, t => RawId().IsMatch(t.Trim()));
        }

        Assert.Empty(TestGame.Faults(log));
    }

    [Fact]
    public void The_meadow_alone_shows_the_nerve_banner_and_each_room_names_its_location()
    {
        using var game = new GameRun();
        Assert.False(Find("Nerve Banner").ActiveSelf);
        Assert.Equal("Location: Menu", Find("Location").GetComponent<TextMesh>()!.text);

        Assert.True(game.SwitchWith(Key.D1, GameScenes.Meadow));
        game.Host.RunFrames(2);
        Assert.True(Find("Nerve Banner").ActiveSelf);
        Assert.Equal("Location: Nerve", Find("Location").GetComponent<TextMesh>()!.text);

        Assert.True(game.SwitchWith(Key.D2, GameScenes.Cave));
        game.Host.RunFrames(2);
        Assert.False(Find("Nerve Banner").ActiveSelf);
        Assert.Equal("Location: Brain", Find("Location").GetComponent<TextMesh>()!.text);
    }

    [Fact]
    public void Three_opens_the_introduction_where_the_stage_keys_do_nothing()
    {
        using var game = new GameRun();
        Assert.True(game.SwitchWith(Key.D3, GameScenes.Introduction));
        game.Keys.Press(Key.D1);
        game.Host.RunFrames(10);
        Assert.Equal(GameScenes.Introduction, SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void The_control_panels_stepper_shows_one_shape_at_a_time()
    {
        using var game = new GameRun();
        game.Host.RunFrames(2);
        var shapes = Find("Shape Switch").Transform.Children.Select(c => c.SceneObject).ToArray();
        var stepper = Find("Shape Stepper").GetComponent<ValueCollectionStepper>()!;
        Assert.Equal([true, false, false], shapes.Select(s => s.ActiveSelf));
        Assert.Equal("Sphere", stepper.Label);

        stepper.IncrementIndex();
        Assert.Equal([false, true, false], shapes.Select(s => s.ActiveSelf));
        stepper.DecrementIndex();
        stepper.DecrementIndex();
        Assert.Equal([false, false, true], shapes.Select(s => s.ActiveSelf));
        Assert.Equal("Cylinder", stepper.Label);
    }

    [Fact]
    public void A_dutch_system_starts_a_fresh_device_in_dutch()
    {
        using var host = TestGame.Host();
        PlatformInfo.UICultureName = "nl-NL";
        host.Start();
        Assert.True(TestGame.RunUntilScene(host, GameScenes.Start));
        host.RunFrames(2);

        Assert.Equal("Welkom. Kijk rond met de muis.", Find("Subtitle").GetComponent<TextMesh>()!.text);
        Assert.Equal("Plek: Menu", Find("Location").GetComponent<TextMesh>()!.text);
    }
}
