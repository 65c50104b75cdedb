/*
 * Drives a small panel through which a player logs in and out, starts and ends play sessions and
 * stages, and uploads stored ones. Initialisation waits for the account, session and web services
 * in turn, and only then connects the buttons to their handlers. Each handler passes its work to
 * DeskSessions or the account, shows the outcome through Say and, where the state may have
 * changed, calls Refresh. A login is answered later through callbacks, with loggingIn blocking a
 * second attempt meanwhile. Run calls Refresh repeatedly, and so does the account's
 * DeviceStatusUpdated event.
 */
using System.Collections;
using System.Globalization;
using Backend;
using Backend.Models;
using GameFramework;
using GameFramework.Scheduling;
using GameFramework.UI;
using Neurotrail.Engine;
using Neurotrail.Engine.UI;
using UiText = Neurotrail.Engine.UI.Text;

namespace Neurotrail.Content;

/// <summary>
/// The first room's backend desk, until the login windows come: log in with an e-mail address and a password (a
/// successful login starts a play session, as the login window will), log out, start and end a play session and a
/// stage, upload now, and a status line with the account, whether the backend answers, its address and the play
/// sessions stored on this device.
/// </summary>
public sealed class BackendDesk : FiberBehaviour
{
    /// <summary>The stage the desk plays, and what it scores.</summary>
    public const string DeskStage = "nerve";
    public const int DeskScore = 100;
    public const float DeskPainScore = 0.5f;

    private static readonly YieldCommand RefreshPause = new YieldToTimer(0.5f);

    /// <summary>
    /// Each control is optional: a missing input reads as empty, so logging in stops at the fill-in
    /// message, and a missing button is simply not connected.
    /// </summary>
    public InputField? email;
    public InputField? password;
    public Button? logIn;
    public Button? logOut;
    public Button? startSession;
    public Button? endSession;
    public Button? startStage;
    public Button? endStage;
    public Button? uploadNow;

    /// <summary>The last action's outcome.</summary>
    public UiText? messageText;

    /// <summary>Account, connection, address and stored play sessions.</summary>
    public UiText? statusText;

    /// <summary>
    /// The three services stay null until Initialisation finds them, so code that can run earlier
    /// must check them.
    /// </summary>
    private AuthenticationController? account;
    private SessionController? sessions;
    private WebServer? web;
    private bool loggingIn;
    /// <summary>
    /// The last status text built; Refresh compares against it and writes to the label only on a
    /// change.
    /// </summary>
    private string lastStatus = string.Empty;

    /// <summary>The status line as shown.</summary>
    public string Status => lastStatus;

    /// <summary>True once the desk found the game's backend services.</summary>
    public bool Ready => account is not null && sessions is not null && web is not null;

    public void OnLogIn()
    {
        if (account is null || loggingIn)
        {
            return;
        }

        // Only the address is trimmed: " a@b " is sent as "a@b", while spaces in the password
        // count as part of it.
        var address = email?.Text.Trim() ?? string.Empty;
        var secret = password?.Text ?? string.Empty;
        if (address.Length == 0 || secret.Length == 0)
        {
            Say("backend_desk_fill_in");
            return;
        }

        // Set before the request goes out, so that an answer arriving at once can clear it without
        // being overwritten here.
        loggingIn = true;
        Say("backend_desk_logging_in");
        var login = account.LinkDeviceByCredentials(address, secret);
        login.Then(OnLoginAnswered);
        login.AddFailCall(_ =>
        {
            loggingIn = false;
            Say("backend_desk_offline_login");
        });
    }

    public void OnLogOut()
    {
        if (account is null)
        {
            return;
        }

        // The play session ends first: it belongs to the account that goes.
        DeskSessions.End(sessions);
        account.Logout();
        Say("backend_desk_logged_out");
        Refresh();
    }

    public void OnStartSession()
    {
        // The pattern also fails on a null account, so a missing service and an account without
        // device data give the same message.
        if (account is not { HasDeviceData: true })
        {
            Say("backend_desk_no_account");
            return;
        }

        Say(DeskSessions.Start(sessions) ? "backend_desk_session_started" : "backend_desk_no_player");
        Refresh();
    }

    public void OnEndSession()
    {
        Say(DeskSessions.End(sessions) ? "backend_desk_session_ended" : "backend_desk_no_session");
        Refresh();
    }

    public void OnStartStage()
    {
        Say(DeskSessions.StartStage(sessions, DeskStage) ? "backend_desk_stage_started" : "backend_desk_no_session");
        Refresh();
    }

    public void OnEndStage()
    {
        Say(DeskSessions.EndStage(sessions, DeskScore, DeskPainScore) ? "backend_desk_stage_ended" : "backend_desk_no_stage");
        Refresh();
    }

