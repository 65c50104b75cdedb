/*
 * Checks which addresses WebRequests agrees to ask, which replies count as success, and when a
 * result reaches its subscribers. A ScriptedHandler placed in the static WebRequests.Handler
 * stands in for the network: it answers, throws or stalls. Each test starts a host, sets the
 * handler, makes its requests and then steps the host, since results are handed out at a poll on
 * the stepping thread and time-outs follow the stepped time. Handler and default time-out are
 * shared static state, and the last test checks that a new host resets them.
 */
using System.Net;
using System.Text;
using Neurotrail.Engine.Web;
using static Neurotrail.Engine.Tests.TestHost;

namespace Neurotrail.Engine.Tests.Web;

public sealed class WebRequestsTests
{
    private const string Url = "https://languages.example/available.json";
    /// <summary>
    /// Hides System.Threading.Timeout inside this class, which is why the handler below writes that
    /// name in full.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    /// <summary>Answers every request with a scripted reply, or never (until cancelled), and records what it was asked.</summary>
    private sealed class ScriptedHandler(Func<HttpResponseMessage?> reply) : HttpMessageHandler
    {
        /// <summary>
        /// An empty list proves that a request was refused before it reached the handler.
        /// </summary>
        public List<Uri> Asked { get; } = [];

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Noted before the reply is made, so a request that stalls or throws is counted too.
            Asked.Add(request.RequestUri!);
            // A null reply stalls: the delay can end only by cancellation, and the continuation
            // then throws, so the waiting client sees an OperationCanceledException and never a
            // response.
            return reply() is { } response
                ? Task.FromResult(response)
                : Task.Delay(System.Threading.Timeout.Infinite, cancellationToken).ContinueWith<HttpResponseMessage>(
                    _ => throw new OperationCanceledException(cancellationToken),
                    TaskScheduler.Default);
        }
    }

    /// <summary>A body that never says its length, so only reading it shows how long it is.</summary>
    private sealed class UnsizedContent(byte[] bytes) : HttpContent
    {
        /// <summary>
        /// This and the read stream below yield the same bytes, whichever way the client takes the
        /// body.
        /// </summary>
        protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) => stream.WriteAsync(bytes).AsTask();

        protected override Task<Stream> CreateContentReadStreamAsync() => Task.FromResult<Stream>(new MemoryStream(bytes));

        /// <summary>
        /// Returning false leaves the reply without a Content-Length, so a cap can be enforced only
        /// while the body is read.
        /// </summary>
        protected override bool TryComputeLength(out long length)
        {
            length = 0;
            return false;
        }
    }

    /// <summary>
    /// Without content the reply gets an empty body.
    /// </summary>
    private static HttpResponseMessage Reply(HttpStatusCode status, HttpContent? content = null) =>
        new(status) { Content = content ?? new ByteArrayContent([]) };

    /// <summary>
    /// Columns are the case, whether it succeeds, the status and the text. A failure expects empty
    /// text even where a body was sent, as with 404 and 301. Status 0 means that no reply arrived;
    /// 200 with a failure means that the status came but the body was turned down.
    /// </summary>
    public static TheoryData<string, bool, int, string> Replies => new()
    {
        { "a good reply", true, 200, "{\"Collection\":[]}" },
        { "a reply with a byte-order mark", true, 200, "ok" },
        { "an empty body", true, 200, "" },
        { "a reply of exactly the cap", true, 200, new string('a', WebRequests.MaxReplyBytes) },
        { "404", false, 404, "" },
        { "500", false, 500, "" },
        { "301", false, 301, "" },
        { "302", false, 302, "" },
        { "over the cap, by its length", false, 200, "" },
        { "over the cap, unsized", false, 200, "" },
        { "no reply in time", false, 0, "" },
        { "no connection", false, 0, "" },
        { "not UTF-8", false, 200, "" },
    };

    /// <summary>
    /// Turns a case name from Replies into the function that makes its reply; the names must match
    /// exactly, or the last arm throws. The byte-order mark is the three bytes before "ok" and must
    /// not show up in the text. In the case that is not UTF-8, 0xC3 opens a two-byte character, but
    /// 0x28 cannot continue one.
    /// </summary>
    private static Func<HttpResponseMessage?> Script(string reply) => reply switch
    {
        "a good reply" => () => Reply(HttpStatusCode.OK, new StringContent("{\"Collection\":[]}")),
        "a reply with a byte-order mark" => () => Reply(HttpStatusCode.OK, new ByteArrayContent([0xEF, 0xBB, 0xBF, (byte)'o', (byte)'k'])),
        "an empty body" => () => Reply(HttpStatusCode.OK),
        "a reply of exactly the cap" => () => Reply(HttpStatusCode.OK, new UnsizedContent(Encoding.ASCII.GetBytes(new string('a', WebRequests.MaxReplyBytes)))),
        "404" => () => Reply(HttpStatusCode.NotFound, new StringContent("not here")),
        "500" => () => Reply(HttpStatusCode.InternalServerError),
        "301" => () => Reply(HttpStatusCode.MovedPermanently, new StringContent("{\"Collection\":[]}")),
        "302" => () => Reply(HttpStatusCode.Found),
        "over the cap, by its length" => () => Reply(HttpStatusCode.OK, new ByteArrayContent(new byte[WebRequests.MaxReplyBytes + 1])),
        "over the cap, unsized" => () => Reply(HttpStatusCode.OK, new UnsizedContent(new byte[WebRequests.MaxReplyBytes + 1])),
        "no reply in time" => () => null,
        "no connection" => () => throw new HttpRequestException("Connection refused"),
        "not UTF-8" => () => Reply(HttpStatusCode.OK, new ByteArrayContent([0xC3, 0x28])),
        _ => throw new ArgumentOutOfRangeException(nameof(reply)),
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_get_succeeds_only_with_a_whole_2xx_reply_within_the_cap_and_the_time_out(
        string reply, bool succeeds, int status, string text)
    {
        using var host = Start();
        WebRequests.Handler = new ScriptedHandler(Script(reply));
        var results = new List<(bool, int, string, bool, int)>();

        using var request = WebRequests.GetText(Url, Timeout);
        request.Completed += r => results.Add((r.Succeeded, r.StatusCode, r.Text, r.Error.Length > 0, Environment.CurrentManagedThreadId));
        // Even a reply that is ready at once waits for a poll, so a handler added after GetText
        // misses nothing.
        Assert.False(request.IsDone);

        // A stalled request gets 14.9 s, just short of its 15 s, and then 0.2 s more to pass the
        // limit; the other cases must finish within one short step.
        host.Step(reply == "no reply in time" ? 14.9 : 0.016);
        if (reply == "no reply in time")
        {
            Assert.Empty(results);
            host.Step(0.2);
        }

        // Comparing whole tuples also checks that an error text is there exactly when the request
        // failed, and that the callback ran on the test's own thread.
        Assert.Equal([(succeeds, status, text, !succeeds, Environment.CurrentManagedThreadId)], results);
        // Further frames must not deliver the result again.
        host.RunFrames(3);
        Assert.Single(results);
        Assert.True(request.IsDone);
        Assert.Equal(0, WebRequests.RunningCount);
    }

    [Theory]
    [InlineData("http://languages.example/available.json")]
    [InlineData("ftp://languages.example/available.json")]
    [InlineData("file:///etc/passwd")]
    [InlineData("//languages.example/available.json")]
    [InlineData("/available.json")]
    [InlineData("")]
    public void Anything_but_https_fails_at_the_next_poll_without_connecting(string url)
    {
        using var host = Start();
        // This handler would answer any address with success, so a failure can come only from the
        // check of the address.
        var handler = new ScriptedHandler(() => Reply(HttpStatusCode.OK, new StringContent("{}")));
        WebRequests.Handler = handler;
        var calls = 0;

        using var request = WebRequests.GetText(url, Timeout);
        request.Completed += _ => calls++;
        // A refusal, too, is reported at a poll and not from inside GetText.
        Assert.Equal(0, calls);
        host.Step(0.016);

        Assert.Equal((1, false, 0), (calls, request.Succeeded, request.StatusCode));
        Assert.NotEmpty(request.Error);
        Assert.Empty(handler.Asked);
    }

    [Theory]
    [InlineData("https://backend.example/v1/session/store", true)]
    [InlineData("http://127.0.0.1:5080/v1/session/store", true)]
    [InlineData("http://127.45.6.7/", true)]
    [InlineData("http://[::1]:5080/", true)]
    [InlineData("http://localhost:5080/", true)]
    [InlineData("http://LOCALHOST/", true)]
    [InlineData("http://backend.example/", false)]
    [InlineData("http://10.0.0.2/", false)]
    [InlineData("http://[::2]/", false)]
    [InlineData("http://127.0.0.1.backend.example/", false)]
    [InlineData("http://localhost.backend.example/", false)]
    [InlineData("ftp://127.0.0.1/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/v1/session/store", false)]
    [InlineData("", false)]
    public void Requests_go_over_https_anywhere_and_over_http_only_to_this_machine(string url, bool allowed)
    {
        using var host = Start();
        var handler = new ScriptedHandler(() => Reply(HttpStatusCode.OK, new StringContent("{}")));
        WebRequests.Handler = handler;

        Assert.Equal(allowed, WebRequests.IsAllowed(url));
        using var get = WebRequests.Get(url);
        using var post = WebRequests.Post(url, [1]);
        // CanSend already gives the verdict before Send, and it must agree with IsAllowed for both
        // kinds of request.
        Assert.Equal((allowed, allowed), (get.CanSend, post.CanSend));
        // Refused requests are sent as well: Send does not throw for them, and the failure shows
        // after the next step.
        get.Send();
        post.Send();
        host.Step(0.016);

        Assert.Equal((allowed, allowed), (get.Succeeded, post.Succeeded));
        // Either both the get and the post reach the handler, or neither does.
        Assert.Equal(allowed ? 2 : 0, handler.Asked.Count);
        if (!allowed)
        {
            Assert.True(get.IsNetworkError);
            Assert.StartsWith("Only https addresses, or http to this machine, are requested", get.Error);
        }
    }

    [Fact]
    public void A_result_is_delivered_once_at_a_poll_and_a_late_handler_at_the_next()
    {
        using var host = Start();
        WebRequests.Handler = new ScriptedHandler(() => Reply(HttpStatusCode.OK, new StringContent("list")));
        var calls = new List<string>();
        using var request = WebRequests.GetText(Url, Timeout);
        request.Completed += r => calls.Add($"first {r.Text}");

        Assert.Empty(calls);
        host.Step(0.016);
        // Added after the result was delivered: it is not called on the spot, as the next
        // assertion shows, but at the following poll, and the first handler is not called again.
        request.Completed += r => calls.Add($"late {r.Text}");
        Assert.Equal(["first list"], calls);
        host.Step(0.016);
        host.RunFrames(3);

        Assert.Equal(["first list", "late list"], calls);
    }

    /// <summary>
    /// Two requests stall and the third has a reply ready. Despite its name, "answered" gets no
    /// reply: it is the one left alone, and its single call is its time-out.
    /// </summary>
    [Fact]
    public void A_request_disposed_before_its_result_delivers_nothing()
    {
        using var host = Start();
        var handler = new ScriptedHandler(() => null);
        WebRequests.Handler = handler;
        var calls = 0;
        var answered = WebRequests.GetText(Url, Timeout);
        var waiting = WebRequests.GetText(Url, Timeout);
        WebRequests.Handler = new ScriptedHandler(() => Reply(HttpStatusCode.OK, new StringContent("list")));
        var replied = WebRequests.GetText(Url, Timeout);
        answered.Completed += _ => calls++;
        waiting.Completed += _ => calls++;
        replied.Completed += _ => calls++;

        // Both are disposed before any poll, so even the reply that was ready for the third must
        // not be delivered.
        waiting.Dispose();
        replied.Dispose();
        // Goes past the 15 s limit, so the remaining request times out.
        host.Step(20);
        host.RunFrames(3);

        Assert.Equal(1, calls);
        // Disposing is not completing: the two disposed requests never become done.
        Assert.Equal((true, false, false), (answered.IsDone, waiting.IsDone, replied.IsDone));
        Assert.Equal(0, WebRequests.RunningCount);
        answered.Dispose();
    }

    [Fact]
    public void A_new_host_drops_the_requests_and_the_handler_of_the_last()
    {
        var handler = new ScriptedHandler(() => null);
        // Declared outside the block so it can be examined after its host has ended. The full name
        // is needed because System.Net has a WebRequest too.
        Neurotrail.Engine.Web.WebRequest request;
        using (var host = Start())
        {
            WebRequests.Handler = handler;
            // Moved away from its usual value so that the 15 s read further down proves a reset.
            WebRequests.DefaultTimeout = TimeSpan.FromMilliseconds(200);
            request = WebRequests.GetText(Url, Timeout);
            request.Completed += _ => Assert.Fail("delivered after its host stopped");
        }

        using var next = Start();
        // Long enough for the old request to time out, which would run the failing callback if the
        // new host still polled it.
        next.Step(20);
        Assert.True(request.IsDisposed);
        // No handler was set under the new host, so this is the one WebRequests uses by itself.
        var platform = Assert.IsType<SocketsHttpHandler>(WebRequests.Handler);
        // With redirects off, a 301 or 302 comes back as a reply of its own, matching the cases
        // above that fail with that status.
        Assert.False(platform.AllowAutoRedirect);
        Assert.False(platform.UseCookies);
        // Requests to this machine must go direct: the proxy reports them as bypassed and gives no
        // proxy address.
        Assert.True(platform.Proxy!.IsBypassed(new Uri("http://127.0.0.1:5080/")));
        Assert.Null(platform.Proxy.GetProxy(new Uri("http://localhost:5080/")));
        Assert.Equal(TimeSpan.FromSeconds(15), WebRequests.DefaultTimeout);
        Assert.Equal(TimeSpan.FromSeconds(15), WebRequests.Get(Url).Timeout);
        // Without a callback the platform's own certificate checks decide.
        Assert.Null(platform.SslOptions.RemoteCertificateValidationCallback);
        Assert.Equal(0, WebRequests.RunningCount);
    }
}
