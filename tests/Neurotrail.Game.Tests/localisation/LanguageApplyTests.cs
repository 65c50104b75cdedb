/*
 * Runs a LocalizationSystem over in-memory CSV and WAV files and checks what reaches the text
 * values and voice lines. A test adds files to a LocalizationScope, makes a system, calls
 * ChangeLanguage and runs frames until Ready holds, because loading finishes over later frames and
 * not inside the call. Values and lines take part through their registries, so one made before the
 * system and one made after loading both get bound. Messages are counted as well as texts, since a
 * repeated binding shows up only in the log.
 */
using GameFramework.Localization;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Localisation;

/// <summary>Loading a language's phrase files and clips and applying them to the text values and voice lines.</summary>
public class LanguageApplyTests
{
    /// <summary>
    /// Setting the id inside the callback means the value is registered under it by the time Get
    /// returns; without an id it would stay out of the registry and no phrase could reach it.
    /// </summary>
    private static LocalizedStringValue Value(string id) =>
        Assets.Get<LocalizedStringValue>("Loc/" + id, v => v.id = id);

    /// <summary>
    /// The locale comparison matters during a switch: if the previous language is still current and
    /// loaded, the flag alone would end the wait too early. A null CurrentLanguage fails the
    /// pattern and gives false.
    /// </summary>
    private static bool Ready(LocalizationSystem system, string locale) =>
        system.CurrentLanguage is { resourcesLoaded: true } l && l.locale == locale;

    [Fact]
    public void Values_registered_before_and_after_the_language_get_their_texts()
    {
        using var scope = new LocalizationScope();
        scope.Text("en_US", "room", "id,text\nroom_title,The room\nroom_door,A door\n");
        var early = Value("room_title");
        var system = scope.NewSystem();
        Assert.Equal("room_title", early.Value);

        var changed = 0;
        system.LanguageChanged += () => changed++;
        system.ChangeLanguage("en_US");
        Assert.True(scope.RunUntil(() => Ready(system, "en_US")), string.Join("\n", scope.Log.Messages));

        Assert.Equal("The room", early.Value);
        // No frame runs between this registration and the next assertion, so a value registered
        // after loading must get its text during registration itself.
        var late = Value("room_door");
        Assert.Equal("A door", late.Value);
        // Passing false only looks a value up, so the phrase cannot pass this check by making a
        // new one.
        Assert.Same(early, system.CurrentLanguage!.Find("room_title")!.GetValue(false));
        // Registering the late value applied a text but raised no second LanguageChanged.
        Assert.Equal(1, changed);
        Assert.Equal(0, scope.CountOf("Value already assigned!"));
    }

    [Fact]
    public void An_unknown_id_shows_itself_and_is_reported_per_application_and_registration()
    {
        using var scope = new LocalizationScope();
        scope.Text("en_US", "room", "id,text\nroom_title,The room\n");
        var missing = Value("room_nowhere");
        const string error = "[Language] Failed to find LocalizationPhrase with id: room_nowhere for language with locale: en_US";
        scope.ExpectLog(LogLevel.Error, error);
        var system = scope.NewSystem();
        system.ChangeLanguage("en_US");
        Assert.True(scope.RunUntil(() => Ready(system, "en_US")));

        Assert.Equal("room_nowhere", missing.Value);
        Assert.Equal(1, scope.CountOf(error));

        // A different asset path gives a second value with the same id. Its registration repeats
        // the failed lookup, which takes the count from 1 to 2.
        var other = Assets.Get<LocalizedStringValue>("Loc/other", v => v.id = "room_nowhere");
        Assert.Equal("room_nowhere", other.Value);
        Assert.Equal(2, scope.CountOf(error));
    }

    [Fact]
    public void An_id_in_two_files_takes_the_text_of_the_file_that_completed_first()
    {
        using var scope = new LocalizationScope();
        scope.Text("en_US", "a", "id,text\nroom_title,from a\n").Text("en_US", "b", "id,text\nroom_title,from b\n");
        // Holding must start before ChangeLanguage, so that both reads are pending and the test
        // decides which completes first.
        scope.Files.HoldReads = true;
        var title = Value("room_title");
        var system = scope.NewSystem();
        system.ChangeLanguage("en_US");
        Assert.True(scope.RunUntil(() => scope.Files.HeldReads.Count == 2));

        Assert.True(scope.Files.Release("Localization/en_US/text/b.csv"));
        // These frames let b finish loading before a is released; otherwise both could complete
        // together and the order under test would not be fixed.
        scope.Frames(2);
        Assert.True(scope.Files.Release("Localization/en_US/text/a.csv"));
        Assert.True(scope.RunUntil(() => Ready(system, "en_US")));

        // File a was added first, yet b leads the list: completion order decides, and the same
        // order picks the winning text.
        Assert.Equal(["b", "a"], system.CurrentLanguage!.loadedTextFiles!.Select(f => f.Asset.Name));
        Assert.Equal("from b", title.Value);
    }

