using Backend;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Neurotrail.Content;

/// <summary>
/// What the backend desk asks of the play-session service, in one place: the calls the desk makes go through here,
/// so the desk itself does not change as the service grows.
/// </summary>
public static class DeskSessions
{
    private const string Unavailable = "[BackendDesk] Play sessions cannot be started, ended or uploaded from the desk yet";

    /// <summary>Starts a play session for the stored account; false when none could start.</summary>
    public static bool Start(SessionController? sessions) => NotYet();

    /// <summary>Ends the running play session; false when none runs.</summary>
    public static bool End(SessionController? sessions) => sessions is { HasCurrentSession: true } && NotYet();

    /// <summary>Opens <paramref name="stage"/> in the running play session; false when none runs.</summary>
    public static bool StartStage(SessionController? sessions, string stage) => NotYet();

    /// <summary>Closes the open stage with its scores; false when none is open.</summary>
    public static bool EndStage(SessionController? sessions, int score, float painScore) => NotYet();

    /// <summary>Starts the upload of the stored play sessions; null when they cannot be uploaded.</summary>
    public static Promise? Upload(SessionController? sessions)
    {
        NotYet();
        return null;
    }

    /// <summary>The play sessions stored on this device.</summary>
    public static int StoredCount(SessionController? sessions) => 0;

    /// <summary>True while the backend answers for the account.</summary>
    public static bool IsConnected(SessionController? sessions, AuthenticationController account) => account.IsConnected;

    private static bool NotYet()
    {
        Log.Info(Unavailable);
        return false;
    }
}
