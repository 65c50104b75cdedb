using System.Collections;
using Backend.Models;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Backend;

/// <summary>
/// The play-session service, a unique scene object on the framework root. It records the running play session
/// (its stages, scores and time stamps), keeps it saved on the device, mirrors the five skip-intro values into the
/// player's settings and uploads the stored sessions, oldest first, deleting each local copy once the backend has
/// it. Guests play without a session.
/// </summary>
/// <remarks>
/// What other code may rely on: <see cref="StartNewSession"/>, <see cref="EndSession"/>, <see cref="StartStage"/>,
/// <see cref="EndStage"/>, <see cref="SaveSession"/>, <see cref="UploadSessionData()"/> (upload now),
/// <see cref="StoredSessionCount"/>, <see cref="IsConnected"/>, <see cref="HasCurrentSession"/>,
/// <see cref="CurrentPlayer"/> and <see cref="NewSessionStarted"/>. A local copy is deleted only after a 2xx reply
/// and only when the record did not change while its upload was on the way; every other reply keeps it.
/// </remarks>
public class SessionController : BaseController
{
    public const string STAGE_NERVE = "nerve";
    public const string STAGE_SPINE = "spine";
    public const string STAGE_BRAIN = "brain";
    public const string STAGE_ALARM_CENTER = "alarm_center";
    public const string STAGE_INTRODUCTION = "introduction";
    public const string STAGE_CONTROL_ROOM = "control_room";

    private const string Lead = "[SessionController]: ";

    public delegate void SessionStartedHandler(SessionData data);

    /// <summary>Raised when a play session has started for the stored account's player.</summary>
    public event SessionStartedHandler? NewSessionStarted;

    /// <summary>Seconds of real time between two stamps of the running session.</summary>
    public float sessionTickInterval = 60f;

    /// <summary>Seconds of real time between two uploads while the device holds an account with a token.</summary>
    public float uploadInterval = 60f;

    public BoolValue? skipNerveIntro;
    public BoolValue? skipSpineIntro;
    public BoolValue? skipBrainIntro;
    public BoolValue? skipCommandIntro;
    public BoolValue? skipControlIntro;

    private AuthenticationController? authenticationController;
    private SessionDataSystem? dataSystem;
    private SessionData? currentSessionData;
    private SessionStage? previousStage;
    private SessionStage? currentStage;
    private BaseFiber? uploadFiber;
    private bool completedIntroductionThisSession;
    private bool uploadAgain;
    private bool subscribed;
    private string? lastUnreachableLine;

    /// <summary>True while a play session runs (from <see cref="StartNewSession"/> until <see cref="EndSession"/>).</summary>
    public bool HasCurrentSession => currentSessionData is not null;

    /// <summary>The running session's record; test <see cref="HasCurrentSession"/> first.</summary>
    public Session? CurrentSession => currentSessionData?.session;

    /// <summary>The running session's stored record; null while none runs.</summary>
    public SessionData? CurrentSessionData => currentSessionData;

    /// <summary>The player of the running session; none while no session runs. Change it, then <see cref="SaveSession"/>.</summary>
    public Player? CurrentPlayer => currentSessionData?.playerToken?.player;

    public bool HasCurrentStage => currentStage is not null;

    public SessionStage? CurrentStage => currentStage;

    /// <summary>The last stage closed, or the one left open when another started.</summary>
    public SessionStage? PreviousStage => previousStage;

    public bool CompletedIntroThisSession
    {
        get => completedIntroductionThisSession;
        set => completedIntroductionThisSession = value;
    }

    /// <summary>The current UTC time; every stamp of a session comes from it.</summary>
    public DateTime CurrentTimestamp => WallClock.UtcNow;

    /// <summary>Play sessions stored on this device and not yet uploaded.</summary>
    public int StoredSessionCount => dataSystem is null ? 0 : dataSystem.UsedIDs().Length;

    /// <summary>The account is known to reach the backend (a 2xx reply since the last failure).</summary>
    public bool IsConnected => authenticationController is { IsConnected: true };

    /// <summary>An upload routine is running.</summary>
    public bool IsUploading => uploadFiber is { IsDone: false };

