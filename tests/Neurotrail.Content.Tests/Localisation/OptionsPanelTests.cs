/*
 * Plays the options panel as a user does, by key and by gaze click, and checks what changes on
 * screen, in the settings and on disk. GazeClick turns the camera to a widget and sends a press
 * and a release through the pointer module, without running a frame. The language test holds back
 * file reads to look at the panel while it loads, then starts a second game on the same device
 * folder to see that the choice was kept.
 */
using System.Numerics;
using GameFramework;
using GameFramework.Localization;
using GameFramework.UI;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Neurotrail.Testing;
using Neurotrail.Engine.Addressing;
using Neurotrail.Engine.UI;
using Targetting;

namespace Neurotrail.Content.Tests.Localisation;

public sealed class OptionsPanelTests
{
    private static IEnumerable<SceneObject> AllObjects() =>
        SceneManager.GetActiveScene().GetRootObjects().SelectMany(r => r.GetComponentsInChildren<Transform>(true)).Select(t => t.SceneObject);

    /// <summary>
    /// Finds inactive objects too, which the tests need: the panel and its spinner are hidden at
    /// first.
    /// </summary>
    private static SceneObject Find(string name) => AllObjects().First(o => o.Name == name);

    /// <summary>
    /// Reads 3D labels only. The UI texts on the panel's buttons are a different component and are
    /// read through Text.
    /// </summary>
    private static string TextOf(string name) => Find(name).GetComponent<TextMesh>()!.text;

    /// <summary>Turns the head to the widget's centre and clicks there, as the gaze does.</summary>
    private static void GazeClick(Component widget)
    {
        // With a fixed size the click point below is (640, 360), the middle of the view, which is
        // where the head looks.
        Neurotrail.Engine.Input.ScreenSize = new Vector2(1280, 720);
        // Brings the layout up to date first, since the rectangle read below may otherwise be
        // stale.
        Canvas.ForceUpdateCanvases();
        var head = Camera.Main!;
        // The rectangle's centre is in the widget's own space. It differs from the widget's
        // position when the pivot is off centre, so it is converted to a world point.
        var centre = widget.Transform.TransformPoint(new Vector3(widget.GetComponent<RectTransform>()!.Rect.Centre, 0));
        head.Transform.Rotation = MathX.LookRotation(centre - head.Transform.Position, Vector3.UnitY);
        var module = EventSystem.Current!.GetComponent<PointerInputModule>()!;
        // One click takes two calls at the same point: the first carries the press, the second the
        // release.
        module.Process(EventSystem.Current, Neurotrail.Engine.Input.ScreenSize * 0.5f, true, true, false);
        module.Process(EventSystem.Current, Neurotrail.Engine.Input.ScreenSize * 0.5f, false, false, true);
    }

    [Fact]
    public void Dutch_applied_in_the_options_shows_the_spinner_then_every_text_in_dutch_and_holds_on_the_next_start()
    {
        using var log = new CaptureLogSink();
        using var device = new TestFolder();
        // Without this mark a fresh device opens the introduction, where the options panel is not
        // at hand.
        TestGame.MarkIntroductionSeen(device);
        using (var game = new GameRun(device: device))
        {
            var panel = Find("Options Panel");
            Assert.False(panel.ActiveSelf);
            // KeyScript sends the press in the first of the three frames and the release in the
            // second.
            game.Keys.Press(Key.O);
            game.Host.RunFrames(3);
            Assert.True(panel.ActiveSelf);

            var languages = Find("Language Stepper").GetComponent<StringCollectionStepper>()!;
            var loading = Find("Loading");
            Assert.Equal("English", languages.Label);
            Assert.False(loading.ActiveSelf);
            // The stepper only changes its own label. The subtitle stays English until Apply is
            // clicked.
            GazeClick(languages.incrementButton!);
            Assert.Equal("Dutch", languages.Label);
            Assert.Equal("Welcome. Look around with the mouse.", TextOf("Subtitle"));

            var files = (MemoryAssetSource)AssetAddressing.Source;
            // Held reads keep the language from finishing, so the spinner can be checked however
            // fast the files would load.
            files.HoldReads = true;
            GazeClick(Find("Apply").GetComponent<Button>()!);
            game.Host.RunFrames(3);
            Assert.True(loading.ActiveSelf);
            Assert.False(Find("Back").GetComponent<Target>()!.IsActiveTarget);

            // Back cannot be hit before the language is ready.
            GazeClick(Find("Back").GetComponent<Image>()!);
            Assert.True(panel.ActiveSelf);

            // Clearing the flag lets later reads through, and ReleaseAll completes those already
            // waiting. Both are needed for the language to finish loading.
            files.HoldReads = false;
            files.ReleaseAll();
            Assert.True(game.Host.RunUntil(() => LocalizationBehaviour.ActiveSystem!.CurrentLanguage is { resourcesLoaded: true }, 60));
            game.Host.RunFrames(2);
            Assert.False(loading.ActiveSelf);
            // The language names are translated too, so the same choice that read "Dutch" now
            // reads "Nederlands".
            Assert.Equal("Nederlands", languages.Label);
            Assert.Equal("Welkom. Kijk rond met de muis.", TextOf("Subtitle"));
            Assert.Equal("Dit bord kijkt naar jou.", TextOf("Sign"));
            Assert.Equal("Toepassen", Find("Apply").GetComponentInChildren<Text>()!.Text);
            Assert.Equal("Vrouw", Find("Voice Stepper").GetComponent<ValueCollectionStepper>()!.Label);
            Assert.Equal("Geluid aan", Find("Sound Stepper").GetComponent<ValueCollectionStepper>()!.Label);

            GazeClick(Find("Back").GetComponent<Image>()!);
            Assert.False(panel.ActiveSelf);
        }

        // The first game was disposed at the end of its block, so Dutch can only come from what it
        // stored in the device folder.
        using var next = TestGame.Host(data: device);
        next.Start();
        Assert.True(TestGame.RunUntilScene(next, GameScenes.Start));
        next.RunFrames(2);
        Assert.Equal("Welkom. Kijk rond met de muis.", TextOf("Subtitle"));
        Assert.Empty(TestGame.Faults(log));
    }

    [Fact]
    public void The_subtitles_toggle_and_the_voice_stepper_set_the_players_settings()
    {
        using var game = new GameRun();
        game.Keys.Press(Key.O);
        game.Host.RunFrames(3);
        // These value objects are fetched once and read again after the clicks, so the panel must
        // change the same instances and not replace them.
        var subtitles = Assets.Get<BoolValue>(GameSettings.EnableSubtitlesKey);
        var maleVoice = Assets.Get<BoolValue>(GameSettings.VoiceOverGenderKey);
        Assert.False(subtitles.Value);
        Assert.False(maleVoice.Value);

        GazeClick(Find("Subtitles").GetComponent<Toggle>()!);
        GazeClick(Find("Voice Stepper").GetComponent<ValueCollectionStepper>()!.incrementButton!);

        Assert.True(subtitles.Value);
        Assert.True(maleVoice.Value);
        Assert.Equal("Man", Find("Voice Stepper").GetComponent<ValueCollectionStepper>()!.Label);
        // No frame runs between the clicks and this read, so the record has to be written during
        // the click itself.
        var record = File.ReadAllText(Path.Combine(game.DataDir, "data", "GuestSettings", "GuestSettings_0000", "data.json"));
        // Compares raw text, so it also fixes the order of the two fields and the absence of
        // spaces between them.
        Assert.Contains("\"enable_subtitles\":true,\"voice_over_gender\":true", record, StringComparison.Ordinal);
    }
}
