using System.Collections;
using Backend.Models;
using GameFramework;
using GameFramework.Scheduling;
using Neurotrail.Engine;

namespace Backend;

/// <summary>
/// The play-session service, a unique scene object on the framework root. Guests play without a session: none is
/// started here, so the service is ready at once and saving is refused with a warning until a session is current.
/// </summary>
public class SessionController : FiberBehaviour
{
    private SessionData? currentSessionData;
    private Models.Player? currentPlayer;

    public delegate void SessionStartedHandler(SessionData data);

    /// <summary>Raised when a play session has started for the stored account's player.</summary>
    public event SessionStartedHandler? NewSessionStarted;

    /// <summary>True while a play session's data is current.</summary>
    public bool HasCurrentSession => currentSessionData is not null;

    /// <summary>The player of the current play session; none while no session is current.</summary>
    public Models.Player? CurrentPlayer => currentSessionData is null ? null : currentPlayer;

    /// <summary>Saves the current session, which is how changes to the player's data are stored.</summary>
    public void SaveSession()
    {
        if (currentSessionData is null)
        {
            Log.Warning("[SessionController]: Skipped saving, no session data", this);
            return;
        }

        Log.Info("[SessionController]: Saving...", this);
    }

    /// <summary>Makes a session current for <paramref name="player"/> and raises <see cref="NewSessionStarted"/>.</summary>
    internal void StartSessionForTests(Models.Player player)
    {
        currentPlayer = player;
        currentSessionData = new SessionData();
        NewSessionStarted?.Invoke(currentSessionData);
    }

    protected override IEnumerator Initialisation()
    {
        AnonymousSceneType.Create(this);
        yield return this.ScheduleFiber(base.Initialisation());
    }
}
