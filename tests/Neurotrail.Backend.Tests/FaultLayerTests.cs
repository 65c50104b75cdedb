/*
 * Pins down how the fault layer treats calls on their way to the backend service. Tests queue
 * FaultScript values with Faults.Enqueue and then send HTTP calls; each call is recorded and uses
 * up the next script, and with none queued it goes on to the service. The asserts compare three
 * views of a call: the reply the client got, the RecordedRequest, and the account store, which
 * tells whether the service ever saw the login. Held and delayed calls are steered by a FaultHold
 * or a fake clock, so no test sleeps for real.
 */
using System.Net;
using System.Text;
using Microsoft.Extensions.Time.Testing;
using Neurotrail.Backend.Testing;
using Neurotrail.Backend.Tests.Support;

namespace Neurotrail.Backend.Tests;

public sealed class FaultLayerTests
{
    [Fact]
    public async Task EveryCallIsRecordedAsSentAndPassedThroughByDefault()
    {
        await using ServiceHost host = await ServiceHost.StartAsync();
        byte[] body = Encoding.UTF8.GetBytes(ServiceHost.LoginBody("rec@example.org", "pw"));
        // The trailing "&" is there to show that the query is recorded as sent and not rebuilt
        // from parsed values.
        using var request = new HttpRequestMessage(HttpMethod.Post, ServiceHost.LoginPath + "?a=1&b=2&") { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new("application/json");
        request.Headers.Add("Accept", "application/json");

        using HttpResponseMessage response = await host.Http.SendAsync(request);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // Single also shows that starting the host sends no call of its own through the layer, so
        // the test's call has index 0.
        RecordedRequest recorded = Assert.Single(host.Backend.Faults.Requests);
        Assert.Equal(0, recorded.Index);
        Assert.Equal("POST", recorded.Method);
        Assert.Equal(ServiceHost.LoginPath, recorded.Path);
        Assert.Equal("?a=1&b=2&", recorded.Query);
        Assert.Equal(body, recorded.Body);
        // The lower-case name finds the header because Header compares names without case.
        Assert.Equal("application/json", recorded.Header("content-type"));
        Assert.Equal("application/json", recorded.Header("Accept"));
        // A header that was not sent gives null, not an empty string.
        Assert.Null(recorded.Header("Authorization"));
        Assert.Equal(200, recorded.ResponseStatus);
    }

    [Fact]
    public async Task AScriptedReplyNeverReachesTheServiceAndScriptsAreUsedInOrder()
    {
        await using ServiceHost host = await ServiceHost.StartAsync();
        // Two scripts for three calls: the first gets 502, the second 302, and the third finds the
        // queue empty and is passed through.
        host.Backend.Faults.Enqueue(
            FaultScript.Reply(502, "plain failure", "text/plain"),
            FaultScript.Reply(302).WithHeader("Location", "https://elsewhere.invalid/"));

        Reply first = await host.PostAsync(ServiceHost.LoginPath, ServiceHost.LoginBody("one@example.org", "pw"));
        Reply second = await host.PostAsync(ServiceHost.LoginPath, ServiceHost.LoginBody("one@example.org", "pw"));
        Reply third = await host.PostAsync(ServiceHost.LoginPath, ServiceHost.LoginBody("one@example.org", "pw"));

        Assert.Equal(HttpStatusCode.BadGateway, first.Status);
        Assert.Equal("text/plain", first.ContentType);
        Assert.Equal("plain failure", first.Text);
        Assert.Equal(HttpStatusCode.Redirect, second.Status);
        // This needs a client that does not follow redirects; one that did would call the Location
        // address and never show the 302.
        Assert.Equal("https://elsewhere.invalid/", second.Message.Headers.Location?.ToString());
        Assert.Equal(HttpStatusCode.OK, third.Status);
        Assert.Equal(0, host.Backend.Faults.PendingScripts);
        Assert.Equal([502, 302, 200], host.Backend.Faults.Requests.Select(r => r.ResponseStatus));
        // Only the third call reached the service, and made the account there.
        Assert.Equal(1, (await host.Backend.Service.Store.FindAccountByEmailAsync("one@example.org"))!.Id);
    }

    [Fact]
    public async Task AHeldCallWaitsForTheTestsRelease()
    {
        await using ServiceHost host = await ServiceHost.StartAsync();
        var hold = new FaultHold();
        host.Backend.Faults.Enqueue(FaultScript.Held(hold));

        Task<Reply> pending = host.PostAsync(ServiceHost.LoginPath, ServiceHost.LoginBody("held@example.org", "pw"));
        // Reached completes with the record once the call is held, so the asserts below do not
        // race with the sending.
        RecordedRequest reached = await hold.Reached.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.False(pending.IsCompleted);
        // Status 0 means the call is still unanswered; the missing account shows that it is held
        // before the service and not after it.
        Assert.Equal(0, reached.ResponseStatus);
        Assert.Null(await host.Backend.Service.Store.FindAccountByEmailAsync("held@example.org"));
        hold.Release();
        Assert.Equal(HttpStatusCode.OK, (await pending.WaitAsync(TimeSpan.FromSeconds(30))).Status);
    }

    [Fact]
    public async Task ADelayRunsOnTheLayersClock()
    {
        var clock = new FakeTimeProvider();
        var logs = new CapturedLogs();
        // The layer takes its time from the fake clock, so a delay passes only through Advance.
        await using FaultyBackend backend = await FaultyBackend.StartAsync(
            new BackendOptions { LocalMode = true, PasswordIterations = 1000, ConfigureLogging = logs.Attach }, clock);
        using var http = new HttpClient { BaseAddress = backend.Address };
        // The "with" expression joins a delay and a fixed reply in one script: 20 seconds of
        // waiting, then 504.
        backend.Faults.Enqueue(FaultScript.Delayed(TimeSpan.FromSeconds(20)) with { Action = FaultAction.Reply, Status = 504 });

        Task<HttpResponseMessage> pending = http.GetAsync("/anything");
        // Time advanced before the call arrives would not count towards its delay, so the test
        // first waits until the layer has the request.
        await backend.Faults.WaitForRequestsAsync(1).WaitAsync(TimeSpan.FromSeconds(30));
        // 19 of the 20 seconds leave the call pending; the one second added below completes the
        // delay.
        clock.Advance(TimeSpan.FromSeconds(19));
        Assert.False(pending.IsCompleted);
        clock.Advance(TimeSpan.FromSeconds(1));

        using HttpResponseMessage response = await pending.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(HttpStatusCode.GatewayTimeout, response.StatusCode);
    }

    [Fact]
    public async Task AnAbortDropsTheConnectionWithoutAReply()
    {
        await using ServiceHost host = await ServiceHost.StartAsync();
        host.Backend.Faults.Enqueue(FaultScript.Abort());

        // The client sees a dropped connection as an exception, because there is no status to
        // report.
        await Assert.ThrowsAsync<HttpRequestException>(() => host.PostAsync(ServiceHost.LoginPath, ServiceHost.LoginBody("cut@example.org", "pw")));

        // The record shows -1, which tells a dropped call from one still running, whose status is
        // 0.
        Assert.Equal(-1, Assert.Single(host.Backend.Faults.Requests).ResponseStatus);
        Assert.Null(await host.Backend.Service.Store.FindAccountByEmailAsync("cut@example.org"));
    }
}
