/*
 * Checks how settings fetched from an address combine with those of a local JSON file, and how a
 * fetch ends when the reply is bad, late or missing. Each test starts a host, prepares the file,
 * address or scripted Server it needs, calls Fetch and steps the host, because completion is
 * delivered while the host steps. RemoteConfig and WebRequests are static, so the handler must be
 * in place before Fetch, and the last test checks that a new host starts without the old values.
 */
using System.Net;
using Neurotrail.Engine.Web;
using static Neurotrail.Engine.Tests.TestHost;

namespace Neurotrail.Engine.Tests.Web;

public sealed class RemoteConfigTests
{
    private const string Address = "https://config.example/neurotrail.json";
    /// <summary>
    /// Holds a number, a boolean, an object and a null beside the address, so one file shows which
    /// kinds read as text and which count as missing.
    /// </summary>
    private const string LocalFile = "{\"api_path\":\"http://127.0.0.1:5080\",\"level\":3,\"debug\":true,\"nested\":{\"a\":1},\"gone\":null}";

    /// <summary>Answers with a scripted body, or never (until cancelled); counts what it was asked.</summary>
    private sealed class Server(HttpStatusCode status, string? body) : HttpMessageHandler
    {
        /// <summary>
        /// Raised with Interlocked because SendAsync may run on a worker thread.
        /// </summary>
        public int Asked;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref Asked);
            if (body is null)
            {
                // Ends only by throwing when the token is cancelled, so the return below is not
                // reached with a null body.
                await Task.Delay(Timeout.Infinite, cancellationToken);
            }