    /// <summary>The session-stage name of a gameplay type; empty for the menu, the login and every other type.</summary>
    public static string GetStageName(GameplaySettings.GameplayType type) => type switch
    {
        GameplaySettings.GameplayType.NERVE => STAGE_NERVE,
        GameplaySettings.GameplayType.SPINE => STAGE_SPINE,
        GameplaySettings.GameplayType.BRAIN => STAGE_BRAIN,
        GameplaySettings.GameplayType.COMMAND_CENTER => STAGE_ALARM_CENTER,
        GameplaySettings.GameplayType.CONTROL_ROOM => STAGE_CONTROL_ROOM,
        _ => string.Empty,
    };

    /// <summary>Starts a play session for the stored account's player and raises <see cref="NewSessionStarted"/>.</summary>
    public void StartNewSession()
    {
        var device = authenticationController?.DeviceData?.device;
        if (dataSystem is null || device is null)
        {
            Log.Warning(Lead + "No device data, skipped making new session", this);
            return;
        }

        if (device.player_token?.player is not { } player)
        {
            return;
        }

        Log.Info(Lead + "Starting new session.", this);
        dataSystem.New(out var record);
        var now = CurrentTimestamp;
        record.session = new Session
        {
            id = Guid.NewGuid().ToString("D"),
            player_id = player.id,
            first_seen_at = now,
            last_seen_at = now,
            initial_pain_score = -1f,
        };
        record.playerToken = device.player_token;
        currentSessionData = record;
        SaveSession();
        try
        {
            NewSessionStarted?.Invoke(record);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }

    /// <summary>Saves the running session and the account's copy of the player.</summary>
    public void SaveSession()
    {
        if (currentSessionData is null)
        {
            Log.Warning(Lead + "Skipped saving, no session data", this);
            return;
        }

        Log.Info(Lead + "Saving...", this);
        dataSystem?.Save(currentSessionData);
        var accountToken = authenticationController?.DeviceData?.device?.player_token;
        var sessionPlayer = currentSessionData.playerToken?.player;
        if (accountToken?.player is { } accountPlayer && sessionPlayer is not null && accountPlayer.id == sessionPlayer.id)
        {
            accountToken.player = sessionPlayer;
            authenticationController!.StoreDeviceData();
            return;
        }

        Log.Warning(Lead + "Don't save player data because player id's are different", this);
    }

    /// <summary>Opens a stage in the running session; points that are not finite are left out.</summary>
    public void StartStage(string stage, int level, List<System.Numerics.Vector3>? painPoints, bool painPointsChanged)
    {
        Log.Info(Lead + "Starting stage: " + stage, this);
        if (currentSessionData?.session is not { } session)
        {
            Log.Warning(Lead + "Trying to start a stage without a started session", this);
            return;
        }

        if (currentStage is not null)
        {
            Log.Warning(Lead + "Trying to start a stage without having ended the previous stage", this);
            previousStage = currentStage;
        }

        var now = CurrentTimestamp;
        var opened = new SessionStage
        {
            stage = stage,
            level = level,
            pain_points_changed = painPointsChanged,
            score = -1,
            pain_score = -1f,
            started_at = now,
            ended_at = now,
        };
        if (painPoints is not null)
        {
            foreach (var point in painPoints)
            {
                if (float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(point.Z))
                {
                    opened.pain_points.Add(new StagePainPoint { x = point.X, y = point.Y, z = point.Z });
                }
            }
        }

        currentStage = opened;
        session.stages.Add(opened);
        if (CurrentPlayer?.game_data is { } gameData)
        {
            gameData.last_pain_points = [];
            foreach (var point in opened.pain_points)
            {
                gameData.last_pain_points.Add(new StagePainPoint { x = point.x, y = point.y, z = point.z });
            }
        }

        SaveSession();
    }

    /// <summary>Closes the open stage with its score and pain score (a pain score that is not finite is kept as -1).</summary>
    public void EndStage(int score, float painScore)
    {
        if (currentStage is not { } stage)
        {
            Log.Warning(Lead + "Trying to end a stage without having started a stage", this);
            return;
        }

        Log.Info(Lead + "Stage ended " + stage.stage, this);
        stage.ended_at = CurrentTimestamp;
        stage.score = score;
        stage.pain_score = float.IsFinite(painScore) ? painScore : -1f;
        if (stage.stage == STAGE_INTRODUCTION && CurrentPlayer?.game_data is { } gameData)
        {
            gameData.has_finished_introduction = true;
        }

        SaveSession();
        previousStage = stage;
        currentStage = null;
    }

    /// <summary>Sets the running session's initial pain score (not finite: -1); the next save writes it.</summary>
    public void SetSessionInitialPainScore(float painScore)
    {
        if (currentSessionData?.session is { } session)
        {
            session.initial_pain_score = float.IsFinite(painScore) ? painScore : -1f;
        }
    }

    /// <summary>Stamps the running session's last_seen_at with now and saves.</summary>
    public void TickSession()
    {
        if (currentSessionData?.session is { } session)
        {
            session.last_seen_at = CurrentTimestamp;
        }

        SaveSession();
    }

    /// <summary>
    /// Ends the running session, stamped first when <paramref name="tick"/> (false keeps the last stamp, e.g. the
    /// moment focus was lost). While connected, its upload starts, or follows the one already running.
    /// </summary>
    public void EndSession(bool tick)
    {
        if (currentSessionData is null)
        {
            return;
        }

        Log.Info(Lead + "Ending session", this);
        if (tick)
        {
            TickSession();
        }

        currentSessionData = null;
        if (IsConnected && !QuitManager.IsQuitting)
        {
            RequestUpload(queueIfRunning: true);
        }
    }

    /// <summary>Starts the upload of the stored sessions, or hands out the one already running.</summary>
    public Promise UploadSessionData()
    {
        if (uploadFiber is { IsDone: false } running)
        {
            return running;
        }

        uploadAgain = false;
        uploadFiber = this.ScheduleFiber(UploadRoutine());
        return uploadFiber;
    }

    /// <summary>Uploads one stored session. Only a 2xx reply is a success.</summary>
    public Promise<StoreSessionResult> UploadSessionData(SessionData sessionData) => Upload(sessionData, out _);

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return this.ScheduleFiber(base.Initialisation());
        yield return SceneOrganiser.WaitForUnique<AuthenticationController>(c => authenticationController = c);
        yield return SceneOrganiser.WaitForUnique<SessionDataSystem>(s => dataSystem = s);
        // The account is restored in its controller's initialisation: sessions start from the restored one.
        if (authenticationController?.InitialisationPromise is { } accountReady)
        {
            yield return accountReady;
        }

        if (authenticationController is not null)
        {
            authenticationController.DeviceStatusUpdated += OnDeviceStatusUpdated;
            authenticationController.DeviceLinked += OnDeviceLinked;
        }

        QuitManager.Quitting += OnQuitting;
        QuitManager.FocusChanged += OnFocusChanged;
        skipNerveIntro?.AddObserver(OnNerveIntroFinished);
        skipSpineIntro?.AddObserver(OnSpineIntroFinished);
        skipBrainIntro?.AddObserver(OnBrainIntroFinished);
        skipCommandIntro?.AddObserver(OnCommandCenterIntroFinished);
        skipControlIntro?.AddObserver(OnControlRoomIntroFinished);
        subscribed = true;
        if (IsConnected)
        {
            UploadSessionData();
        }
    }

