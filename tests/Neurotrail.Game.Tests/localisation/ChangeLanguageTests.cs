/*
 * Drives a LocalizationSystem through LocalizationScope, which stands in for the web, the files
 * and the log. A test first writes files and scripts the replies, then creates the system, calls
 * ChangeLanguage and runs frames until the wanted language is ready. Holding the manifest or the
 * reads stops a load halfway, so a second choice or a failure can be placed at an exact point. The
 * results are read from the current language, the event counters, the files read and the log
 * lines, so the log texts are part of what is tested.
 */
using System.Net;
using GameFramework.Localization;
using Neurotrail.Engine;
using Neurotrail.Engine.Addressing;

namespace Neurotrail.Game.Tests.Localisation;

/// <summary>Choosing languages: the lists they are looked up in, the fallbacks, and which load reports.</summary>
public class ChangeLanguageTests
{
    private const string RemoteWithFrench =
        """{"Collection":[{"locale":"en_US","translations":[]},{"locale":"nl_NL","translations":[]},{"locale":"fr_FR","translations":[]}]}""";

    /// <summary>
    /// Lacks en_US, so the fallback locale itself cannot be found in this list.
    /// </summary>
    private const string RemoteWithoutEnglish = """{"Collection":[{"locale":"nl_NL","translations":[]}]}""";

    private const string NotFoundXx = "[LocalizationSystem] Could not find language for locale: xx_XX";

    private const string FallingBackXx =
        "[LocalizationSystem] Failed to set language: xx_XX defaulting back to first available default language: en_US";

    /// <summary>
    /// A language becomes current before its resources are in, so both the locale and the loaded
    /// flag have to be checked.
    /// </summary>
    private static bool Ready(LocalizationSystem system, string locale) =>
        system.CurrentLanguage is { resourcesLoaded: true } l && l.locale == locale;

    /// <summary>
    /// Gives three locales one phrase file each and no clips, so loading one of them takes a single
    /// read.
    /// </summary>
    private static LocalizationScope WithFiles()
    {
        var scope = new LocalizationScope();
        scope.Text("en_US", "room", "id,text\nroom_title,The room\n");
        scope.Text("nl_NL", "room", "id,text\nroom_title,De kamer\n");
        scope.Text("fr_FR", "room", "id,text\nroom_title,La chambre\n");
        return scope;
    }

    // Each case: the lines it must print, then the error lines it provokes (beyond a failed remote fetch).
    public static TheoryData<string, string?, string?, bool, string, string, string[], string[]> Changes => new()
    {
        {
            "a locale only in the remote list, chosen before it arrives", RemoteWithFrench, null, false, "fr_FR", "fr_FR",
            ["[LocalizationSystem] Available languages still set to default, updating available languages first"],
            []
        },
        {
            "an unknown locale without a current language", RemoteWithFrench, null, true, "xx_XX", "en_US",
            [NotFoundXx, FallingBackXx],
            [NotFoundXx, FallingBackXx]
        },
        {
            "an unknown locale with a current language", RemoteWithFrench, "nl_NL", true, "xx_XX", "nl_NL",
            [NotFoundXx],
            [NotFoundXx]
        },
        {
            "an unknown locale while the built-in list is in force", null, null, true, "xx_XX", "en_US",
            ["[LocalizationSystem] Available languages still set to default, updating available languages first"],
            []
        },
        {
            "a fallback missing from the list in force", RemoteWithoutEnglish, null, true, "xx_XX", "en_US",
            [NotFoundXx, "[LocalizationSystem] Could not find language for locale: en_US"],
            [NotFoundXx, FallingBackXx, "[LocalizationSystem] Could not find language for locale: en_US"]
        },
    };

