/*
 * Drives the engine's web requests against loopback servers and compares both the bytes that
 * arrive and the result the caller sees. A request is built, given headers and sent; a worker then
 * does the network part, and the outcome becomes visible to the caller when the host runs a frame.
 * Deliver joins these two halves for most tests, while the timeout and refused-header tests step
 * the host themselves. Results fall into three kinds: success, an HTTP failure with a status, and
 * a network error, which also covers refused headers and oversized replies.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Neurotrail.Engine.Web;
using Neurotrail.Testing;
using WebRequest = Neurotrail.Engine.Web.WebRequest;
using static Neurotrail.Engine.Tests.TestHost;

namespace Neurotrail.Engine.Tests.Web;

/// <summary>Requests over real sockets to a server on this machine: what goes on the wire and what comes back.</summary>
public sealed class LoopbackRequestTests
{
    // Only a guard against a hang: every wait below ends on a signal long before it.
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(20);

    /// <summary>Waits for the worker to finish the request, then delivers it with a frame that moves no time.</summary>
    private static void Deliver(TestEngine host, WebRequest request)
    {
        // HasOutcome can turn true while no frame runs, whereas IsDone waits for the frame.
        // Stepping before the worker has finished could leave the request undelivered and fail the
        // last assertion.
        Assert.True(SpinWait.SpinUntil(() => request.HasOutcome, Guard), "no outcome within the guard");
        host.Step(0);
        Assert.True(request.IsDone);
    }

    [Fact]
    public void A_post_sends_its_bytes_and_headers_as_given_and_gets_status_type_and_body_of_a_failure()
    {
        using var host = Start();
        var error = "{\"error\":{\"id\":\"x\",\"message\":\"m\"}}";
        using var server = new LoopbackServer(() => LoopbackServer.Reply("401 Unauthorized", "Content-Type: application/json; charset=utf-8\r\n", error));
        // The "é" takes two bytes in UTF-8, so this text of 13 characters is 14 bytes long. A
        // length counted in characters would show up in the Content-Length check.
        byte[] body = [.. "{\"email\":\"é\"}"u8];

        using var request = WebRequests.Post(server.Url("/v1/device/linkByCredentials"), body);
        Assert.True(request.SetRequestHeader("Content-Type", "application/json"));
        Assert.True(request.SetRequestHeader("Accept", "application/json"));
        Assert.True(request.SetRequestHeader("Authorization", "Bearer abc"));
        request.Send();
        Deliver(host, request);

        // The server records requests on its own side, so the test waits for the entry instead of
        // expecting it at once.
        Assert.True(server.Requests.TryTake(out var seen, Guard));
        var lines = seen.Head.Split("\r\n");
        Assert.Equal("POST /v1/device/linkByCredentials HTTP/1.1", lines[0]);
        // A post has a content type of its own even when none is given, so setting the header must
        // replace that value and not add a second line.
        Assert.Single(lines, l => l.StartsWith("Content-Type:", StringComparison.OrdinalIgnoreCase));
        Assert.Contains("Content-Type: application/json", lines);
        Assert.Contains($"Content-Length: {body.Length}", lines);
        Assert.Contains("Accept: application/json", lines);
        Assert.Contains("Authorization: Bearer abc", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("Cookie", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(body, seen.Body);

        // A server that answers with an error status is not a network error: the status, content
        // type and body all stay readable.
        Assert.Equal((false, false, 401), (request.Succeeded, request.IsNetworkError, request.StatusCode));
        Assert.Equal("application/json; charset=utf-8", request.ContentType);
        Assert.Equal(error, Encoding.UTF8.GetString(request.Body));
        Assert.Equal("HTTP 401 Unauthorized", request.Error);
    }

    [Fact]
    public void A_get_and_an_empty_post_reach_the_loopback_server_and_succeed()
    {
        using var host = Start();
        using var server = new LoopbackServer(() => LoopbackServer.Reply("200 OK", "Content-Type: text/plain\r\n", "fine"));

        // The trailing "&" checks that the query goes out as written, without being tidied up.
        using var get = WebRequests.Get(server.Url("/status?a=1&b=2&")).Send();
        // The get is finished before the post is made, which fixes the order in which the server
        // sees the two.
        Deliver(host, get);
        // A null body still sends a length of 0 and the default JSON content type, as the
        // assertions below require.
        using var post = WebRequests.Post(server.Url("/v1/session/store"), null).Send();
        Deliver(host, post);

        Assert.True(server.Requests.TryTake(out var first, Guard));
        Assert.True(server.Requests.TryTake(out var second, Guard));
        Assert.Equal("GET /status?a=1&b=2& HTTP/1.1", first.Head.Split("\r\n")[0]);
        Assert.Equal("POST /v1/session/store HTTP/1.1", second.Head.Split("\r\n")[0]);
        Assert.Contains("Content-Length: 0", second.Head.Split("\r\n"));
        Assert.Contains("Content-Type: application/json", second.Head.Split("\r\n"));
        Assert.Empty(second.Body);
        foreach (var request in (WebRequest[])[get, post])
        {
            Assert.Equal((true, false, 200, "text/plain", "fine"),
                (request.Succeeded, request.IsNetworkError, request.StatusCode, request.ContentType, Encoding.UTF8.GetString(request.Body)));
        }
    }

    [Fact]
    public void A_redirect_is_delivered_as_it_is_and_never_followed()
    {
        using var host = Start();
        // This second server is the target of the redirect. Its count of accepted connections
        // tells whether the redirect was followed.
        using var elsewhere = new LoopbackServer(() => LoopbackServer.Reply("200 OK", body: "followed"));
        using var server = new LoopbackServer(() => LoopbackServer.Reply("302 Found", $"Location: {elsewhere.Url("/moved")}\r\n", "see there"));

        using var request = WebRequests.Post(server.Url("/v1/session/store"), [1, 2, 3]).Send();
        Deliver(host, request);
        // A few more frames give a follow-up request the chance to show itself before the
        // connections are counted.
        host.RunFrames(3);

        // The redirect counts as a failure, but not as a network error, and its own body is handed
        // over.
        Assert.Equal((false, false, 302, "see there"), (request.Succeeded, request.IsNetworkError, request.StatusCode, Encoding.UTF8.GetString(request.Body)));
        Assert.Equal("Redirects are not followed (HTTP 302)", request.Error);
        Assert.Equal(1, server.Accepted);
        Assert.Equal(0, elsewhere.Accepted);
    }

    /// <summary>
    /// Tests the limit from both sides, 1,048,576 bytes and one more. A reply without a length ends
    /// when the connection closes, so there the excess can be noticed only while reading.
    /// </summary>
    public static TheoryData<string, int, bool, bool> Sizes => new()
    {
        { "exactly 1 MiB, sized", WebRequests.MaxLargeReplyBytes, true, true },
        { "exactly 1 MiB, to the close", WebRequests.MaxLargeReplyBytes, false, true },
        { "one byte over, sized", WebRequests.MaxLargeReplyBytes + 1, true, false },
        { "one byte over, to the close", WebRequests.MaxLargeReplyBytes + 1, false, false },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_reply_of_up_to_one_mebibyte_is_read_whole_and_a_longer_one_fails(string reply, int size, bool sized, bool whole)
    {
        // The label makes the case readable in the test list; the discard marks the parameter as
        // used.
        _ = reply;
        using var host = Start();
        var body = new byte[size];
        // The fixed seed gives the same bytes on each run, and random content makes lost or
        // repeated pieces show up in the comparison.
        new Random(7).NextBytes(body);
        using var server = new LoopbackServer(() => LoopbackServer.Reply("200 OK", "", body, sized));

        using var request = WebRequests.Get(server.Url()).Send();
        Deliver(host, request);

        // An oversized reply keeps its status of 200 and is still a network error. Code that looks
        // at the status alone would take it for a success.
        Assert.Equal((whole, !whole, 200), (request.Succeeded, request.IsNetworkError, request.StatusCode));
        if (whole)
        {
            Assert.Equal(body, request.Body);
        }
        else
        {
            // Nothing of the reply is handed over, so a caller cannot mistake a cut-off body for a
            // whole one.
            Assert.Empty(request.Body);
            Assert.Equal("The reply is larger than 1 MiB", request.Error);
        }
    }

    [Fact]
    public void Each_attempt_times_out_on_its_own_clock_against_a_server_that_never_answers()
    {
        using var host = Start();
        // With null in place of a reply maker the server accepts connections and stays silent.
        using var server = new LoopbackServer(null);
        // The timeout is set before the requests are made, so that both of them run under it.
        WebRequests.DefaultTimeout = TimeSpan.FromMilliseconds(200);

        using var first = WebRequests.Get(server.Url()).Send();
        // Waits until the first request is really connected, so that its timeout happens while it
        // waits for a reply.
        Assert.True(server.FirstAccepted.Wait(Guard));
        // The clock is the time passed to Step. The first request ends at 0.15 + 0.1 = 0.25 s,
        // past its 0.2 s. The second starts 0.15 s later: it has used 0.1 s, then 0.19 s and is
        // still open, and ends at 0.21 s.
        host.Step(0.15);
        using var second = WebRequests.Post(server.Url(), [1]).Send();
        host.Step(0.1);
        Assert.Equal((true, false), (first.IsDone, second.IsDone));
        host.Step(0.09);
        Assert.False(second.IsDone);
        host.Step(0.02);

        foreach (var request in (WebRequest[])[first, second])
        {
            Assert.Equal((true, false, true, 0), (request.IsDone, request.Succeeded, request.IsNetworkError, request.StatusCode));
            Assert.Equal("The request timed out after 0.2 s", request.Error);
        }

        // Requests that timed out must leave the count of running ones, although the server never
        // closed its side.
        Assert.Equal(0, WebRequests.RunningCount);
    }

    [Fact]
    public void A_port_nobody_listens_on_is_a_network_error_without_a_status()
    {
        using var host = Start();
        using var request = WebRequests.Post($"http://127.0.0.1:{LoopbackServer.ClosedPort()}/v1/session/store", [1]).Send();
        Deliver(host, request);

        // No answer arrived, so the status stays 0 and the error text is what tells the caller
        // about the failure.
        Assert.Equal((false, true, 0), (request.Succeeded, request.IsNetworkError, request.StatusCode));
        Assert.NotEmpty(request.Error);
    }

    [Fact]
    public void An_https_server_whose_certificate_the_platform_does_not_trust_is_never_sent_the_request()
    {
        using var host = Start();
        using var key = RSA.Create(2048);
        var wanted = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        // The certificate names the very address the request goes to and is valid today. That
        // leaves the missing trust in its issuer as the reason to reject it.
        names.AddIpAddress(IPAddress.Loopback);
        wanted.CertificateExtensions.Add(names.Build());
        using var made = wanted.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Exporting and loading again gives the certificate a private key the server side can use;
        // TLS on Windows does not accept one that exists purely in memory.
        using var certificate = X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
        // Port 0 lets the system choose a free port, which is read from LocalEndpoint once the
        // listener has started.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var received = 0;
        var serving = Task.Run(async () =>
        {
            using var connection = await listener.AcceptTcpClientAsync();
            await using var tls = new SslStream(connection.GetStream());
            try
            {
                await tls.AuthenticateAsServerAsync(certificate);
                // The handshake may complete on the server's side before the client turns the
                // certificate down, so this read decides: 0 means that the connection closed
                // without any request data. A handshake that breaks off throws instead and leaves
                // the count at 0.
                received = await tls.ReadAsync(new byte[1024]);
            }
            catch (Exception e) when (e is IOException or AuthenticationException)
            {
            }
        });

        try
        {
            using var request = WebRequests.Post($"https://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/v1/session/store", [1]);
            request.SetRequestHeader("Authorization", "Bearer secret");
            request.Send();
            Deliver(host, request);

            Assert.Equal((false, true, 0), (request.Succeeded, request.IsNetworkError, request.StatusCode));
            // The count is written by the serving task, so it can be judged only after that task
            // has ended.
            Assert.True(SpinWait.SpinUntil(() => serving.IsCompleted, Guard));
            Assert.Equal(0, received);
        }
        finally
        {
            // Runs even when an assertion fails, so the port is released in either case.
            listener.Stop();
        }
    }

    /// <summary>
    /// Holds names and values that would break the header block or do not fit the header's format.
    /// The values contain the word "secret", so that the test can look for it in the error text.
    /// </summary>
    public static TheoryData<string, string, string> RefusedHeaders => new()
    {
        { "a line feed in the value", "X-Token", "secret\nInjected: 1" },
        { "a carriage return in the value", "X-Token", "secret\rInjected: 1" },
        { "a line break in a known header", "Authorization", "Bearer secret\r\nInjected: 1" },
        { "a line break in the content type", "Content-Type", "application/json\r\nInjected: secret" },
        { "a value the header's format refuses", "Content-Type", "secret/" },
        { "a name with a space", "X Token", "secret" },
        { "a name with a colon", "X-Token:", "secret" },
        { "a name with a line break", "X-Token\r\nInjected", "secret" },
        { "no name", "", "secret" },
    };

    [Theory]
    [MemberData(nameof(RefusedHeaders))]
    public void A_refused_header_makes_the_request_fail_before_it_connects(string header, string name, string value)
    {
        _ = header;
        using var host = Start();
        using var server = new LoopbackServer(() => LoopbackServer.Reply("200 OK"));

        using var request = WebRequests.Post(server.Url(), [1]);
        Assert.True(request.SetRequestHeader("Accept", "application/json"));
        Assert.False(request.SetRequestHeader(name, value));
        // One refused header blocks the whole request. The refusal is final: the valid header on
        // the next line is turned down too.
        Assert.False(request.CanSend);
        Assert.False(request.SetRequestHeader("Accept", "text/plain"));
        // Sending does not throw and does not finish the request on the spot. The failure is
        // delivered by the next frame, like other outcomes, and needs no wait for a worker.
        request.Send();
        Assert.False(request.IsDone);
        host.Step(0);

        Assert.Equal((true, false, true, 0), (request.IsDone, request.Succeeded, request.IsNetworkError, request.StatusCode));
        Assert.StartsWith("The header '", request.Error);
        // One of the refused names contains a line break, and the message must stay on one line
        // even then. It must not repeat the value either, which may be a credential.
        Assert.DoesNotContain('\n', request.Error);
        Assert.DoesNotContain("secret", request.Error);
        // No accepted connection shows that the request was stopped before the network and not
        // merely sent without the bad header.
        Assert.Equal(0, server.Accepted);
        Assert.Equal(0, WebRequests.RunningCount);
    }

    [Fact]
    public void A_header_set_twice_is_sent_once_with_the_last_value_and_a_get_takes_no_content_header()
    {
        using var host = Start();
        using var server = new LoopbackServer(() => LoopbackServer.Reply("204 No Content"));

        // The content type given here is replaced by the header set below, so the wire must carry
        // the later value once.
        using var post = WebRequests.Post(server.Url(), [1], "text/plain");
        Assert.True(post.SetRequestHeader("Accept", "text/plain"));
        Assert.True(post.SetRequestHeader("Accept", "application/json"));
        Assert.True(post.SetRequestHeader("Content-Type", "application/json"));
        post.Send();
        Deliver(host, post);
        Assert.True(server.Requests.TryTake(out var seen, Guard));
        var lines = seen.Head.Split("\r\n");
        Assert.Equal(["Accept: application/json"], lines.Where(l => l.StartsWith("Accept:", StringComparison.Ordinal)));
        Assert.Equal(["Content-Type: application/json"], lines.Where(l => l.StartsWith("Content-Type:", StringComparison.Ordinal)));
        // A 204 has no body and still counts as a success.
        Assert.Equal((true, 204), (post.Succeeded, post.StatusCode));

        using var get = WebRequests.Get(server.Url());
        // A get carries no body for a content header to describe, so the header is refused and, as
        // with other refusals, the request can no longer be sent.
        Assert.False(get.SetRequestHeader("Content-Type", "application/json"));
        Assert.False(get.CanSend);
    }
}
