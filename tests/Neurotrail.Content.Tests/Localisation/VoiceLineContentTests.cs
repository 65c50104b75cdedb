using System.Text;
using GameFramework;
using GameFramework.Localization;
using Neurotrail.Content.Tests.Stages;
using Neurotrail.Engine;
using Neurotrail.Engine.Addressing;
using Neurotrail.Engine.UI;
using Neurotrail.Testing;

namespace Neurotrail.Content.Tests.Localisation;

public sealed class VoiceLineContentTests
{
    private static readonly string[] Locales = ["en_US", "nl_NL"];

    private static Dictionary<string, string> Phrases(string locale)
    {
        var phrases = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Localization", locale, "text"), "*.csv"))
        {
            foreach (var row in LocalizationFile.ParseCSV(new UTF8Encoding(false, true).GetString(File.ReadAllBytes(file))).Skip(1))
            {
                if (row.Length > 1)
                {
                    phrases[row[0]] = row[1];
                }
            }
        }

        return phrases;
    }

    /// <summary>The guest settings of a device whose player chose English, subtitles on or off and the female voice.</summary>
    internal static void WriteGuestSettings(TestFolder device, bool subtitles)
    {
        var record = Path.Combine(device.Path, "data", "GuestSettings", "GuestSettings_0000");
        Directory.CreateDirectory(record);
        File.WriteAllText(
            Path.Combine(record, "data.json"),
            "\uFEFF{\"language\":\"en_US\",\"enable_subtitles\":" + (subtitles ? "true" : "false") + ",\"voice_over_gender\":false,\"oculus_go_default_language_set\":false}",
            new UTF8Encoding(false));
    }