    [Fact]
    public void Switching_languages_back_and_forth_rebinds_nothing_twice()
    {
        using var scope = new LocalizationScope();
        scope.Text("en_US", "room", "id,text\nroom_title,The room\nroom_extra,Extra\n");
        scope.Text("nl_NL", "room", "id,text\nroom_title,De kamer\nroom_extra,Extra NL\n");
        var title = Value("room_title");
        var system = scope.NewSystem();
        // English comes round twice so that its phrases are applied again when values for their
        // ids already exist.
        foreach (var locale in new[] { "en_US", "nl_NL", "en_US" })
        {
            system.ChangeLanguage(locale);
            Assert.True(scope.RunUntil(() => Ready(system, locale)));
        }

        Assert.Equal("The room", title.Value);
        // The test never makes a value for room_extra, so finding one shows that applying a
        // language creates values for phrases that have none.
        Assert.Equal("Extra", LocalizedStringValue.Find("room_extra")!.Value);
        Assert.Equal(0, scope.CountOf("Value already assigned!"));
    }

    [Fact]
    public void Voice_lines_get_both_recordings_and_lose_them_to_a_language_without_clips()
    {
        using var scope = new LocalizationScope();
        scope.Text("en_US", "vo", "id,text\nvo_hello,Hello\n");
        // The differing lengths identify the clips afterwards: 441 samples from folder m must land
        // in maleAudio and 882 from folder w in femaleAudio.
        scope.Clip("en_US", "m", "vo_hello", 441).Clip("en_US", "w", "vo_hello", 882);
        scope.Text("nl_NL", "vo", "id,text\nvo_hello,Hallo\n");
        scope.ExpectLog(LogLevel.Error, "[Localziation] Failed to find Audio clip,current langauge is not set or has no loaded audio.");
        var line = Assets.Get<AudioLine>("Lines/vo_hello", l => l.Name = "vo_hello");
        var system = scope.NewSystem();

        system.ChangeLanguage("en_US");
        Assert.True(scope.RunUntil(() => Ready(system, "en_US")));
        Assert.Equal(441, line.maleAudio!.Samples);
        Assert.Equal(882, line.femaleAudio!.Samples);
        Assert.Same(line.maleAudio, line.Audio);
        // The gender is a static setting read when Audio is asked for, so the line changes voice
        // without reloading or reassigning clips.
        AudioLine.SetGender(AudioLine.Gender.WOMAN);
        Assert.Same(line.femaleAudio, line.Audio);

        system.ChangeLanguage("nl_NL");
        // Dutch has a phrase file but no clips and still becomes ready; the English recordings are
        // cleared, not kept as a fallback.
        Assert.True(scope.RunUntil(() => Ready(system, "nl_NL")));
        Assert.Null(line.maleAudio);
        Assert.Null(line.femaleAudio);
        Assert.Contains("[Localziation] Failed to find Audio clip,current langauge is not set or has no loaded audio.", scope.Log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void A_line_missing_one_gender_reports_it_and_keeps_the_other()
    {
        using var scope = new LocalizationScope();
        // The second male clip belongs to another id and must not fill the gap. No phrase file is
        // added, so a language with clips alone also finishes loading.
        scope.Clip("en_US", "m", "vo_hello").Clip("en_US", "m", "vo_other");
        scope.ExpectLog(LogLevel.Error, "[LocalizationSystem] AudioLine: vo_hello FEMALE voice clip could not be found for language with locale: en_US");
        var line = Assets.Get<AudioLine>("Lines/vo_hello", l => l.Name = "vo_hello");
        var system = scope.NewSystem();
        system.ChangeLanguage("en_US");
        Assert.True(scope.RunUntil(() => Ready(system, "en_US")));

        Assert.NotNull(line.maleAudio);
        Assert.Null(line.femaleAudio);
        // Comparing the whole filtered list, not just looking for the message, also proves that
        // the missing voice is reported once and the male one not at all.
        Assert.Equal(
            ["[LocalizationSystem] AudioLine: vo_hello FEMALE voice clip could not be found for language with locale: en_US"],
            scope.Log.MessagesAt(LogLevel.Error).Where(m => m.StartsWith("[LocalizationSystem] AudioLine", StringComparison.Ordinal)));
    }
}
