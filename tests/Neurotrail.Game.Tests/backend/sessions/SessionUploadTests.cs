/*
 * Exercises how play sessions stored on the device are uploaded: which replies delete a record, in
 * what order records go out, and what happens when the token is refused, the service is
 * unreachable or a session changes during its upload. A test builds a SessionScope, steps it until
 * it is ready, logs in, stores sessions, queues faults for the coming requests, and then steps
 * frames until the upload run is over. Results are read from the requests recorded, the number of
 * records left on the device, and the log. The last two tests run two hosts in a row, so they
 * start the service themselves and dispose it in a finally block.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Backend;
using GameFramework;
using Neurotrail.Backend;
using Neurotrail.Backend.Testing;
using Neurotrail.Engine;
using Neurotrail.Testing;

namespace Neurotrail.Game.Tests.Backend.Sessions;

/// <summary>
/// Faults are queued after the login and right before the upload they are meant for, because the
/// login makes requests and runs an upload of its own.
/// </summary>
public sealed class SessionUploadTests
{
    private const string Email = "ann@example.org";
    private const string ServerLead = "<b>[SERVER]</b> ";

    /// <summary>
    /// Two records are stored for each row. A reply that lets the run go on gives two store calls,
    /// one per record; the 502 row queues three failures, expects three calls and leaves both
    /// records on the device.
    /// </summary>
    public static TheoryData<string, int, bool, int> Replies => new()
    {
        // reply to the first upload, how often, the first record kept, store calls in all
        { "pass", 1, false, 2 },
        { "204", 1, false, 2 },
        { "302", 1, true, 2 },
        { "400", 1, true, 2 },
        { "401", 1, true, 2 },
        { "500", 1, true, 2 },
        { "502", 3, true, 3 },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Only_a_2xx_deletes_a_record_and_only_a_connection_failure_stops_the_run(string reply, int times, bool firstKept, int storeCalls)
    {
        using var scope = new SessionScope().Ready();
        scope.LogIn();
        // PlayOffline disconnects the account before it plays, so both records wait on the device
        // until the upload is started by hand below.
        var ids = new[] { scope.PlayOffline(), scope.PlayOffline() };
        var status = reply == "pass" ? 200 : int.Parse(reply);
        // The expected errors add up with the status: 302 brings only the first entry, 500 the
        // first two, and 401 all three.
        if (status >= 300)
        {
            scope.Backend.ExpectLog(LogLevel.Error, ServerLead + "WebRequest finished with error");
        }

        if (status >= 400)
        {
            scope.Backend.ExpectLog(LogLevel.Error, ServerLead + "Request to /v1/session/store failed with message:");
        }

        if (status == 401)
        {
            scope.Backend.ExpectLog(LogLevel.Error, "[SessionController]: Session credentials invalid, keeping session data until the player logs in again");
        }

        // The login is already in the recorded list, so only requests from this index on belong to
        // the run under test.
        var before = scope.Backend.Recorded.Count;
        // One script answers one request. Once the queue is empty, requests reach the service
        // normally, which is why the second record is accepted in the rows with a single fault.
        for (var i = 0; i < times; i++)
        {
            scope.Faults.Enqueue(reply switch
            {
                "pass" => FaultScript.PassThrough,
                "302" => FaultScript.Reply(302, string.Empty).WithHeader("Location", "http://127.0.0.1:9/elsewhere"),
                _ => FaultScript.Reply(status, status >= 400 ? """{"error":{"id":"x","message":"no"}}""" : string.Empty),
            });
        }

        scope.Sessions.UploadSessionData();
        scope.UploadsDone();

        var stores = scope.Backend.Recorded.Skip(before).Where(r => r.Path == RequestFactory.StoreSessionEndpoint).ToList();
        Assert.Equal(storeCalls, stores.Count);
        // Either record may go first here; the sending order is checked by the next test.
        var first = SessionId(stores[0]);
        Assert.Contains(first, ids);
        // Zero records remain if both were accepted, one if the first was refused and the second
        // accepted, and two after the three 502 replies.
        Assert.Equal(firstKept ? (times == 3 ? 2 : 1) : 0, scope.Sessions.StoredSessionCount);
        var unreachable = scope.Backend.Log.MessagesAt(LogLevel.Warning).Where(m => m.Contains("Backend not reachable")).ToList();
        // Only the 502 row has three faults, so the count stands for the connection failure. The
        // whole run logs one warning, not one per attempt. The 401 row still ends connected, as
        // its second record is accepted; the refused-token test has one record and ends
        // disconnected.
        if (times == 3)
        {
            Assert.Equal(["[SessionController]: Backend not reachable, 2 play sessions kept on this device"], unreachable);
            Assert.False(scope.Account.IsConnected);
        }
        else
        {
            Assert.Empty(unreachable);
            Assert.True(scope.Account.IsConnected);
        }

        AssertNoSecret(scope);
    }

    [Fact]
    public void A_run_during_a_session_sends_only_its_record_and_the_end_sends_the_rest_oldest_first()
    {
        using var scope = new SessionScope().Ready();
        scope.LogIn();
        var newer = scope.PlayOffline();
        var older = scope.PlayOffline();
        // Two stored sessions that started five minutes apart, the second one played the older.
        var store = SceneOrganiser.Instance.GetUnique<SessionDataSystem>()!;
        store.Load(out List<SessionData> records);
        var now = DateTime.UtcNow;
        // The session played second gets the earlier start, ten minutes ago against five. Sending
        // by start time therefore gives the reverse of the order in which the records were made,
        // and the test can tell the two apart.
        foreach (var record in records)
        {
            record.session!.first_seen_at = now.AddMinutes(record.session.id == older ? -10 : -5);
            store.Save(record);
        }

        scope.Sessions.StartNewSession();
        var running = scope.Sessions.CurrentSession!.id!;
        var before = scope.Backend.Recorded.Count;
        // Reconnecting starts an upload run by itself; no call to UploadSessionData is needed.
        scope.Account.SetConnected(true);
        scope.UploadsDone();
        Assert.Equal([running], StoredIds(scope, before));
        // The two records left are the offline sessions. The running session goes out now and once
        // more after it ends, so its id is in both lists.
        Assert.Equal(2, scope.Sessions.StoredSessionCount);

        before = scope.Backend.Recorded.Count;
        scope.Sessions.EndSession(true);
        scope.UploadsDone();

        Assert.Equal([older, newer, running], StoredIds(scope, before));
        Assert.Equal(0, scope.Sessions.StoredSessionCount);
    }

    [Fact]
    public void A_record_without_a_token_stays_unsent_and_one_without_a_session_is_removed()
    {
        using var scope = new SessionScope().Ready();
        scope.LogIn();
        scope.PlayOffline();
        var store = SceneOrganiser.Instance.GetUnique<SessionDataSystem>()!;
        store.Load(out List<SessionData> records);
        // Only the token is taken away; the session stays in the record, so the run has to keep it
        // although it cannot send it.
        records.Single().playerToken!.token = null;
        store.Save(records.Single());
        // The new record is left empty and not saved again, yet the run finds it and removes it
        // for having no session.
        store.New(out SessionData _);
        var before = scope.Backend.Recorded.Count;

        scope.Sessions.UploadSessionData();
        scope.UploadsDone();

        Assert.Equal(1, scope.Sessions.StoredSessionCount);
        Assert.Empty(StoredIds(scope, before));
        // The prefix ends in S to pick out these two warnings from the controller's others.
        // Comparing whole lists also fixes their order and that each is logged once.
        Assert.Equal(
            [
                "[SessionController]: Stored session data holds no session, removing it",
                "[SessionController]: Session data cannot be sent without a session, a player token and a server; it is kept",
            ],
            scope.Backend.Log.MessagesAt(LogLevel.Warning).Where(m => m.StartsWith("[SessionController]: S", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_refused_token_keeps_the_record_until_the_next_login_sends_it_with_the_new_token()
    {
        using var scope = new SessionScope().Ready();
        scope.LogIn();
        // The token is read now because the second login replaces it in the device data.
        var oldToken = scope.Account.DeviceData!.device!.player_token!.token!;
        var id = scope.PlayOffline();
        // The lead alone covers both server errors that a 401 brings, the failed request and the
        // refused store call.
        scope.Backend.ExpectLog(LogLevel.Error, ServerLead);
        scope.Backend.ExpectLog(LogLevel.Error, "[SessionController]: Session credentials invalid, keeping session data until the player logs in again");
        scope.Faults.Enqueue(FaultScript.Reply(401, """{"error":{"id":"auth","message":"Unauthenticated."}}"""));
        scope.Account.SetConnected(true);
        scope.UploadsDone();

        Assert.Equal(1, scope.Sessions.StoredSessionCount);
        Assert.False(scope.Account.IsConnected);

        scope.LogIn();
        var newToken = scope.Account.DeviceData!.device!.player_token!.token!;
        scope.Backend.StepUntil(() => scope.Sessions.StoredSessionCount == 0 && !scope.Sessions.IsUploading);

        Assert.NotEqual(oldToken, newToken);
        var last = scope.Backend.Recorded.Last(r => r.Path == RequestFactory.StoreSessionEndpoint);
        Assert.Equal(id, SessionId(last));
        // The record was played under the old token, so this shows that the upload takes the token
        // of the latest login.
        Assert.Equal("Bearer " + newToken, last.Header("Authorization"));
        Assert.Equal(200, last.ResponseStatus);
        AssertNoSecret(scope);
    }

    [Fact]
    public void A_session_ended_while_its_upload_is_held_reaches_the_service_in_its_final_state()
    {
        using var scope = new SessionScope().Ready();
        scope.LogIn();
        scope.Sessions.StartNewSession();
        var id = scope.Sessions.CurrentSession!.id!;
        scope.Sessions.StartStage(SessionController.STAGE_NERVE, 1, [new(0.1f, 0.2f, 0.3f)], false);
        // The hold keeps the request waiting until Release, and Reached completes once it has
        // arrived. By then the body is fixed, with the stage still open.
        var hold = new FaultHold();
        scope.Faults.Enqueue(FaultScript.Held(hold));
        scope.Sessions.UploadSessionData();
        scope.Backend.StepUntil(() => hold.Reached.IsCompleted);

        // The record changes after its earlier state was sent. If the late reply to that upload
        // deleted the record, the score and the end of the stage would be lost.
        scope.Sessions.EndStage(100, 0.5f);
        scope.Sessions.EndSession(true);
        hold.Release();
        scope.Backend.StepUntil(() => scope.Sessions.StoredSessionCount == 0 && !scope.Sessions.IsUploading);

        var stored = Wait(scope.Service.Service.Store.FindSessionAsync(id))!;
        // The held request counts as the first upload and the final state as the second, both
        // under one id.
        Assert.Equal(2, stored.UploadCount);
        AssertFinal(stored.SessionJson);
        AssertNoSecret(scope);
    }

    [Fact]
    public void A_copy_of_the_data_taken_mid_upload_loses_nothing_and_keeps_one_copy_per_id()
    {
        using var data = new TestFolder();
        using var copy = new TestFolder();
        // The test owns the service because it must outlive the first host; passing it as shared
        // makes each scope's Service and Faults point to it.
        var service = Wait(FaultyBackend.StartAsync(new BackendOptions { LocalMode = true, PasswordIterations = 1000 }));
        try
        {
            string id;
            using (var first = new SessionScope(service.Address.ToString(), withService: false, data: data, shared: service).Ready())
            {
                first.LogIn();
                first.Sessions.StartNewSession();
                id = first.Sessions.CurrentSession!.id!;
                first.Sessions.StartStage(SessionController.STAGE_NERVE, 1, [new(0.1f, 0.2f, 0.3f)], false);
                first.Sessions.EndStage(100, 0.5f);
                var hold = new FaultHold();
                service.Faults.Enqueue(FaultScript.Held(hold));
                first.Sessions.EndSession(true);
                first.Backend.StepUntil(() => hold.Reached.IsCompleted);
                // The request is held, so the record is still in the folder when it is copied. The
                // first host then gets its reply and deletes its own record, while the copy keeps
                // one that the service has already received.
                CopyFolder(data.Path, copy.Path);
                hold.Release();
                first.Backend.StepUntil(() => first.Sessions.StoredSessionCount == 0 && !first.Sessions.IsUploading);
            }

            // This host never logs in; the login comes with the copied folder.
            using var second = new SessionScope(service.Address.ToString(), withService: false, data: copy, shared: service).Ready();
            Assert.Equal(1, second.Sessions.StoredSessionCount);
            second.Backend.StepUntil(() => second.Sessions.StoredSessionCount == 0 && !second.Sessions.IsUploading);

            var stored = Wait(service.Service.Store.FindSessionAsync(id))!;
            // Both hosts sent the same session, so the service keeps one entry uploaded twice
            // instead of two entries.
            Assert.Equal(2, stored.UploadCount);
            AssertFinal(stored.SessionJson);
            Assert.All(service.Faults.Requests.Where(r => r.Path == RequestFactory.StoreSessionEndpoint), r => Assert.Equal(id, SessionId(r)));
            AssertNoSecret(second);
        }
        finally
        {
            Wait(service.DisposeAsync().AsTask());
        }
    }

    [Fact]
    public void Offline_the_sessions_stay_and_the_timer_delivers_once_the_service_listens()
    {
        using var data = new TestFolder();
        using var database = new TestFolder();
        // The database is a file in its own folder, so the account made at the first login is
        // still known to the service started later on the same options.
        var options = new BackendOptions { LocalMode = true, PasswordIterations = 1000, DatabasePath = Path.Combine(database.Path, "backend.db") };
        var service = Wait(BackendService.StartAsync(options));
        try
        {
            using (var first = new SessionScope(service.Address.ToString(), withService: false, data: data).Ready())
            {
                first.LogIn();
                first.PlayOffline();
            }
        }
        finally
        {
            Wait(service.DisposeAsync().AsTask());
        }

        var port = FreePort();
        // Nothing listens on the port yet, so the run that starts without a call from the test
        // fails to connect and keeps the record.
        using var scope = new SessionScope("http://127.0.0.1:" + port, withService: false, data: data).Ready();
        scope.Backend.ExpectLog(LogLevel.Error, ServerLead + "WebRequest finished with error");
        scope.Backend.ExpectLog(LogLevel.Error, ServerLead + "Request to /v1/session/store failed with message: [0]");
        const string Unreachable = "[SessionController]: Backend not reachable, 1 play sessions kept on this device";
        scope.Backend.StepUntil(() => scope.Backend.Log.Contains(Unreachable) && !scope.Sessions.IsUploading);
        Assert.Equal(1, scope.Sessions.StoredSessionCount);
        Assert.False(scope.Account.IsConnected);

        options.Urls = "http://127.0.0.1:" + port;
        var later = Wait(BackendService.StartAsync(options));
        try
        {
            // The extra 0.05 seconds carry the clock past the upload interval. The frames of
            // StepUntil move no time, so the timer could not fire without this step.
            scope.Advance(scope.Sessions.uploadInterval + 0.05);
            scope.Backend.StepUntil(() => scope.Sessions.StoredSessionCount == 0 && !scope.Sessions.IsUploading);
            Assert.True(scope.Account.IsConnected);
            // One warning in the whole log shows that the delivery by the timer did not report the
            // service as unreachable again.
            Assert.Single(scope.Backend.Log.Messages, m => m.StartsWith("[SessionController]: Backend not reachable", StringComparison.Ordinal));
        }
        finally
        {
            Wait(later.DisposeAsync().AsTask());
        }
    }

    // The service's calls finish on their own threads; the host's frames wait for nothing else.
    private static T Wait<T>(Task<T> task) => task.GetAwaiter().GetResult();

    /// <summary>
    /// GetResult throws the task's own exception, not an AggregateException around it, so a failing
    /// test shows the real cause.
    /// </summary>
    private static void Wait(Task task) => task.GetAwaiter().GetResult();

    /// <summary>
    /// Accepts a session with exactly one stage that holds the values passed to EndStage(100,
    /// 0.5f). An upload from before the end of the stage would fail here. The pain score is
    /// compared to three decimals.
    /// </summary>
    private static void AssertFinal(string sessionJson)
    {
        using var json = JsonDocument.Parse(sessionJson);
        var stage = json.RootElement.GetProperty("stages").EnumerateArray().Single();
        Assert.Equal(100, stage.GetProperty("score").GetInt32());
        Assert.Equal(0.5, stage.GetProperty("pain_score").GetDouble(), 3);
    }

    /// <summary>
    /// Keeps the order of arrival, so a caller can check the sending order; from is the recorded
    /// count taken before the run.
    /// </summary>
    private static List<string> StoredIds(SessionScope scope, int from) =>
        scope.Backend.Recorded.Skip(from).Where(r => r.Path == RequestFactory.StoreSessionEndpoint).Select(SessionId).ToList();

    private static string SessionId(RecordedRequest request)
    {
        using var json = JsonDocument.Parse(request.Body);
        return json.RootElement.GetProperty("session").GetProperty("id").GetString()!;
    }

    /// <summary>
    /// Searches every log message for the password, the e-mail address and the token held at the
    /// time of the call, ignoring case. Without a token only the first two are searched for.
    /// </summary>
    private static void AssertNoSecret(SessionScope scope)
    {
        var token = scope.Account.DeviceData?.device?.player_token?.token;
        string[] secrets = [SessionScope.Password, Email, .. token is null ? Array.Empty<string>() : [token]];
        foreach (var line in scope.Backend.Log.Messages)
        {
            foreach (var secret in secrets)
            {
                Assert.DoesNotContain(secret, line, StringComparison.OrdinalIgnoreCase);
            }
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. The listener is stopped before returning, so
        // connections are refused until a service is started there.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not create folders, so the target's folder is made first; the call
            // does nothing if it exists.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
