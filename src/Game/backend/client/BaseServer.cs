using GameFramework.Scheduling;

namespace Backend;

/// <summary>The base of the servers requests go to; a reported failure is handed to <see cref="errorHandler"/>.</summary>
public abstract class BaseServer : FiberBehaviour, IServer
{
    /// <summary>Decides how a reported failure goes on, by finishing <paramref name="action"/>.</summary>
    public delegate void ErrorHandler(Request request, Response response, Promise<ErrorAction> action);

    public enum ErrorAction
    {
        NONE = 0,
        IGNORE = 1,
        RETRY = 2,
    }

    /// <summary>The handler of reported failures; by default one that answers IGNORE at once.</summary>
    public ErrorHandler errorHandler = IgnoreAll;

    /// <summary>The server-wide token; nothing in the game sets it.</summary>
    public string? authenticationToken;

    public string? AuthenticationToken
    {
        get => authenticationToken;
        set => authenticationToken = value;
    }

    public abstract Promise<Response> Send(Request request);

    private static void IgnoreAll(Request request, Response response, Promise<ErrorAction> action) => action.Finish(ErrorAction.IGNORE);
}
