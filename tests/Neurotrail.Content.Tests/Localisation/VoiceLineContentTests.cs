/*
 * Checks the spoken lines from two sides: that the content holds a text and clips for every id,
 * and that the running game plays, pauses and switches them properly. The first test reads only
 * the phrase files and the asset manifest. The others start a game, get an AudioLinePlayer from
 * the practice range or from a voice room added to the gallery, and play the same tutorial line.
 * Subtitles and voice are static settings, set after the game has started and before the line is
 * played.
 */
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

    /// <summary>
    /// Merges the language's files into one lookup. If an id occurred twice, the file read last
    /// would win without an error.
    /// </summary>
    private static Dictionary<string, string> Phrases(string locale)
    {
        var phrases = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Localization", locale, "text"), "*.csv"))
        {
            foreach (var row in LocalizationFile.ParseCSV(new UTF8Encoding(false, true).GetString(File.ReadAllBytes(file))).Skip(1))
            {
                // The empty row after the last line break has one cell and no text to store.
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
        // The same record path that the game writes its own settings to, as the options panel test
        // reads it back.
        var record = Path.Combine(device.Path, "data", "GuestSettings", "GuestSettings_0000");
        Directory.CreateDirectory(record);
        // The byte-order mark is written as part of the string and the encoding adds none, so the
        // file starts with exactly one. The flag is spelled out because C# would print "True",
        // which is not valid JSON.
        File.WriteAllText(
            Path.Combine(record, "data.json"),
            "\uFEFF{\"language\":\"en_US\",\"enable_subtitles\":" + (subtitles ? "true" : "false") + ",\"voice_over_gender\":false,\"oculus_go_default_language_set\":false}",
            new UTF8Encoding(false));
    }

    [Fact]
    public void Every_voice_line_has_its_text_in_both_languages_and_a_clip_for_each_language_and_voice()
    {
        // A set compared by ordinal, so a clip whose path differs only in case counts as missing.
        var manifest = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, FileAssetSource.ManifestFileName)).ToHashSet(StringComparer.Ordinal);
        // Guards the loop below, which would check fewer ids and still pass if this list were
        // empty.
        Assert.NotEmpty(VoiceLines.AllIds);
        foreach (var locale in Locales)
        {
            var phrases = Phrases(locale);
            foreach (var id in VoiceLines.AllIds.Concat(SpineGateIntro.AllIds).Concat(IntroductionScene.AllIds))
            {
                Assert.StartsWith("vo_", id, StringComparison.Ordinal);
                // A missing id gives null here, so it fails with the same message as a blank text.
                Assert.False(string.IsNullOrWhiteSpace(phrases.GetValueOrDefault(id)), $"{id} has no text in {locale}");
                Assert.Contains($"Localization/{locale}/voice_m/{id}.wav", manifest);
                Assert.Contains($"Localization/{locale}/voice_w/{id}.wav", manifest);
            }
        }
    }

    // A line of the tutorial's, spoken in the rooms the tests stand in.
    private static AudioLine Line => VoiceLines.Get(VoiceLines.TutorialIds[0]);

    // The practice range, with its voice-line player and its player pause.
    private static AudioLinePlayer InRange(GameRun game)
    {
        // The switch starts from wherever the game is, so callers need a running GameRun and must
        // not keep objects of the earlier scene.
        Assert.True(game.SwitchWith(Key.R, GameScenes.Range));
        game.Host.RunFrames(2);
        return SceneOrganiser.Instance.GetUnique<AudioLinePlayer>()!;
    }

    [Fact]
    public void In_the_range_the_pause_holds_a_line_and_its_subtitle_until_it_resumes()
    {
        using var game = new GameRun();
        GameSettings.EnableSubtitles.Value = true;
        var player = InRange(game);
        player.Play(Line, false);
        // Play does not have to sound at once, so the test waits for a source that is really
        // playing.
        Assert.True(game.Host.RunUntil(() => player.CurrentTarget is { IsPlaying: true }, 60));
        var display = SubtitleAdapter.Instance!;
        var source = player.CurrentTarget!;
        Assert.Equal(Line.Name, player.CurrentLine!.Name);
        // Lets the line get under way, so that the pause falls in the middle of it.
        game.Host.RunFrames(30);

        game.Keys.Press(Key.Escape);
        game.Host.RunFrames(2);
        var pause = SceneOrganiser.Instance.GetUnique<Player.PlayerPause>()!;
        Assert.True(pause.IsPaused);
        var heldAt = source.Time;
        // These 1200 frames are as many as the wait at the end allows for the rest of the line, so
        // a line that was not held would have run out here.
        game.Host.RunFrames(60 * 20);
        Assert.True(source.IsPaused);
        Assert.Equal(heldAt, source.Time, 3);
        Assert.True(display.SceneObject.ActiveSelf);

        pause.Resume();
        game.Host.RunFrames(2);
        Assert.True(source.IsPlaying);
        Assert.True(game.Host.RunUntil(() => !display.SceneObject.ActiveSelf, 60 * 20));
    }

    [Fact]
    public void The_next_line_speaks_the_chosen_language_and_voice_and_a_change_mid_line_holds_that_line()
    {
        using var game = new GameRun();
        var player = InRange(game);
        var system = LocalizationBehaviour.ActiveSystem!;
        // True stands for the male voice, as the MAN lookup below confirms.
        GameSettings.VoiceOverGender.Value = true;
        player.Play(Line, false);
        game.Host.RunFrames(30);
        var source = player.CurrentTarget!;
        Assert.True(source.IsPlaying);

        SceneOrganiser.Instance.GetUnique<SettingsListener>()!.LanguageLocale = "nl_NL";
        Assert.True(game.Host.RunUntil(() => system.CurrentLanguage is { locale: "nl_NL", resourcesLoaded: true }, 120));
        var dutchMale = system.CurrentLanguage!.Find(Line.Name, AudioLine.Gender.MAN);
        Assert.NotNull(dutchMale);
        Assert.Same(dutchMale, source.clip);
        // The change puts the Dutch clip on the source but does not play it. Only the next Play
        // speaks again.
        Assert.True(source.IsPaused);

        GameSettings.VoiceOverGender.Value = false;
        // The voice setting was changed just before, and this Play picks the clip anew from the
        // current language and voice.
        player.Play(Line, false);
        game.Host.RunFrames(2);
        Assert.Same(system.CurrentLanguage.Find(Line.Name, AudioLine.Gender.WOMAN), source.clip);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_steady_frame_while_a_line_and_its_subtitle_show_allocates_nothing()
    {
        using var game = new GameRun();
        GameSettings.EnableSubtitles.Value = true;
        Assert.True(game.SwitchWith(Key.G, GameScenes.Gallery));
        // The gallery's frame allocates nothing by itself; a voice room added to it speaks the line.
        var player = VoiceRoom.Build(Camera.Main!);
        game.Host.RunFrames(30);
        player.Play(Line, false);
        // Leaves the work of starting the line and showing its subtitle outside the measured
        // frames.
        game.Host.RunFrames(60);
        Assert.True(SubtitleAdapter.Instance!.SceneObject.ActiveSelf);

        // This counter only grows and is not lowered by a collection, so the difference is exact.
        // It covers the current thread alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.RunFrames(60);
        // Read before any assertion, so that nothing the assertions allocate is counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Checked again because the measurement means nothing if the subtitle vanished during the
        // 60 frames.
        Assert.True(SubtitleAdapter.Instance!.SceneObject.ActiveSelf);
        Assert.Equal(0, allocated);
    }
}
