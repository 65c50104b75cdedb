using GameFramework.Scheduling;

namespace Backend;

/// <summary>Where backend requests are sent.</summary>
public interface IServer
{
    Promise? InitialisationPromise { get; }

    /// <summary>A server-wide bearer token, used by requests that bring none.</summary>
    string? AuthenticationToken { get; set; }

    /// <summary>Finishes with a response, also for failures; fails when no web request can be made for it.</summary>
    Promise<Response> Send(Request request);
}