    [Fact]
    public void Every_voice_line_has_its_text_in_both_languages_and_a_clip_for_each_language_and_voice()
    {
        var manifest = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, FileAssetSource.ManifestFileName)).ToHashSet(StringComparer.Ordinal);
        Assert.NotEmpty(VoiceLines.AllIds);
        foreach (var locale in Locales)
        {
            var phrases = Phrases(locale);
            Assert.False(string.IsNullOrWhiteSpace(phrases.GetValueOrDefault(VoiceLines.WelcomeCaptionId)), $"the welcome caption has no text in {locale}");
            foreach (var id in VoiceLines.AllIds.Concat(SpineGateIntro.AllIds).Concat(IntroductionScene.AllIds))
            {
                Assert.StartsWith("vo_", id, StringComparison.Ordinal);
                Assert.False(string.IsNullOrWhiteSpace(phrases.GetValueOrDefault(id)), $"{id} has no text in {locale}");
                Assert.Contains($"Localization/{locale}/voice_m/{id}.wav", manifest);
                Assert.Contains($"Localization/{locale}/voice_w/{id}.wav", manifest);
            }
        }
    }

    [Fact]
    public void The_welcome_speaks_its_lines_in_order_with_their_subtitles_when_they_are_on()
    {
        using var device = new TestFolder();
        WriteGuestSettings(device, subtitles: true);
        using var game = new GameRun(firstRun: true, device: device);
        var player = SceneOrganiser.Instance.GetUnique<AudioLinePlayer>()!;
        var display = SubtitleAdapter.Instance!;
        var text = display.textAdapter!.SceneObject.GetComponent<RichText>()!;
        var spoken = new List<string>();
        var shown = new List<string>();
        var clips = new List<string?>();

        Assert.True(game.Host.RunUntil(() =>
        {
            if (player.CurrentLine is { } line && (spoken.Count == 0 || spoken[^1] != line.Name))
            {
                spoken.Add(line.Name);
                clips.Add(player.CurrentTarget?.clip?.Name);
            }

            if (display.SceneObject.ActiveInHierarchy && text.SceneObject.ActiveSelf && (shown.Count == 0 || shown[^1] != text.Text))
            {
                shown.Add(text.Text);
            }

            return shown.Count == 4 && !display.SceneObject.ActiveSelf;
        }, 60 * 60), string.Join(" | ", spoken) + " // " + string.Join(" | ", clips) + " // " + string.Join(" | ", shown));

        Assert.Equal(VoiceLines.WelcomeIds, spoken);
        Assert.Equal(VoiceLines.WelcomeIds, clips);
        Assert.Equal(
            [
                "Welcome to Neurotrail.",
                "On this trail you find out how pain works, and how you can train it.",
                "Look around with the mouse. Press Space when you are ready.",
                "Ready? Press Space to begin.",
            ],
            shown);
    }

    [Fact]
    public void In_the_meadow_p_holds_the_hint_and_its_subtitle_until_p_again()
    {
        using var game = new GameRun();
        GameSettings.EnableSubtitles.Value = true;
        Assert.True(game.SwitchWith(Key.D1, GameScenes.Meadow));
        var player = SceneOrganiser.Instance.GetUnique<AudioLinePlayer>()!;
        Assert.True(game.Host.RunUntil(() => player.CurrentTarget is { IsPlaying: true }, 60));
        var display = SubtitleAdapter.Instance!;
        var source = player.CurrentTarget!;
        Assert.Equal(VoiceLines.MeadowHintId, player.CurrentLine!.Name);
        game.Host.RunFrames(30);

        game.Keys.Press(Key.P);
        game.Host.RunFrames(2);
        var heldAt = source.Time;
        game.Host.RunFrames(60 * 20);
        Assert.True(source.IsPaused);
        Assert.Equal(heldAt, source.Time, 3);
        Assert.True(display.SceneObject.ActiveSelf);

        game.Keys.Press(Key.P);
        game.Host.RunFrames(2);
        Assert.True(source.IsPlaying);
        Assert.True(game.Host.RunUntil(() => !display.SceneObject.ActiveSelf, 60 * 20));
    }

    [Fact]
    public void In_the_first_room_v_speaks_the_greeting_and_b_and_m_speak_from_speakers_that_stop_each_other()
    {
        using var game = new GameRun();
        game.Host.RunFrames(2);
        var player = SceneOrganiser.Instance.GetUnique<AudioLinePlayer>()!;
        var b = AllSources().Single(s => s.Name == "Speaker B");
        var m = AllSources().Single(s => s.Name == "Speaker M");

        game.Keys.Press(Key.V);
        game.Host.RunFrames(2);
        Assert.Equal(VoiceLines.StartGreetingId, player.CurrentLine?.Name);
        Assert.True(player.CurrentTarget!.IsPlaying);

        game.Keys.Press(Key.B);
        game.Host.RunFrames(2);
        Assert.True(b.IsPlaying);
        Assert.Same(player.CurrentLine!.maleAudio, b.clip);

        game.Keys.Press(Key.M);
        game.Host.RunFrames(2);
        Assert.True(m.IsPlaying);
        Assert.Same(player.CurrentLine!.femaleAudio, m.clip);
        Assert.False(b.IsPlaying);
        Assert.True(player.CurrentTarget!.IsPlaying);
    }

    [Fact]
    public void The_next_line_speaks_the_chosen_language_and_voice_and_a_change_mid_line_holds_that_line()
    {
        using var game = new GameRun();
        game.Host.RunFrames(2);
        var player = SceneOrganiser.Instance.GetUnique<AudioLinePlayer>()!;
        var system = LocalizationBehaviour.ActiveSystem!;
        GameSettings.VoiceOverGender.Value = true;
        game.Keys.Press(Key.V);
        game.Host.RunFrames(30);
        var source = player.CurrentTarget!;
        Assert.True(source.IsPlaying);

        SceneOrganiser.Instance.GetUnique<SettingsListener>()!.LanguageLocale = "nl_NL";
        Assert.True(game.Host.RunUntil(() => system.CurrentLanguage is { locale: "nl_NL", resourcesLoaded: true }, 120));
        var dutchMale = system.CurrentLanguage!.Find(VoiceLines.StartGreetingId, AudioLine.Gender.MAN);
        Assert.NotNull(dutchMale);
        Assert.Same(dutchMale, source.clip);
        Assert.True(source.IsPaused);

        GameSettings.VoiceOverGender.Value = false;
        game.Keys.Press(Key.V);
        game.Host.RunFrames(2);
        Assert.Same(system.CurrentLanguage.Find(VoiceLines.StartGreetingId, AudioLine.Gender.WOMAN), source.clip);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_steady_frame_while_a_line_and_its_subtitle_show_allocates_nothing()
    {
        using var game = new GameRun();
        GameSettings.EnableSubtitles.Value = true;
        Assert.True(game.SwitchWith(Key.D1, GameScenes.Meadow));
        game.Host.RunFrames(60);
        Assert.True(SubtitleAdapter.Instance!.SceneObject.ActiveSelf);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.RunFrames(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(SubtitleAdapter.Instance!.SceneObject.ActiveSelf);
        Assert.Equal(0, allocated);
    }

    private static IEnumerable<AudioSource> AllSources() =>
        SceneManager.GetActiveScene().GetRootObjects().SelectMany(r => r.GetComponentsInChildren<AudioSource>(true));
}