            return new HttpResponseMessage(status) { Content = new StringContent(body!) };
        }
    }

    /// <summary>
    /// The error row carries a well-formed body with another address, so reading the file's value
    /// afterwards shows that the body of a failed reply is dropped.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode, string?, double, bool, string> Fetches => new()
    {
        // case, address, reply status, reply body (null: none), seconds to completion, fetched, "api_path" after it
        { "no address: offline at once", "", HttpStatusCode.OK, "{}", 0, false, "http://127.0.0.1:5080" },
        { "a reply replaces the file's values", Address, HttpStatusCode.OK, "{\"api_path\":\"https://api.example\"}", 0, true, "https://api.example" },
        { "a reply without the key leaves the file's", Address, HttpStatusCode.OK, "{\"other\":\"x\"}", 0, true, "http://127.0.0.1:5080" },
        { "an error status", Address, HttpStatusCode.InternalServerError, "{\"api_path\":\"https://wrong.example\"}", 0, false, "http://127.0.0.1:5080" },
        { "a reply that is no object", Address, HttpStatusCode.OK, "[\"api_path\"]", 0, false, "http://127.0.0.1:5080" },
        { "no reply: after 10 s", Address, HttpStatusCode.OK, null, 10, false, "http://127.0.0.1:5080" },
        { "an address that is not https", "http://config.example/neurotrail.json", HttpStatusCode.OK, "{}", 0, false, "http://127.0.0.1:5080" },
    };

    [Theory]
    [MemberData(nameof(Fetches))]
    public void A_fetch_always_completes_once_and_fetched_values_come_before_the_files(
        string fetch, string address, HttpStatusCode status, string? body, double seconds, bool fetched, string apiPath)
    {
        // The case name only labels the row in the test output; the discard counts as a use of the
        // parameter.
        _ = fetch;
        using var host = Start();
        File.WriteAllText(Path.Combine(host.Data.Path, RemoteConfig.FileName), LocalFile);
        var server = new Server(status, body);
        WebRequests.Handler = server;
        // A failure with an address set is expected to log a warning; an empty address means plain
        // offline and expects none.
        if (!fetched && address.Length > 0)
        {
            host.ExpectLog(LogLevel.Warning, "[RemoteConfig] ");
        }

        LaunchValues.Set(RemoteConfig.AddressLaunchValue, address);
        var completions = 0;
        RemoteConfig.FetchCompleted += () => completions++;
        RemoteConfig.Fetch();
        // Fetch does not complete inside the call, not even with an empty address, where nothing
        // has to be waited for.
        Assert.Equal((0, true), (completions, RemoteConfig.IsFetching));

        if (seconds > 0)
        {
            // Tests both sides of the limit: nothing at 9.9 s, completion at 10 s.
            host.Step(seconds - 0.1);
            Assert.Equal(0, completions);
            host.Step(0.1);
        }
        else
        {
            StepUntil(host, () => completions > 0);
        }

        // Extra frames would bring out a second completion.
        host.RunFrames(3);
        Assert.Equal((1, false, fetched), (completions, RemoteConfig.IsFetching, RemoteConfig.LastFetchSucceeded));
        Assert.Equal(apiPath, RemoteConfig.GetString("api_path"));
        // The number and the boolean read as "3" and "true", while the object and the null give
        // the fallback. This holds in the fetched rows too, so a reply overrides the file key by
        // key and does not replace it whole.
        Assert.Equal(("3", "true", "none", "none"), (RemoteConfig.GetString("level"), RemoteConfig.GetString("debug"), RemoteConfig.GetString("nested", "none"), RemoteConfig.GetString("gone", "none")));
        // Neither the empty nor the http address may reach the handler, so both expect 0 requests.
        Assert.Equal(address.StartsWith("https:", StringComparison.Ordinal) ? 1 : 0, server.Asked);
    }

    // The scripted handler answers on a worker: frames that move no time run until its answer is delivered (the
    // wall-time limit only guards against a hang).
    private static void StepUntil(TestEngine host, Func<bool> condition) =>
        Assert.True(SpinWait.SpinUntil(() =>
        {
            host.Step(0);
            return condition();
        }, TimeSpan.FromSeconds(20)));

    [Fact]
    public void Without_a_file_or_an_address_every_key_reads_its_fallback_and_a_second_fetch_joins_the_first()
    {
        using var host = Start();
        var completions = 0;
        RemoteConfig.FetchCompleted += () => completions++;

        RemoteConfig.Fetch();
        // Called while the first fetch is still running: it starts no second one, so both calls
        // share a single completion.
        RemoteConfig.Fetch();
        host.Step(0.016);
        host.RunFrames(2);

        Assert.Equal(1, completions);
        // A missing key reads as an empty string unless the caller gives a fallback.
        Assert.Equal(("", "fallback"), (RemoteConfig.GetString("api_path"), RemoteConfig.GetString("api_path", "fallback")));
        Assert.Equal(0, WebRequests.RunningCount);
    }

    [Fact]
    public void A_file_that_is_no_object_is_ignored_with_a_warning_and_a_new_host_forgets_the_fetched_values()
    {
        // The block ends the first host before the next one starts; the address and the fetched
        // value must not outlive it.
        using (var host = Start())
        {
            WebRequests.Handler = new Server(HttpStatusCode.OK, "{\"api_path\":\"https://api.example\"}");
            RemoteConfig.Address = Address;
            RemoteConfig.Fetch();
            StepUntil(host, () => !RemoteConfig.IsFetching);
            Assert.Equal("https://api.example", RemoteConfig.GetString("api_path"));
        }

        using var next = Start();
        // Written after Start, since the path belongs to the new host's data folder, but before
        // the first key is read.
        File.WriteAllText(Path.Combine(next.Data.Path, RemoteConfig.FileName), "not json");
        Assert.Equal(("", "fallback"), (RemoteConfig.Address, RemoteConfig.GetString("api_path", "fallback")));
        // Exactly one warning is expected.
        Assert.Single(next.Log.MessagesAt(LogLevel.Warning), m => m.StartsWith("[RemoteConfig] ", StringComparison.Ordinal) && m.EndsWith("is not a JSON object; it is ignored", StringComparison.Ordinal));
    }
}
