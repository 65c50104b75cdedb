/*
 * Checks how the localisation system handles a remote language list: which list ends up in force,
 * what is stored and which addresses are asked. A test builds a LocalizationScope, scripts the web
 * where it needs a reply, and only then creates the system and runs frames, because the outcome
 * arrives over later frames. Script turns the case names in FailedReplies into replies for the
 * failure theory. Storage is checked through a new data system from MakeDataSystem, so the
 * assertions see what was saved and not what the running system holds in memory.
 */
using System.Net;
using System.Text;
using GameFramework.Localization;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Localisation;

/// <summary>The remote language list as the localisation system sees it: what goes in force and what is stored.</summary>
public class RemoteListTests
{
    /// <summary>
    /// Holds only de_DE, while the failing replies that carry a list name fr_FR, so the locale
    /// found afterwards tells which of the two went in force.
    /// </summary>
    private const string StoredCopy = """{"Collection":[{"locale":"de_DE","translations":[]}]}""";

    private const string FailedFetch = "[LocalizationResourceProvider] Failed to get remote available language list";
    private const string BadReply = "[LocalizationSystemResourceProvider] Failed to parse language list from response!";

    /// <summary>
    /// The first value must match a case in Script, and the other two are the level and exact text
    /// of the log line. An empty body is only Info, failures of the fetch itself share one error,
    /// and a body that arrives but yields no usable list gives the other.
    /// </summary>
    public static TheoryData<string, LogLevel, string> FailedReplies => new()
    {
        { "empty", LogLevel.Info, "[LocalizationSystemResourceProvider] Failed to get response for Remote available language list, response is empty!" },
        { "404", LogLevel.Error, FailedFetch },
        { "301", LogLevel.Error, FailedFetch },
        { "over the cap", LogLevel.Error, FailedFetch },
        { "time-out", LogLevel.Error, FailedFetch },
        { "http", LogLevel.Error, FailedFetch },
        { "bad JSON", LogLevel.Error, BadReply },
        { "zero languages", LogLevel.Error, BadReply },
    };

    private static void Script(LocalizationScope scope, string reply)
    {
        var url = LocalizationScope.ListUrl;
        switch (reply)
        {
            case "empty":
                scope.Web.Reply(url, HttpStatusCode.OK, string.Empty);
                break;
            // The body is a well-formed list, so a system that ignored the status code would put
            // fr_FR in force and fail the test.
            case "404":
                scope.Web.Reply(url, HttpStatusCode.NotFound, """{"Collection":[{"locale":"fr_FR"}]}""");
                break;
            // Following the redirect would add a second address to the requested ones, which the
            // test compares with ListUrl one by one.
            case "301":
                scope.Web.Reply(url, HttpStatusCode.MovedPermanently, string.Empty, "https://elsewhere.test/available.json");
                break;
            // Trailing spaces are legal in JSON, so the 71,680 added characters leave the list
            // readable and only its size can make it fail.
            case "over the cap":
                scope.Web.Reply(url, HttpStatusCode.OK, """{"Collection":[{"locale":"fr_FR"}]}""" + new string(' ', 70 * 1024));
                break;
            case "time-out":
                scope.Web.Hold(url);
                break;
            // A usable list waits at the plain http address, yet the test wants no request at all,
            // so the refusal must come before the web is touched.
            case "http":
                LaunchValues.Set(LocalizationResourceProvider.LanguageHostSetting, "http://languages.test");
                scope.Web.Reply("http://languages.test/available.json", HttpStatusCode.OK, """{"Collection":[{"locale":"fr_FR"}]}""");
                break;
            // The object is cut off, so the parser throws and logs an error of its own besides
            // BadReply; that extra line is expected here because the table has room for one.
            case "bad JSON":
                scope.Web.Reply(url, HttpStatusCode.OK, """{"Collection":[{"locale":"fr_FR" """);
                scope.ExpectLog(LogLevel.Error, "[LocalizationResourceProvider] Exception thrown during parsing of Default language list! ");
                break;
            case "zero languages":
                scope.Web.Reply(url, HttpStatusCode.OK, """{"Collection":[]}""");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(FailedReplies))]
    public void A_failed_fetch_puts_the_stored_copy_in_force_and_stores_nothing(string reply, LogLevel level, string line)
    {
        using var scope = new LocalizationScope();
        scope.ExpectLog(level, line);
        // Saved before the system is created, so that the fallback finds a copy in the settings.
        scope.Data!.Current.latestAvailableLanguageList = StoredCopy;
        scope.Data.SaveSettings();
        Script(scope, reply);

        var system = scope.NewSystem();
        var updates = 0;
        system.AvailableLanguagesUpdated += () => updates++;
        // Falling back raises the update event too, so one update marks the end of every case. The
        // budget of 1200 frames leaves room for the held request to time out.
        Assert.True(scope.RunUntil(() => updates == 1, frames: 60 * 20));

        Assert.Contains(line, scope.Log.MessagesAt(level));
        Assert.NotNull(system.AvailableLanguages!.Get("de_DE"));
        Assert.Null(system.AvailableLanguages.Get("fr_FR"));
        Assert.Equal(1, scope.CountStartingWith("[LocalizationSystem] Falling back to saved AvailableLanguageList from date: "));
        Assert.Equal(StoredCopy, scope.MakeDataSystem().Current.latestAvailableLanguageList);
        Assert.All(scope.Web.Requested, url => Assert.Equal(LocalizationScope.ListUrl, url));
        // Assert.All passes on an empty collection, so the check above would not show that the
        // http case sent nothing.
        if (reply == "http")
        {
            Assert.Empty(scope.Web.Requested);
        }
    }

