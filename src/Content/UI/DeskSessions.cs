using Backend;
using GameFramework.Scheduling;

namespace Neurotrail.Content;

/// <summary>
/// What the backend desk asks of the play-session service, in one place. Each call answers whether it did
/// anything, so the desk can say why a button had no effect.
/// </summary>
public static class DeskSessions
{
    /// <summary>Starts a play session for the stored account; false when the account has no player.</summary>
    public static bool Start(SessionController? sessions)
    {
        if (sessions is null)
        {
            return false;
        }

        sessions.StartNewSession();
        return sessions.HasCurrentSession;
    }

    /// <summary>Ends the running play session (stamped and saved); false when none runs.</summary>
    public static bool End(SessionController? sessions)
    {
        if (sessions is not { HasCurrentSession: true })
        {
            return false;
        }

        sessions.EndSession(true);
        return true;
    }

    /// <summary>Opens <paramref name="stage"/> at the player's level; false when no session runs or a stage is open.</summary>
    public static bool StartStage(SessionController? sessions, string stage)
    {
        if (sessions is not { HasCurrentSession: true, HasCurrentStage: false })
        {
            return false;
        }

        var level = sessions.CurrentPlayer?.game_data?.nerve_level ?? 0;
        sessions.StartStage(stage, level, null, false);
        return sessions.HasCurrentStage;
    }

    /// <summary>Closes the open stage with its scores; false when none is open.</summary>
    public static bool EndStage(SessionController? sessions, int score, float painScore)
    {
        if (sessions is not { HasCurrentStage: true })
        {
            return false;
        }

        sessions.EndStage(score, painScore);
        return true;
    }

    /// <summary>Starts the upload of the stored play sessions (or answers the one running); null without the service.</summary>
    public static Promise? Upload(SessionController? sessions) => sessions?.UploadSessionData();

    /// <summary>The play sessions stored on this device.</summary>
    public static int StoredCount(SessionController? sessions) => sessions?.StoredSessionCount ?? 0;

    /// <summary>True while the backend answers for the account.</summary>
    public static bool IsConnected(SessionController? sessions, AuthenticationController account) =>
        sessions?.IsConnected ?? account.IsConnected;
}
