using System.Net;
using System.Net.Sockets;
using System.Text;
using Backend;
using Neurotrail.Backend.Testing;
using Neurotrail.Engine;

namespace Neurotrail.Game.Tests.Backend.Client;

public sealed class RequestQueueTests
{
    private const string Lead = "<b>[SERVER]</b> ";

    private static Request Durable(int n)
    {
        var request = new Request
        {
            endpoint = RequestFactory.StoreSessionEndpoint,
            method = Request.Method.POST,
            isDurable = true,
            requiresAuthentication = true,
            authenticationToken = "t",
            reportedErrors = Response.ErrorType.NONE,
        };
        request.SetBodyFromJSON("{\"n\":" + n + "}");
        return request;
    }

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    [Fact]
    public void Durable_requests_wait_on_disk_and_go_out_in_order_at_the_next_start()
    {
        using var data = new TestFolder();
        using (var offline = new BackendScope("http://127.0.0.1:" + FreePort(), withService: false, data: data).Ready())
        {
            offline.ExpectLog(LogLevel.Error, Lead + "WebRequest finished with error");
            offline.ExpectLog(LogLevel.Error, Lead + "Request to /v1/session/store failed with message: [0] ");
            var waiting = new List<GameFramework.Scheduling.Promise<Response>>();
            for (var n = 0; n < 11; n++)
            {
                waiting.Add(offline.Proxy.Send(Durable(n)));
            }

            offline.StepUntil(() => offline.Log.MessagesAt(LogLevel.Error).Count(m => m.Contains("failed with message")) == 1);
            offline.Host.RunFrames(5);

            // The head met the connection failure and stays; every one of them waits, on disk since it was queued.
            Assert.All(waiting, p => Assert.False(p.IsDone));
            Assert.Equal(Enumerable.Range(0, 11), offline.Requests.UsedIDs().Order());
        }

        using var online = new BackendScope(data: data, beforeServices: s => s.Service!.Faults.Default = FaultScript.Reply(200, "{\"id\":\"x\"}"));
        online.Ready();
        online.StepUntil(() => online.Recorded.Count == 11 && online.Web.QueuedCount == 0);

        Assert.Equal(
            Enumerable.Range(0, 11).Select(n => "{\"n\":" + n + "}"),
            online.Recorded.Select(r => Encoding.UTF8.GetString(r.Body)));
        Assert.All(online.Recorded, r => Assert.Equal("Bearer t", r.Header("Authorization")));
        Assert.Empty(online.Requests.UsedIDs());
    }

    [Fact]
    public void A_durable_request_sent_before_the_start_is_over_is_kept_and_goes_after_the_stored_ones()
    {
        using var data = new TestFolder();
        using (var offline = new BackendScope("http://127.0.0.1:" + FreePort(), withService: false, data: data).Ready())
        {
            offline.ExpectLog(LogLevel.Error, Lead + "WebRequest finished with error");
            offline.ExpectLog(LogLevel.Error, Lead + "Request to /v1/session/store failed with message: [0] ");
            offline.Web.Send(Durable(0));
            offline.StepUntil(() => offline.Log.MessagesAt(LogLevel.Error).Any(m => m.Contains("failed with message")));
        }

        using var online = new BackendScope(data: data, beforeServices: s => s.Service!.Faults.Default = FaultScript.Reply(200, "{\"id\":\"x\"}"));
        var early = online.Web.Send(Durable(1));
        online.Ready();
        online.StepUntil(() => early.IsDone);

        Assert.Equal(["{\"n\":0}", "{\"n\":1}"], online.Recorded.Select(r => Encoding.UTF8.GetString(r.Body)));
        Assert.Empty(online.Requests.UsedIDs());
    }

    [Fact]
    public void A_login_is_never_queued_or_written_to_disk()
    {
        using var scope = new BackendScope().Ready();
        var login = RequestFactory.LinkDeviceByCredentials("ann@example.org", "pw", "Desk", "hw");
        login.isDurable = true;
        login.useWaitQueue = true;

        var sent = scope.Proxy.Send(login);

        Assert.Empty(scope.Requests.UsedIDs());
        scope.StepUntil(() => sent.IsDone);
        Assert.Equal(200, sent.Value.statusCode);
        Assert.Empty(scope.Requests.UsedIDs());
    }

    [Fact]
    public void The_demo_server_answers_its_one_request_and_refuses_others()
    {
        using var scope = new BackendScope(withService: false, address: "").Ready();
        var demoObject = new SceneObject("Demo");
        var demo = demoObject.AddComponent<DemoServer>();
        scope.StepUntil(() => demo.InitialisationPromise is { IsDone: true });
        scope.Proxy.demoServer = demo;

        scope.Proxy.DemoMode = true;
        var answer = scope.Proxy.Send(new Request { endpoint = "authenticate", method = Request.Method.POST });
        var refused = scope.Proxy.Send(new Request { endpoint = "/v1/session/store", method = Request.Method.POST });

        Assert.Contains("Switched server connection to <b>demo</b> mode", scope.Log.Messages);
        Assert.Equal(200, answer.Value.statusCode);
        Assert.Equal("{\"token\":\"000000000000000000\",\"expires_at\":9223372036854775807,\"has_temporary_password\":false}", answer.Value.Text);
        Assert.True(refused.Failed);
        Assert.Contains("Given request not supported by demoserver!", scope.Log.MessagesAt(LogLevel.Warning));
    }
}