    [Fact]
    public void Without_a_stored_copy_a_failed_fetch_keeps_the_built_in_list()
    {
        using var scope = new LocalizationScope();
        scope.ExpectLog(LogLevel.Error, FailedFetch);
        scope.ExpectLog(LogLevel.Error, "[LocalizationSystem] Not setting remote language list, received list is null!");
        var system = scope.NewSystem();
        var builtIn = system.AvailableLanguages;
        // No reply is scripted, so the fetch fails, and with nothing stored to fall back on the
        // system receives a null list and keeps the object it had.
        scope.Settle();

        Assert.Same(builtIn, system.AvailableLanguages);
        Assert.Same(system.DefaultAvailableLanguages, system.AvailableLanguages);
        Assert.Contains(FailedFetch, scope.Log.MessagesAt(LogLevel.Error));
        Assert.Contains("[LocalizationSystem] Not setting remote language list, received list is null!", scope.Log.MessagesAt(LogLevel.Error));
        Assert.Equal(string.Empty, scope.MakeDataSystem().Current.latestAvailableLanguageList);
    }

    [Fact]
    public void A_good_reply_goes_in_force_and_is_stored_byte_for_byte()
    {
        using var scope = new LocalizationScope();
        // The odd spacing, the escaped letter, the unknown "extra" property and the final newline
        // would not all survive parsing and writing out again, so equality with the stored text
        // proves that the raw reply was kept.
        const string reply = "{ \"Collection\" : [ {\"locale\":\"es_ES\", \"translations\":[{\"locale\":\"es_ES\",\"name\":\"Espa\\u00f1ol\"}], \"extra\": 1 },\n {\"locale\":\"en_US\",\"translations\":[]} ] }\n";
        scope.Web.Reply(LocalizationScope.ListUrl, Encoding.UTF8.GetBytes(reply));
        var system = scope.NewSystem();
        var updates = 0;
        system.AvailableLanguagesUpdated += () => updates++;
        Assert.True(scope.RunUntil(() => updates == 1));

        Assert.Equal("Español", system.AvailableLanguages!.Get("es_ES")!.translations[0].name);
        Assert.NotSame(system.DefaultAvailableLanguages, system.AvailableLanguages);
        Assert.Equal(reply, scope.MakeDataSystem().Current.latestAvailableLanguageList);
        Assert.Equal([LocalizationScope.ListUrl], scope.Web.Requested);
    }

    [Fact]
    public void A_fetch_ending_after_disposal_is_dropped()
    {
        using var scope = new LocalizationScope();
        scope.Web.Reply(LocalizationScope.ListUrl, HttpStatusCode.OK, StoredCopy);
        var system = scope.NewSystem();
        var updates = 0;
        system.AvailableLanguagesUpdated += () => updates++;
        // Disposal comes before any frame is run. The reply is a valid list, so its absence from
        // both the event and the settings is due to the disposal.
        system.Dispose();
        scope.Settle();

        Assert.Equal(0, updates);
        Assert.Equal(string.Empty, scope.MakeDataSystem().Current.latestAvailableLanguageList);
    }

    [Fact]
    public void Reading_the_list_while_its_update_tells_its_listeners_answers_it_as_it_is()
    {
        // An empty built-in list makes the listener read a count of 0. The final count of one
        // update shows that this read does not set off another update from inside the event.
        using var scope = new LocalizationScope(builtInList: """{"Collection":[]}""");
        var system = scope.NewSystem();
        var updates = 0;
        system.AvailableLanguagesUpdated += () =>
        {
            updates++;
            Assert.Equal(0, system.AvailableLanguages!.Count);
        };

        system.UpdateAvailableLanguages(null);
        Assert.Equal(1, updates);
    }
}
