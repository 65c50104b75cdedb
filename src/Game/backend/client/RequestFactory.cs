using Backend.Models;

namespace Backend;

/// <summary>Builds the game's two backend requests.</summary>
public static class RequestFactory
{
    public const string LinkDeviceByCredentialsEndpoint = "/v1/device/linkByCredentials";

    public const string StoreSessionEndpoint = "/v1/session/store";

    /// <summary>
    /// The login: no authentication, never queued or kept on disk (it carries the password); wrong credentials
    /// and other client errors come back to the caller, the other failures go to the error handler.
    /// </summary>
    public static Request LinkDeviceByCredentials(string email, string password, string deviceName, string hardwareID)
    {
        var request = new Request
        {
            endpoint = LinkDeviceByCredentialsEndpoint,
            method = Request.Method.POST,
            reportedErrors = Response.ErrorType.ALL & ~(Response.ErrorType.AUTHENTICATION | Response.ErrorType.CLIENT_ERROR),
        };
        request.SetBodyFromJSON(new LinkDeviceByCredentialsRequest
        {
            email = email,
            password = password,
            hardware_id = hardwareID,
            device_name = deviceName,
        }.Serialize());
        return request;
    }

    /// <summary>The session upload; the caller sets its <see cref="Request.authenticationToken"/>. Reports nothing.</summary>
    public static Request StoreSession(Session session, PlayerGameData gameData)
    {
        var request = new Request
        {
            endpoint = StoreSessionEndpoint,
            method = Request.Method.POST,
            requiresAuthentication = true,
            reportedErrors = Response.ErrorType.NONE,
        };
        request.SetBodyFromJSON(new StoreSessionRequest { session = session, game_data = gameData }.Serialize());
        return request;
    }
}
