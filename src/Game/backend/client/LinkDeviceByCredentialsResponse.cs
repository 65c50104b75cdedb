namespace Backend.Models;

/// <summary>The body of a successful login reply.</summary>
[Serializable]
public class LinkDeviceByCredentialsResponse : Model<LinkDeviceByCredentialsResponse>
{
    public Device? device;

    /// <summary>The credential that identifies this device's link.</summary>
    public string? hardware_token;

    /// <summary>The login's result for a reply's failure type.</summary>
    public static LinkDeviceByCredentialsResult ParseError(global::Backend.Response.Error error) => error.type switch
    {
        global::Backend.Response.ErrorType.NONE => LinkDeviceByCredentialsResult.SUCCESS,
        global::Backend.Response.ErrorType.CONNECTION => LinkDeviceByCredentialsResult.CONNECTION,
        global::Backend.Response.ErrorType.AUTHENTICATION => LinkDeviceByCredentialsResult.INVALID_CREDENTIALS,
        _ => LinkDeviceByCredentialsResult.UNKOWN_ERROR,
    };
}