    /// <summary>
    /// The row decides which list is in force at the choice: without afterFetch the choice comes
    /// before the remote list has arrived, and a null remote leaves the fetch without a list. An
    /// unknown locale keeps the current language if there is one and otherwise ends at en_US, even
    /// when the remote list lacks it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void ChangeLanguage_finds_the_language_or_falls_back(
        string name, string? remote, string? before, bool afterFetch, string choose, string expected, string[] lines, string[] errors)
    {
        // The name only labels the row; this gives the parameter a use.
        Assert.NotNull(name);
        using var scope = WithFiles();
        foreach (var error in errors)
        {
            scope.ExpectLog(LogLevel.Error, error);
        }

        // The reply has to be in place before the system exists, because the system fetches the
        // list without being asked: settling is enough to bring it in.
        if (remote is not null)
        {
            scope.Web.Reply(LocalizationScope.ListUrl, HttpStatusCode.OK, remote);
        }

        var system = scope.NewSystem();
        if (afterFetch)
        {
            scope.Settle();
        }

        if (before is not null)
        {
            system.ChangeLanguage(before);
            Assert.True(scope.RunUntil(() => Ready(system, before)));
        }

        // Subscribed only after the earlier language has loaded, so its own change is not counted.
        var changed = 0;
        system.LanguageChanged += () => changed++;
        system.ChangeLanguage(choose);
        scope.Settle();
        Assert.True(scope.RunUntil(() => Ready(system, expected)));
        // Runs on past readiness, so that a late second event would still be counted.
        scope.Settle();

        // With nl_NL current and xx_XX chosen the language stays nl_NL, so no change is reported;
        // the other rows report exactly one.
        Assert.Equal(before == expected ? 0 : 1, changed);
        foreach (var line in lines)
        {
            Assert.Contains(line, scope.Log.Messages);
        }
    }

    [Fact]
    public void Choosing_the_loading_language_again_changes_nothing()
    {
        using var scope = WithFiles();
        // Held reads keep en_US in the loading state, so the second call meets a language that is
        // current but not loaded.
        scope.Files.HoldReads = true;
        var system = scope.NewSystem();
        system.ChangeLanguage("en_US");
        Assert.True(scope.RunUntil(() => scope.Files.HeldReads.Count == 1));

        system.ChangeLanguage("en_US");
        Assert.Contains("[LocalizationSystem]: Ignoring ChangeLanguage() call, language already set", scope.Log.Messages);
        scope.Files.ReleaseAll();
        Assert.True(scope.RunUntil(() => Ready(system, "en_US")));
        // One read and one start line show that the repeated call did not begin a second load.
        Assert.Equal(1, scope.Files.Reads.Count(k => k == "Localization/en_US/text/room.csv"));
        Assert.Equal(1, scope.CountOf("[LocalizationResourceProvider] Starting resource loading operation for language: en_US"));
    }

    [Fact]
    public void A_language_chosen_during_the_availability_check_is_the_only_one_to_report()
    {
        using var scope = WithFiles();
        // The availability check needs the manifest, so holding it leaves the first choice waiting
        // there when the second arrives.
        scope.Files.HoldManifest = true;
        var system = scope.NewSystem();
        var changed = 0;
        system.LanguageChanged += () => changed++;

        system.ChangeLanguage("en_US");
        scope.Frames(2);
        system.ChangeLanguage("nl_NL");
        scope.Frames(2);
        scope.Files.ReleaseManifest();
        Assert.True(scope.RunUntil(() => Ready(system, "nl_NL")));
        scope.Settle();

        Assert.Equal(1, changed);
        Assert.Equal("De kamer", system.CurrentLanguage!.Find("room_title")!.Translation);
        // The overtaken choice must end silently: it neither starts loading nor reports itself
        // unavailable, and its phrase file is not read.
        Assert.Equal(0, scope.CountStartingWith("[LocalizationResourceProvider] Starting resource loading operation for language: en_US"));
        Assert.Equal(0, scope.CountStartingWith("[LocalizationResourceProvider] Cannot load resources for language: en_US"));
        Assert.Equal(1, scope.CountOf("[LocalizationResourceProvider] Language resources succesfully loaded for language: nl_NL"));
        Assert.DoesNotContain("Localization/en_US/text/room.csv", scope.Files.Reads);
    }

    [Fact]
    public void A_language_chosen_during_the_loads_releases_them_and_is_the_only_one_to_report()
    {
        using var scope = WithFiles();
        // The clip gives en_US a second read beside its phrase file, so one can finish while the
        // other is still running.
        scope.Clip("en_US", "m", "vo_hello");
        scope.Files.HoldReads = true;
        var system = scope.NewSystem();
        var changed = 0;
        system.LanguageChanged += () => changed++;
        system.ChangeLanguage("en_US");
        Assert.True(scope.RunUntil(() => scope.Files.HeldReads.Count == 2));
        // Finishes the phrase file only. The clip is then the one load left to stop, which is why
        // the line below says 1.
        scope.Files.Release("Localization/en_US/text/room.csv");
        scope.Frames(2);

        system.ChangeLanguage("nl_NL");
        Assert.Contains("[LocalizationResourceProvider] StopCurrentLoadingProcess, stopped 1 loading processes.", scope.Log.Messages);
        Assert.True(scope.RunUntil(() => scope.Files.HeldReads.Contains("Localization/nl_NL/text/room.csv")));
        // Also lets go of any read left over from en_US; finishing late, it must not report
        // success or failure.
        scope.Files.ReleaseAll();
        Assert.True(scope.RunUntil(() => Ready(system, "nl_NL")));
        scope.Settle();

        Assert.Equal(1, changed);
        Assert.Equal(0, scope.CountStartingWith("[LocalizationResourceProvider] Language resources succesfully loaded for language: en_US"));
        Assert.Equal(0, scope.CountStartingWith("[LocalizationResourceProvider] Language resources failed to load for language: en_US"));
        Assert.Equal(1, scope.CountOf("[LocalizationResourceProvider] Language resources succesfully loaded for language: nl_NL"));
        // The clip's load was abandoned, so its asset reference has to be given back; a count
        // above 0 would mean a leak.
        Assert.Equal(0, AssetAddressing.ReferenceCount("Localization/en_US/audio/m/vo_hello.wav"));
    }

    /// <summary>
    /// Either kind of resource is enough for a language to count as available, and the missing kind
    /// gives an empty list, not a failure. Each row loads one resource, hence the total of 1.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_language_of_phrase_files_only_or_clips_only_loads(bool text, bool clips)
    {
        using var scope = new LocalizationScope();
        if (text)
        {
            scope.Text("nl_NL", "room", "id,text\nroom_title,De kamer\n");
        }

        if (clips)
        {
            scope.Clip("nl_NL", "w", "vo_hello");
        }

        var system = scope.NewSystem();
        system.ChangeLanguage("nl_NL");
        Assert.True(scope.RunUntil(() => Ready(system, "nl_NL")));
        Assert.Equal(text ? 1 : 0, system.CurrentLanguage!.loadedTextFiles!.Count);
        Assert.Equal(clips ? 1 : 0, system.CurrentLanguage.loadedClips!.Count);
        Assert.Contains("[LocalizationResourceProvider] Total: 1 | Failed: 0 | Success 1", scope.Log.Messages);
    }

    [Fact]
    public void A_failed_clip_reports_false_once_and_falls_back_to_the_first_built_in_language()
    {
        using var scope = WithFiles();
        scope.ExpectLog(LogLevel.Error, "[LocalizationSystem] Failed to load resource for language: nl_NL reverting back to default language");
        scope.Clip("nl_NL", "m", "vo_hello");
        scope.Files.HoldReads = true;
        var system = scope.NewSystem();
        var failed = 0;
        system.LanguageChangeFailed += () => failed++;
        system.ChangeLanguage("nl_NL");
        Assert.True(scope.RunUntil(() => scope.Files.HeldReads.Count == 2));

        // The phrase file succeeds and the clip fails, so the totals read 2, 1 and 1. One failed
        // resource is enough to fail the whole language.
        scope.Files.Release("Localization/nl_NL/text/room.csv");
        scope.Files.Fail("Localization/nl_NL/audio/m/vo_hello.wav");
        // Reads stay held until the fallback is current. Holding then ends for later reads, and
        // ReleaseAll frees those of en_US that are already waiting.
        Assert.True(scope.RunUntil(() => system.CurrentLanguage?.locale == "en_US"));
        scope.Files.HoldReads = false;
        scope.Files.ReleaseAll();
        Assert.True(scope.RunUntil(() => Ready(system, "en_US")));
        scope.Settle();

        Assert.Equal(1, failed);
        Assert.Equal(1, scope.CountOf("[LocalizationResourceProvider] Language resources failed to load for language: nl_NL"));
        Assert.Contains("[LocalizationSystem] Failed to load resource for language: nl_NL reverting back to default language", scope.Log.MessagesAt(LogLevel.Error));
        Assert.Contains("[LocalizationResourceProvider] Total: 2 | Failed: 1 | Success 1", scope.Log.Messages);
    }

    /// <summary>
    /// en_US is itself the fallback, so a failure there must not start it again. It stays current
    /// but unloaded, and the failure is reported once.
    /// </summary>
    [Fact]
    public void When_the_first_built_in_language_fails_no_language_becomes_ready()
    {
        using var scope = new LocalizationScope();
        scope.ExpectLog(LogLevel.Error, "[LocalizationSystem] Failed to load resource for language: en_US reverting back to default language");
        scope.Text("en_US", "room", "id,text\nroom_title,The room\n");
        scope.Files.HoldReads = true;
        var system = scope.NewSystem();
        var failed = 0;
        system.LanguageChangeFailed += () => failed++;
        system.ChangeLanguage("en_US");
        Assert.True(scope.RunUntil(() => scope.Files.HeldReads.Count == 1));
        scope.Files.Fail("Localization/en_US/text/room.csv");
        Assert.True(scope.RunUntil(() => failed == 1));
        // Gives a repeated attempt time to show up as a second failure.
        scope.Settle();

        Assert.Equal("en_US", system.CurrentLanguage!.locale);
        Assert.False(system.CurrentLanguage.resourcesLoaded);
        Assert.Equal(1, failed);
    }

    // Locales come from the remote list, stored records and the culture: they only ever select manifest labels.
    [Theory]
    [InlineData("../en_US")]
    [InlineData("/Localization/en_US")]
    [InlineData("EN_US")]
    [InlineData("en_US/text")]
    public void A_locale_that_is_no_label_has_no_resources_and_falls_back(string locale)
    {
        using var scope = WithFiles();
        scope.ExpectLog(LogLevel.Error, "[LocalizationSystem] Failed to load resource for language: " + locale + " reverting back to default language");
        // Puts the odd locale in the remote list, so the lookup succeeds and the failure can only
        // come from the missing resources. The assertion on AvailableLanguages confirms this
        // before the choice is made.
        scope.Web.Reply(
            LocalizationScope.ListUrl,
            HttpStatusCode.OK,
            $$"""{"Collection":[{"locale":"en_US"},{"locale":"{{locale}}"}]}""");
        var system = scope.NewSystem();
        scope.Settle();
        Assert.NotNull(system.AvailableLanguages!.Get(locale));

        system.ChangeLanguage(locale);
        Assert.True(scope.RunUntil(() => Ready(system, "en_US")));
        Assert.Contains("[LocalizationResourceProvider] Cannot load resources for language: " + locale + " , language is unavailable.", scope.Log.Messages);
        // The fallback's phrase file is the only read, so the locale was not used to build a path.
        // "EN_US" is refused like the others, which makes the match case-sensitive.
        Assert.Equal(["Localization/en_US/text/room.csv"], scope.Files.Reads);
    }

    [Fact]
    public void Nothing_completes_inside_the_choosing_call()
    {
        using var scope = WithFiles();
        var system = scope.NewSystem();
        system.ChangeLanguage("en_US");
        Assert.True(scope.RunUntil(() => Ready(system, "en_US")));
        // The first load printed the same kinds of lines, so the log is emptied before the counts
        // below.
        scope.Log.Clear();

        system.ChangeLanguage("nl_NL");
        // No frame has run since the call. The new language is already current, but its loading
        // has not begun, so callers can still subscribe or choose again first.
        Assert.False(system.CurrentLanguage!.resourcesLoaded);
        Assert.Equal(0, scope.CountStartingWith("[LocalizationResourceProvider] Starting resource loading operation"));
        Assert.Equal(0, scope.CountStartingWith("[LocalizationResourceProvider] Total:"));
        Assert.True(scope.RunUntil(() => Ready(system, "nl_NL")));
    }

    [Fact]
    public void Without_a_built_in_list_the_fallbacks_stop_with_an_error()
    {
        using var scope = new LocalizationScope(builtInList: null);
        scope.ExpectLog(LogLevel.Error, "[LocalizationResourceProvider] The default language list text asset is not set in the LocalizationSettings!");
        scope.ExpectLog(LogLevel.Error, "[LocalizationSystem] Failed to fallback to another language, no Available Languages found!");
        var system = scope.NewSystem();
        var updates = 0;
        // Reads the list from inside its own update event. If reading an absent list triggers
        // another update, this could go round without end.
        system.AvailableLanguagesUpdated += () =>
        {
            updates++;
            _ = system.AvailableLanguages;
        };

        system.ChangeLanguage("en_US");
        scope.Settle();

        Assert.Null(system.CurrentLanguage);
        Assert.Contains("[LocalizationSystem] Failed to fallback to another language, no Available Languages found!", scope.Log.MessagesAt(LogLevel.Error));
        // The exact number of updates is left open; the upper bound is what shows that the retries
        // come to a stop.
        Assert.InRange(updates, 1, 4);
    }
}
