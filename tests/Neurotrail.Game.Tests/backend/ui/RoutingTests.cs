/*
 * Runs the start-up routing for several states of device and backend, and checks which window ends
 * on top, whether a session runs and what reached the backend. One theory holds the cases. It
 * starts a FaultyBackend and a listener that never answers, and keeps the device's files in one
 * folder. The early cases judge the first routing, done by Ready, while the others build up a
 * history and route a second time. The backend is shared with the scopes but owned by the test,
 * which stops it last. The internal helpers for stored sessions and free ports also serve
 * LoginTests.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Backend;
using Neurotrail.Backend;
using Neurotrail.Backend.Testing;
using Neurotrail.Engine;
using Neurotrail.Engine.Web;
using Neurotrail.Testing;

namespace Neurotrail.Game.Tests.Backend.UI;

/// <summary>Where the start-up routing leads, by what the device holds and what the backend does.</summary>
public sealed class RoutingTests
{
    /// <summary>A login reply of an organisation's device that carries no player.</summary>
    public const string OrganisationReply =
        """{"device":{"name":"Ward <b>3</b>","is_user_device":false,"organisation":{"address":{"organisation_name":"Clinic"}}},"hardware_token":"hw-ward"}""";

    private const string ServerLead = "<b>[SERVER]</b> ";

    public enum Start
    {
        NewDevice,
        StoredAccountBackendRefusing,
        ConnectedWithTwoStoredSessions,
        StageLoadedAgainDuringSession,
        OrganisationWithoutToken,
        ConfigurationHanging,
    }

    /// <summary>
    /// Each row gives the start state, the window expected on top and whether a session must be
    /// running. The new device and the organisation's device have no player, so they expect none.
    /// </summary>
    public static TheoryData<Start, string, bool> Cases => new()
    {
        { Start.NewDevice, "Login To Continue", false },
        { Start.StoredAccountBackendRefusing, "Main Menu", true },
        { Start.ConnectedWithTwoStoredSessions, "Main Menu", true },
        { Start.StageLoadedAgainDuringSession, "Main Menu", true },
        { Start.OrganisationWithoutToken, "Main Menu", false },
        { Start.ConfigurationHanging, "Main Menu", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_routing_opens_the_window_the_device_calls_for(Start start, string window, bool session)
    {
        using var data = new TestFolder();
        // The service is started here and not by a scope, because some cases run two scopes in a
        // row against the same backend and folder.
        var service = Wait(FaultyBackend.StartAsync(new BackendOptions { LocalMode = true, PasswordIterations = 1000 }));
        // The listener is started but no connection is ever accepted or answered in code. A client
        // can connect and then waits, which differs from a closed port, where it fails at once.
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        try
        {
            if (start is Start.StoredAccountBackendRefusing or Start.ConfigurationHanging)
            {
                // This scope plays the previous run of the game. It logs in and is disposed at the
                // end of the block, leaving the account in the data folder for the scope below.
                using var first = new LoginScope(address: service.Address.ToString(), withService: false, data: data, shared: service).Ready();
                first.Session.LogIn();
            }

            var address = start == Start.StoredAccountBackendRefusing ? "http://127.0.0.1:" + FreePort() : service.Address.ToString();
            var hanging = "https://127.0.0.1:" + ((IPEndPoint)silent.LocalEndpoint).Port + "/config";
            // Passed as beforeServices, so the address is already replaced when the services of
            // the second scope come up.
            void Hang(Neurotrail.Game.Tests.Backend.Client.BackendScope _) => RemoteConfig.Address = hanging;
            // These cases are about the routing that Ready performs. The remaining three first
            // need a login or played sessions, so they route again further down.
            var early = start is Start.StoredAccountBackendRefusing or Start.ConfigurationHanging or Start.NewDevice;
            using var scope = new LoginScope(address: address, withService: false, data: data, shared: service,
                beforeServices: start == Start.ConfigurationHanging ? Hang : null);
            if (start == Start.StoredAccountBackendRefusing)
            {
                // The session's own upload may try the closed port later; the routing never waits for it.
                scope.Host.AllowLog(LogLevel.Error, ServerLead + "WebRequest finished with error");
                scope.Host.AllowLog(LogLevel.Error, ServerLead + "Request to ");
            }

            // Taken before Ready, because the login of the first scope has already left requests
            // in the same list. If it left 3, the hanging case must still count 3 at the end.
            var before = service.Faults.Requests.Count;
            var storesAtStart = new List<int>();
            // Notes how many uploads had arrived at the moment each session started. The single
            // entry 2 therefore means one new session, begun after two uploads.
            scope.Session.Sessions.NewSessionStarted += _ => storesAtStart.Add(Stores(service).Count);
            // The hanging configuration never settles the address, as asserted at the end, so
            // Ready must not wait for it in that case.
            scope.Ready(settled: start != Start.ConfigurationHanging);
            string? running = null;
            List<string> played = [];
            if (!early)
            {
                // This run's own history before the stage loads again.
                Assert.Equal("Login To Continue", scope.Top);
                if (start == Start.OrganisationWithoutToken)
                {
                    service.Faults.Enqueue(FaultScript.Reply(200, OrganisationReply));
                    var login = scope.Session.Account.LinkDeviceByCredentials("ward@example.org", "pw");
                    scope.Session.Backend.StepUntil(() => login.IsDone);
                }
                else
                {
                    scope.Session.LogIn();
                }

                if (start == Start.ConnectedWithTwoStoredSessions)
                {
                    // PlayOffline returns the id of the session it played, and the ids are kept in
                    // playing order. The step of one second keeps the two apart in time, and the
                    // connection is restored only after both.
                    played.Add(scope.Session.PlayOffline(10));
                    scope.Session.Advance(1);
                    played.Add(scope.Session.PlayOffline(20));
                    scope.Session.Account.SetConnected(true);
                }
                else if (start == Start.StageLoadedAgainDuringSession)
                {
                    scope.Session.Sessions.StartNewSession();
                    running = scope.Session.Sessions.CurrentSession!.id;
                }

                // Drops what the login and the preparation caused, so that the list speaks only of
                // the routing that follows.
                storesAtStart.Clear();
                before = service.Faults.Requests.Count;
                scope.Route();
                scope.Session.Backend.StepUntil(() => scope.Handler!.Routed);
                scope.Host.RunFrames(3, 0);
            }

            Assert.Equal(window, scope.Top);
            Assert.False(scope.Loading.IsOpen);
            // The window alone does not tell the cases apart: the main menu opens with a session
            // for a known player and without one for the organisation's device.
            Assert.Equal(session, scope.Session.Sessions.HasCurrentSession);
            switch (start)
            {
                case Start.NewDevice:
                    Assert.Empty(service.Faults.Requests);
                    break;
                case Start.ConnectedWithTwoStoredSessions:
                    // Both stored sessions went up, oldest first, before the new one started.
                    Assert.Equal([2], storesAtStart);
                    Assert.Equal(played, Stores(service).Select(SessionId));
                    // The uploaded sessions are no longer stored. The one that remains is the
                    // session the routing has just started.
                    Assert.Equal(1, scope.Session.Sessions.StoredSessionCount);
                    break;
                case Start.StageLoadedAgainDuringSession:
                    Assert.Empty(storesAtStart);
                    // The same id shows that loading the stage again kept the running session
                    // instead of ending it and starting another.
                    Assert.Equal(running, scope.Session.Sessions.CurrentSession!.id);
                    break;
                case Start.OrganisationWithoutToken:
                    Assert.True(scope.Session.Account.HasDeviceData);
                    Assert.Empty(storesAtStart);
                    break;
                case Start.ConfigurationHanging:
                    // The menu and the session came up although the backend address is still open,
                    // so the routing does not depend on the configuration.
                    Assert.False(scope.Session.Backend.Web.IsUrlSettled);
                    Assert.Equal(before, service.Faults.Requests.Count);
                    break;
            }
        }
        finally
        {
            // The scopes are declared inside the try block and are disposed before this runs, so
            // the backend outlives its clients. The data folder goes last.
            silent.Stop();
            Wait(service.DisposeAsync().AsTask());
        }
    }

    /// <summary>
    /// Returns a copy in order of arrival. Requests that come in later do not change a list already
    /// taken.
    /// </summary>
    internal static List<RecordedRequest> Stores(FaultyBackend service) =>
        service.Faults.Requests.Where(r => r.Path == RequestFactory.StoreSessionEndpoint).ToList();

    internal static string SessionId(RecordedRequest request)
    {
        using var json = System.Text.Json.JsonDocument.Parse(Encoding.UTF8.GetString(request.Body));
        return json.RootElement.GetProperty("session").GetProperty("id").GetString()!;
    }

    /// <summary>
    /// Port 0 lets the system choose a free port. The listener is stopped before the number is
    /// returned, so nothing listens there and a connection is refused.
    /// </summary>
    internal static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>
    /// Blocks because the theory is not async. GetResult rethrows the task's own exception, where
    /// Wait or Result would wrap it in an AggregateException.
    /// </summary>
    private static T Wait<T>(Task<T> task) => task.GetAwaiter().GetResult();

    private static void Wait(Task task) => task.GetAwaiter().GetResult();
}