    public void OnUploadNow()
    {
        var upload = DeskSessions.Upload(sessions);
        if (upload is null)
        {
            Say("backend_desk_upload_unavailable");
            return;
        }

        Say("backend_desk_uploading");
        upload.AddFinaliseCall(() =>
        {
            Say("backend_desk_upload_done");
            Refresh();
        });
    }

    protected override IEnumerator Initialisation()
    {
        yield return SceneOrganiser.WaitForUnique<AuthenticationController>(c => account = c);
        yield return SceneOrganiser.WaitForUnique<SessionController>(s => sessions = s);
        yield return SceneOrganiser.WaitForUnique<WebServer>(s => web = s);
        // The wait above has assigned the account by now. OnDestroyed must remove this same
        // handler, or the account would keep calling a destroyed desk.
        account!.DeviceStatusUpdated += Refresh;
        Listen(logIn, OnLogIn);
        Listen(logOut, OnLogOut);
        Listen(startSession, OnStartSession);
        Listen(endSession, OnEndSession);
        Listen(startStage, OnStartStage);
        Listen(endStage, OnEndStage);
        Listen(uploadNow, OnUploadNow);
        Refresh();
        yield return this.ScheduleFiber(base.Initialisation());
    }

    /// <summary>Keeps the status line current: the stored play sessions change as uploads finish.</summary>
    protected override IEnumerator Run()
    {
        // The loop has no exit of its own; the yield in each pass is what hands control back.
        while (true)
        {
            Refresh();
            yield return RefreshPause;
        }
    }

    protected override void OnDestroyed()
    {
        // The account is null if the desk goes before finding it. If it goes between finding it
        // and subscribing, removing the absent handler does nothing.
        if (account is not null)
        {
            account.DeviceStatusUpdated -= Refresh;
        }

        base.OnDestroyed();
    }

    private static void Listen(Button? button, Action action) => button?.onClick.AddListener(action);

    private void OnLoginAnswered(LinkDeviceByCredentialsResult result)
    {
        // Cleared ahead of the Alive check and the switch, so whatever the result, another login
        // can be tried.
        loggingIn = false;
        // The answer may come after the desk is destroyed; stopping here keeps it from starting a
        // session or touching the controls.
        if (!Alive)
        {
            return;
        }

        switch (result)
        {
            case LinkDeviceByCredentialsResult.SUCCESS:
                // The password is cleared on success even if no session can be started next; after
                // a failed login it stays in the field for another try.
                password?.SetTextWithoutNotify(string.Empty);
                Say(DeskSessions.Start(sessions) ? "backend_desk_logged_in" : "backend_desk_no_player");
                break;
            case LinkDeviceByCredentialsResult.INVALID_CREDENTIALS:
                Say("backend_desk_wrong_credentials");
                break;
            case LinkDeviceByCredentialsResult.CONNECTION:
                Say("backend_desk_unreachable");
                break;
            default:
                Say("backend_desk_login_failed");
                break;
        }

        Refresh();
    }

    /// <summary>
    /// The phrase is turned into plain text now, so a shown message keeps its language until the
    /// next Say, whereas the status line is rebuilt on each Refresh.
    /// </summary>
    private void Say(string phrase)
    {
        if (messageText is not null)
        {
            messageText.Text = Phrases.Get(phrase).ToString();
        }
    }

    private void Refresh()
    {
        if (account is null || web is null)
        {
            return;
        }

        var player = account.LatestDeviceStatus?.player_token?.player;
        // No player gives the "no account" phrase; a player without a username gives an empty
        // name.
        var who = player is null ? Phrases.Get("backend_desk_status_no_account").ToString() : player.username ?? string.Empty;
        var state = Phrases.Get(DeskSessions.IsConnected(sessions, account) ? "backend_desk_status_connected" : "backend_desk_status_offline").ToString();
        var address = web.HasAddress ? web.url : Phrases.Get("backend_desk_status_no_address").ToString();
        var session = Phrases.Get(sessions is { HasCurrentSession: true } ? "backend_desk_status_playing" : "backend_desk_status_not_playing").ToString();
        // The phrase's placeholders are {0} name, {1} connection, {2} address, {3} stored count
        // and {4} session. A translation may reorder or omit them, but an index above 4 makes
        // Format throw.
        var status = string.Format(CultureInfo.CurrentCulture, Phrases.Get("backend_desk_status").ToString(), who, state, address,
            DeskSessions.StoredCount(sessions), session);
        if (status == lastStatus)
        {
            return;
        }

        // Recorded even without a label, so Status stays current; a label assigned later is filled
        // only at the next change.
        lastStatus = status;
        if (statusText is not null)
        {
            statusText.Text = status;
        }
    }
}