    /// <summary>The tick: stamps the running session every <see cref="sessionTickInterval"/> of real time while focused.</summary>
    protected override IEnumerator Run()
    {
        this.ScheduleFiber(UploadTimer());
        while (true)
        {
            // Unfocused, the stamp stays at the moment focus was lost, which is when a long absence ends the session.
            if (currentSessionData is not null && QuitManager.IsFocused)
            {
                TickSession();
            }

            yield return new YieldToTimer(sessionTickInterval);
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (!subscribed)
        {
            return;
        }

        subscribed = false;
        if (authenticationController is not null)
        {
            authenticationController.DeviceStatusUpdated -= OnDeviceStatusUpdated;
            authenticationController.DeviceLinked -= OnDeviceLinked;
        }

        QuitManager.Quitting -= OnQuitting;
        QuitManager.FocusChanged -= OnFocusChanged;
        skipNerveIntro?.RemoveObserver(OnNerveIntroFinished);
        skipSpineIntro?.RemoveObserver(OnSpineIntroFinished);
        skipBrainIntro?.RemoveObserver(OnBrainIntroFinished);
        skipCommandIntro?.RemoveObserver(OnCommandCenterIntroFinished);
        skipControlIntro?.RemoveObserver(OnControlRoomIntroFinished);
    }

    /// <summary>Makes a session current for <paramref name="player"/> without an account and raises <see cref="NewSessionStarted"/>.</summary>
    internal void StartSessionForTests(Player player)
    {
        currentSessionData = new SessionData { playerToken = new PlayerToken { player = player } };
        NewSessionStarted?.Invoke(currentSessionData);
    }

    private void RequestUpload(bool queueIfRunning)
    {
        if (uploadFiber is { IsDone: false })
        {
            uploadAgain |= queueIfRunning;
            return;
        }

        UploadSessionData();
    }

    /// <summary>With an account, its token and a usable address, the stored sessions go up once the address is settled and then every interval.</summary>
    private IEnumerator UploadTimer()
    {
        var web = SceneOrganiser.GetPromise<WebServer>();
        while (!web.IsDone || !web.Value.IsUrlSettled)
        {
            if (web.IsDone && !EngineObject.Exists(web.Value))
            {
                yield break;
            }

            yield return null;
        }

        while (true)
        {
            if (web.Value.HasAddress && !string.IsNullOrEmpty(authenticationController?.DeviceData?.device?.player_token?.token))
            {
                RequestUpload(queueIfRunning: false);
            }

            yield return new YieldToTimer(uploadInterval);
        }
    }

    private IEnumerator UploadRoutine()
    {
        do
        {
            uploadAgain = false;
            var records = FixUploadList();
            foreach (var record in records)
            {
                Log.Info(Lead + "Uploading session data...", this);
                var sent = Upload(record, out var body);
                yield return Promise.Always([sent]);
                var result = sent.Succeeded ? sent.Value : StoreSessionResult.UNKNOWN_ERROR;
                switch (result)
                {
                    case StoreSessionResult.SUCCESS:
                        lastUnreachableLine = null;
                        if (Unchanged(record, body))
                        {
                            dataSystem?.Delete(record.ID);
                            Log.Info(Lead + "Session successfully uploaded!", this);
                        }
                        else
                        {
                            Log.Info(Lead + "Session changed during its upload, keeping it for the next upload", this);
                        }

                        break;
                    case StoreSessionResult.AUTHENTICATION_ERROR:
                        Log.Error(Lead + "Session credentials invalid, keeping session data until the player logs in again", this);
                        break;
                    case StoreSessionResult.CONNECTION_ERROR:
                        var line = string.Format(Lead + "Backend not reachable, {0} play sessions kept on this device", StoredSessionCount);
                        if (line != lastUnreachableLine)
                        {
                            lastUnreachableLine = line;
                            Log.Warning(line, this);
                        }

                        uploadAgain = false;
                        yield break;
                    default:
                        break;
                }
            }
        }
        while (uploadAgain);
    }

    /// <summary>
    /// The records this run uploads, oldest first: while a session runs only its own record, else every one. A
    /// record without a session can never be sent and is removed.
    /// </summary>
    private List<SessionData> FixUploadList()
    {
        var list = new List<SessionData>();
        if (dataSystem is null)
        {
            return list;
        }

        dataSystem.Load(out List<SessionData> stored);
        var runningId = currentSessionData?.session?.id;
        foreach (var record in stored)
        {
            if (record.session is null)
            {
                Log.Warning(Lead + "Stored session data holds no session, removing it", this);
                dataSystem.Delete(record.ID);
                continue;
            }

            if (runningId is not null && record.session.id != runningId)
            {
                continue;
            }

            // The running session's own object is the one that changes; a loaded copy of it would not show that.
            list.Add(currentSessionData is { } running && record.session.id == runningId && record.ID.OwnID == running.ID.OwnID ? running : record);
        }

        list.Sort(static (a, b) => a.session!.first_seen_at.CompareTo(b.session!.first_seen_at));
        return list;
    }

    private bool Unchanged(SessionData record, byte[]? body)
    {
        if (body is null || record.session is null || record.playerToken?.player?.game_data is not { } gameData)
        {
            return false;
        }

        try
        {
            var now = RequestFactory.StoreSession(record.session, gameData).body;
            return now is not null && now.AsSpan().SequenceEqual(body);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            return false;
        }
    }

    private Promise<StoreSessionResult> Upload(SessionData sessionData, out byte[]? body)
    {
        body = null;
        var token = sessionData.playerToken?.token;
        var gameData = sessionData.playerToken?.player?.game_data ?? new PlayerGameData();
        if (sessionData.session is null || string.IsNullOrEmpty(token) || server is null)
        {
            Log.Warning(Lead + "Session data cannot be sent without a session, a player token and a server; it is kept", this);
            return Promise<StoreSessionResult>.CreateFinished(StoreSessionResult.UNKNOWN_ERROR);
        }

        Request request;
        try
        {
            request = RequestFactory.StoreSession(sessionData.session, gameData);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            Log.Warning(Lead + "Session data cannot be written as a request; it is kept", this);
            return Promise<StoreSessionResult>.CreateFinished(StoreSessionResult.UNKNOWN_ERROR);
        }

        request.authenticationToken = token;
        body = request.body;
        var result = new Promise<StoreSessionResult>();
        var sent = server.Send(request);
        sent.Then(response => result.Finish(OnUploadAnswered(response, token)));
        sent.AddFailCall(_ => result.Finish(StoreSessionResult.UNKNOWN_ERROR));
        return result;
    }

    private StoreSessionResult OnUploadAnswered(Response response, string token)
    {
        var accountToken = authenticationController?.DeviceData?.device?.player_token?.token;
        switch (response.error.type)
        {
            case Response.ErrorType.NONE when response.statusCode is >= 200 and < 300:
                if (authenticationController is { HasDeviceData: true })
                {
                    authenticationController.SetConnected(true);
                }

                return StoreSessionResult.SUCCESS;
            case Response.ErrorType.CONNECTION:
                authenticationController?.SetConnected(false);
                return StoreSessionResult.CONNECTION_ERROR;
            case Response.ErrorType.AUTHENTICATION:
                if (token == accountToken)
                {
                    authenticationController?.SetConnected(false);
                }

                return StoreSessionResult.AUTHENTICATION_ERROR;
            default:
                return StoreSessionResult.UNKNOWN_ERROR;
        }
    }

    private void OnDeviceStatusUpdated()
    {
        if (IsConnected)
        {
            RequestUpload(queueIfRunning: false);
        }
    }

    /// <summary>A login: the stored sessions of the same player take the new token, so those a refused token kept can go up.</summary>
    private void OnDeviceLinked()
    {
        if (dataSystem is null || authenticationController?.DeviceData?.device?.player_token is not { player: { } player, token: { Length: > 0 } token })
        {
            return;
        }

        dataSystem.Load(out List<SessionData> stored);
        foreach (var record in stored)
        {
            if (record.playerToken is { } kept && kept.player?.id == player.id && kept.token != token && record.session is not null)
            {
                var own = currentSessionData is { } running && running.ID.OwnID == record.ID.OwnID ? running : record;
                own.playerToken = new PlayerToken { token = token, player = kept.player };
                dataSystem.Save(own);
            }
        }

        RequestUpload(queueIfRunning: true);
    }

    private void OnFocusChanged(bool state)
    {
        if (!state && currentSessionData is not null)
        {
            TickSession();
        }
    }

    private void OnQuitting()
    {
        if (currentSessionData is not null)
        {
            TickSession();
        }
    }

    private void OnNerveIntroFinished(BaseValue value, Memento old) =>
        MirrorIntro("Nerve Intro Finished", value, static d => d.has_finished_nerve_intro, static (d, v) => d.has_finished_nerve_intro = v);

    private void OnSpineIntroFinished(BaseValue value, Memento old) =>
        MirrorIntro("Spine Intro Finished", value, static d => d.has_finished_spine_intro, static (d, v) => d.has_finished_spine_intro = v);

    private void OnBrainIntroFinished(BaseValue value, Memento old) =>
        MirrorIntro("Brain Intro Finished", value, static d => d.has_finished_brain_intro, static (d, v) => d.has_finished_brain_intro = v);

    private void OnCommandCenterIntroFinished(BaseValue value, Memento old) =>
        MirrorIntro("Command Center Intro Finished", value, static d => d.has_finished_command_intro, static (d, v) => d.has_finished_command_intro = v);

    private void OnControlRoomIntroFinished(BaseValue value, Memento old) =>
        MirrorIntro("Control Room Intro Finished", value, static d => d.has_finished_control_room, static (d, v) => d.has_finished_control_room = v);

    private void MirrorIntro(string message, BaseValue value, Func<LocalData, bool> read, Action<LocalData, bool> write)
    {
        Log.Info(message, this);
        if (currentSessionData is null || value is not BoolValue flag || CurrentPlayer?.game_data is not { } gameData)
        {
            return;
        }

        gameData.local_data ??= new LocalData();
        if (read(gameData.local_data) == flag.Value)
        {
            return;
        }

        write(gameData.local_data, flag.Value);
        SaveSession();
    }
}
